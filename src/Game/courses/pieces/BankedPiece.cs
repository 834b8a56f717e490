/*
 * Shares the turn limits of a flat curve and differs by handing the piece's own bank to the arc.
 */
namespace StuntDrive.Game.Courses.Pieces;

/// <summary>A curve whose road leans into the turn by its bank.</summary>
internal sealed class BankedPiece : PieceKind
{
    public override string Name => "banked";

    public override void Lay(LaidPiece laid, CoursePiece piece, CoursePose start) =>
        CoursePieces.Arc(laid, start, piece.Angle, piece.Radius, piece.Rise, piece.Bank);

    public override bool IsBend => true;

    public override void Check(PieceCheck check)
    {
        CurvePiece.CheckTurn(check);
        // Exactly 0 is refused here, just as a curve refuses any other bank.
        check.Need(check.Piece.Bank > 0f && check.Piece.Bank <= 35f, "needs a bank from 0 to 35 degrees");
    }
}
