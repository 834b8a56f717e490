/*
 * Pins the angle, rotation and interpolation conventions of Rotations, Mathx and Transform with
 * values worked out by hand. Each theory reads its rows from a static table through MemberData,
 * while the facts that need a Transform build a short-lived engine and never tick it. Vector
 * results go through AssertClose, which compares by distance; scalars are compared to a number of
 * decimals. Angles are in degrees.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Tests.Support;

namespace StuntDrive.Platform.Tests.Numerics;

/// <summary>Faults in the conventions the game's numbers assume: handedness, Euler order, ranges, rounding.</summary>
public class MathTests
{
    /// <summary>
    /// Sines and cosines of 90 degrees in float are not exactly 1 and 0, so turned unit vectors
    /// need some slack.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Row four, traced: the z turn takes x to y, the x turn then takes y to z, and the y turn is
    /// zero, which leaves +z.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerTurns => new()
    {
        // euler, vector, turned vector
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        // z turns first, then x, then y: the other orders give -y / -z here.
        { new(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },
        { new(0, 90, 90), Vector3.UnitX, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(EulerTurns))]
    public void Euler_angles_turn_left_handed_z_then_x_then_y(Vector3 euler, Vector3 v, Vector3 expected)
    {
        AssertClose(expected, Rotations.Rotate(Rotations.Euler(euler), v));
    }

    /// <summary>
    /// The last row is one turn under two names: half turns about z and y together negate y and z
    /// and leave x alone, just as a half turn about x does.
    /// </summary>
    public static TheoryData<Vector3, Vector3> EulerReadBack => new()
    {
        // written, read back
        { new(-10, 0, 0), new(350, 0, 0) },
        { new(0, -10, 0), new(0, 350, 0) },
        { new(0, 0, -90), new(0, 0, 270) },
        { new(0, 370, 0), new(0, 10, 0) },
        { new(10, 20, 30), new(10, 20, 30) },
        { new(0, 0, 0), new(0, 0, 0) },
        { new(180, 0, 0), new(0, 180, 180) },
    };

    [Theory]
    [MemberData(nameof(EulerReadBack))]
    public void Euler_angles_read_back_in_0_to_360(Vector3 written, Vector3 expected)
    {
        Vector3 read = Rotations.ToEuler(Rotations.Euler(written));

        // Near 350 a float step is about 3e-5, so the default 1e-4 would leave only about three
        // steps for the trip through a quaternion.
        AssertClose(expected, read, 1e-2f);
        // Catches what the distance lets through: a component of -0.001 is within 1e-2 of 0 but
        // outside the range.
        Assert.All(new[] { read.X, read.Y, read.Z }, a => Assert.InRange(a, 0f, 359.9999f));
    }

    [Fact]
    public void Local_euler_angles_of_a_transform_read_back_in_range()
    {
        using Engine engine = TestEngines.New();
        SceneObject bike = engine.Create("Bike");

        bike.Transform.LocalEulerAngles = new Vector3(-10, 0, 0);

        Assert.Equal(350f, bike.Transform.LocalEulerAngles.X, 2);
    }

    /// <summary>
    /// Edge rows: a forward of length 2 must not scale the result, a forward parallel to up gives
    /// no sideways axis from their cross product, and a zero forward leaves +z unturned.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Looks => new()
    {
        // forward, up, where +z ends up
        { Vector3.UnitX, Vector3.UnitY, Vector3.UnitX },
        { new(0, 0, -2), Vector3.UnitY, -Vector3.UnitZ },
        { new(1, 1, 0), Vector3.UnitY, Vector3.Normalize(new Vector3(1, 1, 0)) },
        { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
        { Vector3.Zero, Vector3.UnitY, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Look_rotation_points_forward_along_the_direction(Vector3 forward, Vector3 up, Vector3 expected)
    {
        Quaternion q = Rotations.LookRotation(forward, up);

        AssertClose(expected, Rotations.Rotate(q, Vector3.UnitZ));
        Assert.Equal(1f, q.Length(), 4);
    }

    [Fact]
    public void Look_rotation_keeps_x_perpendicular_to_forward_and_up()
    {
        Quaternion q = Rotations.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);

        // The x axis is up cross forward: (0, 1, 0) x (1, 0, 1) = (1, 0, -1), then normalized.
        AssertClose(Vector3.Normalize(new Vector3(1, 0, -1)), Rotations.Rotate(q, Vector3.UnitX));
        AssertClose(Vector3.UnitY, Rotations.Rotate(q, Vector3.UnitY));
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
    }

    /// <summary>
    /// The shorter way round counts: 270 one way is 90 the other, and 350 to 10 is 20 through zero.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Angles => new()
    {
        { new(0, 0, 0), new(0, 90, 0), 90f },
        { new(0, 0, 0), new(0, 270, 0), 90f },
        { new(0, 0, 0), new(0, 180, 0), 180f },
        { new(0, 10, 0), new(0, 10, 0), 0f },
        { new(0, 350, 0), new(0, 10, 0), 20f },
        { new(30, 0, 0), new(0, 0, 0), 30f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Angle_between_rotations_lies_in_0_to_180(Vector3 a, Vector3 b, float expected)
    {
        Assert.Equal(expected, Rotations.Angle(Rotations.Euler(a), Rotations.Euler(b)), 2);
    }

    [Fact]
    public void A_rotation_and_its_negation_are_the_same_turn()
    {
        Quaternion q = Rotations.Euler(10, 20, 30);

        // An angle taken from the signed dot product, which is -1 here, would come out as 360
        // instead of 0.
        Assert.Equal(0f, Rotations.Angle(q, Quaternion.Negate(q)), 3);
    }

    /// <summary>
    /// The result is b - a brought into the range above -180 up to and including 180: 0 to 181
    /// gives -179, while 0 to -180 gives +180, not -180.
    /// </summary>
    public static TheoryData<float, float, float> DeltaAngles => new()
    {
        { 10f, 350f, -20f },
        { 350f, 10f, 20f },
        { 0f, 180f, 180f },
        { 0f, -180f, 180f },
        { 0f, 540f, 180f },
        { 90f, -90f, 180f },
        { 0f, 181f, -179f },
        { 720f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(DeltaAngles))]
    public void Delta_angle_is_the_shortest_signed_turn_in_minus_180_to_180(float a, float b, float expected)
    {
        Assert.Equal(expected, Rotations.DeltaAngle(a, b), 3);
    }

    /// <summary>
    /// From 5 towards 350 the short turn is -15, so a step of 10 ends at -5, not 355. A step longer
    /// than the turn returns the target as given: 350 to 10 yields 10, not 370.
    /// </summary>
    public static TheoryData<float, float, float, float> AngleMoves => new()
    {
        // current, target, max step, result (not wrapped into 0..360)
        { 350f, 10f, 5f, 355f },
        { 350f, 10f, 30f, 10f },
        { 10f, 350f, 5f, 5f },
        { 5f, 350f, 10f, -5f },
        { 0f, 90f, 90f, 90f },
        { 0f, 100f, 90f, 90f },
        { 170f, -170f, 10f, 180f },
    };

    [Theory]
    [MemberData(nameof(AngleMoves))]
    public void Move_towards_angle_goes_the_short_way_and_does_not_wrap(float current, float target, float step, float expected)
    {
        Assert.Equal(expected, Rotations.MoveTowardsAngle(current, target, step), 3);
    }

    /// <summary>
    /// Rounding halves away from zero would fail on 2.5, -2.5 and 0.5; the 3.5 rows come out the
    /// same under both rules.
    /// </summary>
    public static TheoryData<float, int> Roundings => new()
    {
        { 2.5f, 2 },
        { 3.5f, 4 },
        { -2.5f, -2 },
        { -3.5f, -4 },
        { 0.5f, 0 },
        { 2.51f, 3 },
        { -0.49f, 0 },
    };

    [Theory]
    [MemberData(nameof(Roundings))]
    public void Rounding_takes_halves_to_the_even_neighbour(float value, int expected)
    {
        Assert.Equal(expected, Mathx.RoundToInt(value));
    }

    /// <summary>
    /// The last row shows that the distance counts, not each component: two offsets of 8e-6 make a
    /// length of about 1.13e-5.
    /// </summary>
    public static TheoryData<Vector3, bool> Positions => new()
    {
        { new(0, 0, 0), true },
        { new(9e-6f, 0, 0), true },
        { new(0, 0, -9e-6f), true },
        { new(1.1e-5f, 0, 0), false },
        { new(8e-6f, 8e-6f, 0), false },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Positions_compare_equal_within_1e_5(Vector3 offset, bool same)
    {
        var at = new Vector3(1, 0.5f, -2);

        Assert.Equal(same, Mathx.SamePosition(at, at + offset));
    }

    public static TheoryData<float, float> LerpClamps => new()
    {
        // t, result of lerp from 2 to 10
        { -1f, 2f },
        { 0f, 2f },
        { 0.5f, 6f },
        { 1f, 10f },
        { 3f, 10f },
    };

    [Theory]
    [MemberData(nameof(LerpClamps))]
    public void Lerps_clamp_t_to_0_to_1(float t, float expected)
    {
        Assert.Equal(expected, Mathx.Lerp(2f, 10f, t), 4);
        AssertClose(new Vector3(expected, 0, 0), Mathx.Lerp(new Vector3(2, 0, 0), new Vector3(10, 0, 0), t));
        // Turns the expected number back into a fraction of 90 degrees: 6 gives (6 - 2) / 8 * 90 =
        // 45. This linear rule fits Nlerp only because the clamped t is 0, 0.5 or 1; at 0.25 a
        // normalized lerp gives about 21.6, not 22.5.
        float turned = (expected - 2f) / 8f * 90f;
        Assert.Equal(turned, Rotations.ToEuler(Rotations.Nlerp(Quaternion.Identity, Rotations.Euler(0, 90, 0), t)).Y, 0);
    }

    [Fact]
    public void Move_towards_never_passes_the_target()
    {
        var target = new Vector3(3, 0, 4);

        // The target is 5 away, so a step of 1 covers a fifth of it.
        AssertClose(new Vector3(0.6f, 0, 0.8f), Mathx.MoveTowards(Vector3.Zero, target, 1f));
        AssertClose(target, Mathx.MoveTowards(Vector3.Zero, target, 50f));
        // With no distance left, dividing by it would give NaN, which AssertClose rejects.
        AssertClose(target, Mathx.MoveTowards(target, target, 1f));
    }

    [Fact]
    public void Rotating_about_a_point_moves_and_turns_the_object()
    {
        using Engine engine = TestEngines.New();
        Transform t = engine.Create("Prop").Transform;
        t.Position = new Vector3(3, 1, 0);

        // The offset from the pivot is (1, 1, 0); a quarter turn about y takes x to -z, giving (0,
        // 1, -1), and adding the pivot back gives (2, 1, -1).
        t.RotateAround(new Vector3(2, 0, 0), Vector3.UnitY, 90f);

        AssertClose(new Vector3(2, 1, -1), t.Position);
        AssertClose(Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void Turning_in_own_axes_and_in_world_axes_differ_as_products_say()
    {
        using Engine engine = TestEngines.New();
        Transform own = engine.Create("Own").Transform;
        Transform world = engine.Create("World").Transform;
        own.Rotation = world.Rotation = Rotations.Euler(0, 90, 0);

        own.Rotate(new Vector3(90, 0, 0));
        world.Rotate(new Vector3(90, 0, 0), Space.World);

        // In its own axes the pitch acts before the 90 degree yaw: z goes to -y, which the yaw
        // leaves alone. In world axes the yaw comes first, so z is already on x and the pitch
        // cannot move it.
        AssertClose(-Vector3.UnitY, own.Forward);
        AssertClose(Vector3.UnitX, world.Forward);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }
}
