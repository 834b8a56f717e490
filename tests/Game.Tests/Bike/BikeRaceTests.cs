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
}
