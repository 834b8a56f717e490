using System.Numerics;

namespace StuntDrive.Game.Courses;

/// <summary>A place a reset returns the car to: on the road, facing along it, and how far along the course it lies.</summary>
public readonly record struct Checkpoint(Vector3 Position, float Yaw, float Distance);

/// <summary>A banner the course marks, and where along the course its stretch begins.</summary>
public readonly record struct CourseWarning(string Text, float Distance);

/// <summary>The road from a speed sign to its jump's lip, as distances along the course, and the speed the sign shows.</summary>
public readonly record struct SpeedZone(float From, float To, int Kmh);

/// <summary>Where a point lies against the course's centre line; <paramref name="Side"/> is the sideways distance signed, + right of the line.</summary>
public readonly record struct RouteFix(float Distance, float Sideways, float Above, bool OverRoad, int Checkpoint, Vector3 Forward, float Side = 0f);

/// <summary>
/// The course as a race follows it, computed from the laid pieces alone: the centre line from start to
/// finish line with the distance run at every point, and the checkpoints at the starts of the pieces.
/// </summary>
public sealed class CourseRoute
{
    /// <summary>A checkpoint lies this far into its piece, so the whole car stands on the road.</summary>
    public const float Inset = 4f;

    /// <summary>
    /// A piece whose start lies closer than this before a gap gives no checkpoint of its own: a car put
    /// there at rest could not clear the jump, so its reset goes back to the piece before.
    /// </summary>
    public const float RunUp = 60f;

    private readonly List<Segment> segments = new();
    private readonly List<Checkpoint> checkpoints = new();
    private readonly List<CourseWarning> warnings = new();
    private readonly List<SpeedZone> speedZones = new();

    private CourseRoute()
    {
    }

    public IReadOnlyList<Checkpoint> Checkpoints => checkpoints;

    /// <summary>The banners of the course, in course order.</summary>
    public IReadOnlyList<CourseWarning> Warnings => warnings;

    /// <summary>The stretches from each speed sign to its lip, in course order.</summary>
    public IReadOnlyList<SpeedZone> SpeedZones => speedZones;

    /// <summary>Length from the course's start to the finish line.</summary>
    public float Length { get; private set; }

    public static CourseRoute Of(CourseLayout layout)
    {
        var route = new CourseRoute();
        route.Build(layout);
        return route;
    }

    /// <summary>The nearest point of the centre line (the gaps' straight spans included) to a position.</summary>
    public RouteFix Locate(Vector3 position)
    {
        float best = float.MaxValue;
        RouteFix fix = default;
        foreach (Segment s in segments)
        {
            Vector3 run = s.To - s.From;
            float t = Math.Clamp(Vector3.Dot(position - s.From, run) / MathF.Max(1e-6f, run.LengthSquared()), 0f, 1f);
            Vector3 on = s.From + (run * t);
            float d = Vector3.DistanceSquared(position, on);
            if (d < best)
            {
                best = d;
                var flat = new Vector3(position.X - on.X, 0f, position.Z - on.Z);
                float sideways = flat.Length();
                bool over = s.Road && sideways <= s.HalfWidth;
                Vector3 forward = CourseMath.Flat(CourseMath.YawOf(run));
                float side = Vector3.Dot(flat, CourseMath.RightOf(forward)) < 0f ? -sideways : sideways;
                fix = new RouteFix(MathF.Min(s.Distance + (run.Length() * t), Length), sideways, position.Y - on.Y, over, s.Checkpoint, forward, side);
            }
        }
        return fix;
    }

    /// <summary>The speed the sign behind a point asks for, km/h, until the jump's lip; 0 where no sign does.</summary>
    public int LeastSpeedAt(float distance)
    {
        for (int i = 0; i < speedZones.Count; i++)
        {
            SpeedZone z = speedZones[i];
            if (distance >= z.From && distance < z.To)
            {
                return z.Kmh;
            }
        }
        return 0;
    }

    private void Build(CourseLayout layout)
    {
        List<LaidPiece> pieces = layout.Pieces;
        float[] toGap = RoadBeforeGap(pieces);
        float distance = 0f;
        Vector3? last = null;
        int checkpoint = -1;
        var starts = new float[pieces.Count];
        for (int i = 0; i < pieces.Count; i++)
        {
            LaidPiece piece = pieces[i];
            Vector3 first = piece.IsRoad ? piece.Path[0] : piece.Start.Position;
            starts[i] = distance + (last is { } previous ? Vector3.Distance(previous, first) : 0f);
            if (piece.Source.Banner.Length > 0 && (i == 0 || pieces[i - 1].Source != piece.Source))
            {
                warnings.Add(new CourseWarning(piece.Source.Banner, distance));
            }
            if (!piece.IsRoad)
            {
                // A gap's span: no road under it, and no checkpoint.
                Add(piece.Start.Position, piece.End.Position, false, 0f, checkpoint, ref distance, ref last);
                continue;
            }
            if (checkpoint < 0 || toGap[i] >= RunUp)
            {
                checkpoint = AddCheckpoint(piece, distance);
            }
            bool finish = piece.Kind == "finish";
            float runOut = finish ? CourseLayout.FinishApproach : float.MaxValue;
            float along = 0f;
            for (int p = 1; p < piece.Path.Count && along < runOut; p++)
            {
                Vector3 from = piece.Path[p - 1];
                Vector3 to = piece.Path[p];
                float step = Vector3.Distance(from, to);
                if (along + step > runOut)
                {
                    // The route ends at the finish line; the run-out beyond it is not course.
                    to = from + ((to - from) * ((runOut - along) / step));
                    step = runOut - along;
                }
                along += step;
                Add(from, to, true, piece.Width / 2f, checkpoint, ref distance, ref last);
            }
        }
        Length = distance;
        foreach (SpeedSign sign in CourseSpeedSigns.Of(layout))
        {
            speedZones.Add(new SpeedZone(starts[sign.At.Piece] + sign.At.Along, starts[sign.Lip.Piece] + sign.Lip.Along, sign.Kmh));
        }
    }

    private int AddCheckpoint(LaidPiece piece, float distance)
    {
        float length = piece.Length;
        float t = length > 0f ? MathF.Min(Inset / length, 0.5f) : 0f;
        (Vector3 at, Vector3 forward, Vector3 _) = piece.At(t);
        checkpoints.Add(new Checkpoint(at, CourseMath.YawOf(forward), distance + (length * t)));
        return checkpoints.Count - 1;
    }

    private void Add(Vector3 from, Vector3 to, bool road, float halfWidth, int checkpoint, ref float distance, ref Vector3? last)
    {
        if (last is { } previous && Vector3.DistanceSquared(previous, from) > 1e-6f)
        {
            // Pieces meet end to start; a seam that does not is bridged so distances stay continuous.
            segments.Add(new Segment(previous, from, distance, false, 0f, checkpoint));
            distance += Vector3.Distance(previous, from);
        }
        segments.Add(new Segment(from, to, distance, road, halfWidth, checkpoint));
        distance += Vector3.Distance(from, to);
        last = to;
    }

    /// <summary>For each piece, the road from its start to the next gap (infinite when none follows).</summary>
    private static float[] RoadBeforeGap(List<LaidPiece> pieces)
    {
        var result = new float[pieces.Count];
        float ahead = float.PositiveInfinity;
        for (int i = pieces.Count - 1; i >= 0; i--)
        {
            ahead = pieces[i].IsRoad ? ahead + pieces[i].Length : 0f;
            result[i] = ahead;
        }
        return result;
    }

    private readonly record struct Segment(Vector3 From, Vector3 To, float Distance, bool Road, float HalfWidth, int Checkpoint);
}
