using System.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Courses.Pieces;

/// <summary>
/// A vertical loop: the road climbs over the top upside down and comes back down, winding sideways by
/// a road's width and a little so that the way out passes beside the way in. Its curvature grows steadily
/// from none at the foot to the loop's radius and eases off again on the way out (a clothoid), so a fast
/// car is pressed into the road over a stretch instead of being kicked at the entry. The sideways wind eases
/// in and out too, so the loop meets the road before and after it without a kink. Eased so, the way out
/// comes down 1.83 radii further on than the way in.
/// </summary>
internal sealed class LoopPiece : PieceKind
{
    public const float MinRadius = 10f;
    public const float MaxRadius = 20f;

    /// <summary>How far the road turns up, radians, while its curvature grows to the loop's.</summary>
    private const float EaseTurn = MathF.PI * 0.3f;

    /// <summary>Points of each half, the way up to the top and the way down from it.</summary>
    private const int HalfSegments = 48;

    private const int StepsPerSegment = 32;

    /// <summary>How far sideways the loop winds; the file's shift, or the road's width and 2 m.</summary>
    public static float ShiftOf(CoursePiece piece, float width) => piece.Shift != 0f ? piece.Shift : width + 2f;

    /// <summary>Metres along the road from the foot to the top of a loop of this radius.</summary>
    private static float HalfLength(float radius) => (2f * radius * EaseTurn) + (radius * (MathF.PI - EaseTurn));

    public override string Name => "loop";

    public override void Lay(LaidPiece laid, CoursePiece piece, CoursePose start)
    {
        float radius = piece.Radius;
        float shift = ShiftOf(piece, laid.Width);
        Vector3 forward = start.Forward;
        Vector3 right = CourseMath.RightOf(forward);
        float half = HalfLength(radius);
        // The way up, walked in small steps; the way down mirrors it about the top.
        var rise = new (float Along, float Up, float Turn)[HalfSegments + 1];
        float along = 0f, up = 0f, ds = half / (HalfSegments * StepsPerSegment);
        for (int i = 1; i <= HalfSegments; i++)
        {
            for (int k = 0; k < StepsPerSegment; k++)
            {
                float turn = TurnAt((((i - 1) * StepsPerSegment) + k + 0.5f) * ds, radius);
                along += MathF.Cos(turn) * ds;
                up += MathF.Sin(turn) * ds;
            }
            rise[i] = (along, up, TurnAt(i * ds * StepsPerSegment, radius));
        }
        float top = rise[HalfSegments].Along;
        laid.Ups = new List<Vector3>();
        for (int i = 0; i <= 2 * HalfSegments; i++)
        {
            bool down = i > HalfSegments;
            (float a, float u, float t) = rise[down ? (2 * HalfSegments) - i : i];
            if (down)
            {
                (a, t) = ((2f * top) - a, (2f * MathF.PI) - t);
            }
            float wound = shift * CourseMath.Smooth((float)i / (2 * HalfSegments));
            laid.Path.Add(start.Position + (forward * a) + (Vector3.UnitY * u) + (right * wound));
            laid.Ups.Add((Vector3.UnitY * MathF.Cos(t)) - (forward * MathF.Sin(t)));
            laid.Banks.Add(0f);
        }
        laid.MaxGrade = 0f;
        laid.End = new CoursePose(laid.Path[^1], start.Yaw);
    }

    public override void Check(PieceCheck check)
    {
        check.Need(check.Piece.Radius >= MinRadius && check.Piece.Radius <= MaxRadius, $"needs a radius from {MinRadius} to {MaxRadius}");
        check.Need(check.Previous is "straight" or "landing", "must follow level road, where a car comes in at speed");
    }

    public override Color RoadOf(CourseTheme theme) => theme.Ramp;

    /// <summary>How far the road has turned up, radians, this far along the way up.</summary>
    private static float TurnAt(float s, float radius)
    {
        float ease = 2f * radius * EaseTurn;
        return s < ease ? s * s / (2f * radius * ease) : EaseTurn + ((s - ease) / radius);
    }
}
