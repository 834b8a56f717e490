using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Proving;

/// <summary>
/// The autopilot's driver: follows a course's centre line through the gamepad's analogue stick and
/// triggers, slowing for bends and keeping speed up for jumps. Good enough to show that a course can be
/// driven from the start to the finish.
/// </summary>
public sealed class CourseDriver
{
    private const float Grip = 0.6f * 9.81f;
    private const float Braking = 5f;
    private const float HazardSpeed = 16f;
    private const float Lost = 15f;
    private readonly List<Vector3> line = new();
    private readonly List<float> turnAhead = new();
    private readonly List<int> pieceOf = new();
    private readonly List<float> jumpSpeed = new();
    private readonly Dictionary<int, LaidPiece> loops = new();
    private readonly Dictionary<LaidPiece, int> layoutIndex = new();
    private readonly List<(Vector3 At, Vector3 Right, float Offset)> hazards = new();
    private int at;

    public CourseDriver(CourseLayout layout, float topSpeedKmh)
    {
        for (int k = 0; k < layout.Pieces.Count; k++)
        {
            LaidPiece p = layout.Pieces[k];
            if (p.Ups != null)
            {
                loops[k] = p;
                layoutIndex[p] = k;
            }
            IEnumerable<Vector3> points = p.IsRoad ? p.Path : [p.Start.Position, p.End.Position];
            foreach (Vector3 v in points)
            {
                if (line.Count == 0 || Vector3.Distance(line[^1], v) > 0.5f)
                {
                    line.Add(v);
                    pieceOf.Add(k);
                }
            }
        }
        foreach (CourseHazard h in layout.Course.Hazards)
        {
            (Vector3 p, _, Vector3 right) = layout.Pieces.First(x => x.Index == h.Piece && x.IsRoad).At(h.At);
            hazards.Add((p, right, h.Offset));
        }
        TopSpeed = topSpeedKmh / 3.6f;
        jumpSpeed.AddRange(Enumerable.Repeat(float.PositiveInfinity, line.Count));
        for (int k = 0; k + 2 < layout.Pieces.Count; k++)
        {
            if (layout.Pieces[k].Kind == "ramp" && layout.Pieces[k + 1].Kind == "gap" && layout.Pieces[k + 2].Kind == "landing")
            {
                float v = TakeOffSpeed(layout.Pieces[k], layout.Pieces[k + 1], layout.Pieces[k + 2]);
                for (int i = pieceOf.IndexOf(k); i >= 0 && i < line.Count && pieceOf[i] == k; i++)
                {
                    jumpSpeed[i] = v;
                }
            }
        }
        for (int i = 0; i < line.Count; i++)
        {
            turnAhead.Add(SharpestRadius(i));
        }
    }

    public float TopSpeed { get; }

    /// <summary>The laid piece of the furthest point of the line the car has come to.</summary>
    public int Furthest => pieceOf[at];

    /// <summary>Takes up the line again at the point nearest to a car that was set down somewhere else.</summary>
    public void Seek(Vector3 position)
    {
        float bestDistance = float.MaxValue;
        for (int i = 0; i < line.Count; i++)
        {
            float d = Vector3.DistanceSquared(position, line[i]);
            if (d < bestDistance)
            {
                bestDistance = d;
                at = i;
            }
        }
    }

    /// <summary>Sets this frame's stick and triggers for the car.</summary>
    public void Drive(InputState input, CarController car)
    {
        Vector3 pos = car.Transform.Position;
        int best = at;
        float bestDistance = float.MaxValue;
        for (int i = at; i < Math.Min(line.Count, at + 40); i++)
        {
            float d = Vector3.DistanceSquared(pos, line[i]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        if (bestDistance > Lost * Lost)
        {
            // A launch marker has thrown the car onto a later stretch of road: find it along the rest of the line.
            for (int i = at; i < line.Count; i++)
            {
                float d = Vector3.DistanceSquared(pos, line[i]);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = i;
                }
            }
        }
        at = best;
        input.GamepadConnected = true;
        if (loops.TryGetValue(pieceOf[at], out LaidPiece? loop) || (at + 3 < line.Count && loops.TryGetValue(pieceOf[at + 3], out loop)))
        {
            ThroughLoop(input, car, loop);
            return;
        }
        float speed = car.SpeedKmh / 3.6f;
        float look = MathF.Max(7f, speed * 0.45f);
        int target = at;
        while (target + 1 < line.Count && Vector3.Distance(line[at], line[target]) < look)
        {
            target++;
        }
        // Keep to the other side of the road from the nearest hazard coming up.
        Vector3 aim = line[target];
        float nearest = 40f;
        foreach ((Vector3 h, Vector3 right, float offset) in hazards)
        {
            float d = Vector3.Distance(h, pos);
            if (d < nearest && Vector3.Dot(h - pos, Flat(car.Transform.Forward)) > -1f)
            {
                nearest = d;
                aim = line[target] - (right * (MathF.Sign(offset) * 2.8f));
            }
        }
        Vector3 forward = Flat(car.Transform.Forward);
        Vector3 want = Flat(aim - pos);
        float angle = MathF.Atan2(Vector3.Cross(forward, want).Y, Vector3.Dot(forward, want)) * 180f / MathF.PI;
        bool grounded = car.GroundedWheels > 0;
        float limit = nearest < 40f ? MathF.Min(TopSpeed, HazardSpeed) : TopSpeed;
        float run = 0f;
        for (int i = at; i + 1 < line.Count && run < 120f; i++)
        {
            // Slow enough now to brake down to each bend's speed by the time it comes.
            limit = MathF.Min(limit, MathF.Sqrt((Grip * turnAhead[i]) + (2f * Braking * run)));
            limit = MathF.Min(limit, MathF.Sqrt((jumpSpeed[i] * jumpSpeed[i]) + (2f * Braking * run)));
            run += Vector3.Distance(line[i], line[i + 1]);
        }
        input.SetAxis(GamepadAxis.LeftX, grounded ? Math.Clamp(angle / 20f, -1f, 1f) : 0f);
        input.SetAxis(GamepadAxis.RightTrigger, grounded && speed < limit ? 1f : 0f);
        input.SetAxis(GamepadAxis.LeftTrigger, grounded && speed > limit + 3f ? 1f : 0f);
    }

    /// <summary>
    /// Full gas round a loop, the stick keeping the car on the road as it winds sideways: towards where
    /// the road is across, and against any sideways speed the wind does not call for.
    /// </summary>
    private void ThroughLoop(InputState input, CarController car, LaidPiece loop)
    {
        Vector3 right = CourseMath.RightOf(loop.Start.Forward);
        Vector3 from = car.Transform.Position - loop.Start.Position;
        float shift = Vector3.Dot(loop.End.Position - loop.Start.Position, right);
        int first = pieceOf.IndexOf(layoutIndex[loop]);
        int last = pieceOf.LastIndexOf(layoutIndex[loop]);
        int here = Math.Clamp(at, first, last);
        float across = at < first ? 0f : at > last ? shift : Vector3.Dot(line[here] - loop.Start.Position, right);
        Vector3 step = line[Math.Min(here + 1, last)] - line[here];
        float wind = at > first && at < last && step.LengthSquared() > 1e-6f ? Vector3.Dot(step, right) / step.Length() * car.SpeedKmh / 3.6f : 0f;
        float sideways = car.Body == null ? 0f : Vector3.Dot(car.Body.Velocity, right);
        float stick = (0.1f * (across - Vector3.Dot(from, right))) + (0.1f * (wind - sideways));
        input.SetAxis(GamepadAxis.LeftX, Math.Clamp(stick, -0.6f, 0.6f));
        input.SetAxis(GamepadAxis.RightTrigger, 1f);
        input.SetAxis(GamepadAxis.LeftTrigger, 0f);
    }

    /// <summary>
    /// The speed to meet a kicker with so the car comes down a third of the way along the landing pad:
    /// far enough to clear the gap, and with room left to brake for what comes after.
    /// </summary>
    private static float TakeOffSpeed(LaidPiece ramp, LaidPiece gap, LaidPiece landing)
    {
        const float G = 9.81f;
        const float Along = 0.33f;
        float lip = ramp.Source.Angle * CourseMath.Deg;
        float climb = ramp.End.Position.Y - ramp.Start.Position.Y;
        float across = gap.Source.Length + (Along * landing.Source.Length);
        float drop = gap.Source.Drop + (landing.Source.Drop * (1f - ((1f - Along) * (1f - Along))));
        float Range(float v)
        {
            float up = v * MathF.Sin(lip);
            return v * MathF.Cos(lip) * (up + MathF.Sqrt((up * up) + (2f * G * drop))) / G;
        }
        float low = 5f, high = 80f;
        for (int i = 0; i < 40; i++)
        {
            float mid = (low + high) / 2f;
            (low, high) = Range(mid) < across ? (mid, high) : (low, mid);
        }
        return MathF.Sqrt((high * high) + (2f * G * climb));
    }

    /// <summary>The bend radius at a point of the line.</summary>
    private float SharpestRadius(int i)
    {
        if (i == 0 || i + 1 >= line.Count || loops.ContainsKey(pieceOf[i - 1]) || loops.ContainsKey(pieceOf[i]) || loops.ContainsKey(pieceOf[i + 1]))
        {
            return 1000f;
        }
        Vector3 a = Flat(line[i] - line[i - 1]), b = Flat(line[i + 1] - line[i]);
        float turn = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        return turn > 1e-3f ? MathF.Min(1000f, Vector3.Distance(line[i], line[i + 1]) / turn) : 1000f;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(f);
    }
}
