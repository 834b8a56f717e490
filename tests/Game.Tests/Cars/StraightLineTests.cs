/*
 * Drives a car at full throttle along +Z for 1200 frames and keeps the worst sideways offset and
 * heading of any frame, so a swerve that later corrects itself still fails.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Tests.Cars;

public class StraightLineTests
{
    // With nothing steered a car holds its line: a wheel solved before its mirror twin must not pull the car its way.
    [Theory]
    [InlineData(0)]
    [InlineData(26)]
    public void Full_throttle_without_steering_holds_a_straight_line(int index)
    {
        using Engine engine = DriveTest.NewEngine(1);
        DriveTestTracks.Flat(engine);
        CarController car = DriveTest.Place(engine, index, Vector3.Zero);
        float worstOffset = 0f;
        float worstHeading = 0f;
        for (int i = 0; i < 60 * 20; i++)
        {
            DriveTest.Keys(engine, gas: true, brake: false);
            DriveTest.Frame(engine);
            Vector3 forward = car.Transform.Forward;
            worstOffset = MathF.Max(worstOffset, MathF.Abs(car.Transform.Position.X));
            // The angle from +Z in degrees: a forward of (0.0175, 0, 1) gives about 1, the most
            // allowed.
            worstHeading = MathF.Max(worstHeading, MathF.Abs(MathF.Atan2(forward.X, forward.Z)) * 180f / MathF.PI);
        }
        // A car that never moved would hold its line perfectly, so the distance is checked first.
        Assert.True(car.Transform.Position.Z > 500f, "the car drove off");
        Assert.InRange(worstOffset, 0f, 0.5f);
        Assert.InRange(worstHeading, 0f, 1f);
    }
}
