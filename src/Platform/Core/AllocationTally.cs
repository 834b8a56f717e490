using System.Globalization;

namespace StuntDrive.Platform.Core;

/// <summary>
/// Which behaviour allocated on the managed heap in the frames it watched: bytes and frames per
/// behaviour type and tick, and what the rest of the frame (physics, routines, input, sound) allocated.
/// Only made when asked for; the engine's usual ticks do not measure.
/// </summary>
public sealed class AllocationTally
{
    private readonly Dictionary<(Type Type, string Tick), Entry> entries = new();
    private long frameStart;
    private long inTicks;
    private bool begun;
    private Entry rest = new();

    public int Frames { get; private set; }

    internal void BeginFrame()
    {
        frameStart = GC.GetAllocatedBytesForCurrentThread();
        inTicks = 0;
        begun = true;
        foreach (Entry e in entries.Values)
        {
            e.ThisFrame = 0;
        }
    }

    internal void Add(Behaviour b, string tick, long bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (!entries.TryGetValue((b.GetType(), tick), out Entry? e))
        {
            e = new Entry();
            entries[(b.GetType(), tick)] = e;
        }
        e.ThisFrame += bytes;
        // The tally's own entries are not the frame's.
        inTicks += bytes + (GC.GetAllocatedBytesForCurrentThread() - before);
    }

    internal void EndFrame()
    {
        if (!begun)
        {
            return;
        }
        Frames++;
        foreach (Entry e in entries.Values)
        {
            e.Close();
        }
        rest.ThisFrame = Math.Max(0, GC.GetAllocatedBytesForCurrentThread() - frameStart - inTicks);
        rest.Close();
    }

    /// <summary>One line per behaviour tick that allocated, most bytes first, then the rest of the frame.</summary>
    public IEnumerable<string> Lines()
    {
        var allocating = new List<((Type Type, string Tick) Key, Entry Entry)>();
        foreach (KeyValuePair<(Type Type, string Tick), Entry> kv in entries)
        {
            if (kv.Value.Bytes > 0)
            {
                allocating.Add((kv.Key, kv.Value));
            }
        }
        allocating.Sort((a, b) => b.Entry.Bytes.CompareTo(a.Entry.Bytes));
        yield return $"alloc {Frames} frames";
        foreach (((Type type, string tick), Entry e) in allocating)
        {
            yield return Line(type.Name + "." + tick, e);
        }
        yield return Line("rest of the frame", rest);
    }

    private string Line(string what, Entry e) => string.Create(CultureInfo.InvariantCulture,
        $"alloc {what}: {e.Bytes} bytes in {e.FramesAllocating} of {Frames} frames");

    private sealed class Entry
    {
        public long ThisFrame;
        public long Bytes;
        public int FramesAllocating;

        public void Close()
        {
            Bytes += ThisFrame;
            if (ThisFrame > 0)
            {
                FramesAllocating++;
            }
            ThisFrame = 0;
        }
    }
}
