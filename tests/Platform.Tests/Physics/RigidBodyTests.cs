/*
 * Checks how a rigid body answers forces, drag, gravity and edits to its transform, and how
 * colliders without a body are placed and put to sleep. Each test owns a fresh engine, adds
 * objects to it and advances whole steps of 0.02 s, so the expected numbers can be worked out by
 * hand. Many tests turn gravity off to leave one effect to measure. A transform moved by hand is
 * checked against the physics state only after a further step.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using static StuntDrive.Platform.Tests.Physics.PhysicsFixture;

namespace StuntDrive.Platform.Tests.Physics;

public class RigidBodyTests
{
    // Velocity change of one step for each mode and mass: F = 10 along x, dt = 0.02.
    [Theory]
    [InlineData(ForceMode.Force, 1f, 0.2f)]
    [InlineData(ForceMode.Force, 4f, 0.05f)]
    [InlineData(ForceMode.Acceleration, 1f, 0.2f)]
    [InlineData(ForceMode.Acceleration, 4f, 0.2f)]
    [InlineData(ForceMode.Impulse, 1f, 10f)]
    [InlineData(ForceMode.Impulse, 4f, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 1f, 10f)]
    [InlineData(ForceMode.VelocityChange, 4f, 10f)]
    public void A_force_added_once_changes_velocity_once_by_its_mode(ForceMode mode, float mass, float expected)
    {
        using Engine engine = NewEngine();
        RigidBody rb = Box(engine, "b", new Vector3(0f, 10f, 0f), mass, gravity: false);
        Steps(engine, 1);
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        Steps(engine, 1);
        // Force and Impulse divide by mass, Force and Acceleration multiply by the step. At mass
        // 4, Force gives 10 / 4 * 0.02 = 0.05 and Impulse 10 / 4 = 2.5.
        Assert.Equal(expected, rb.Velocity.X, 4);
        // A force that stayed on after its step would show here: at mass 1, Force would reach 0.8
        // after four steps instead of staying at 0.2.
        Steps(engine, 3);
        Assert.Equal(expected, rb.Velocity.X, 4);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.01f)]
    [InlineData(ForceMode.VelocityChange, 2f, 1f)]
    public void Torque_follows_the_same_modes_about_the_inertia(ForceMode mode, float moment, float expected)
    {
        using Engine engine = NewEngine();
        RigidBody rb = Box(engine, "b", new Vector3(0f, 10f, 0f), 1f, gravity: false);
        // An equal moment on each axis makes the sums plain: Force gives 1 / 2 * 0.02 = 0.01, and
        // VelocityChange ignores the moment and gives 1.
        rb.InertiaTensor = new Vector3(moment);
        Steps(engine, 1);
        rb.AddTorque(new Vector3(0f, 1f, 0f), mode);
        Steps(engine, 1);
        Assert.Equal(expected, rb.AngularVelocity.Y, 4);
    }

    [Fact]
    public void Drag_scales_velocity_by_one_minus_drag_times_step_each_step()
    {
        using Engine engine = NewEngine();
        RigidBody rb = Box(engine, "b", new Vector3(0f, 10f, 0f), 1f, gravity: false);
        rb.Drag = 5f;
        rb.AngularDrag = 10f;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        rb.AngularVelocity = new Vector3(0f, 2f, 0f);
        Steps(engine, 2);
        // The factors are 1 - 5 * 0.02 = 0.9 and 1 - 10 * 0.02 = 0.8, each applied twice: 8.1 and
        // 1.28.
        Assert.Equal(10f * 0.9f * 0.9f, rb.Velocity.X, 3);
        Assert.Equal(2f * 0.8f * 0.8f, rb.AngularVelocity.Y, 3);
        // Here 1 - 100 * 0.02 is -1, so the factor has to stop at 0 or the velocity would reverse.
        rb.Drag = 100f;
        Steps(engine, 1);
        Assert.Equal(0f, rb.Velocity.X, 5);
    }

    [Fact]
    public void Gravity_pulls_at_9_81_and_a_body_comes_to_rest_on_the_floor()
    {
        using Engine engine = NewEngine();
        Floor(engine);
        RigidBody rb = Box(engine, "b", new Vector3(0f, 3f, 0f));
        Steps(engine, 2);
        float before = rb.Velocity.Y;
        Steps(engine, 10);
        // Ten steps last 0.2 s, and the box, having fallen about 0.3 from y = 3, is still clear of
        // the floor.
        Assert.Equal(-9.81f * 0.2f, rb.Velocity.Y - before, 3);
        Steps(engine, 200);
        Assert.Equal(0.5f, rb.Transform.Position.Y, 1);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Moving_the_transform_by_hand_teleports_the_body_and_keeps_its_velocity()
    {
        using Engine engine = NewEngine();
        RigidBody rb = Box(engine, "b", new Vector3(0f, 10f, 0f), 1f, gravity: false);
        rb.Velocity = new Vector3(1f, 0f, 0f);
        Steps(engine, 5);
        // The next step has to take this pose into the body, not write the body's old pose back
        // over it: y becomes 10 + 20 = 30.
        rb.Transform.Position += new Vector3(0f, 20f, 0f);
        Steps(engine, 1);
        Assert.Equal(30f, rb.Position.Y, 3);
        Assert.Equal(1f, rb.Velocity.X, 3);
    }

    [Fact]
    public void A_hidden_body_leaves_the_world_and_comes_back_where_it_was()
    {
        using Engine engine = NewEngine();
        RigidBody rb = Box(engine, "b", new Vector3(0f, 10f, 0f));
        Steps(engine, 1);
        Assert.Equal(1, engine.Physics.BodyCount);
        rb.SceneObject.SetActive(false);
        // The count changes at once, with no step between.
        Assert.Equal(0, engine.Physics.BodyCount);
        // Gravity is on for this body, so ten steps in the world would lower it; the comparison is
        // exact.
        float y = rb.Transform.Position.Y;
        Steps(engine, 10);
        Assert.Equal(y, rb.Transform.Position.Y);
        rb.SceneObject.SetActive(true);
        Assert.Equal(1, engine.Physics.BodyCount);
    }

    [Fact]
    public void Moving_the_centre_of_mass_keeps_the_pose_and_a_written_inertia()
    {
        using Engine engine = NewEngine();
        RigidBody rb = Box(engine, "b", new Vector3(0f, 10f, 0f), 2f, gravity: false);
        Steps(engine, 1);
        Vector3 automatic = rb.InertiaTensor;
        rb.CenterOfMass = new Vector3(0f, -0.3f, 0f);
        Assert.NotEqual(automatic, rb.InertiaTensor);
        Vector3 kept = rb.InertiaTensor;
        // Writing back the same value changes no number, but the tensor now counts as set by hand,
        // so the next move of the centre leaves it alone.
        rb.InertiaTensor = kept;
        rb.CenterOfMass = new Vector3(0f, 0.2f, 0.1f);
        Assert.Equal(kept, rb.InertiaTensor);
        Steps(engine, 1);
        Assert.Equal(10f, rb.Position.Y, 4);
        // The body is not turned, so the local offset simply adds: 10 + 0.2.
        Assert.Equal(10.2f, rb.WorldCenterOfMass.Y, 4);
    }

    [Fact]
    public void A_copied_template_gets_its_own_body()
    {
        using Engine engine = NewEngine();
        RigidBody rb = Box(engine, "b", new Vector3(0f, 10f, 0f), 1f, gravity: false);
        SceneObject copy = engine.Instantiate(rb.SceneObject, new Vector3(5f, 10f, 0f), Quaternion.Identity);
        RigidBody other = copy.GetComponent<RigidBody>()!;
        // Only the copy is pushed; if both components drove one body, the original would show the
        // same speed along z.
        other.Velocity = new Vector3(0f, 0f, 3f);
        Steps(engine, 5);
        Assert.Equal(2, engine.Physics.BodyCount);
        Assert.Equal(0f, rb.Velocity.Z);
        Assert.Equal(3f, other.Velocity.Z, 3);
        Assert.Equal(5f, other.Position.X, 3);
    }

    [Fact]
    public void An_interpolated_body_is_drawn_between_its_last_two_states()
    {
        using Engine engine = NewEngine();
        RigidBody rb = Box(engine, "b", Vector3.Zero, 1f, gravity: false);
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        rb.Velocity = new Vector3(1f, 0f, 0f);
        Steps(engine, 2);
        // Half a step runs no physics, so the body stays at 0.04 while the transform is drawn
        // halfway between the last two states, 0.02 and 0.04.
        engine.Tick(0.01f);
        Assert.Equal(0.04f, rb.Position.X, 4);
        Assert.Equal(0.03f, rb.Transform.Position.X, 4);
    }
}

public class KinematicAndParentTests
{
    [Fact]
    public void A_kinematic_body_feels_no_force_and_goes_where_its_transform_is_put()
    {
        using Engine engine = NewEngine();
        RigidBody rb = Box(engine, "lift", new Vector3(0f, 5f, 0f));
        rb.IsKinematic = true;
        // On a free body this would mean 40 units along z in the 20 steps below, and gravity would
        // pull it down as well.
        rb.AddForce(new Vector3(0f, 0f, 100f), ForceMode.VelocityChange);
        Steps(engine, 20);
        Assert.Equal(new Vector3(0f, 5f, 0f), rb.Position);
        rb.Transform.Position = new Vector3(3f, 5f, 0f);
        Steps(engine, 1);
        Assert.Equal(3f, rb.Position.X, 5);
    }

    [Fact]
    public void A_static_collider_follows_a_parent_moved_by_hand()
    {
        using Engine engine = NewEngine();
        SceneObject group = engine.Create("Course");
        SceneObject wall = engine.Create("Wall", group);
        wall.Tag = "Wall";
        wall.AddComponent<BoxCollider>();
        Steps(engine, 1);
        // Only the parent is written; the wall's own local position stays the same, so its
        // collider has to follow the world pose.
        group.Transform.Position = new Vector3(0f, 0f, 10f);
        Steps(engine, 1);
        Assert.True(engine.Physics.Raycast(new Vector3(0f, 10f, 10f), -Vector3.UnitY, 20f, out RaycastHit hit));
        Assert.Equal("Wall", hit.Collider!.Tag);
        // The old place must be empty too, or a stale shape was left behind.
        Assert.False(engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out _));
    }
}

public class SleepingStaticsTests
{
    // An awake static body has its bounds refreshed every step; a course's road, edges and volumes must not.
    [Fact]
    public void Static_colliders_sleep_from_placement_and_one_moved_by_hand_still_holds_a_body()
    {
        using Engine engine = NewEngine();
        SceneObject floor = Floor(engine, 20f);
        MeshFloor(engine).Transform.Position = new Vector3(100f, 0f, 0f);
        SceneObject gate = engine.Create("Gate");
        gate.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3f) });
        RigidBody rb = Box(engine, "b", new Vector3(0f, 2f, 0f));
        Steps(engine, 100);
        Assert.Equal(0, engine.Physics.AwakeStaticCount);
        Assert.Equal(0.5f, rb.Position.Y, 1);

        // The top drops from 0 to -3, so the resting box must lose its support, fall and settle
        // with its centre at -2.5.
        floor.Transform.Position = new Vector3(0f, -3.5f, 0f);
        gate.Transform.Position = new Vector3(0f, 30f, 0f);
        Steps(engine, 100);
        Assert.Equal(-2.5f, rb.Position.Y, 1);
        // Both moved colliders must be asleep again, not just those left in place.
        Assert.Equal(0, engine.Physics.AwakeStaticCount);
    }
}
