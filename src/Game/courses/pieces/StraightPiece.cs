/*
 * Lays a line with no climb, leaving any change of height to other kinds.
 */
namespace StuntDrive.Game.Courses.Pieces;

/// <summary>Level road straight ahead for its length.</summary>
internal sealed class StraightPiece : PieceKind
{
    public override string Name => "straight";

    public override void Lay(LaidPiece laid, CoursePiece piece, CoursePose start) => CoursePieces.Line(laid, start, piece.Length, 0f);

    public override void Check(PieceCheck check)
    {
        CoursePiece p = check.Piece;
        check.Need(p.Length > 0f, "needs a length above 0");
        // Laying passes a rise of 0 whatever the piece says, so one given here would be ignored.
        check.Need(p.Rise == 0f, "a straight does not rise; use a slope");
    }
}
