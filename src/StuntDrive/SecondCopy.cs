using StuntDrive.Platform.Desktop;
using StuntDrive.Platform.Logging;
using StuntDrive.Platform.Timing;

namespace StuntDrive;

/// <summary>
/// A start on a data folder another game already runs on: it says so on the console, in the log and, for a
/// window, in a window of its own, and exits 0 without reading or writing the saved progress.
/// </summary>
internal static class SecondCopy
{
    private static readonly TimeSpan ShownFor = TimeSpan.FromSeconds(10);

    public static int Tell(string dataFolder, string? logFile, bool headless, TextWriter errors)
    {
        string text = $"Stunt Drive is already running on the saved progress in {dataFolder}. This copy closes and leaves it untouched: "
            + "go on in the game that is open, or start this one with --profile DIR to keep its own progress.";
        errors.WriteLine(text);
        var clock = new SystemClock();
        using (var log = new Log(() => clock.Now, toConsole: false))
        {
            if (logFile != null && log.OpenFile(logFile))
            {
                log.Warning(text);
            }
        }
        if (!headless)
        {
            MessageWindow.Show("Stunt Drive is already running", text, ShownFor);
        }
        return 0;
    }
}
