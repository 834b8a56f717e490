using System.Numerics;
using StuntDrive.Game.Bike;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Physics;
using Figure = StuntDrive.Proving.DriveTest.Figure;

namespace StuntDrive.Proving;

/// <summary>
/// Rides the motorbike headless over flat ground and a ramp and checks its figures against their bands,
/// one line each; a failure when any is out of its band. The same seed gives the same figures.
/// </summary>
public static class RideTest
{
    private const string Name = "motorbike";
    private const float FrameDelta = 1f / 60f;

    // The keyboard's plain throttle, kept just under the extra-power threshold.
    private const float PlainThrottle = 1f / 1.112f;

    public static int Run(TextWriter output, int seed)
    {
        bool allHeld = true;
        foreach (Figure f in Figures(seed))
        {
            allHeld &= f.Holds;
            output.WriteLine(f.ToString());
        }
        output.WriteLine(allHeld ? "ride test: all figures within their bands" : "ride test: a figure is outside its band");
        return allHeld ? 0 : 1;
    }

    public static IEnumerable<Figure> Figures(int seed)
    {
        yield return new Figure(Name, "0 to 100 km/h on plain throttle", ZeroToHundred(seed), "s", 3f, 7f);
        yield return new Figure(Name, "top speed", TopSpeed(seed), "km/h", 130f, float.PositiveInfinity);
        yield return new Figure(Name, "extra power at 40 km/h, front up after", Wheelie(seed), "s", 0f, 1f);
        (float stop, bool lifted, bool crashed) = Stoppie(seed);
        yield return new Figure(Name, "full front brake from 60 km/h, stop", stop, "m", 0f, 25f);
        yield return new Figure(Name, "full front brake from 60 km/h, rear up", lifted ? 1f : 0f, "", 1f, 1f);
        yield return new Figure(Name, "full front brake from 60 km/h, crashed", crashed ? 1f : 0f, "", 0f, 0f);
        (float grip, int marks) = Slide(seed);
        yield return new Figure(Name, "rear brake at 60 km/h, rear sideways grip", grip, "", 0f, 0.49f);
        yield return new Figure(Name, "rear brake at 60 km/h, skid marks", marks, "", 1f, float.PositiveInfinity);
        yield return new Figure(Name, "tipped to 90° of roll, crashed after", Tipped(seed), "s", 0f, 0.5f);
        yield return new Figure(Name, "restart, upright and still after", Restart(seed), "s", 0f, 2f);
        yield return new Figure(Name, "creep at rest in 10 s", Creep(seed), "m", 0f, 0.01f);
        yield return new Figure(Name, "15° ramp jump, wheels down apart", Jump(seed), "s", 0f, 0.25f);
    }

    private sealed class Ride : IDisposable
    {
        public Ride(int seed, Vector3 at, Quaternion? rotation = null)
        {
            Engine = new Engine(new EngineOptions { LogToConsole = false, Seed = seed }) { IsHeadless = true };
            DriveTestTracks.Flat(Engine);
            Input = Engine.Create(BikeController.InputObjectName).AddComponent<controlHub>();
            SceneObject root = BikeFactory.Build(Engine, at + new Vector3(0f, BikeFactory.StandHeight, 0f), rotation ?? Quaternion.Identity);
            root.SetActive(true);
            Bike = root.GetComponent<BikeController>()!;
            Seconds(1f);
        }

        public Engine Engine { get; }

        public controlHub Input { get; }

        public BikeController Bike { get; }

        public float Kmh => Bike.m_body.Velocity.Length() * 3.6f;

        public Vector3 Position => Bike.Transform.Position;

        public void Frame() => Engine.Tick(FrameDelta);

        public void Seconds(float s)
        {
            for (int i = 0; i < (int)MathF.Round(s / FrameDelta); i++)
            {
                Frame();
            }
        }

        /// <summary>Plain throttle up to the speed, then off.</summary>
        public void RunUpTo(float kmh)
        {
            Input.Vertical = PlainThrottle;
            for (int i = 0; i < 60 * 30 && Kmh < kmh; i++)
            {
                Frame();
            }
            Input.Vertical = 0f;
        }

        public void Dispose() => Engine.Dispose();
    }

    private static float ZeroToHundred(int seed)
    {
        using var ride = new Ride(seed, Vector3.Zero);
        double start = ride.Engine.Time.Time;
        ride.RunUpTo(100f);
        return (float)(ride.Engine.Time.Time - start);
    }

    private static float TopSpeed(int seed)
    {
        using var ride = new Ride(seed, new Vector3(0f, 0f, -5000f));
        ride.Input.Vertical = PlainThrottle;
        float best = 0f;
        for (int i = 0; i < 60 * 60; i++)
        {
            ride.Frame();
            best = MathF.Max(best, ride.Kmh);
        }
        return best;
    }

    private static float Wheelie(int seed)
    {
        using var ride = new Ride(seed, Vector3.Zero);
        ride.RunUpTo(40f);
        ride.Input.Vertical = 1f;
        for (int i = 0; i < 60 * 3; i++)
        {
            ride.Frame();
            if (ride.Bike.IsFrontWheelInAir)
            {
                return i * FrameDelta;
            }
        }
        return float.PositiveInfinity;
    }

    private static (float Stop, bool Lifted, bool Crashed) Stoppie(int seed)
    {
        using var ride = new Ride(seed, Vector3.Zero);
        ride.RunUpTo(60f);
        Vector3 from = ride.Position;
        ride.Input.Vertical = -1f;
        bool lifted = false;
        bool crashed = false;
        for (int i = 0; i < 60 * 10 && ride.Kmh > 0.5f; i++)
        {
            ride.Frame();
            lifted |= !ride.Bike.coll_rearWheel.IsGrounded;
            crashed |= ride.Bike.crashed;
        }
        return (Vector3.Distance(from, ride.Position), lifted, crashed);
    }

    private static (float Grip, int Marks) Slide(int seed)
    {
        using var ride = new Ride(seed, Vector3.Zero);
        ride.RunUpTo(60f);
        ride.Input.rearBrakeOn = true;
        float grip = 1f;
        int marks = 0;
        for (int i = 0; i < 60 * 2; i++)
        {
            ride.Frame();
            grip = MathF.Min(grip, ride.Bike.coll_rearWheel.SidewaysFriction.Stiffness);
            marks = Math.Max(marks, ride.Engine.FindObjectsOfType<SkidMarksDestr>().Count);
        }
        return (grip, marks);
    }

    private static float Tipped(int seed)
    {
        using var ride = new Ride(seed, Vector3.Zero);
        ride.Bike.Transform.Rotation = Rotations.Euler(0f, 0f, 90f);
        for (int i = 0; i < 60 * 2; i++)
        {
            ride.Frame();
            if (ride.Bike.crashed)
            {
                return i * FrameDelta;
            }
        }
        return float.PositiveInfinity;
    }

    private static float Restart(int seed)
    {
        using var ride = new Ride(seed, Vector3.Zero);
        ride.Bike.Transform.Rotation = Rotations.Euler(0f, 30f, 90f);
        ride.Seconds(2f);
        // Held as a player holds the key: each step lifts the bike a little more, clear of the ground.
        ride.Input.restartBike = true;
        ride.Seconds(0.2f);
        ride.Input.restartBike = false;
        for (int i = 0; i < 60 * 4; i++)
        {
            ride.Frame();
            Vector3 e = ride.Bike.Transform.LocalEulerAngles;
            bool upright = MathF.Abs(Rotations.DeltaAngle(0f, e.X)) < 3f && MathF.Abs(Rotations.DeltaAngle(0f, e.Z)) < 3f;
            if (upright && !ride.Bike.crashed && ride.Kmh < 0.2f && i > 10)
            {
                return i * FrameDelta;
            }
        }
        return float.PositiveInfinity;
    }

    private static float Creep(int seed)
    {
        using var ride = new Ride(seed, Vector3.Zero);
        Vector3 start = ride.Position;
        ride.Seconds(10f);
        return Vector3.Distance(start with { Y = 0f }, ride.Position with { Y = 0f });
    }

    /// <summary>Seconds between the first and the second wheel touching down after the ramp; infinite for a crash.</summary>
    private static float Jump(int seed)
    {
        using var ride = new Ride(seed, new Vector3(0f, 0f, -40f));
        DriveTestTracks.Ramp(ride.Engine, 0f);
        ride.Input.Vertical = PlainThrottle;
        bool flown = false;
        float firstDown = -1f;
        for (int i = 0; i < 60 * 20; i++)
        {
            ride.Frame();
            WheelCollider front = ride.Bike.coll_frontWheel;
            WheelCollider rear = ride.Bike.coll_rearWheel;
            if (ride.Bike.crashed)
            {
                return float.PositiveInfinity;
            }
            if (!flown)
            {
                flown = ride.Position.Z > 12f && !front.IsGrounded && !rear.IsGrounded;
                continue;
            }
            if (firstDown < 0f && (front.IsGrounded || rear.IsGrounded))
            {
                firstDown = i * FrameDelta;
            }
            if (front.IsGrounded && rear.IsGrounded)
            {
                return (i * FrameDelta) - firstDown;
            }
        }
        return float.PositiveInfinity;
    }
}
