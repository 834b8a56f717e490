using StuntDrive.Platform.Logging;
using StuntDrive.Platform.Tests.Support;

namespace StuntDrive.Platform.Tests.Diagnostics;

/// <summary>A fault logged every frame must not fill the disk: the file gets a few copies a second and a count.</summary>
public class LogRepeatTests
{
    [Fact]
    public void A_line_repeated_every_frame_reaches_the_file_a_few_times_a_second_with_a_count_of_the_rest()
    {
        using var folder = new TempFolder();
        DateTime now = new(2026, 1, 1, 12, 0, 0);
        string path = folder.File("game.log");
        using (var log = new Log(() => now, toConsole: false))
        {
            log.OpenFile(path);
            for (int frame = 0; frame < 600; frame++)
            {
                log.Error("HUD: NullReferenceException");
                log.Debug(frame % 300 == 0 ? "a line of its own " + frame : "tick");
                now = now.AddMilliseconds(20);
            }
            Assert.Equal(1200, log.Lines.Count);
        }

        string[] lines = File.ReadAllLines(path);
        // Twelve seconds of frames: three copies in each second, and from the second second on a count before them.
        Assert.Equal(36, lines.Count(l => l.EndsWith("ERROR HUD: NullReferenceException", StringComparison.Ordinal)));
        int counts = lines.Count(l => l.Contains("ERROR (the next line came 47 more times, left out)", StringComparison.Ordinal));
        Assert.True(counts == 11, string.Join("\n", lines.Take(12)));
        Assert.Equal(2, lines.Count(l => l.Contains("a line of its own", StringComparison.Ordinal)));
    }
}
