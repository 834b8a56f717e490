namespace StuntDrive.Platform.Core;

/// <summary>The live components of one kind (shown objects only), for hosts and systems to walk each frame.</summary>
public sealed class LiveSet<T> : ILiveSet
    where T : Component
{
    private readonly List<T> items = new();
    private readonly Dictionary<T, int> index = new(ReferenceEqualityComparer.Instance);

    public int Count => items.Count;

    void ILiveSet.EnsureCapacity(int capacity)
    {
        items.EnsureCapacity(capacity);
        index.EnsureCapacity(capacity);
    }

    public T this[int i] => items[i];

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    public void Add(T item)
    {
        if (index.ContainsKey(item))
        {
            return;
        }
        index[item] = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (!index.Remove(item, out int i))
        {
            return;
        }
        int last = items.Count - 1;
        if (i != last)
        {
            T moved = items[last];
            items[i] = moved;
            index[moved] = i;
        }
        items.RemoveAt(last);
    }
}

/// <summary>What the engine asks of every live set, whatever its kind.</summary>
internal interface ILiveSet
{
    void EnsureCapacity(int capacity);
}
