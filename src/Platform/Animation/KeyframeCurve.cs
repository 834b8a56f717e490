namespace StuntDrive.Platform.Animation;

/// <summary>A key of a curve: time, value, and the slopes (dy/dt) on its two sides.</summary>
public readonly record struct Keyframe(float Time, float Value, float InSlope = 0f, float OutSlope = 0f);

/// <summary>
/// A value over time through keys, cubic Hermite between neighbours using their slopes. Before the
/// first key the first value holds, after the last the last; one key is a constant, no keys read 0.
/// </summary>
public sealed class KeyframeCurve
{
    private readonly List<Keyframe> keys = new();

    public KeyframeCurve(params Keyframe[] keys)
    {
        foreach (Keyframe k in keys)
        {
            AddKey(k);
        }
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1), flat outside.</summary>
    public static KeyframeCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new KeyframeCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>Adds a key in time order; a key at the time of another replaces it.</summary>
    public void AddKey(Keyframe key)
    {
        int i = keys.FindIndex(k => k.Time >= key.Time);
        if (i < 0)
        {
            keys.Add(key);
        }
        else if (keys[i].Time == key.Time)
        {
            keys[i] = key;
        }
        else
        {
            keys.Insert(i, key);
        }
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0)
        {
            return 0f;
        }
        if (time <= keys[0].Time || float.IsNaN(time))
        {
            return keys[0].Value;
        }
        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }
        int hi = FirstAfter(time);
        Keyframe k0 = keys[hi - 1];
        Keyframe k1 = keys[hi];
        float dt = k1.Time - k0.Time;
        float s = (time - k0.Time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = (2f * s3) - (3f * s2) + 1f;
        float h10 = s3 - (2f * s2) + s;
        float h01 = (-2f * s3) + (3f * s2);
        float h11 = s3 - s2;
        return (h00 * k0.Value) + (h10 * dt * k0.OutSlope) + (h01 * k1.Value) + (h11 * dt * k1.InSlope);
    }

    /// <summary>The index of the first key later than the time (there is one: time is inside the keys).</summary>
    private int FirstAfter(float time)
    {
        int lo = 1;
        int hi = keys.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (keys[mid].Time > time)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }
        return lo;
    }

    public KeyframeCurve Copy() => new(keys.ToArray());
}
