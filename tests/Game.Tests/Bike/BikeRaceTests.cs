using System.Numerics;
using StuntDrive.Game.Bike;
using StuntDrive.Platform.Numerics;

/// <summary>The bike handed the race by the garage's card, on the start pad of a real course.</summary>
public class BikeRaceTests
{
    /// <summary>A bike that balanced only while exactly symmetric toppled by itself on the pad within seconds.</summary>
    [Fact]
    public void Left_alone_on_the_start_pad_the_bike_stays_upright()
    {
        using var race = new BikeRace(0, 1);
        float most = 0f;
        for (int i = 0; i < 20 * 60; i++)
        {
            race.Frame();
            most = MathF.Max(most, MathF.Abs(Rotations.DeltaAngle(0f, race.Bike.Transform.LocalEulerAngles.Z)));
        }

        Assert.False(race.Bike.crashed);
        Assert.True(most < 3f, $"the bike leaned {most:0.0}° standing");
    }

    /// <summary>Without steering, a straight ride on plain throttle stays upright: the rider needs no balancing act.</summary>
    [Fact]
    public void Ridden_straight_on_plain_throttle_the_bike_stays_upright()
    {
        using var race = new BikeRace(0, 0);
        race.Input.Vertical = BikeDriver.PlainThrottle;
        float most = 0f;
        for (int i = 0; i < 4 * 60; i++)
        {
            race.Frame();
            most = MathF.Max(most, MathF.Abs(Rotations.DeltaAngle(0f, race.Bike.Transform.LocalEulerAngles.Z)));
        }

        Assert.True(race.Bike.bikeSpeed > 50f, $"only {race.Bike.bikeSpeed} km/h");
        Assert.False(race.Bike.crashed);
        Assert.True(most < 3f, $"the bike leaned {most:0.0}° riding straight");
    }

    /// <summary>
    /// The bike's step reads its own pose; were that the pose drawn between two steps, a ride would go
    /// another way at another frame rate. Set off a second after the start on the same commands and leaned
    /// into a long bend, it is where it was after the same steps, to the bit, at 30, 60 and 144 frames a second.
    /// </summary>
    [Fact]
    public void The_same_commands_ride_the_same_path_at_30_60_and_144_frames_a_second()
    {
        (Vector3 Position, Quaternion Rotation)[] at = [RideBend(1f / 30f), RideBend(1f / 60f), RideBend(1f / 144f)];

        Assert.True(at[1].Position.Length() > 20f, $"the bike only got to {at[1].Position}");
        Assert.Equal(at[1], at[0]);
        Assert.Equal(at[1], at[2]);
    }

    private static (Vector3, Quaternion) RideBend(float frameDelta)
    {
        using var race = new BikeRace(0, 0);
        // The start lets the bike go at a frame, not a step: it is let go at the same step whatever the rate.
        for (int i = 0; i < 60; i++)
        {
            race.Frame();
        }
        var steps = new StepCount(180);
        race.Bike.StepTap = steps;
        race.Input.Vertical = BikeDriver.PlainThrottle;
        race.Input.Horizontal = 0.15f;
        while (steps.Count < steps.Last)
        {
            race.Engine.Tick(frameDelta);
        }
        Assert.False(race.Bike.crashed, "the bike crashed in the bend");
        return (steps.Position, steps.Rotation);
    }

    private sealed class StepCount(int last) : IBikeStepTap
    {
        public int Last { get; } = last;

        public int Count { get; private set; }

        public Vector3 Position { get; private set; }

        public Quaternion Rotation { get; private set; }

        public void BeforeStep(BikeController bike)
        {
            if (++Count == Last)
            {
                Position = bike.m_body.Position;
                Rotation = bike.Transform.Rotation;
            }
        }
    }
}
