namespace StuntDrive.Game.Courses.Pieces;

/// <summary>Straight road that climbs or falls by its rise, easing in and out so it meets level road flat.</summary>
internal sealed class SlopePiece : PieceKind
{
    /// <summary>The steepest grade a car is asked to climb on road.</summary>
    public const float MaxGrade = 0.35f;

    public override string Name => "slope";

    public override void Lay(LaidPiece laid, CoursePiece piece, CoursePose start) => CoursePieces.Line(laid, start, piece.Length, piece.Rise);

    public override void Check(PieceCheck check)
    {
        CoursePiece p = check.Piece;
        check.Need(p.Length > 0f, "needs a length above 0");
        check.Need(p.Rise != 0f, "needs a rise (negative goes down)");
        check.Need(p.Length <= 0f || 1.5f * MathF.Abs(p.Rise) / p.Length <= MaxGrade, $"is steeper than a grade of {MaxGrade}; make it longer");
    }
}
