using System.Numerics;

namespace StuntDrive.Game.Courses.Pieces;

/// <summary>
/// The road a launch marker lifts the car onto: it starts a few metres behind the marker at the end of
/// the road below, straight above it by the marker's lift, and runs on ahead the same way.
/// </summary>
internal sealed class LiftPiece : PieceKind
{
    /// <summary>How far back the upper road reaches over the lower one, so a lifted car lands on it.</summary>
    public const float Overhang = 14f;

    public override string Name => "lift";

    public override void Lay(LaidPiece laid, CoursePiece piece, CoursePose start)
    {
        Vector3 forward = start.Forward;
        Vector3 from = start.Position + LiftOf(piece) - (forward * Overhang);
        float length = piece.Length + Overhang;
        int n = Math.Max(2, (int)MathF.Ceiling(length / 3f));
        for (int i = 0; i <= n; i++)
        {
            laid.Path.Add(from + (forward * (length * i / n)));
            laid.Banks.Add(0f);
        }
        laid.StartsApart = true;
        laid.End = new CoursePose(laid.Path[^1], start.Yaw);
    }

    public override void Check(PieceCheck check)
    {
        check.Need(check.Piece.Length > 0f, "needs a length above 0");
        check.Need(CourseLayoutLint.Launches.Values.Contains(LiftOf(check.Piece)), "lifts as a launch marker does: a rise of 20 or 180, or 60 with a shift of 5");
        check.Need(check.Index > 0, "needs road before it, where the launch marker stands");
    }

    /// <summary>A lifted road needs the launch marker that lifts the car onto it.</summary>
    public override void CheckLaid(LaidPiece laid, CourseLayout layout, Action<int, string> error)
    {
        Vector3 wanted = LiftOf(laid.Source);
        bool marked = layout.Course.Markers.Any(m => m.Piece == laid.Index - 1 && m.At >= 0.95f && CourseLayoutLint.Launches.TryGetValue(m.Kind, out Vector3 l) && l == wanted);
        if (!marked)
        {
            error(laid.Source.Line, $"lift (piece {laid.Index}): no launch marker at the end of piece {laid.Index - 1} lifts the car onto it");
        }
    }

    /// <summary>The lift of the marker named by the piece: up by its rise, and along world x by its shift.</summary>
    public static Vector3 LiftOf(CoursePiece piece) => new(piece.Shift, piece.Rise, 0f);
}
