namespace StuntDrive.Platform.Timing;

/// <summary>
/// Frame times and managed allocation per frame over a run, kept in room made up front so that
/// measuring a frame allocates nothing itself.
/// </summary>
public sealed class FrameStats
{
    private readonly float[] milliseconds;
    private int count;

    /// <param name="capacity">Frames kept for the median and the slow tail; later frames are still counted.</param>
    public FrameStats(int capacity) => milliseconds = new float[capacity];

    public int Frames { get; private set; }

    public int AllocatingFrames { get; private set; }

    public long AllocatedBytes { get; private set; }

    public long DrawCalls { get; private set; }

    public double AverageDrawCalls => Frames > 0 ? (double)DrawCalls / Frames : 0;

    public void Add(double frameMilliseconds, long allocatedBytes, int drawCalls = 0)
    {
        if (count < milliseconds.Length)
        {
            milliseconds[count++] = (float)frameMilliseconds;
        }
        Frames++;
        DrawCalls += drawCalls;
        if (allocatedBytes > 0)
        {
            AllocatingFrames++;
            AllocatedBytes += allocatedBytes;
        }
    }

    /// <summary>The frame time below which the given share of the kept frames lie (0.5 the median, 0.99 the slow tail).</summary>
    public double Percentile(double share)
    {
        if (count == 0)
        {
            return 0;
        }
        float[] sorted = milliseconds[..count];
        Array.Sort(sorted);
        int at = Math.Clamp((int)Math.Ceiling(share * count) - 1, 0, count - 1);
        return sorted[at];
    }
}
