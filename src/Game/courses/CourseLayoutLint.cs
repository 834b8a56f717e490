using System.Numerics;

namespace StuntDrive.Game.Courses;

/// <summary>
/// Checks of a laid-out course as a whole: it reaches its finish, its road is one joined ribbon with
/// no two stretches crossing, every stretch has a fail volume under it, it runs above its boundary,
/// and every launch marker has a road above it to land on.
/// </summary>
public static class CourseLayoutLint
{
    /// <summary>The longest road the game lays by itself from the course's last piece to its finish.</summary>
    public const float MaxJoinLength = 450f;

    /// <summary>How far apart two road points may be and still count as joined.</summary>
    private const float JoinTolerance = 0.05f;

    /// <summary>Two stretches closer than this above one another would meet a car on both.</summary>
    private const float Headroom = 4f;

    /// <summary>Road points less than this far apart along the course belong to one stretch.</summary>
    private const float NeighbourRun = 40f;

    /// <summary>A road point must clear the boundary's catch net by this much.</summary>
    private const float BoundaryClearance = 3f;

    /// <summary>The lift of each launch marker: up, then along world x.</summary>
    public static readonly IReadOnlyDictionary<string, Vector3> Launches = new Dictionary<string, Vector3>(StringComparer.Ordinal)
    {
        ["CarThoraAgy"] = new(0f, 20f, 0f),
        ["CarThoraAgyNew"] = new(0f, 180f, 0f),
        ["CarThorwOperAgy"] = new(5f, 60f, 0f),
    };

    public static void Check(CourseLayout layout, Vector3 boundary, Action<int, string> error) =>
        Check(layout, boundary, CourseVolumes.Of(layout), error);

    internal static void Check(CourseLayout layout, Vector3 boundary, List<FailVolume> volumes, Action<int, string> error)
    {
        CheckFinishReached(layout, error);
        CheckJoined(layout, error);
        CheckCrossings(layout, error);
        CheckFailVolumes(layout, volumes, error);
        CheckBoundary(layout, boundary, error);
        CheckPieces(layout, error);
        CheckLaunches(layout, error);
    }

    private static void CheckFinishReached(CourseLayout layout, Action<int, string> error)
    {
        LaidPiece? join = layout.Pieces.FirstOrDefault(p => p.Kind == "join");
        LaidPiece? area = layout.Pieces.FirstOrDefault(p => p.Kind == "finish");
        if (join == null || area == null)
        {
            return;
        }
        float length = Vector3.Distance(join.Start.Position, join.End.Position);
        if (length > MaxJoinLength)
        {
            error(join.Source.Line, $"the course ends {length:0} m from its finish at {Show(layout.FinishPose.Position)} (at most {MaxJoinLength}); lay road up to it");
        }
        Vector3 line = area.Path[0] + (layout.FinishPose.Forward * CourseLayout.FinishApproach);
        if (Vector3.Distance(line, layout.FinishPose.Position) > JoinTolerance || MathF.Abs(CourseMath.Turn(area.Start.Yaw, layout.FinishPose.Yaw)) > 0.01f)
        {
            error(join.Source.Line, $"the finish area does not meet the finish at {Show(layout.FinishPose.Position)} heading {layout.FinishPose.Yaw:0.###}");
        }
    }

    /// <summary>Each road begins where the road before it ends, unless a gap or a lift lies between.</summary>
    private static void CheckJoined(CourseLayout layout, Action<int, string> error)
    {
        LaidPiece? previous = null;
        foreach (LaidPiece piece in layout.Pieces)
        {
            if (!piece.IsRoad)
            {
                previous = null;
                continue;
            }
            if (previous != null && !piece.StartsApart && Vector3.Distance(previous.Path[^1], piece.Path[0]) > JoinTolerance)
            {
                error(piece.Source.Line, $"{piece.Kind} (piece {piece.Index}) starts at {Show(piece.Path[0])}, not where piece {previous.Index} ends at {Show(previous.Path[^1])}");
            }
            previous = piece;
        }
    }

    /// <summary>Stretches of road that are not neighbours along the course may not overlap.</summary>
    private static void CheckCrossings(CourseLayout layout, Action<int, string> error)
    {
        const float Cell = 20f;
        var grid = new Dictionary<(int, int), List<(int Piece, Vector3 At, float Along)>>();
        var points = new List<(int Piece, Vector3 At, float Along)>();
        List<LaidPiece> roads = layout.Pieces.Where(p => p.IsRoad).ToList();
        float along = 0f;
        Vector3? last = null;
        for (int r = 0; r < roads.Count; r++)
        {
            foreach (Vector3 p in roads[r].Path)
            {
                along += last is Vector3 l ? Vector3.Distance(l, p) : 0f;
                last = p;
                points.Add((r, p, along));
                (int, int) key = ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));
                if (!grid.TryGetValue(key, out List<(int, Vector3, float)>? list))
                {
                    grid[key] = list = new List<(int, Vector3, float)>();
                }
                list.Add((r, p, along));
            }
        }
        var reported = new HashSet<(int, int)>();
        foreach ((int r, Vector3 p, float s) in points)
        {
            int cx = (int)MathF.Floor(p.X / Cell), cz = (int)MathF.Floor(p.Z / Cell);
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dz = -1; dz <= 1; dz++)
                {
                    if (!grid.TryGetValue((cx + dx, cz + dz), out List<(int Piece, Vector3 At, float Along)>? near))
                    {
                        continue;
                    }
                    foreach ((int o, Vector3 q, float t) in near)
                    {
                        // Points this close along the road are the same stretch, not a crossing.
                        if (o <= r || t - s < NeighbourRun || reported.Contains((r, o)))
                        {
                            continue;
                        }
                        float across = new Vector2(p.X - q.X, p.Z - q.Z).Length();
                        if (across < (roads[r].Width + roads[o].Width) / 2f && MathF.Abs(p.Y - q.Y) < Headroom)
                        {
                            reported.Add((r, o));
                            error(roads[o].Source.Line, $"{roads[o].Kind} (piece {roads[o].Index}) crosses {roads[r].Kind} (piece {roads[r].Index}) at {Show(q)}");
                        }
                    }
                }
            }
        }
    }

    /// <summary>Under every road point (the finish area's walls catch a car there) some fail volume waits.</summary>
    private static void CheckFailVolumes(CourseLayout layout, List<FailVolume> volumes, Action<int, string> error)
    {
        foreach (LaidPiece piece in layout.Pieces.Where(p => p.IsRoad))
        {
            foreach (Vector3 p in piece.Path)
            {
                if (!volumes.Any(v => v.Covers(p)))
                {
                    error(piece.Source.Line, $"{piece.Kind} (piece {piece.Index}) has no fail volume under it at {Show(p)}");
                    break;
                }
            }
        }
    }

    private static void CheckBoundary(CourseLayout layout, Vector3 boundary, Action<int, string> error)
    {
        float lowest = boundary.Y + CourseBuilder.CatchNetTop + CourseVolumes.CarHeight + BoundaryClearance;
        float half = CourseBuilder.GroundSize / 2f;
        foreach (LaidPiece piece in layout.Pieces.Where(p => p.IsRoad))
        {
            foreach (Vector3 p in piece.Path)
            {
                if (p.Y < lowest || MathF.Abs(p.X - boundary.X) > half || MathF.Abs(p.Z - boundary.Z) > half)
                {
                    error(piece.Source.Line, $"{piece.Kind} (piece {piece.Index}) at {Show(p)} is not above the boundary at {Show(boundary)}");
                    break;
                }
            }
        }
    }

    private static void CheckPieces(CourseLayout layout, Action<int, string> error)
    {
        foreach (LaidPiece piece in layout.Pieces)
        {
            CoursePieces.KindOf(piece.Kind)?.CheckLaid(piece, layout, error);
        }
    }

    /// <summary>A launch marker lifts the car; a road must run the same way where it comes out.</summary>
    private static void CheckLaunches(CourseLayout layout, Action<int, string> error)
    {
        foreach (CourseMarker m in layout.Course.Markers)
        {
            if (!Launches.TryGetValue(m.Kind, out Vector3 lift))
            {
                continue;
            }
            LaidPiece? piece = layout.Pieces.FirstOrDefault(p => p.Index == m.Piece && p.Kind != "finish");
            if (piece == null)
            {
                continue;
            }
            (Vector3 at, Vector3 forward, Vector3 right) = piece.At(m.At);
            Vector3 target = at + (right * m.Offset) + lift;
            bool landed = layout.Pieces.Where(p => p.IsRoad).Any(road => Carries(road, target, forward));
            if (!landed)
            {
                error(m.Line, $"{m.Kind}: no road runs above it at {Show(target)} for the car to land on");
            }
        }
    }

    /// <summary>Whether a road passes under a point, within a car's drop, heading the same way.</summary>
    private static bool Carries(LaidPiece road, Vector3 point, Vector3 forward)
    {
        for (int i = 0; i + 1 < road.Path.Count; i++)
        {
            Vector3 a = road.Path[i], b = road.Path[i + 1];
            Vector3 along = b - a;
            float t = Math.Clamp(Vector3.Dot(point - a, along) / MathF.Max(along.LengthSquared(), 1e-6f), 0f, 1f);
            Vector3 on = a + (along * t);
            float across = new Vector2(point.X - on.X, point.Z - on.Z).Length();
            float above = point.Y - on.Y;
            if (across < road.Width / 2f && above > -0.5f && above < 3f && Vector3.Dot(Vector3.Normalize(along), forward) > 0.7f)
            {
                return true;
            }
        }
        return false;
    }

    private static string Show(Vector3 v) => $"({v.X:0.#}, {v.Y:0.#}, {v.Z:0.#})";
}
