using System.Numerics;

namespace StuntDrive.Game.Courses.Pieces;

/// <summary>
/// The last piece of every course: a straight road from wherever the course got to, to the finish area of
/// its layout row, and that area, wide, walled and level, long enough for a car to roll to a stop.
/// </summary>
internal sealed class FinishPiece : PieceKind
{
    public override string Name => "finish";

    /// <summary>The finish area; the road to it is <see cref="Join"/>.</summary>
    public override void Lay(LaidPiece laid, CoursePiece piece, CoursePose start) => LayArea(laid, start);

    public override void Check(PieceCheck check) =>
        check.Need(check.Index == check.Count - 1, "must be the last piece");

    public override bool HasEndBarrier => true;

    public static LaidPiece Join(int index, CoursePiece piece, CoursePose from, Vector3 to, float width)
    {
        Vector3 run = to - from.Position;
        var flat = new Vector3(run.X, 0f, run.Z);
        float yaw = flat.LengthSquared() > 1e-4f ? CourseMath.YawOf(flat) : from.Yaw;
        var laid = new LaidPiece(index, "join", piece, width, piece.Edges) { Start = from };
        CoursePieces.Line(laid, new CoursePose(from.Position, yaw), flat.Length(), run.Y);
        laid.Start = from;
        return laid;
    }

    public static LaidPiece Area(int index, CoursePiece piece, CoursePose start)
    {
        var laid = new LaidPiece(index, "finish", piece, CourseLayout.FinishWidth, "walls") { Start = start };
        LayArea(laid, start);
        return laid;
    }

    private static void LayArea(LaidPiece laid, CoursePose start) =>
        CoursePieces.Line(laid, start, CourseLayout.FinishApproach + CourseLayout.FinishRunOut, 0f);
}
