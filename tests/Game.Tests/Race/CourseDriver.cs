using System.Numerics;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Services.CarPhysics;

/// <summary>
/// A plain driver for tests: follows a course's centre line through the gamepad's analogue stick and
/// triggers, slowing for bends and keeping speed up for jumps. Good enough to show that a course can be
/// driven from the start to the finish.
/// </summary>
internal sealed class CourseDriver
{
    private const float Grip = 0.6f * 9.81f;
    private const float Braking = 5f;
    private const float HazardSpeed = 16f;
    private const float Lost = 15f;
    private readonly List<Vector3> line = new();
    private readonly List<float> turnAhead = new();
    private readonly List<(Vector3 At, Vector3 Right, float Offset)> hazards = new();
    private int at;

    public CourseDriver(CourseLayout layout, float topSpeedKmh)
    {
        foreach (LaidPiece p in layout.Pieces)
        {
            IEnumerable<Vector3> points = p.IsRoad ? p.Path : [p.Start.Position, p.End.Position];
            foreach (Vector3 v in points)
            {
                if (line.Count == 0 || Vector3.Distance(line[^1], v) > 0.5f)
                {
                    line.Add(v);
                }
            }
        }
        foreach (CourseHazard h in layout.Course.Hazards)
        {
            (Vector3 p, _, Vector3 right) = layout.Pieces.First(x => x.Index == h.Piece && x.IsRoad).At(h.At);
            hazards.Add((p, right, h.Offset));
        }
        TopSpeed = topSpeedKmh / 3.6f;
        for (int i = 0; i < line.Count; i++)
        {
            turnAhead.Add(SharpestRadius(i));
        }
    }

    public float TopSpeed { get; }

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
            run += Vector3.Distance(line[i], line[i + 1]);
        }
        input.GamepadConnected = true;
        input.SetAxis(GamepadAxis.LeftX, grounded ? Math.Clamp(angle / 20f, -1f, 1f) : 0f);
        input.SetAxis(GamepadAxis.RightTrigger, grounded && speed < limit ? 1f : 0f);
        input.SetAxis(GamepadAxis.LeftTrigger, grounded && speed > limit + 3f ? 1f : 0f);
    }

    /// <summary>The bend radius at a point of the line.</summary>
    private float SharpestRadius(int i)
    {
        if (i == 0 || i + 1 >= line.Count)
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
