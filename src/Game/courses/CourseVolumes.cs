using System.Numerics;

namespace StuntDrive.Game.Courses;

/// <summary>A fail volume: a box turned to the road's heading, under one stretch of one piece.</summary>
public readonly record struct FailVolume(LaidPiece Piece, Vector3 Center, float Yaw, Vector3 Size)
{
    /// <summary>Whether the volume lies under a point: the point is over its floor plan and above its top.</summary>
    public bool Covers(Vector3 point)
    {
        Vector3 d = point - Center;
        Vector3 forward = CourseMath.Flat(Yaw);
        Vector3 right = CourseMath.RightOf(forward);
        return MathF.Abs(Vector3.Dot(d, right)) < Size.X / 2f && MathF.Abs(Vector3.Dot(d, forward)) < Size.Z / 2f && d.Y > Size.Y / 2f;
    }

    public bool Contains(Vector3 point)
    {
        Vector3 d = point - Center;
        Vector3 forward = CourseMath.Flat(Yaw);
        Vector3 right = CourseMath.RightOf(forward);
        return MathF.Abs(Vector3.Dot(d, right)) < Size.X / 2f && MathF.Abs(d.Y) < Size.Y / 2f && MathF.Abs(Vector3.Dot(d, forward)) < Size.Z / 2f;
    }
}

/// <summary>
/// The fail volumes of a course: boxes under every stretch of road and across every gap, wide enough to
/// catch a car that leaves the road at speed, and deep enough below it that a car which leaves the road
/// falls for a second and a half, time to reset, before the fail begins. No car on a road touches one:
/// a volume that would reach a lower stretch of road sinks under it, so a car that falls onto that road
/// drives on.
/// </summary>
public static class CourseVolumes
{
    /// <summary>How far out beside the road a falling car is still caught.</summary>
    public const float Margin = 25f;

    /// <summary>The top of a volume lies at least this far below the lowest road point it covers.</summary>
    public const float Below = 12f;

    /// <summary>A volume sunk under a lower road clears the road's surface by this much.</summary>
    public const float UnderRoad = 1f;

    public const float Depth = 8f;

    /// <summary>Length of road one volume covers; short, so a climbing road's volumes step up with it.</summary>
    public const float Stretch = 12f;

    /// <summary>Clearance above the road that a car takes up.</summary>
    public const float CarHeight = 2.5f;

    public static List<FailVolume> Of(CourseLayout layout)
    {
        var volumes = new List<FailVolume>();
        foreach (LaidPiece piece in layout.Pieces)
        {
            if (!piece.IsRoad || piece.Ups != null)
            {
                // Across a gap, and under a loop as a whole: a volume under its top would catch the car on its way up.
                Add(volumes, piece, piece.Start.Position, piece.End.Position, piece.Width);
                continue;
            }
            int first = 0;
            float run = 0f;
            for (int i = 1; i < piece.Path.Count; i++)
            {
                run += Vector3.Distance(piece.Path[i - 1], piece.Path[i]);
                if (run >= Stretch || i == piece.Path.Count - 1)
                {
                    Add(volumes, piece, piece.Path[first], piece.Path[i], piece.Width, piece.Path.Skip(first).Take(i - first + 1).Min(p => p.Y));
                    first = i;
                    run = 0f;
                }
            }
        }
        List<Box> roads = RoadBoxes(layout);
        for (int i = 0; i < volumes.Count; i++)
        {
            volumes[i] = SunkUnderRoads(layout, roads, volumes[i]);
        }
        return volumes;
    }

    /// <summary>Moves a volume down until no road point, nor the car standing on it, lies inside it.</summary>
    private static FailVolume SunkUnderRoads(CourseLayout layout, List<Box> roads, FailVolume volume)
    {
        for (int i = 0; i < roads.Count; i++)
        {
            Box box = roads[i];
            if (box.Meets(volume) && RoadInside(volume, layout.Pieces[box.Piece], box.From, box.To) is { } at)
            {
                volume = volume with { Center = volume.Center with { Y = at.Y - UnderRoad - (Depth / 2f) } };
                // A lower road may now lie inside it in turn.
                i = -1;
            }
        }
        return volume;
    }

    /// <summary>
    /// A point of the road where it, or a car standing on it, lies inside the volume: across the road's whole
    /// width and between its centre points too, since a car drives on the edges of a wide road as well.
    /// </summary>
    private static Vector3? RoadInside(FailVolume volume, LaidPiece road, int from, int to)
    {
        List<Vector3> path = road.Path;
        for (int i = from; i < to; i++)
        {
            (Vector3 mid, _, _, Vector3 right, _) = CourseDressing.Segment(road, i);
            Vector3 edge = right * (road.Width / 2f);
            foreach (Vector3 at in (ReadOnlySpan<Vector3>)[path[i], path[i] + edge, path[i] - edge, mid, mid + edge, mid - edge, path[i + 1]])
            {
                if (volume.Contains(at) || volume.Contains(at + new Vector3(0f, CarHeight, 0f)))
                {
                    return at;
                }
            }
        }
        return null;
    }

    /// <summary>Road points of other stretches where a car would sit inside a fail volume.</summary>
    public static IEnumerable<(FailVolume Volume, LaidPiece Road, Vector3 At)> Clashes(CourseLayout layout)
    {
        List<Box> roads = RoadBoxes(layout);
        foreach (FailVolume volume in Of(layout))
        {
            int last = -1;
            foreach (Box box in roads)
            {
                // One clash a piece, its first point, as a walk along the whole piece finds it.
                if (box.Piece != last && box.Meets(volume) && RoadInside(volume, layout.Pieces[box.Piece], box.From, box.To) is { } at)
                {
                    last = box.Piece;
                    yield return (volume, layout.Pieces[box.Piece], at);
                }
            }
        }
    }

    /// <summary>Segments of road a box holds at most; a long road is looked at in runs this long.</summary>
    private const int BoxSegments = 8;

    /// <summary>
    /// Boxes round each run of a piece's road, with its edges and a car standing on it, in the order of the
    /// course: a volume far from a run is passed over without looking at its points, so a course's check takes
    /// a blink, not most of a second.
    /// </summary>
    private static List<Box> RoadBoxes(CourseLayout layout)
    {
        var boxes = new List<Box>();
        for (int k = 0; k < layout.Pieces.Count; k++)
        {
            LaidPiece piece = layout.Pieces[k];
            var reach = new Vector3((piece.Width / 2f) + 0.1f);
            for (int from = 0; from + 1 < piece.Path.Count; from += BoxSegments)
            {
                int to = Math.Min(from + BoxSegments, piece.Path.Count - 1);
                var min = new Vector3(float.MaxValue);
                var max = new Vector3(float.MinValue);
                for (int i = from; i <= to; i++)
                {
                    min = Vector3.Min(min, piece.Path[i]);
                    max = Vector3.Max(max, piece.Path[i]);
                }
                boxes.Add(new Box(k, from, to, min - reach, max + reach + new Vector3(0f, CarHeight, 0f)));
            }
        }
        return boxes;
    }

    /// <summary>Segments <paramref name="From"/> to <paramref name="To"/> of a piece's road, and a box round them.</summary>
    private readonly record struct Box(int Piece, int From, int To, Vector3 Min, Vector3 Max)
    {
        /// <summary>Whether a volume's box, however it is turned, reaches into this one.</summary>
        public bool Meets(FailVolume v)
        {
            float across = MathF.Sqrt((v.Size.X * v.Size.X) + (v.Size.Z * v.Size.Z)) / 2f;
            var half = new Vector3(across, v.Size.Y / 2f, across);
            Vector3 lo = v.Center - half, hi = v.Center + half;
            return lo.X <= Max.X && hi.X >= Min.X && lo.Y <= Max.Y && hi.Y >= Min.Y && lo.Z <= Max.Z && hi.Z >= Min.Z;
        }
    }

    private static void Add(List<FailVolume> into, LaidPiece piece, Vector3 from, Vector3 to, float width, float? lowest = null)
    {
        var flat = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        float length = flat.Length();
        float yaw = length > 1e-3f ? CourseMath.YawOf(flat) : piece.Start.Yaw;
        float top = (lowest ?? MathF.Min(from.Y, to.Y)) - Below;
        Vector3 mid = (from + to) / 2f;
        into.Add(new FailVolume(piece, new Vector3(mid.X, top - (Depth / 2f), mid.Z), yaw, new Vector3(width + (2f * Margin), Depth, length + 2f)));
    }
}
