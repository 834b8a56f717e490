/*
 * Drives AnalyticsRecorder against real files in a temporary folder: once with a file already over
 * its size limit, once with a data folder that cannot exist.
 */
using StuntDrive.Platform.Services.Analytics;
using StuntDrive.Platform.Tests.Support;
using StuntDrive.Platform.Timing;

namespace StuntDrive.Platform.Tests.Services;

/// <summary>The analytics file neither grows without end nor faults every event when it cannot be written.</summary>
public class AnalyticsFileTests
{
    [Fact]
    public void A_full_file_is_moved_aside_and_a_new_one_begins()
    {
        using var folder = new TempFolder();
        var recorder = new AnalyticsRecorder(folder.Path, new ManualClock(new DateTime(2026, 1, 1)));
        // One byte over the limit, as each x takes one byte. It is written after the recorder is
        // made, so the size has to be noticed when the event is logged.
        File.WriteAllText(folder.File(AnalyticsRecorder.FileName), new string('x', (int)AnalyticsRecorder.KeepBytes + 1));

        recorder.LogEvent("level_started_Level_1");

        Assert.Single(File.ReadAllLines(folder.File(AnalyticsRecorder.FileName)));
        Assert.True(File.Exists(folder.File(AnalyticsRecorder.FileName + ".1")));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_told_once_and_events_stay_in_memory()
    {
        using var folder = new TempFolder();
        // An ordinary file used as the folder path makes each write fail without relying on
        // permissions, which some accounts bypass.
        string blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var told = new List<string>();
        var recorder = new AnalyticsRecorder(blocker, new ManualClock(new DateTime(2026, 1, 1)), told.Add);

        recorder.LogEvent("a");
        recorder.LogEvent("b");

        // Both events fail to reach the disk, yet only the first failure calls back.
        Assert.Single(told);
        Assert.Equal(["a", "b"], recorder.Recorded);
    }
}
