/*
 * Each test starts an engine with console logging off, puts values into its store or offers times,
 * and reads them back through PlayerSettings. The table of edited values pairs a write straight to
 * the store, past any check in PlayerSettings, with the property that reads it and the default
 * expected in its place. Such a value must neither throw nor reach the game, and it is reported in
 * the log once, however often it is read.
 */
using StuntDrive.Game.Flow;
using StuntDrive.Game.Settings;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Logging;

/// <summary>Best times and the checks on saved settings.</summary>
public sealed class RecordsTests
{
    [Fact]
    public void Only_a_faster_finish_replaces_the_best_time()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        PlayerSettings settings = PlayerSettings.Of(engine);
        // The first offer is taken only because no time is kept yet for this pair of numbers, so
        // the test needs a store without one.
        Assert.True(settings.OfferTime(0, 2, 40f));
        Assert.False(settings.OfferTime(0, 2, 41f));
        // Zero is below 40, so being smaller is not enough to replace the best time; a time must
        // also be a possible one.
        Assert.False(settings.OfferTime(0, 2, 0f));
        Assert.False(settings.OfferTime(0, 2, float.NaN));
        Assert.True(settings.OfferTime(0, 2, 39.5f));
        Assert.Equal(39.5f, settings.BestTime(0, 2));
        Assert.Null(settings.BestTime(0, 3));
    }

    /// <summary>
    /// The expected values are boxed, so each literal needs the type of its property: 1f for a
    /// volume, 0 for the pacing. A refused best time reads as null, which the rows turn into 0f to
    /// have something to compare.
    /// </summary>
    public static TheoryData<string, Action<Engine>, Func<PlayerSettings, object>, object> EditedValues => new()
    {
        { "negative volume", e => e.Store.SetFloat(ProgressKeys.volumeMusic, -0.5f), s => s.MusicVolume, 1f },
        { "volume as text", e => e.Store.SetString(ProgressKeys.volumeMaster, "loud"), s => s.MasterVolume, 1f },
        { "pacing not offered", e => e.Store.SetInt(ProgressKeys.framePacing, 45), s => s.FramePacing, 0 },
        { "field of view too wide", e => e.Store.SetFloat(ProgressKeys.fieldOfView, 170f), s => s.FieldOfView, PlayerSettings.DefaultFieldOfView },
        { "switch neither on nor off", e => e.Store.SetInt(ProgressKeys.pauseOnFocusLoss, 7), s => s.PauseOnFocusLoss, true },
        { "ride choice of 2", e => e.Store.SetInt(ProgressKeys.ride, 2), s => s.RidesMotorbike, false },
        { "ride choice as text", e => e.Store.SetString(ProgressKeys.ride, "bike"), s => s.RidesMotorbike, false },
        { "best time of -1", e => e.Store.SetFloat(ProgressKeys.BestTime(0, 0), -1f), s => s.BestTime(0, 0) ?? 0f, 0f },
        { "best time under a second", e => e.Store.SetFloat(ProgressKeys.BestTime(0, 0), 0.001f), s => s.BestTime(0, 0) ?? 0f, 0f },
        { "best time not a number", e => e.Store.SetFloat(ProgressKeys.BestTime(0, 0), float.NaN), s => s.BestTime(0, 0) ?? 0f, 0f },
        { "best time without end", e => e.Store.SetFloat(ProgressKeys.BestTime(0, 0), float.PositiveInfinity), s => s.BestTime(0, 0) ?? 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(EditedValues))]
    public void An_edited_value_reads_as_the_default_with_one_log_line(string what, Action<Engine> edit, Func<PlayerSettings, object> read, object expected)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        // The edit comes before the settings are fetched, so the bad value is in the store
        // whenever they choose to read it.
        edit(engine);
        PlayerSettings settings = PlayerSettings.Of(engine);
        Assert.Equal(expected, read(settings));
        // The second read must give the default again without adding another log line; the count
        // below covers both reads.
        Assert.Equal(expected, read(settings));
        Assert.True(engine.Log.Lines.Count(l => l.Level == LogLevel.Debug && l.Text.StartsWith("Saved setting", StringComparison.Ordinal)) == 1, what);
    }

    [Fact]
    public void A_whole_number_stored_as_an_int_still_reads_as_a_float_setting()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        engine.Store.SetInt(ProgressKeys.fieldOfView, 70);
        Assert.Equal(70f, PlayerSettings.Of(engine).FieldOfView);
    }
}
