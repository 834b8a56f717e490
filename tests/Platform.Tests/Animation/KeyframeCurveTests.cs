using StuntDrive.Platform.Animation;

namespace StuntDrive.Platform.Tests.Animation;

/// <summary>Faults in curve evaluation: the Hermite weights, slopes, ends and degenerate curves.</summary>
public class KeyframeCurveTests
{
    // The bike's steering limit: 20 degrees at standstill down to 1 at 100 km/h, flat at both ends.
    private static readonly KeyframeCurve Steering = new(new Keyframe(0f, 20f), new Keyframe(100f, 1f));

    public static TheoryData<float, float> SteeringValues => new()
    {
        { -5f, 20f },
        { 0f, 20f },
        { 25f, 17.03125f },
        { 50f, 10.5f },
        { 75f, 3.96875f },
        { 100f, 1f },
        { 250f, 1f },
    };

    [Theory]
    [MemberData(nameof(SteeringValues))]
    public void Flat_keys_ease_between_their_values_and_hold_outside(float time, float value)
    {
        Assert.Equal(value, Steering.Evaluate(time), 4);
    }

    public static TheoryData<Keyframe[], float, float> SlopedCurves => new()
    {
        // a line drawn through its slopes stays a line
        { [new(0f, 0f, 1f, 1f), new(1f, 1f, 1f, 1f)], 0.5f, 0.5f },
        { [new(0f, 0f, 1f, 1f), new(1f, 1f, 1f, 1f)], 0.2f, 0.2f },
        // a hump: up at 2 per second, back down at 2: h10·dt·2 + h11·dt·(−2) at s = 0.5 with dt = 2
        { [new(0f, 0f, 0f, 2f), new(2f, 0f, -2f, 0f)], 1f, 1f },
        // only the out-slope of the first key and the in-slope of the second count
        { [new(0f, 0f, 99f, 0f), new(1f, 1f, 0f, 99f)], 0.5f, 0.5f },
        // three keys: the second segment uses keys 1 and 2
        { [new(0f, 0f), new(1f, 10f), new(3f, 30f)], 2f, 20f },
    };

    [Theory]
    [MemberData(nameof(SlopedCurves))]
    public void Slopes_shape_the_segment_between_two_keys(Keyframe[] keys, float time, float value)
    {
        Assert.Equal(value, new KeyframeCurve(keys).Evaluate(time), 4);
    }

    [Fact]
    public void No_keys_read_zero_one_key_is_a_constant_and_keys_sort_by_time()
    {
        Assert.Equal(0f, new KeyframeCurve().Evaluate(3f));
        Assert.Equal(7f, new KeyframeCurve(new Keyframe(5f, 7f, 3f, 3f)).Evaluate(-100f));
        Assert.Equal(7f, new KeyframeCurve(new Keyframe(5f, 7f, 3f, 3f)).Evaluate(100f));

        var shuffled = new KeyframeCurve(new Keyframe(100f, 1f), new Keyframe(0f, 20f));
        Assert.Equal(10.5f, shuffled.Evaluate(50f), 4);

        shuffled.AddKey(new Keyframe(100f, 5f));
        Assert.Equal(2, shuffled.Keys.Count);
        Assert.Equal(5f, shuffled.Evaluate(120f));
    }

    [Fact]
    public void A_linear_curve_runs_straight_between_its_ends()
    {
        KeyframeCurve line = KeyframeCurve.Linear(1f, 10f, 3f, 20f);

        Assert.Equal(12.5f, line.Evaluate(1.5f), 4);
        Assert.Equal(10f, line.Evaluate(0f));
        Assert.Equal(20f, line.Evaluate(9f));
    }
}
