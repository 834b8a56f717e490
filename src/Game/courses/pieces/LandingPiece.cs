/*
 * Samples a straight run of points whose height follows a quadratic ease-out, and keeps the
 * incoming heading for the next piece. The check bounds the same starting grade that laying
 * records.
 */
using System.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Courses.Pieces;

/// <summary>A landing pad that falls away by its drop, steepest where cars come down, and levels out.</summary>
internal sealed class LandingPiece : PieceKind
{
    public const float MaxGrade = 0.6f;

    public override string Name => "landing";

    public override void Lay(LaidPiece laid, CoursePiece piece, CoursePose start)
    {
        float length = piece.Length, drop = piece.Drop;
        // At least one segment, so the division by n below holds even for a length of 0.
        int n = Math.Max(1, (int)MathF.Ceiling(length / CoursePieces.Spacing));
        Vector3 forward = start.Forward;
        for (int i = 0; i <= n; i++)
        {
            float s = (float)i / n;
            // The slope is twice the average at s = 0 and none at s = 1; halfway along, 0.75 of
            // the drop is already behind.
            float fall = 1f - ((1f - s) * (1f - s));
            laid.Path.Add(start.Position + (forward * (length * s)) - new Vector3(0f, drop * fall, 0f));
            laid.Banks.Add(0f);
        }
        laid.MaxGrade = length > 0f ? 2f * drop / length : 0f;
        laid.End = new CoursePose(laid.Path[^1], start.Yaw);
    }

    public override void Check(PieceCheck check)
    {
        CoursePiece p = check.Piece;
        check.Need(p.Length >= 10f, "needs a length of at least 10");
        check.Need(p.Drop >= 0f, "needs a drop of 0 or more");
        // A length of 0 or less passes here to avoid the division; the first check has already
        // reported it.
        check.Need(p.Length <= 0f || 2f * p.Drop / p.Length <= MaxGrade, $"falls steeper than a grade of {MaxGrade}");
    }

    public override Color RoadOf(CourseTheme theme) => theme.Landing;
}
