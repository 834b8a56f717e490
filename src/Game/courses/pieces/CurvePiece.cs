namespace StuntDrive.Game.Courses.Pieces;

/// <summary>Flat road turning by its angle (negative to the left) round its radius, climbing by its rise.</summary>
internal sealed class CurvePiece : PieceKind
{
    public const float MinRadius = 12f;

    public override string Name => "curve";

    public override void Lay(LaidPiece laid, CoursePiece piece, CoursePose start) =>
        CoursePieces.Arc(laid, start, piece.Angle, piece.Radius, piece.Rise, 0f);

    public override bool IsBend => true;

    public override void Check(PieceCheck check)
    {
        CheckTurn(check);
        check.Need(check.Piece.Bank == 0f, "a curve has no bank; use a banked turn");
    }

    /// <summary>What a curve and a banked turn both need: a turn a car can take.</summary>
    public static void CheckTurn(PieceCheck check)
    {
        CoursePiece p = check.Piece;
        check.Need(p.Angle != 0f && MathF.Abs(p.Angle) <= 270f, "needs a turn angle from -270 to 270, not 0");
        check.Need(p.Radius >= MinRadius, $"needs a radius of at least {MinRadius}");
    }
}
