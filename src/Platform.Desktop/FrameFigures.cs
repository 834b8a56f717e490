using System.Diagnostics;
using System.Globalization;
using StuntDrive.Platform.Logging;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// Frame rate, draw calls and managed allocation per frame, kept apart for full and low detail. Once
/// a run switches detail, the frames before the first switch (the loading) are left out, so a run that
/// switches back and forth weighs both settings alike and reports them side by side when it ends.
/// </summary>
internal sealed class FrameFigures
{
    private readonly Stopwatch clock = new();
    private readonly Stretch full = new();
    private readonly Stretch low = new();
    private bool switched;
    private bool lowDetail;
    private long allocated;

    private sealed class Stretch
    {
        public int Frames;
        public double Seconds;
        public long DrawCalls;
        public int MostDrawCalls;
        public long Allocated;

        public void Clear()
        {
            Frames = 0;
            Seconds = 0;
            DrawCalls = 0;
            MostDrawCalls = 0;
            Allocated = 0;
        }
    }

    public void Begin(bool low)
    {
        lowDetail = low;
        allocated = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
    }

    /// <summary>Counts the frame just drawn, at the detail <paramref name="lowThisFrame"/> it was drawn with.</summary>
    public void Add(int frameDrawCalls, bool lowThisFrame)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (lowThisFrame != lowDetail && !switched)
        {
            switched = true;
            full.Clear();
            low.Clear();
        }
        lowDetail = lowThisFrame;
        Stretch s = lowThisFrame ? low : full;
        s.Frames++;
        s.Seconds += clock.Elapsed.TotalSeconds;
        s.DrawCalls += frameDrawCalls;
        s.MostDrawCalls = Math.Max(s.MostDrawCalls, frameDrawCalls);
        s.Allocated += now - allocated;
        allocated = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
    }

    public void Report(Log log)
    {
        Write(log, "Full", full);
        Write(log, "Low", low);
        if (full.Frames > 0 && low.Frames > 0 && full.Seconds > 0 && low.Seconds > 0)
        {
            double ratio = (full.Frames / full.Seconds) / (low.Frames / low.Seconds);
            log.Debug(string.Create(CultureInfo.InvariantCulture, $"Full detail runs at {ratio:F2} of the low detail frame rate"));
        }
    }

    private static void Write(Log log, string name, Stretch s)
    {
        if (s.Frames == 0 || s.Seconds <= 0)
        {
            return;
        }
        log.Debug(string.Create(
            CultureInfo.InvariantCulture,
            $"{name} detail: {s.Frames} frames, {s.Frames / s.Seconds:F1} frames per second, {(double)s.DrawCalls / s.Frames:F1} draw calls (at most {s.MostDrawCalls}), {(double)s.Allocated / s.Frames:F0} bytes allocated per frame"));
    }
}
