using System.Numerics;
using StuntDrive.Game.Courses.Pieces;

namespace StuntDrive.Game.Courses;

/// <summary>The kinds of piece a course file can name, and the road shapes they share.</summary>
internal static class CoursePieces
{
    /// <summary>Road points are at most this far apart; curves turn at most <see cref="MaxTurnStep"/> per point.</summary>
    public const float Spacing = 3f;
    private const float MaxTurnStep = 5f;

    private static readonly PieceKind[] Table =
    [
        new StraightPiece(), new SlopePiece(), new CurvePiece(), new BankedPiece(), new RampPiece(),
        new GapPiece(), new LandingPiece(), new LoopPiece(), new LiftPiece(), new FinishPiece(),
    ];

    private static readonly Dictionary<string, PieceKind> ByName = Table.ToDictionary(k => k.Name, StringComparer.Ordinal);

    public static IEnumerable<string> Kinds => Table.Select(k => k.Name);

    /// <summary>The kind a course file names, or null for one it does not know (and for the laid "join").</summary>
    public static PieceKind? KindOf(string name) => ByName.GetValueOrDefault(name);

    public static LaidPiece Lay(int index, CoursePiece piece, CoursePose start, float width)
    {
        var laid = new LaidPiece(index, piece.Kind, piece, width, piece.Edges) { Start = start };
        if (KindOf(piece.Kind) is { } kind)
        {
            kind.Lay(laid, piece, start);
        }
        else
        {
            laid.End = start;
        }
        return laid;
    }

    public static void Line(LaidPiece laid, CoursePose start, float length, float rise)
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

    public static void Arc(LaidPiece laid, CoursePose start, float angle, float radius, float rise, float bank)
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
}
