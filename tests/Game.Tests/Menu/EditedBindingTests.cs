using StuntDrive.Game.Flow;
using StuntDrive.Game.Settings;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Logging;
using StuntDrive.Platform.Vehicles;

/// <summary>A saved binding edited to an endless text costs no more than a bad short one.</summary>
public sealed class EditedBindingTests
{
    [Fact]
    public void A_binding_text_of_ten_megabytes_reads_as_the_defaults_with_one_line_and_is_not_split()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        engine.Store.SetString(ProgressKeys.Binding(CarActions.Gas), new string(' ', 10_000_000));

        long before = GC.GetAllocatedBytesForCurrentThread();
        ControlBindings.Load(engine);
        ControlBindings.Save(engine);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("W", engine.Input.Actions.Binding(CarActions.Gas, 0).Name);
        Assert.Single(engine.Log.Lines, l => l.Level == LogLevel.Debug && l.Text.StartsWith("Saved setting \"bindGas\" is not valid", StringComparison.Ordinal));
        // Split into ten million names it took hundreds of megabytes; left whole it takes next to nothing.
        Assert.True(allocated < 16 * 1024 * 1024, $"{allocated} bytes allocated");
    }
}
