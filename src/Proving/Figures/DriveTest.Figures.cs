/*
 * Puts a car through scripted runs and reduces each run to one number. Each method builds its own
 * engine from the seed, lays flat ground and any ramp, loop or platform, places the car, then sets
 * input and advances one frame at a time, reading the car only after the step. Loop limits count
 * frames at 60 a second, so a car that misses its mark still ends the run. The engine is disposed
 * on return, so no run sees another's world.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Proving;

public static partial class DriveTest
{
    private static float ZeroToHundred(int index, int seed)
    {
        using Engine engine = NewEngine(seed);
        DriveTestTracks.Flat(engine);
        CarController car = Place(engine, index, Vector3.Zero);
        double start = engine.Time.Time;
        // A car that never reaches 100 km/h gives up after 1800 frames and returns about 30, the
        // time spent trying.
        for (int i = 0; i < 60 * 30 && car.SpeedKmh < 100f; i++)
        {
            Keys(engine, true, false);
            Frame(engine);
        }
        return (float)(engine.Time.Time - start);
    }

    private static float TopSpeed(int index, int seed)
    {
        using Engine engine = NewEngine(seed);
        DriveTestTracks.Flat(engine);
        CarController car = Place(engine, index, new Vector3(0f, 0f, -5000f));
        float best = 0f;
        for (int i = 0; i < 60 * 70; i++)
        {
            Keys(engine, true, false);
            Frame(engine);
            best = MathF.Max(best, car.SpeedKmh);
        }
        return best;
    }

    private static float Braking(int index, int seed)
    {
        using Engine engine = NewEngine(seed);
        DriveTestTracks.Flat(engine);
        CarController car = Place(engine, index, Vector3.Zero);
        // If 30 s of gas is not enough for 100 km/h, the distance is measured from whatever speed
        // was reached.
        for (int i = 0; i < 60 * 30 && car.SpeedKmh < 100f; i++)
        {
            Keys(engine, true, false);
            Frame(engine);
        }
        Vector3 from = car.Transform.Position;
        for (int i = 0; i < 60 * 20; i++)
        {
            Keys(engine, false, true);
            Frame(engine);
            // The speed along the nose is signed, so a car that starts to roll backwards under the
            // held brake also ends the run.
            if (Vector3.Dot(car.Body!.Velocity, car.Transform.Forward) < 0.3f)
            {
                break;
            }
        }
        Keys(engine, false, false);
        return Vector3.Distance(from, car.Transform.Position);
    }

    private static float Creep(int index, int seed)
    {
        using Engine engine = NewEngine(seed);
        DriveTestTracks.Flat(engine);
        CarController car = Place(engine, index, Vector3.Zero);
        // Two seconds without keys let the car settle first, so only movement in the following ten
        // seconds counts.
        for (int i = 0; i < 120; i++)
        {
            Frame(engine);
        }
        Vector3 from = car.Transform.Position;
        for (int i = 0; i < 600; i++)
        {
            Frame(engine);
        }
        return Vector3.Distance(from, car.Transform.Position);
    }

    /// <summary>The least up-component of the car's up axis during the turn; below 0.5 it is rolling over.</summary>
    private static float Turn(int index, int seed)
    {
        using Engine engine = NewEngine(seed);
        DriveTestTracks.Flat(engine);
        CarController car = Place(engine, index, Vector3.Zero);
        // The target of 62 lies above the exit speed of 60, so the car does not hover just short
        // of it.
        for (int i = 0; i < 60 * 30 && car.SpeedKmh < 60f; i++)
        {
            Cruise(engine, car, 62f);
        }
        float least = 1f;
        for (int i = 0; i < 60 * 15; i++)
        {
            Cruise(engine, car, 60f, 1f);
            least = MathF.Min(least, car.Transform.Up.Y);
            Vector3 f = car.Transform.Forward;
            // The heading is 0 along +Z and a quarter turn along +X, so the run ends after 90° to
            // the right.
            if (MathF.Atan2(f.X, f.Z) >= MathF.PI / 2f)
            {
                return least;
            }
        }
        // A quarter turn not finished in 15 s scores as badly as a roll.
        return 0f;
    }

    /// <summary>Length of the jump from the lip to the first touch of a wheel, or 0 when it does not land on its wheels.</summary>
    private static float Jump(int index, int seed)
    {
        using Engine engine = NewEngine(seed);
        DriveTestTracks.Flat(engine);
        float lip = DriveTestTracks.Ramp(engine, 150f);
        CarController car = Place(engine, index, Vector3.Zero);
        while (car.Transform.Position.Z < lip && engine.Time.Time < 60)
        {
            Cruise(engine, car, 72f);
        }
        Keys(engine, false, false);
        // Wheels may still touch as the car's position passes the lip; without this wait the
        // flight loop could end at once.
        for (int i = 0; i < 60 && car.GroundedWheels > 0; i++)
        {
            Frame(engine);
        }
        for (int i = 0; i < 60 * 5 && car.GroundedWheels == 0; i++)
        {
            Frame(engine);
        }
        float length = car.Transform.Position.Z - lip;
        // The length is already fixed; these three seconds only show whether the car stays
        // upright.
        for (int i = 0; i < 60 * 3; i++)
        {
            Frame(engine);
        }
        return car.Transform.Up.Y > 0.8f && car.GroundedWheels >= 3 ? length : 0f;
    }

    /// <summary>1 when the car went over the top of the loop upside down and drove out on its wheels.</summary>
    private static float Loop(int index, int seed)
    {
        using Engine engine = NewEngine(seed);
        DriveTestTracks.Flat(engine);
        const float Start = 200f;
        const float Shift = 8f;
        DriveTestTracks.Loop(engine, Start, Shift);
        CarController car = Place(engine, index, Vector3.Zero);
        while (car.Transform.Position.Z < Start - 15f && engine.Time.Time < 60)
        {
            Cruise(engine, car, 90f);
        }
        bool overTop = false;
        bool backSide = false;
        engine.Input.GamepadConnected = true;
        for (int i = 0; i < 60 * 12; i++)
        {
            Vector3 p = car.Transform.Position;
            // Keep to the road as it winds sideways through the turn, with the stick, as a player would.
            float turn = MathF.Atan2(p.Z - Start, DriveTestTracks.LoopRadius - p.Y);
            backSide |= overTop && turn < 0f;
            // Progress is the share of the circle covered: a quarter up gives 0.25, and three
            // quarters round, where the angle reads -90°, gives 0.75. The approach also has a
            // negative angle and is held at 0; past the bottom the angle turns positive again, so
            // backSide holds it at 1.
            float progress = backSide && turn >= 0f ? 1f : p.Z < Start && !overTop ? 0f : Math.Clamp((turn < 0f ? turn + (2f * MathF.PI) : turn) / (2f * MathF.PI), 0f, 1f);
            // Sideways metres per metre of road, times speed in m/s.
            float drift = progress > 0f && progress < 1f ? Shift / (2f * MathF.PI * DriveTestTracks.LoopRadius) * car.SpeedKmh / 3.6f : 0f;
            float stick = (0.1f * ((Shift * progress) - p.X)) + (0.1f * (drift - car.Body!.Velocity.X));
            engine.Input.SetAxis(StuntDrive.Platform.Input.GamepadAxis.LeftX, Math.Clamp(stick, -0.6f, 0.6f));
            Keys(engine, true, false);
            Frame(engine);
            p = car.Transform.Position;
            // Height alone is not enough: the car must also be upside down within 4 m of the top.
            if (p.Y > (2f * DriveTestTracks.LoopRadius) - 4f && car.Transform.Up.Y < -0.5f)
            {
                overTop = true;
            }
            if (overTop && p.Y < 1f && p.Z > Start + 10f && car.Transform.Up.Y > 0.8f && car.GroundedWheels >= 3)
            {
                return 1f;
            }
        }
        return 0f;
    }

    /// <summary>How far the car has fallen 1.5 s after its nose passed the edge.</summary>
    private static float Edge(int index, int seed)
    {
        using Engine engine = NewEngine(seed);
        DriveTestTracks.Flat(engine);
        DriveTestTracks.Platform(engine, 100f);
        CarController car = Place(engine, index, new Vector3(0f, DriveTestTracks.EdgeHeight, 0f));
        while (car.Transform.Position.Z < 100f && engine.Time.Time < 60)
        {
            Cruise(engine, car, 40f);
        }
        // The fall is measured from the height at the first frame past the edge.
        float y = car.Transform.Position.Y;
        for (int i = 0; i < 90; i++)
        {
            Keys(engine, false, false);
            Frame(engine);
        }
        return y - car.Transform.Position.Y;
    }
}
