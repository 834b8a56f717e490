/*
 * Runs Log against two real paths that fail in different ways: /dev/full opens but refuses what is
 * written to it, while a file in a missing /proc directory cannot be opened at all.
 */
using StuntDrive.Platform.Logging;

namespace StuntDrive.Platform.Tests.Diagnostics;

/// <summary>A log file the disk will not take costs the file only: the game goes on, and hears of it once.</summary>
public class LogFileTests
{
    [Fact]
    public void A_log_on_a_full_disk_is_dropped_with_one_warning_and_writes_and_closing_go_on()
    {
        // Without this device the test returns early and passes with nothing checked.
        if (!File.Exists("/dev/full"))
        {
            return;
        }
        var log = new Log(() => DateTime.UnixEpoch, toConsole: false);

        Assert.True(log.OpenFile("/dev/full"));
        log.Debug("first");
        log.Error("second");
        log.Dispose();

        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("/dev/full cannot be written", StringComparison.Ordinal));
        Assert.Null(log.FilePath);
        // Three is the two written lines plus one warning, so the second failed write adds no
        // further warning.
        Assert.Equal(3, log.Lines.Count);
    }

    [Fact]
    public void A_log_that_cannot_be_opened_says_why_and_keeps_to_memory()
    {
        var log = new Log(() => DateTime.UnixEpoch, toConsole: false);

        Assert.False(log.OpenFile("/proc/stuntdrive-no-such/stuntdrive.log"));
        log.Debug("kept");

        Assert.Null(log.FilePath);
        Assert.Equal([LogLevel.Warning, LogLevel.Debug], log.Lines.Select(l => l.Level));
    }
}
