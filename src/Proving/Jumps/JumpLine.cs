using System.Numerics;
using StuntDrive.Game.Courses;

namespace StuntDrive.Proving;

/// <summary>
/// The centre line of a laid course as the jump check drives it: road and gaps in order, broken where a
/// loop or a lifted road begins, with what it needs to set a car down on it and to tell whether a car is
/// still on the road.
/// </summary>
internal sealed class JumpLine
{
    private readonly List<Vector3> points = new();
    private readonly List<int> pieceOf = new();

    /// <summary>Per point: whether the line comes to it along road (not across a gap, not round a loop).</summary>
    private readonly List<bool> road = new();

    /// <summary>No run-up goes back past these points: a loop's last point, or a lifted road's first.</summary>
    private readonly List<bool> stop = new();
    private readonly List<LaidPiece> flat = new();

    public JumpLine(CourseLayout layout)
    {
        Layout = layout;
        for (int k = 0; k < layout.Pieces.Count; k++)
        {
            LaidPiece p = layout.Pieces[k];
            if (p.IsRoad && p.Ups == null)
            {
                flat.Add(p);
            }
            IEnumerable<Vector3> path = p.IsRoad ? p.Path : [p.Start.Position, p.End.Position];
            bool first = true;
            foreach (Vector3 v in path)
            {
                if (points.Count > 0 && Vector3.Distance(points[^1], v) < 0.3f && !(first && p.StartsApart))
                {
                    first = false;
                    continue;
                }
                points.Add(v);
                pieceOf.Add(k);
                road.Add(p.IsRoad && p.Ups == null);
                stop.Add(p.Ups != null || (first && p.StartsApart));
                first = false;
            }
        }
    }

    public CourseLayout Layout { get; }

    public Vector3 this[int i] => points[i];

    /// <summary>The nearest point of the line to <paramref name="at"/> on road pieces up to the given laid piece.</summary>
    public int Nearest(Vector3 at, int lastPiece)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < points.Count && pieceOf[i] <= lastPiece; i++)
        {
            float d = Vector3.DistanceSquared(points[i], at);
            if (d < bestDistance && !stop[i])
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The point about <paramref name="distance"/> metres back along the line, no further back than a loop or a lifted road.</summary>
    public int Back(int from, float distance)
    {
        int i = from;
        float run = 0f;
        while (i > 0 && run < distance && !stop[i])
        {
            run += Vector3.Distance(points[i], points[i - 1]);
            i--;
        }
        return stop[i] && i < from ? i + 1 : i;
    }

    /// <summary>Whether the line reaches point <paramref name="i"/> along road, not across a gap or round a loop.</summary>
    public bool IsRoad(int i) => road[i];

    /// <summary>The laid piece a point belongs to.</summary>
    public int PieceAt(int i) => pieceOf[i];

    /// <summary>The level direction of the line at a point.</summary>
    public Vector3 Heading(int i) =>
        CourseLine.Flat(i + 1 < points.Count ? points[i + 1] - points[i] : points[i] - points[i - 1]);

    /// <summary>
    /// The road's centre-line height under a point and how far it is from the centre line, on the road
    /// pieces from <paramref name="fromPiece"/> to <paramref name="toPiece"/>; false when it is over none of them.
    /// </summary>
    public bool Under(Vector3 at, int fromPiece, int toPiece, out float height, out float aside, out float halfWidth)
    {
        height = aside = halfWidth = 0f;
        float best = float.MaxValue;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            if (pieceOf[i + 1] < fromPiece || pieceOf[i] > toPiece || !road[i + 1])
            {
                continue;
            }
            (float h, float side) = Project(at, points[i], points[i + 1]);
            float width = Layout.Pieces[pieceOf[i + 1]].Width;
            if (side < best && side <= width * 0.5f)
            {
                best = side;
                height = h;
                aside = side;
                halfWidth = width * 0.5f;
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>Whether a car's centre at <paramref name="at"/> sits on some road of the course (not round a loop).</summary>
    public bool OnRoad(Vector3 at)
    {
        foreach (LaidPiece p in flat)
        {
            for (int i = 0; i + 1 < p.Path.Count; i++)
            {
                (float h, float side) = Project(at, p.Path[i], p.Path[i + 1]);
                float bank = MathF.Abs(MathF.Max(MathF.Abs(p.Banks[i]), MathF.Abs(p.Banks[i + 1])) * CourseMath.Deg);
                float above = at.Y - h;
                if (side <= (p.Width * 0.5f) + 0.3f && above > -1f && above < 2.5f + (side * MathF.Tan(bank)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Height of the segment under a point, and the point's level distance from it; past the segment's ends counts as far.</summary>
    private static (float Height, float Side) Project(Vector3 at, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(at.X - a.X, at.Z - a.Z);
        float length = ab.LengthSquared();
        float t = length > 1e-6f ? Vector2.Dot(ap, ab) / length : 0f;
        // A little past each end, so the outside of a bend has no seams between its segments.
        float margin = 0.6f / MathF.Sqrt(MathF.Max(length, 1e-6f));
        if (t < -margin || t > 1f + margin)
        {
            return (0f, float.MaxValue);
        }
        t = Math.Clamp(t, 0f, 1f);
        return (a.Y + ((b.Y - a.Y) * t), (ap - (ab * t)).Length());
    }
}
