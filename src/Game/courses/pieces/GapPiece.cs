using System.Numerics;

namespace StuntDrive.Game.Courses.Pieces;

/// <summary>No road: the air a car jumps across from a ramp, ending its drop lower on the far side.</summary>
internal sealed class GapPiece : PieceKind
{
    public const float MaxLength = 40f;

    public override string Name => "gap";

    public override void Lay(LaidPiece laid, CoursePiece piece, CoursePose start) =>
        laid.End = new CoursePose(start.Position + (start.Forward * piece.Length) - new Vector3(0f, piece.Drop, 0f), start.Yaw);

    public override void Check(PieceCheck check)
    {
        CoursePiece p = check.Piece;
        check.Need(p.Length > 0f && p.Length <= MaxLength, $"needs a length above 0 and at most {MaxLength}");
        check.Need(p.Drop >= 0f, "cannot land higher than it takes off (drop below 0)");
        check.Need(check.Previous is "ramp" or "straight" or "landing", "must follow a ramp or level road");
        check.Need(check.Next == "landing", "must be followed by a landing pad");
    }
}
