/*
 * Puts a KitRig through crashes, restarts, held keys, tilt and reverse, and judges the rider by
 * his transforms and state flags. Each test builds its own rig, advances it by steps or seconds
 * and then reads the rider through Rider and Part. The crash tests set the bike's crashed flag
 * directly, and the rider answers only once the rig has stepped. Poses pairs each key with a check
 * that gets the rig and the head's position from before the key went down. The teardown class
 * destroys bike and rider in either order while they are apart.
 */
using System.Numerics;
using StuntDrive.Game.Bike.Kit;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Physics;

/// <summary>The rider leans, slides, crouches and looks back on the bike, falls off in a crash and is back after a restart.</summary>
public class RiderAnimationTests
{
    private static Transform Rider(KitRig rig) => rig.Kit.Rider.rider;

    /// <summary>
    /// Looked up by name on every call. A part that was renamed would come back null and fail with
    /// a null reference in the test that reads it.
    /// </summary>
    private static Transform Part(KitRig rig, string name) => Rider(rig).Find(name)!;

    [Fact]
    public void Crashed_the_rider_leaves_the_bike_and_comes_to_lie_on_his_back_on_the_ground()
    {
        using var rig = new KitRig();
        rig.Seconds(1f);
        // The speed must be there before the crash, because the throw takes its direction from it:
        // the last assertion expects the rider beyond Z = 8.
        rig.Root.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, 10f);
        rig.Bike.crashed = true;
        rig.Step();
        Assert.True(rig.Kit.Rider.Fallen);
        Assert.Null(Rider(rig).Parent);
        // Taken after the step that detached him, so the rise is measured from the start of the
        // throw.
        float y0 = Rider(rig).Position.Y;
        rig.Step(10);
        Assert.True(Rider(rig).Position.Y > y0, "thrown up first");
        rig.Seconds(3f);
        Assert.True(rig.Kit.Rider.Landed);
        Assert.Equal(RiderAnimation.LyingHeight, Rider(rig).Position.Y, 2);
        // Up within about 6 degrees of level, together with Forward within about 18 degrees of
        // straight up, means flat and face up; either check alone would also pass other poses.
        Assert.True(MathF.Abs(Rider(rig).Up.Y) < 0.1f, $"lying flat, up {Rider(rig).Up}");
        Assert.True(Rider(rig).Forward.Y > 0.95f, "on his back");
        Assert.True(Rider(rig).Position.Z > 8f, "thrown on along the way the bike went");
    }

    [Fact]
    public void A_restart_puts_the_fallen_rider_back_in_the_seat_as_he_sat()
    {
        using var rig = new KitRig();
        rig.Seconds(0.5f);
        // Seat and poses are noted before the crash, since the fall clears the parent. They are
        // local, so it does not matter where the restart puts the bike.
        Transform seat = Rider(rig).Parent!;
        Vector3 seated = Rider(rig).LocalPosition;
        Vector3 head = Part(rig, "Head").LocalPosition;
        rig.Bike.crashed = true;
        rig.Seconds(2f);
        Assert.True(rig.Kit.Rider.Fallen);
        rig.Hold(Key.R);
        rig.Step(2);
        rig.Release(Key.R);
        rig.Seconds(1f);
        Assert.False(rig.Kit.Rider.Fallen);
        Assert.Same(seat, Rider(rig).Parent);
        Assert.True(Vector3.Distance(seated, Rider(rig).LocalPosition) < 0.01f);
        Assert.True(Vector3.Distance(head, Part(rig, "Head").LocalPosition) < 0.01f);
    }

    [Fact]
    public void A_bike_hidden_while_the_rider_lies_on_the_ground_takes_him_along()
    {
        using var rig = new KitRig();
        rig.Step();
        rig.Bike.crashed = true;
        rig.Seconds(1f);
        rig.Root.SetActive(false);
        // The fallen rider has no parent, so hiding the root does not reach him through the
        // hierarchy; it takes a step for him to follow.
        rig.Step();
        Assert.False(Rider(rig).SceneObject.ActiveInHierarchy);
    }

    // Keys held for a second on a bike that holds still, and what the rider does.
    public static TheoryData<string, Key, Func<KitRig, Vector3, bool>> Poses => new()
    {
        { "leans right with E", Key.E, (r, up) => Rider(r).Up.X > 0.3f },
        { "leans left with Q", Key.Q, (r, up) => Rider(r).Up.X < -0.3f },
        { "slides forward with F", Key.F, (r, up) => Rider(r).LocalPosition.Z > -0.25f + 0.12f },
        { "slides back with V", Key.V, (r, up) => Rider(r).LocalPosition.Z < -0.25f - 0.12f },
        { "crouches under extra power", Key.Digit2, (r, head) => Part(r, "Head").Position.Y < head.Y - 0.05f && Part(r, "Head").Position.Z > head.Z },
        { "sits up on plain throttle", Key.W, (r, head) => Vector3.Distance(Part(r, "Head").Position, head) < 0.01f },
    };

    /// <summary>
    /// The slide rows measure from a rest offset of -0.25: F must bring the rider past -0.13 and V
    /// behind -0.37. The second argument is the earlier head position in every row, also where the
    /// lambda calls it up and ignores it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void The_rider_follows_the_commands(string what, Key key, Func<KitRig, Vector3, bool> holds)
    {
        using var rig = new KitRig(floor: false);
        rig.Step();
        Vector3 head = Part(rig, "Head").Position;
        rig.Hold(key);
        rig.Seconds(1f);
        Assert.True(holds(rig, head), what);
    }

    [Fact]
    public void The_rider_leans_further_into_the_bike_s_own_lean()
    {
        using var rig = new KitRig(floor: false, tilt: 20f);
        rig.Seconds(1f);
        // Tipped to the left, he hangs further to the left than the bike.
        Assert.False(rig.Bike.crashed);
        // Zero would mean he sits in line with the bike; -0.05 asks for about 3 degrees of his own
        // lean on top of the tilt.
        Assert.True(Vector3.Dot(Rider(rig).Up, rig.Root.Transform.Right) < -0.05f);
    }

    [Fact]
    public void In_reverse_the_rider_looks_back()
    {
        using var rig = new KitRig(floor: false);
        rig.Step();
        rig.Bike.isReverseOn = true;
        rig.Seconds(1f);
        // On a bike facing +Z a head looking ahead has Forward.Z near 1; below 0.35 it has turned
        // by roughly 70 degrees or more.
        Assert.True(Part(rig, "Head").Forward.Z < 0.35f, $"head looks along {Part(rig, "Head").Forward}");
        Assert.Equal(1f, rig.Kit.Rider.Pose.Reverse, 2);
    }
}

public class RiderTeardownTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bike_destroyed_while_its_rider_lies_apart_takes_him_along_without_a_fault(bool riderFirst)
    {
        using var rig = new KitRig();
        rig.Step();
        rig.Bike.crashed = true;
        rig.Seconds(1f);
        // Kept in a local so that he can still be asked about once the root is gone.
        Transform rider = rig.Kit.Rider.rider;
        if (riderFirst)
        {
            rig.Engine.Destroy(rider.SceneObject);
        }
        rig.Engine.Destroy(rig.Root);
        // These steps give a component that still reaches for a destroyed object the chance to log
        // its error, which the count below would show.
        rig.Step(2);
        Assert.True(rider.SceneObject.IsDestroyed);
        Assert.Equal(0, rig.Engine.Log.Count(StuntDrive.Platform.Logging.LogLevel.Error));
    }
}
