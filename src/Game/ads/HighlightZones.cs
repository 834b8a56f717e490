using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Timing;

namespace StuntDrive.Game.Ads;

/// <summary>
/// Which of a run's kept poses were in a stunt zone, told from the course's gates and the poses alone: a zone
/// begins where the car passes through a start gate and ends where it passes an end gate (over it too, flying),
/// at a reset, or earlier as a car's zone does, once it is back on the road after its jump or after the zone's
/// longest time. The race's clock in a zone runs slowed, so its real seconds are fewer of the run's.
/// </summary>
public static class HighlightZones
{
    /// <summary>The race's pace in a stunt zone.</summary>
    private const float SlowMotion = 0.3f;

    /// <summary>Metres a pose may pass beside or over a gate and still touch it: the car is bigger than its origin.</summary>
    private const float Reach = 1.5f;

    /// <summary>Half the depth of a gate's volume along the road, and the car's reach ahead of and behind its origin.</summary>
    private const float HalfDepth = 1f + 2.5f;

    private const float PoseSeconds = GameTime.FixedStep * RaceRun.PoseEvery;

    private readonly record struct Gate(bool Starts, Vector3 At, Vector3 Across, Vector3 Up, Vector3 Along, float HalfWidth);

    /// <summary>Per kept pose, whether the car was in a stunt zone; none in a course without gates.</summary>
    public static bool[] Of(RaceRun run, CourseLayout? layout)
    {
        List<GhostPose> poses = run.Poses;
        var inZone = new bool[poses.Count];
        List<Gate> gates = layout != null ? GatesOf(layout) : [];
        if (gates.Count == 0)
        {
            return inZone;
        }
        player_Car.EarlyEnd rule = player_Car.CarEnd;
        bool zone = false, jumped = false;
        float clock = 0f, landed = 0f;
        int reset = 0;
        for (int i = 1; i < poses.Count; i++)
        {
            int step = run.GoStep + (i * RaceRun.PoseEvery);
            bool wasReset = false;
            while (reset < run.Resets.Count && run.Resets[reset].Step <= step)
            {
                wasReset |= run.Resets[reset].Step > step - RaceRun.PoseEvery;
                reset++;
            }
            if (wasReset)
            {
                zone = false;
                continue;
            }
            foreach (Gate gate in gates)
            {
                if (Passes(gate, poses[i - 1].Position, poses[i].Position))
                {
                    zone = gate.Starts;
                    (jumped, clock, landed) = (false, 0f, 0f);
                }
            }
            if (zone)
            {
                float real = PoseSeconds / SlowMotion;
                bool flying = HighlightMoment.Flying(poses, i);
                jumped |= flying;
                clock += real;
                landed = jumped && !flying ? landed + real : 0f;
                zone = clock < rule.Longest && landed < rule.Landed;
            }
            inZone[i] = zone;
        }
        return inZone;
    }

    /// <summary>The stunt zones' gates, each standing on the road and turned along it, as the course places them.</summary>
    private static List<Gate> GatesOf(CourseLayout layout)
    {
        var gates = new List<Gate>();
        foreach (CourseMarker m in layout.Course.Markers)
        {
            bool starts = m.Kind == "start_stunt";
            if (!starts && m.Kind != "End_stunt")
            {
                continue;
            }
            LaidPiece? piece = layout.Pieces.Find(p => p.Index == m.Piece);
            if (piece == null)
            {
                continue;
            }
            (Vector3 at, Vector3 forward, Vector3 right) = piece.At(m.At);
            Vector3 along = Vector3.Normalize(forward);
            Vector3 across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
            Vector3 up = Vector3.Cross(along, across);
            up = up.Y < 0f ? -up : up;
            float width = m.Width > 0f ? m.Width : piece.Width + (2f * CourseMarkers.GateMargin);
            gates.Add(new Gate(starts, at + (right * m.Offset), across, up, along, width / 2f));
        }
        return gates;
    }

    /// <summary>
    /// The car reached the gate between two poses: it came into the gate's volume or crossed its plane beside it;
    /// an end gate is passed at any height, as the race ends a zone whose end the car flies over.
    /// </summary>
    private static bool Passes(Gate gate, Vector3 from, Vector3 to)
    {
        float a = Vector3.Dot(from - gate.At, gate.Along);
        float b = Vector3.Dot(to - gate.At, gate.Along);
        Vector3 at;
        if (MathF.Abs(a) <= HalfDepth)
        {
            return false;
        }
        if (MathF.Abs(b) <= HalfDepth)
        {
            at = to;
        }
        else if (MathF.Sign(a) != MathF.Sign(b))
        {
            at = Vector3.Lerp(from, to, a / (a - b));
        }
        else
        {
            return false;
        }
        Vector3 d = at - gate.At;
        float height = Vector3.Dot(d, gate.Up);
        return MathF.Abs(Vector3.Dot(d, gate.Across)) <= gate.HalfWidth + Reach
            && height >= -Reach
            && (!gate.Starts || height <= CourseMarkers.GateHeight + Reach);
    }
}
