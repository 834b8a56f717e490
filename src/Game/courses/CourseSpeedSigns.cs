using System.Numerics;

namespace StuntDrive.Game.Courses;

/// <summary>A place on a laid course's road: the laid piece and the metres along its centre line.</summary>
public readonly record struct RoadSpot(int Piece, float Along);

/// <summary>
/// A sign beside the road before a jump or loop that needs speed.
/// </summary>
/// <param name="Kmh">The least speed it shows, km/h, rounded up to the next <see cref="CourseSpeedSigns.Step"/>.</param>
/// <param name="At">Where along the road the sign stands.</param>
/// <param name="Lip">Where the jump or loop begins.</param>
/// <param name="Road">The road's centre beside the sign.</param>
/// <param name="Edge">The road's right edge beside the sign, on its surface.</param>
/// <param name="Forward">The road's level heading there.</param>
public sealed record SpeedSign(CourseJump Jump, int Kmh, RoadSpot At, RoadSpot Lip, Vector3 Road, Vector3 Edge, Vector3 Forward)
{
    public Vector3 Right => CourseMath.RightOf(Forward);
}

/// <summary>Where a course's speed signs stand: this much joined road before each jump and loop that needs speed.</summary>
public static class CourseSpeedSigns
{
    /// <summary>Road between a sign and its jump's lip, metres.</summary>
    public const float Lead = 100f;

    /// <summary>A sign's number is the least speed rounded up to a multiple of this, km/h.</summary>
    public const int Step = 5;

    public static IReadOnlyList<SpeedSign> Of(CourseLayout layout)
    {
        var signs = new List<SpeedSign>();
        List<LaidPiece> pieces = layout.Pieces;
        foreach (CourseJump jump in CourseJumps.Find(layout))
        {
            if (!(jump.LeastSpeed > 0f) || !float.IsFinite(jump.LeastSpeed))
            {
                continue;
            }
            int k = pieces.IndexOf(jump.TakeOff);
            int lipPoint = Nearest(jump.TakeOff.Path, jump.Lip);
            (int piece, int segment, float t) = Back(pieces, k, lipPoint, Lead);
            LaidPiece p = pieces[piece];
            (_, Vector3 along, _, Vector3 right, float length) = CourseDressing.Segment(p, segment);
            Vector3 road = Vector3.Lerp(p.Path[segment], p.Path[segment + 1], t);
            signs.Add(new SpeedSign(
                jump,
                Shown(jump.LeastSpeed),
                new RoadSpot(piece, p.AlongTo(segment) + (t * length)),
                new RoadSpot(k, jump.TakeOff.AlongTo(lipPoint)),
                road,
                road + (right * (p.Width * 0.5f)),
                CourseLine.Flat(along)));
        }
        return signs;
    }

    /// <summary>The number a sign shows for a least speed in m/s.</summary>
    public static int Shown(float leastSpeed)
    {
        // A hair under a multiple still shows that multiple, not the next one up.
        float kmh = (leastSpeed * 3.6f) - 0.01f;
        return (int)MathF.Ceiling(kmh / Step) * Step;
    }

    /// <summary>
    /// The spot <paramref name="distance"/> of road before a piece's point, as a segment and a fraction of it;
    /// the start of the joined road where there is less: a gap, a loop or lifted road ends it.
    /// </summary>
    private static (int Piece, int Segment, float T) Back(List<LaidPiece> pieces, int piece, int point, float distance)
    {
        float left = distance;
        while (true)
        {
            List<Vector3> path = pieces[piece].Path;
            for (int i = point; i > 0; i--)
            {
                float step = Vector3.Distance(path[i - 1], path[i]);
                if (step >= left)
                {
                    return (piece, i - 1, (step - left) / step);
                }
                left -= step;
            }
            bool joined = piece > 0 && !pieces[piece].StartsApart && pieces[piece - 1] is { IsRoad: true, Ups: null };
            if (!joined)
            {
                return (piece, 0, 0f);
            }
            piece--;
            point = pieces[piece].Path.Count - 1;
        }
    }

    private static int Nearest(List<Vector3> path, Vector3 to)
    {
        int best = 0;
        for (int i = 1; i < path.Count; i++)
        {
            if (Vector3.DistanceSquared(path[i], to) < Vector3.DistanceSquared(path[best], to))
            {
                best = i;
            }
        }
        return best;
    }
}
