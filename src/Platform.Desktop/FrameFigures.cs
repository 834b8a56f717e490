using System.Diagnostics;
using System.Globalization;
using StuntDrive.Platform.Logging;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// Frame rate, draw calls and managed allocation per frame over a stretch of frames at one detail
/// setting, so a run that switches detail reports both side by side.
/// </summary>
internal sealed class FrameFigures
{
    private readonly Stopwatch clock = new();
    private bool lowDetail;
    private int frames;
    private long drawCalls;
    private long allocatedAtStart;

    public void Begin(bool low)
    {
        lowDetail = low;
        frames = 0;
        drawCalls = 0;
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
    }

    public void Add(int frameDrawCalls)
    {
        frames++;
        drawCalls += frameDrawCalls;
    }

    /// <summary>Writes the stretch's figures; a stretch of a few frames says nothing and is left out.</summary>
    public void Report(Log log)
    {
        double seconds = clock.Elapsed.TotalSeconds;
        if (frames < 10 || seconds <= 0)
        {
            return;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        log.Debug(string.Create(
            CultureInfo.InvariantCulture,
            $"{(lowDetail ? "Low" : "Full")} detail: {frames} frames, {frames / seconds:F1} frames per second, {(double)drawCalls / frames:F1} draw calls, {(double)allocated / frames:F0} bytes allocated per frame"));
    }
}
