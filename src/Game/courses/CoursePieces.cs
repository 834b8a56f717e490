using System.Numerics;

/// <summary>How each kind of piece lays its centre line from the pose where the last one ended.</summary>
internal static class CoursePieces
{
    /// <summary>Road points are at most this far apart; curves turn at most <see cref="MaxTurnStep"/> per point.</summary>
    private const float Spacing = 3f;
    private const float MaxTurnStep = 5f;

    private delegate void Layer(LaidPiece laid, CoursePiece piece, CoursePose start);

    private static readonly Dictionary<string, Layer> Layers = new(StringComparer.Ordinal)
    {
        ["straight"] = (l, p, s) => Line(l, s, p.Length, 0f),
        ["slope"] = (l, p, s) => Line(l, s, p.Length, p.Rise),
        ["curve"] = (l, p, s) => Arc(l, s, p.Angle, p.Radius, p.Rise, 0f),
        ["banked"] = (l, p, s) => Arc(l, s, p.Angle, p.Radius, p.Rise, p.Bank),
        ["ramp"] = (l, p, s) => Ramp(l, s, p.Length, p.Angle),
        ["gap"] = (l, p, s) => Gap(l, s, p.Length, p.Drop),
        ["landing"] = (l, p, s) => Landing(l, s, p.Length, p.Drop),
        ["loop"] = LoopPiece.Lay,
        ["lift"] = LiftPiece.Lay,
    };

    public static IReadOnlyCollection<string> Kinds => Layers.Keys;

    public static bool IsKnown(string kind) => Layers.ContainsKey(kind) || kind == "finish";

    public static LaidPiece Lay(int index, CoursePiece piece, CoursePose start, float width)
    {
        var laid = new LaidPiece(index, piece.Kind, piece, width, piece.Edges) { Start = start };
        if (Layers.TryGetValue(piece.Kind, out Layer? layer))
        {
            layer(laid, piece, start);
        }
        else
        {
            laid.End = start;
        }
        return laid;
    }

    /// <summary>A straight road from wherever the course got to, to the start of the finish area.</summary>
    public static LaidPiece Join(int index, CoursePiece piece, CoursePose from, Vector3 to, float width)
    {
        Vector3 run = to - from.Position;
        var flat = new Vector3(run.X, 0f, run.Z);
        float yaw = flat.LengthSquared() > 1e-4f ? CourseMath.YawOf(flat) : from.Yaw;
        var laid = new LaidPiece(index, "join", piece, width, piece.Edges) { Start = from };
        Line(laid, new CoursePose(from.Position, yaw), flat.Length(), run.Y);
        laid.Start = from;
        return laid;
    }

    /// <summary>The finish area: wide, walled and level, long enough for a car to roll to a stop.</summary>
    public static LaidPiece FinishArea(int index, CoursePiece piece, CoursePose start)
    {
        var laid = new LaidPiece(index, "finish", piece, CourseLayout.FinishWidth, "walls") { Start = start };
        Line(laid, start, CourseLayout.FinishApproach + CourseLayout.FinishRunOut, 0f);
        return laid;
    }

    private static void Line(LaidPiece laid, CoursePose start, float length, float rise)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(length / Spacing));
        Vector3 forward = start.Forward;
        for (int i = 0; i <= n; i++)
        {
            float s = (float)i / n;
            laid.Path.Add(start.Position + (forward * (length * s)) + new Vector3(0f, rise * CourseMath.Smooth(s), 0f));
            laid.Banks.Add(0f);
        }
        laid.MaxGrade = length > 0f ? MathF.Abs(1.5f * rise / length) : 0f;
        laid.End = new CoursePose(laid.Path[^1], start.Yaw);
    }

    private static void Arc(LaidPiece laid, CoursePose start, float angle, float radius, float rise, float bank)
    {
        float length = MathF.Abs(angle) * CourseMath.Deg * radius;
        int n = Math.Max(2, (int)MathF.Ceiling(MathF.Max(MathF.Abs(angle) / MaxTurnStep, length / Spacing)));
        Vector3 forward = start.Forward;
        Vector3 right = CourseMath.RightOf(forward);
        float side = MathF.Sign(angle);
        for (int i = 0; i <= n; i++)
        {
            float s = (float)i / n;
            float phi = MathF.Abs(angle) * s * CourseMath.Deg;
            Vector3 offset = (forward * (radius * MathF.Sin(phi))) + (right * (side * radius * (1f - MathF.Cos(phi))));
            laid.Path.Add(start.Position + offset + new Vector3(0f, rise * CourseMath.Smooth(s), 0f));
            // Bank leans in over the first and last fifth so the road meets level pieces flat.
            float lean = MathF.Min(1f, MathF.Min(s, 1f - s) / 0.2f);
            laid.Banks.Add(side * bank * lean);
        }
        laid.MaxGrade = length > 0f ? MathF.Abs(1.5f * rise / length) : 0f;
        laid.End = new CoursePose(laid.Path[^1], start.Yaw + angle);
    }

    /// <summary>A kicker: the road bends up along a parabola until it leaves at the lip angle.</summary>
    private static void Ramp(LaidPiece laid, CoursePose start, float length, float lipAngle)
    {
        int n = Math.Max(4, (int)MathF.Ceiling(length / 1.5f));
        float lipGrade = MathF.Tan(lipAngle * CourseMath.Deg);
        Vector3 forward = start.Forward;
        for (int i = 0; i <= n; i++)
        {
            float s = (float)i / n;
            laid.Path.Add(start.Position + (forward * (length * s)) + new Vector3(0f, length * lipGrade * 0.5f * s * s, 0f));
            laid.Banks.Add(0f);
        }
        laid.MaxGrade = lipGrade;
        laid.End = new CoursePose(laid.Path[^1], start.Yaw);
    }

    private static void Gap(LaidPiece laid, CoursePose start, float length, float drop)
    {
        laid.End = new CoursePose(start.Position + (start.Forward * length) - new Vector3(0f, drop, 0f), start.Yaw);
    }

    /// <summary>A landing pad that falls away steepest where cars come down and levels out.</summary>
    private static void Landing(LaidPiece laid, CoursePose start, float length, float drop)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(length / Spacing));
        Vector3 forward = start.Forward;
        for (int i = 0; i <= n; i++)
        {
            float s = (float)i / n;
            float fall = 1f - ((1f - s) * (1f - s));
            laid.Path.Add(start.Position + (forward * (length * s)) - new Vector3(0f, drop * fall, 0f));
            laid.Banks.Add(0f);
        }
        laid.MaxGrade = length > 0f ? 2f * drop / length : 0f;
        laid.End = new CoursePose(laid.Path[^1], start.Yaw);
    }
}
