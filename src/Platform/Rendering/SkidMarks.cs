using System.Numerics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Rendering;

/// <summary>One point of a mark on the ground; the host draws a strip from its previous point to it.</summary>
public struct MarkPoint
{
    public Vector3 Position;

    /// <summary>Across the mark, unit length, along the ground.</summary>
    public Vector3 Across;

    public float Width;

    /// <summary>How dark the mark is when laid, 0..1.</summary>
    public float Strength;

    public float Age;

    /// <summary>The serial of the point before it on the same mark, or −1 where a mark begins.</summary>
    public long Previous;

    public long Serial;
}

/// <summary>
/// The scene's tyre marks: every wheel that slides lays a chain of points, and the host draws a dark
/// strip between each point and the one before it. The points live in a ring that overwrites the
/// oldest, and fade out over <see cref="Lifetime"/> seconds of game time, so a long race costs no more
/// than a short one and nothing is allocated once the scene is built.
/// </summary>
public sealed class SkidMarks : Behaviour
{
    private MarkPoint[] points = new MarkPoint[1500];
    private long next;

    /// <summary>Seconds a mark takes to fade away.</summary>
    public float Lifetime { get; set; } = 30f;

    /// <summary>A new point closer than this to the last one of its mark is not laid.</summary>
    public float Spacing { get; set; } = 0.3f;

    public Color Color { get; set; } = new(0.05f, 0.05f, 0.05f, 0.7f);

    /// <summary>The most points kept; the oldest make way.</summary>
    public int Capacity
    {
        get => points.Length;
        set
        {
            points = new MarkPoint[Math.Max(2, value)];
            next = 0;
        }
    }

    /// <summary>Points laid since the scene began.</summary>
    public long Laid => next;

    /// <summary>The stored points, oldest and newest mixed; skip those with a strength of zero.</summary>
    public ReadOnlySpan<MarkPoint> Points => points.AsSpan(0, (int)Math.Min(next, points.Length));

    /// <summary>
    /// Lays a point of a mark and returns its serial, to be passed as <paramref name="previous"/> with the
    /// next point of the same mark; −1 starts a new mark. A point too near the previous one is not laid
    /// and the previous serial comes back.
    /// </summary>
    public long Add(Vector3 position, Vector3 normal, Vector3 across, float width, float strength, long previous)
    {
        if (IsKept(previous))
        {
            ref MarkPoint last = ref points[previous % points.Length];
            if (Vector3.DistanceSquared(last.Position, position) < Spacing * Spacing)
            {
                return previous;
            }
        }
        else
        {
            previous = -1;
        }
        // Across the mark and flat on the ground, whatever the wheel's lean.
        Vector3 flat = across - (normal * Vector3.Dot(across, normal));
        flat = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitX;
        long serial = next++;
        points[serial % points.Length] = new MarkPoint
        {
            Position = position,
            Across = flat,
            Width = width,
            Strength = Math.Clamp(strength, 0f, 1f),
            Age = 0f,
            Previous = previous,
            Serial = serial,
        };
        return serial;
    }

    /// <summary>The point before this one on its mark, when it is still kept.</summary>
    public bool TryPrevious(in MarkPoint point, out MarkPoint previous)
    {
        if (IsKept(point.Previous))
        {
            previous = points[point.Previous % points.Length];
            return true;
        }
        previous = default;
        return false;
    }

    /// <summary>How dark a point is now: its strength, fading with age.</summary>
    public float Alpha(in MarkPoint point) => point.Strength * Math.Clamp(1f - (point.Age / Lifetime), 0f, 1f);

    public void Clear() => next = 0;

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        int n = (int)Math.Min(next, points.Length);
        for (int i = 0; i < n; i++)
        {
            points[i].Age += dt;
        }
    }

    private bool IsKept(long serial) => serial >= 0 && serial < next && next - serial <= points.Length;

    protected internal override void OnCopied(Component original)
    {
        points = new MarkPoint[points.Length];
        next = 0;
    }

    protected internal override void OnWorldEnter()
    {
        base.OnWorldEnter();
        Engine.Live<SkidMarks>().Add(this);
    }

    protected internal override void OnWorldExit()
    {
        Engine.Live<SkidMarks>().Remove(this);
        base.OnWorldExit();
    }
}
