/*
 * Lays points whose height grows with the square of the distance, so the ramp leaves the road
 * before it without a kink and is steepest at the lip. A gap must follow to carry the jump on.
 */
using System.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Courses.Pieces;

/// <summary>A kicker: the road bends up along a parabola until it leaves at the lip angle (the file's angle).</summary>
internal sealed class RampPiece : PieceKind
{
    public override string Name => "ramp";

    public override void Lay(LaidPiece laid, CoursePiece piece, CoursePose start)
    {
        float length = piece.Length;
        int n = Math.Max(4, (int)MathF.Ceiling(length / 1.5f));
        float lipGrade = MathF.Tan(piece.Angle * CourseMath.Deg);
        Vector3 forward = start.Forward;
        for (int i = 0; i <= n; i++)
        {
            float s = (float)i / n;
            // The grade at s is lipGrade times s, hence the half: 16 m with a lip of 8 degrees
            // rises 16 * 0.1405 / 2, about 1.12 m.
            laid.Path.Add(start.Position + (forward * (length * s)) + new Vector3(0f, length * lipGrade * 0.5f * s * s, 0f));
            laid.Banks.Add(0f);
        }
        laid.MaxGrade = lipGrade;
        // The pose takes a position and a yaw, so the lip's pitch isn't handed to the next piece.
        laid.End = new CoursePose(laid.Path[^1], start.Yaw);
    }

    public override void Check(PieceCheck check)
    {
        CoursePiece p = check.Piece;
        check.Need(p.Length >= 4f, "needs a length of at least 4");
        check.Need(p.Angle >= 5f && p.Angle <= 35f, "needs a lip angle from 5 to 35 degrees");
        check.Need(check.Next == "gap", "must be followed by a gap");
    }

    public override Color RoadOf(CourseTheme theme) => theme.Ramp;

    public override bool HasCentreDashes => false;
}
