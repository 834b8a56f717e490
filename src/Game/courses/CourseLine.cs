using System.Numerics;

namespace StuntDrive.Game.Courses;

/// <summary>
/// The centre line of a laid course, as a driver reads the road ahead: points about 3 m apart from the
/// start pad to the finish, the radius of the bend at each, and where the hazards stand.
/// </summary>
public sealed class CourseLine
{
    private const float Straight = 1000f;
    private const float Lost = 15f;

    /// <summary>Over a crest the road falls away at this much of gravity, m/s²: faster, and the wheels leave it.</summary>
    private const float CrestPull = 8f;
    private readonly List<Vector3> points = new();
    private readonly List<float> radii = new();
    private readonly List<float> crests = new();
    private readonly List<bool> onRoad = new();
    private readonly List<bool> looping = new();
    private readonly List<bool> lifted = new();
    private readonly List<(Vector3 At, Vector3 Right, float Offset)> hazards = new();
    private readonly List<(int Lip, float Speed)> jumps = new();

    public CourseLine(CourseLayout layout)
    {
        for (int k = 0; k < layout.Pieces.Count; k++)
        {
            LaidPiece p = layout.Pieces[k];
            IEnumerable<Vector3> path = p.IsRoad ? p.Path : [p.Start.Position, p.End.Position];
            bool first = true;
            foreach (Vector3 v in path)
            {
                if (points.Count == 0 || Vector3.Distance(points[^1], v) > 0.5f)
                {
                    points.Add(v);
                    onRoad.Add(p.IsRoad && p.Kind != "gap");
                    looping.Add(p.Ups != null);
                    lifted.Add(first && p.StartsApart);
                }
                first = false;
            }
            if (p.Kind == "ramp" && k + 2 < layout.Pieces.Count && layout.Pieces[k + 1].Kind == "gap" && layout.Pieces[k + 2].Kind == "landing")
            {
                jumps.Add((points.Count - 1, JumpSpeed(p, layout.Pieces[k + 2])));
            }
        }
        foreach (CourseHazard h in layout.Course.Hazards)
        {
            LaidPiece? piece = layout.Pieces.FirstOrDefault(x => x.Index == h.Piece && x.IsRoad);
            if (piece != null)
            {
                (Vector3 p, _, Vector3 right) = piece.At(h.At);
                hazards.Add((p, right, h.Offset));
            }
        }
        for (int i = 0; i < points.Count; i++)
        {
            radii.Add(RadiusAt(i));
            crests.Add(CrestAt(i));
        }
        FinishLine = Nearest(layout.FinishPose.Position, 0, points.Count, out _);
    }

    /// <summary>The point at the finish line; the line goes on through the run-out past it.</summary>
    public int FinishLine { get; }

    public IReadOnlyList<Vector3> Points => points;

    /// <summary>The radius of the bend at each point; 1000 m on a straight.</summary>
    public IReadOnlyList<float> Radii => radii;

    /// <summary>Hazards: where each stands, the road's right there, and its offset from the centre (positive right).</summary>
    public IReadOnlyList<(Vector3 At, Vector3 Right, float Offset)> Hazards => hazards;

    /// <summary>
    /// The nearest point to <paramref name="position"/> among the next few after <paramref name="from"/>, so the line is
    /// followed in order; a car far from all of them (a launch has thrown it onto a later stretch) is looked for along the rest.
    /// </summary>
    public int Nearest(Vector3 position, int from, int window = 40)
    {
        int best = Nearest(position, from, Math.Min(points.Count, from + window), out float bestDistance);
        return bestDistance > Lost * Lost ? Nearest(position, from, points.Count, out _) : best;
    }

    private int Nearest(Vector3 position, int from, int to, out float bestDistance)
    {
        int best = from;
        bestDistance = float.MaxValue;
        for (int i = Math.Max(0, from); i < to; i++)
        {
            float d = Vector3.DistanceSquared(position, points[i]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The first point at least <paramref name="distance"/> metres of line after <paramref name="from"/>.</summary>
    public int Ahead(int from, float distance)
    {
        int i = from;
        float run = 0f;
        while (i + 1 < points.Count && run < distance)
        {
            run += Vector3.Distance(points[i], points[i + 1]);
            i++;
        }
        return i;
    }

    /// <summary>Whether the line at point <paramref name="i"/> runs round a loop.</summary>
    public bool IsLoop(int i) => looping[Math.Clamp(i, 0, looping.Count - 1)];

    /// <summary>Whether the line at point <paramref name="i"/> is on a road piece (not over a gap).</summary>
    public bool IsRoad(int i) => onRoad[Math.Clamp(i, 0, onRoad.Count - 1)];

    /// <summary>
    /// The fastest speed, m/s, from which the next <paramref name="reach"/> metres can still be driven, braking at
    /// <paramref name="braking"/> m/s²: the bends at a sideways pull of <paramref name="pull"/> m/s², and each jump at
    /// the speed that lands the car a third of the way down its landing.
    /// </summary>
    public float SafeSpeed(int from, float pull, float braking, float reach = 120f)
    {
        float limit = float.MaxValue;
        float run = 0f;
        int jump = 0;
        for (int i = from; i + 1 < points.Count && run < reach; i++)
        {
            limit = MathF.Min(limit, MathF.Sqrt((pull * radii[i]) + (2f * braking * run)));
            limit = MathF.Min(limit, MathF.Sqrt((CrestPull * crests[i]) + (2f * braking * run)));
            while (jump < jumps.Count && jumps[jump].Lip < i)
            {
                jump++;
            }
            if (jump < jumps.Count && jumps[jump].Lip == i)
            {
                limit = MathF.Min(limit, MathF.Sqrt((jumps[jump].Speed * jumps[jump].Speed) + (2f * braking * run)));
            }
            // Nothing brakes a car in the air: a gap adds no room to slow down in.
            run += onRoad[i + 1] ? Vector3.Distance(points[i], points[i + 1]) : 0f;
        }
        return limit;
    }

    /// <summary>The take-off speed, m/s, at which a car flying off the ramp's lip comes down a third of the way along the landing.</summary>
    private static float JumpSpeed(LaidPiece ramp, LaidPiece landing)
    {
        Vector3 lip = ramp.Path[^1];
        Vector3 along = Flat(lip - ramp.Path[^2]);
        float angle = MathF.Atan2(lip.Y - ramp.Path[^2].Y, Vector3.Dot(lip - ramp.Path[^2], along));
        float start = Vector3.Dot(landing.Path[0] - lip, along);
        float target = start + (Vector3.Dot(landing.Path[^1] - landing.Path[0], along) / 3f);
        float low = 5f, high = 80f;
        for (int k = 0; k < 30; k++)
        {
            float v = (low + high) * 0.5f;
            if (Reach(v, angle, lip, along, landing, start) < target)
            {
                low = v;
            }
            else
            {
                high = v;
            }
        }
        return (low + high) * 0.5f;
    }

    /// <summary>How far along from the lip a car leaving it at <paramref name="speed"/> comes down on the landing, in still air.</summary>
    private static float Reach(float speed, float angle, Vector3 lip, Vector3 along, LaidPiece landing, float start)
    {
        const float Step = 0.01f;
        float vx = speed * MathF.Cos(angle), vy = speed * MathF.Sin(angle);
        float x = 0f, y = lip.Y;
        for (float t = 0f; t < 10f; t += Step)
        {
            x += vx * Step;
            vy -= 9.81f * Step;
            y += vy * Step;
            if (x >= start && y <= GroundAt(landing, lip, along, x))
            {
                return x;
            }
        }
        return float.MaxValue;
    }

    private static float GroundAt(LaidPiece landing, Vector3 lip, Vector3 along, float x)
    {
        for (int i = 0; i + 1 < landing.Path.Count; i++)
        {
            float a = Vector3.Dot(landing.Path[i] - lip, along), b = Vector3.Dot(landing.Path[i + 1] - lip, along);
            if (x <= b)
            {
                return landing.Path[i].Y + ((landing.Path[i + 1].Y - landing.Path[i].Y) * Math.Clamp((x - a) / MathF.Max(1e-3f, b - a), 0f, 1f));
            }
        }
        return landing.Path[^1].Y;
    }

    private float RadiusAt(int i)
    {
        // Round a loop the road turns over, not aside: seen from above it folds back on itself.
        // Onto a lifted road the car is carried, not driven: the step up to it is no bend, however it turns.
        if (i == 0 || i + 1 >= points.Count || looping[i - 1] || looping[i] || looping[i + 1] || lifted[i] || lifted[i + 1])
        {
            return Straight;
        }
        Vector3 a = Flat(points[i] - points[i - 1]), b = Flat(points[i + 1] - points[i]);
        float turn = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        return turn > 1e-3f ? MathF.Min(Straight, Vector3.Distance(points[i], points[i + 1]) / turn) : Straight;
    }

    /// <summary>The radius of the crest at a point (the road turning down over it, not into a gap); 1000 m elsewhere.</summary>
    private float CrestAt(int i)
    {
        if (i == 0 || i + 1 >= points.Count || !onRoad[i + 1] || !onRoad[i] || lifted[i] || lifted[i + 1])
        {
            return Straight;
        }
        float before = CourseMath.Pitch(points[i - 1], points[i]), after = CourseMath.Pitch(points[i], points[i + 1]);
        float bend = before - after;
        return bend > 1e-3f ? MathF.Min(Straight, Vector3.Distance(points[i], points[i + 1]) / bend) : Straight;
    }

    public static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(f);
    }
}
