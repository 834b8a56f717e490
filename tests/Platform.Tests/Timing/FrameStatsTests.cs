using StuntDrive.Platform.Timing;

namespace StuntDrive.Platform.Tests.Timing;

public class FrameStatsTests
{
    // The slow tail is what a player feels: one long frame in a hundred must show as the 99th percentile.
    [Fact]
    public void Median_and_tail_come_from_the_kept_frames_and_allocating_frames_are_counted()
    {
        var stats = new FrameStats(100);
        for (int i = 0; i < 98; i++)
        {
            stats.Add(16.7, 0, 20);
        }
        stats.Add(50, 64, 20);
        stats.Add(90, 0, 20);
        stats.Add(500, 0, 20);

        Assert.Equal(16.7, stats.Percentile(0.5), 3);
        Assert.Equal(50, stats.Percentile(0.99), 3);
        Assert.Equal(101, stats.Frames);
        Assert.Equal(1, stats.AllocatingFrames);
        Assert.Equal(20, stats.AverageDrawCalls);
    }
}
