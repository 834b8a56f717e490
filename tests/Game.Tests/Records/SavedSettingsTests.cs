/*
 * Checks that stored player settings survive both directions of use. One engine gets a value put
 * straight into its store and reads it through PlayerSettings; a second, empty engine gets the
 * same value through PlayerSettings and its store is inspected. The Saved table drives both
 * halves, giving for each key the stored kind, int or float, and a value.
 */
using StuntDrive.Game.Flow;
using StuntDrive.Game.Settings;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Store;

/// <summary>Settings saved by earlier versions read the same, and a change is saved under the same key in the same kind.</summary>
public sealed class SavedSettingsTests
{
    /// <summary>
    /// The value is a float even for int rows; whole numbers this small, such as 120, convert to
    /// float and back exactly.
    /// </summary>
    public static TheoryData<string, bool, float> Saved => new()
    {
        { ProgressKeys.volumeMaster, false, 0.3f },
        { ProgressKeys.volumeMusic, false, 0.6f },
        { ProgressKeys.volumeEffects, false, 0f },
        { ProgressKeys.framePacing, true, 120 },
        { ProgressKeys.fieldOfView, false, 82f },
        { ProgressKeys.cameraShake, false, 0.25f },
        { ProgressKeys.cameraNear, true, 1 },
        { ProgressKeys.pauseOnFocusLoss, true, 0 },
        { ProgressKeys.controls, true, 2 },
        { ProgressKeys.uiScale, false, 0.8f },
        { ProgressKeys.ghost, true, 0 },
        { ProgressKeys.reducedMotion, true, 1 },
        { ProgressKeys.colourVision, true, 3 },
        { ProgressKeys.steeringHelp, true, 1 },
        { ProgressKeys.landingHelp, true, 1 },
        { ProgressKeys.autoGas, true, 1 },
        { ProgressKeys.ride, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Saved))]
    public void A_saved_setting_reads_back_and_is_written_back_as_it_was(string key, bool savedAsInt, float value)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        // Single also fails when two rows share a key, since a saved value could then belong to
        // either.
        Setting row = Assert.Single(SettingsTable.Rows, r => r.Key == key);
        if (savedAsInt)
        {
            engine.Store.SetInt(key, (int)value);
        }
        else
        {
            engine.Store.SetFloat(key, value);
        }
        // The store is filled before the settings are asked for, as it would be at a game's start.
        PlayerSettings settings = PlayerSettings.Of(engine);
        Assert.Equal(value, settings[row]);

        // A value that is in range must be taken without a log line about it.
        Assert.DoesNotContain(engine.Log.Lines, l => l.Text.StartsWith("Saved setting", StringComparison.Ordinal));

        // An empty store proves that the kind comes from the settings row, not from an entry
        // already there.
        using var fresh = new Engine(new EngineOptions { LogToConsole = false });
        PlayerSettings.Of(fresh)[row] = value;
        Assert.Equal(savedAsInt ? StoreValueKind.Int : StoreValueKind.Float, fresh.Store.KindOf(key));
        Assert.Equal(value, savedAsInt ? fresh.Store.GetInt(key) : fresh.Store.GetFloat(key));
    }
}
