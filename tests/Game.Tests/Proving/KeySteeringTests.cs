using System.Numerics;

/// <summary>The steering keys of the keyboard driver and the bike rider: pressed late, let go late, and never both.</summary>
public sealed class KeySteeringTests
{
    /// <summary>Aims, degrees right of the nose, frame after frame, with the keys held after each (R, L or -).</summary>
    [Theory]
    [InlineData("1 3 1 0.6 0.4", "- R R R -")]
    [InlineData("-1 -3 -1 -0.4", "- L L -")]
    [InlineData("3 -3 -0.4 3", "R L - R")]
    [InlineData("1.9 2.1 -1.9 -2.1", "- R - L")]
    public void A_key_goes_down_past_the_press_angle_and_comes_up_inside_the_release_angle(string aims, string held)
    {
        var steering = new KeySteering(pressAngle: 2f, releaseAngle: 0.5f);
        string[] want = held.Split(' ');
        string[] angles = aims.Split(' ');
        for (int i = 0; i < angles.Length; i++)
        {
            float degrees = float.Parse(angles[i], System.Globalization.CultureInfo.InvariantCulture);
            steering.Steer(Vector3.UnitZ, Aim(degrees), yawRate: 0f, lead: 0.2f, out float off);
            Assert.Equal(MathF.Abs(degrees), off, 3);
            Assert.Equal(want[i], steering.Right ? "R" : steering.Left ? "L" : "-");
        }
    }

    [Fact]
    public void A_turn_under_way_counts_as_steering_already_done_and_release_lets_go()
    {
        var steering = new KeySteering(pressAngle: 2f, releaseAngle: 0.5f);
        float tenDegreesASecond = 10f * MathF.PI / 180f;

        // 3° off, but turning 10°/s with 0.2 s to go before the fingers move: only 1° is left to steer.
        steering.Steer(Vector3.UnitZ, Aim(3f), tenDegreesASecond, lead: 0.2f, out _);
        Assert.False(steering.Right);

        steering.Steer(Vector3.UnitZ, Aim(3f), 0f, lead: 0.2f, out _);
        Assert.True(steering.Right);
        steering.Release();
        Assert.False(steering.Right || steering.Left);
    }

    /// <summary>A point ahead on flat ground, <paramref name="degrees"/> right of a nose pointing along +Z.</summary>
    private static Vector3 Aim(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 20f;
    }
}
