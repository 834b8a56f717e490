namespace StuntDrive.Platform.Core;

/// <summary>
/// Behaviours that get one kind of tick, in the order they joined. Removal leaves a hole that the
/// end of the frame closes, so a tick may enable or disable others while the list is walked.
/// </summary>
internal sealed class TickList
{
    private readonly int id;
    private readonly List<Behaviour?> items = new();
    private int holes;

    public TickList(int id) => this.id = id;

    public int Count => items.Count;

    public void EnsureCapacity(int capacity) => items.EnsureCapacity(capacity);

    public Behaviour? this[int index] => items[index];

    public void Add(Behaviour b)
    {
        if (b.Slots[id] >= 0)
        {
            return;
        }
        b.Slots[id] = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int slot = b.Slots[id];
        if (slot < 0)
        {
            return;
        }
        items[slot] = null;
        b.Slots[id] = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0)
        {
            return;
        }
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            Behaviour? b = items[r];
            if (b != null)
            {
                b.Slots[id] = w;
                items[w++] = b;
            }
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
