/*
 * Puts the motorbike through a set of short rides and reports how it behaved. Run enumerates
 * Figures, which calls one measuring method after another; each of these makes its own Ride, so no
 * state passes from one measurement to the next. A Ride owns an engine with flat ground, an input
 * hub and a settled bike, and the methods steer it by writing to the hub and ticking frames.
 * Commands stay on the hub until they are overwritten, so they must be set before the frame they
 * are meant for. Where an awaited event does not come, or the bike crashes in a timed test,
 * several methods return infinity, which falls outside their finite bands.
 */
using System.Numerics;
using StuntDrive.Game.Bike;
using StuntDrive.Game.Courses;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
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
    /// <summary>
    /// Also handed to the steering keys and the reaction delay, so that they count time in the same
    /// steps as the engine.
    /// </summary>
    private const float FrameDelta = 1f / 60f;

    // The keyboard's plain throttle, kept just under the extra-power threshold.
    private const float PlainThrottle = 1f / 1.112f;

    /// <summary>
    /// Returns 0 when the figures hold and 1 otherwise; a failed figure does not stop the ones
    /// after it.
    /// </summary>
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

    /// <summary>
    /// Runs lazily, a ride at a time as the caller enumerates. Yes or no outcomes are written as 1
    /// or 0 with a band of a single value, such as 1 to 1 for a rear wheel that must lift.
    /// </summary>
    public static IEnumerable<Figure> Figures(int seed)
    {
        yield return new Figure(Name, "0 to 100 km/h on plain throttle", ZeroToHundred(seed), "s", 3f, 7f);
        yield return new Figure(Name, "top speed", TopSpeed(seed), "km/h", 130f, float.PositiveInfinity);
        yield return new Figure(Name, "extra power at 40 km/h, front up after", Wheelie(seed), "s", 0f, 1f);
        (float stop, bool lifted, bool crashed) = Stoppie(seed);
        // Stop, lift and crash come from one braking run, so the three figures describe the same
        // stop.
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
        yield return new Figure(Name, "steer tap 0.25 s at 80 km/h, sideways", Tap(seed), "m", 0f, 1.5f);
        yield return new Figure(Name, "full steer 1 s at 100 km/h, crashed", HeldSteer(seed) ? 1f : 0f, "", 0f, 0f);
        (float off, bool down) = Bend(seed);
        yield return new Figure(Name, "60 m bend at 70 km/h on keys, off line", off, "m", 0f, 4f);
        yield return new Figure(Name, "60 m bend at 70 km/h on keys, crashed", down ? 1f : 0f, "", 0f, 0f);
    }

    /// <summary>
    /// One world with one bike in it. It owns the engine, so a caller must dispose of it, and it
    /// keeps the steering keys' state from frame to frame.
    /// </summary>
    private sealed class Ride : IDisposable
    {
        private readonly KeyAxis steerKeys = new();

        /// <summary>
        /// The order matters: ground and input hub exist before the bike is built and switched on,
        /// and the bike then gets a second to settle. The given position is the point on the
        /// ground; the stand height is added to it. Without a rotation the bike faces along +z.
        /// </summary>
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

        /// <summary>
        /// The length of the whole velocity, so sideways and vertical movement count too and the
        /// value has no sign; 10 m/s reads as 36.
        /// </summary>
        public float Kmh => Bike.m_body.Velocity.Length() * 3.6f;

        public Vector3 Position => Bike.Transform.Position;

        public void Frame() => Engine.Tick(FrameDelta);

        public void Seconds(float s)
        {
            // Rounded, not cut off, because the division can come out just under a whole number:
            // 0.2 s must give 12 frames, not 11.
            for (int i = 0; i < (int)MathF.Round(s / FrameDelta); i++)
            {
                Frame();
            }
        }

        /// <summary>The steering keys as the kit's keyboard script turns them into the steering command.</summary>
        public void Steer(bool right, bool left) => Input.Horizontal = steerKeys.Update(right, left, FrameDelta);

        /// <summary>Plain throttle while under the speed, off over it.</summary>
        public void Cruise(float kmh) => Input.Vertical = Kmh < kmh ? PlainThrottle : 0f;

        /// <summary>Plain throttle up to the speed, then off.</summary>
        public void RunUpTo(float kmh)
        {
            Input.Vertical = PlainThrottle;
            // Gives up after 1800 frames, or 30 s, without telling the caller. A bike already at
            // the speed gets no frame at all.
            for (int i = 0; i < 60 * 30 && Kmh < kmh; i++)
            {
                Frame();
            }
            // The throttle is left closed, so a caller that wants to hold the speed must call
            // Cruise before its frames.
            Input.Vertical = 0f;
        }

        public void Dispose() => Engine.Dispose();
    }

    /// <summary>
    /// Reads the engine's clock after the settling second, so that second is not counted. A bike
    /// that does not reach 100 gives about 30 s, well out of the band.
    /// </summary>
    private static float ZeroToHundred(int seed)
    {
        using var ride = new Ride(seed, Vector3.Zero);
        double start = ride.Engine.Time.Time;
        ride.RunUpTo(100f);
        return (float)(ride.Engine.Time.Time - start);
    }

    /// <summary>
    /// Starts 5 km behind the middle of the plain, which leaves 11 km ahead; using that up within
    /// the 60 s would take an average of 660 km/h. The result is the highest speed seen, not the
    /// last.
    /// </summary>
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
        // Full throttle lies above the plain throttle of about 0.9, and that step is what calls up
        // the extra power.
        ride.Input.Vertical = 1f;
        for (int i = 0; i < 60 * 3; i++)
        {
            ride.Frame();
            if (ride.Bike.IsFrontWheelInAir)
            {
                // Counted from the frame the throttle opened: a wheel already up after the first
                // frame gives 0.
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
        // Full negative command, the front brake of the figures' names; it stays on until the loop
        // ends.
        ride.Input.Vertical = -1f;
        bool lifted = false;
        bool crashed = false;
        // Ends below 0.5 km/h instead of at zero, which a simulated body may not reach exactly,
        // and after 10 s at the latest.
        for (int i = 0; i < 60 * 10 && ride.Kmh > 0.5f; i++)
        {
            ride.Frame();
            // Latched: a single frame with the rear wheel off the ground is enough, even if it
            // comes down again.
            lifted |= !ride.Bike.coll_rearWheel.IsGrounded;
            crashed |= ride.Bike.crashed;
        }
        return (Vector3.Distance(from, ride.Position), lifted, crashed);
    }

    private static (float Grip, int Marks) Slide(int seed)
    {
        using var ride = new Ride(seed, Vector3.Zero);
        ride.RunUpTo(60f);
        // The throttle is already closed by RunUpTo, so the rear brake acts without drive against
        // it.
        ride.Input.rearBrakeOn = true;
        float grip = 1f;
        int marks = 0;
        for (int i = 0; i < 60 * 2; i++)
        {
            ride.Frame();
            // Keeps the lowest grip of the two seconds. It starts from 1, so a brake that does not
            // loosen the tyre leaves a value above the band's 0.49.
            grip = MathF.Min(grip, ride.Bike.coll_rearWheel.SidewaysFriction.Stiffness);
            // The most marks present in one frame, not a total, so marks that vanish later do not
            // lower the figure.
            marks = Math.Max(marks, ride.Engine.FindObjectsOfType<SkidMarksDestr>().Count);
        }
        return (grip, marks);
    }

    private static float Tipped(int seed)
    {
        using var ride = new Ride(seed, Vector3.Zero);
        // The bike is turned onto its side directly, with no fall before it, so the time returned
        // is how long the crash takes to be noticed.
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
        // Laid on its side and turned 30° from its starting heading, then left for two seconds
        // before the restart key is pressed.
        ride.Bike.Transform.Rotation = Rotations.Euler(0f, 30f, 90f);
        ride.Seconds(2f);
        // Held as a player holds the key: each step lifts the bike a little more, clear of the ground.
        ride.Input.restartBike = true;
        ride.Seconds(0.2f);
        ride.Input.restartBike = false;
        // Time runs from the release of the key, not from the press.
        for (int i = 0; i < 60 * 4; i++)
        {
            ride.Frame();
            Vector3 e = ride.Bike.Transform.LocalEulerAngles;
            // An angle may read 359 for a tilt of 1° the other way, so the difference from 0 is
            // tested, not the angle itself. The heading is left out: the bike may face anywhere.
            bool upright = MathF.Abs(Rotations.DeltaAngle(0f, e.X)) < 3f && MathF.Abs(Rotations.DeltaAngle(0f, e.Z)) < 3f;
            // The first frames after the release are passed over, so the earliest result is frame
            // 11, about 0.18 s.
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
        // Height is dropped, so the suspension sinking does not count as creep. This is the
        // distance between start and end, not the path in between.
        return Vector3.Distance(start with { Y = 0f }, ride.Position with { Y = 0f });
    }

    /// <summary>How far sideways a 0.25 s tap of a steering key moves the bike at 80 km/h, one second after the tap began.</summary>
    private static float Tap(int seed)
    {
        using var ride = new Ride(seed, Vector3.Zero);
        ride.RunUpTo(80f);
        // A second of steady riding lets the speed settle before the tap.
        for (int i = 0; i < 60; i++)
        {
            ride.Cruise(80f);
            ride.Frame();
        }
        Vector3 from = ride.Position;
        // Taken before the tap, so the sideways distance is measured across the old heading and
        // not across the one the tap leads to.
        Vector3 right = ride.Bike.Transform.Right with { Y = 0f };
        for (int i = 0; i < 60; i++)
        {
            // 15 frames make the 0.25 s of the tap; the other 45 let the bike respond with the key
            // released.
            ride.Steer(i < 15, false);
            ride.Cruise(80f);
            ride.Frame();
        }
        // Movement to either side counts alike, and a bike that is down at the end gets infinity,
        // so a fall cannot pass as a small shift.
        return ride.Bike.crashed ? float.PositiveInfinity : MathF.Abs(Vector3.Dot(ride.Position - from, Vector3.Normalize(right)));
    }

    /// <summary>Whether the bike goes down with the steering key held for a second at 100 km/h, or in the second after.</summary>
    private static bool HeldSteer(int seed)
    {
        using var ride = new Ride(seed, Vector3.Zero);
        ride.RunUpTo(100f);
        bool crashed = false;
        for (int i = 0; i < 120; i++)
        {
            // The key is down for the first 60 frames; the next 60 catch a fall that only follows
            // its release.
            ride.Steer(i < 60, false);
            ride.Cruise(100f);
            ride.Frame();
            crashed |= ride.Bike.crashed;
        }
        return crashed;
    }

    /// <summary>
    /// A straight, a right-hand bend of 60 m radius through 90° and a straight, ridden at 70 km/h on the
    /// steering keys as the keyboard rider steers, a player's reaction time late: the most the bike is off the
    /// line from the bend's start to 50 m after it, and whether it went down.
    /// </summary>
    private static (float Off, bool Crashed) Bend(int seed)
    {
        const float Radius = 60f;
        const float Entry = 120f;
        BikeRiderSkill player = BikeKeyboardRider.Player;
        // The line runs from the origin along +z to (0, 120), bends right around (60, 120) and
        // leaves along +x from (60, 180). BendLine and BendPoint depend on the entry lying at x =
        // 0, so the centre's x must equal the radius.
        var centre = new Vector3(Radius, 0f, Entry);
        using var ride = new Ride(seed, Vector3.Zero);
        // The keys chosen in a frame pass through this delay before they reach the bike, which is
        // how the reaction time enters the ride.
        var fingers = new ReactionDelay<(bool Right, bool Left)>(player.Reaction, FrameDelta);
        var keys = new KeySteering(pressAngle: 2.5f, releaseAngle: 0.5f);
        float off = 0f;
        bool crashed = false;
        for (int i = 0; i < 60 * 30; i++)
        {
            Vector3 pos = ride.Position with { Y = 0f };
            (float along, float away) = BendLine(pos, centre, Radius);
            // The arc is about 94 m long, so the ride ends once the bike is some 264 m along the
            // line.
            if (along > Entry + (MathF.PI * Radius / 2f) + 50f)
            {
                break;
            }
            // The entry straight is left out of the deviation; only the bend and the road after it
            // are judged.
            if (along > Entry)
            {
                off = MathF.Max(off, MathF.Abs(away));
            }
            crashed |= ride.Bike.crashed;
            // Aims at a point on the line further ahead the faster the bike goes, but at least 7
            // m, so that the direction to it stays usable at low speed.
            Vector3 aim = BendPoint(along + MathF.Max(7f, ride.Bike.m_body.Velocity.Length() * player.AimAhead), centre, Radius);
            // The turning rate about the bike's own up axis, which leans with it.
            float yawRate = Vector3.Dot(ride.Bike.m_body.AngularVelocity, ride.Bike.Transform.Up);
            keys.Steer(CourseLine.Flat(ride.Bike.Transform.Forward), aim - pos, yawRate, player.Reaction + player.TurnLead, out _);
            (bool right, bool left) = fingers.Pass((keys.Right, keys.Left));
            ride.Steer(right, left);
            ride.Cruise(70f);
            ride.Frame();
        }
        return (off, crashed);
    }

    /// <summary>The distance along the bend's line to the point nearest <paramref name="pos"/>, and how far right of the line it is.</summary>
    private static (float Along, float Right) BendLine(Vector3 pos, Vector3 centre, float radius)
    {
        // Splits the line into entry straight, exit straight and arc, tested in that order. On the
        // entry the distance is simply z, and x is how far right the point lies.
        if (pos.Z < centre.Z)
        {
            return (pos.Z, pos.X);
        }
        if (pos.X > centre.X)
        {
            // The exit heads along +x, so right is towards smaller z: the point (70, 178) is 10 m
            // past the arc, at about 224 m, and 2 m right of the line.
            return (centre.Z + (MathF.PI * radius / 2f) + (pos.X - centre.X), centre.Z + radius - pos.Z);
        }
        Vector3 d = pos - centre;
        // The angle is 0 where the arc begins and 90° where it ends. The centre lies on the right,
        // so a point nearer to it than the radius counts as positive. The point must have the
        // centre's height, or its distance would come out too long.
        float angle = MathF.Atan2(d.Z, -d.X);
        return (centre.Z + (angle * radius), radius - d.Length());
    }

    /// <summary>
    /// The reverse of BendLine for points on the line itself, at height 0. Halfway round the arc,
    /// about 167 m along, the angle is 45° and the point is near (17.6, 162.4).
    /// </summary>
    private static Vector3 BendPoint(float along, Vector3 centre, float radius)
    {
        if (along < centre.Z)
        {
            return new Vector3(0f, 0f, along);
        }
        float angle = (along - centre.Z) / radius;
        if (angle > MathF.PI / 2f)
        {
            return new Vector3(centre.X + (along - centre.Z - (MathF.PI * radius / 2f)), 0f, centre.Z + radius);
        }
        return centre + new Vector3(-MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }

    /// <summary>Seconds between the first and the second wheel touching down after the ramp; infinite for a crash.</summary>
    private static float Jump(int seed)
    {
        // Starts 40 m before the ramp's foot, which is the run-up; the ramp is added after the
        // settling second and lies clear of the bike.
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
                // The flight begins only past the lip at z = 12 with both wheels off the ground,
                // so a hop on the ramp is not taken for the jump.
                flown = ride.Position.Z > 12f && !front.IsGrounded && !rear.IsGrounded;
                continue;
            }
            // Negative means no wheel has landed yet. Once set, the time stays, so a first wheel
            // that bounces up again does not restart the count.
            if (firstDown < 0f && (front.IsGrounded || rear.IsGrounded))
            {
                firstDown = i * FrameDelta;
            }
            if (front.IsGrounded && rear.IsGrounded)
            {
                // Wheels landing in the same frame give 0; nine frames apart give 0.15 s.
                return (i * FrameDelta) - firstDown;
            }
        }
        return float.PositiveInfinity;
    }
}
