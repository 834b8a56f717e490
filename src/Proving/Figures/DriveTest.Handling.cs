using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Proving;

/// <summary>Figures of how the car answers keys, rails, walls and jumps.</summary>
public static partial class DriveTest
{
    /// <summary>How far sideways a 0.25 s tap of a steering key moves the car at 80 km/h, one second after the tap began.</summary>
    private static float Tap(int index, int seed)
    {
        using Engine engine = NewEngine(seed);
        DriveTestTracks.Flat(engine);
        CarController car = Place(engine, index, Vector3.Zero);
        for (int i = 0; i < 60 * 30 && car.SpeedKmh < 80f; i++)
        {
            Cruise(engine, car, 82f);
        }
        for (int i = 0; i < 60; i++)
        {
            Cruise(engine, car, 80f);
        }
        Vector3 from = car.Transform.Position;
        Vector3 right = CourseMath.RightOf(car.Transform.Forward);
        for (int i = 0; i < 60; i++)
        {
            Cruise(engine, car, 80f, i < 15 ? 1f : 0f);
        }
        return MathF.Abs(Vector3.Dot(car.Transform.Position - from, right));
    }

    /// <summary>The least speed in the two seconds after a car at 100 km/h, gas held, runs into a rail at 25°.</summary>
    private static float RailGlance(int index, int seed)
    {
        const float Angle = 25f;
        using Engine engine = NewEngine(seed);
        DriveTestTracks.Flat(engine);
        // The road leans 25° right of the car's way; the car comes in across its start, right of its middle, and meets its left rail.
        var entry = new Vector3(0f, 0f, 200f);
        DriveTestTracks.Lined(engine, "rails", entry - (CourseMath.RightOf(CourseMath.Flat(Angle)) * 4f), Angle, 12f);
        CarController car = Place(engine, index, Vector3.Zero);
        while (car.Transform.Position.Z < entry.Z && engine.Time.Time < 60)
        {
            Cruise(engine, car, 100f);
        }
        float least = car.SpeedKmh;
        for (int i = 0; i < 120; i++)
        {
            Keys(engine, true, false);
            Frame(engine);
            least = MathF.Min(least, car.SpeedKmh);
        }
        return least;
    }

    /// <summary>How far along a wall a car gets with 3 s of gas from rest, set beside it and heading into it at 20°.</summary>
    private static float WallPress(int index, int seed)
    {
        using Engine engine = NewEngine(seed);
        DriveTestTracks.Flat(engine);
        DriveTestTracks.Lined(engine, "walls", Vector3.Zero, 0f, 12f);
        CarController car = Place(engine, index, new Vector3(-3.5f, 0f, 10f), -20f);
        float from = car.Transform.Position.Z;
        for (int i = 0; i < 180; i++)
        {
            Keys(engine, true, false);
            Frame(engine);
        }
        Keys(engine, false, false);
        return car.Transform.Position.Z - from;
    }

    /// <summary>The speed a second after a car at 50 km/h, gas held, meets a wall square on: it stops there and does not bounce off.</summary>
    private static float HeadOn(int index, int seed)
    {
        using Engine engine = NewEngine(seed);
        DriveTestTracks.Flat(engine);
        // A wide walled road across the car's way; the car starts on it and meets its far wall.
        const float Wall = 60f;
        DriveTestTracks.Lined(engine, "walls", new Vector3(-60f, 0f, Wall * 0.5f), 90f, Wall);
        CarController car = Place(engine, index, new Vector3(0f, 0f, 3f));
        while (car.Transform.Position.Z < Wall - 8f && engine.Time.Time < 60)
        {
            Cruise(engine, car, 50f);
        }
        for (int i = 0; i < 60 * 4 && car.Transform.Position.Z < Wall - 3f; i++)
        {
            Keys(engine, true, false);
            Frame(engine);
        }
        for (int i = 0; i < 60; i++)
        {
            Keys(engine, true, false);
            Frame(engine);
        }
        Keys(engine, false, false);
        return car.SpeedKmh;
    }

    /// <summary>Over the 15° ramp with the gas held: the most pitch from level in flight and just after, and the share of the take-off speed kept on landing.</summary>
    private static (float Pitch, float Kept) JumpLanding(int index, int seed)
    {
        using Engine engine = NewEngine(seed);
        DriveTestTracks.Flat(engine);
        float lip = DriveTestTracks.Ramp(engine, 150f);
        CarController car = Place(engine, index, Vector3.Zero);
        while (car.Transform.Position.Z < lip - 6f && engine.Time.Time < 60)
        {
            Cruise(engine, car, 72f);
        }
        float takeOff = car.SpeedKmh;
        for (int i = 0; i < 60 && car.GroundedWheels > 0; i++)
        {
            Keys(engine, true, false);
            Frame(engine);
            takeOff = car.SpeedKmh;
        }
        float pitch = 0f;
        for (int i = 0; i < 60 * 5 && car.GroundedWheels == 0; i++)
        {
            Keys(engine, true, false);
            Frame(engine);
            pitch = MathF.Max(pitch, Pitch(car));
        }
        float landed = 0f;
        for (int i = 0; i < 30; i++)
        {
            Keys(engine, true, false);
            Frame(engine);
            pitch = MathF.Max(pitch, Pitch(car));
            // What the touch-down took is lost by now; later the held gas would hide it.
            landed = i == 12 ? car.SpeedKmh : landed;
        }
        Keys(engine, false, false);
        return (pitch, 100f * landed / MathF.Max(1f, takeOff));
    }

    private static float Pitch(CarController car) => MathF.Abs(MathF.Asin(Math.Clamp(car.Transform.Forward.Y, -1f, 1f))) * 180f / MathF.PI;
}
