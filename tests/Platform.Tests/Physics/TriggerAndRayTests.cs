/*
 * Covers trigger and contact callbacks, ray queries and moves made inside a callback. Recorders
 * log each call with the other collider's tag, and comparing whole lists catches doubled, missing
 * and misordered calls alike. Callbacks arrive while Steps runs, so tags and recorders are in
 * place before the steps that need them. Rays are cast only after at least one step has followed
 * the setup.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using static StuntDrive.Platform.Tests.Physics.PhysicsFixture;

namespace StuntDrive.Platform.Tests.Physics;

public class TriggerAndRayTests
{
    private static (SceneObject Gate, EventRecorder GateLog) Gate(Engine engine, Vector3 at)
    {
        SceneObject gate = engine.Create("Gate");
        gate.Tag = "Finish";
        gate.Transform.Position = at;
        BoxCollider box = gate.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 1f);
        box.IsTrigger = true;
        return (gate, gate.AddComponent<EventRecorder>());
    }

    [Fact]
    public void A_body_passing_a_trigger_enters_and_exits_once_each_on_both_sides()
    {
        using Engine engine = NewEngine();
        (SceneObject _, EventRecorder gateLog) = Gate(engine, new Vector3(0f, 0f, 5f));
        RigidBody car = Box(engine, "car", Vector3.Zero, 1f, gravity: false);
        car.SceneObject.Tag = "Player";
        EventRecorder carLog = car.SceneObject.AddComponent<EventRecorder>();
        // Two seconds at 10 per second reach z = 20, past a gate that spans 4.5 to 5.5. Each step
        // covers 0.2, less than the gate's depth, so the car cannot skip over it.
        car.Velocity = new Vector3(0f, 0f, 10f);
        Steps(engine, 100);
        Assert.Equal(["enter Player", "exit Player"], gateLog.Calls);
        Assert.Equal(["enter Finish", "exit Finish"], carLog.Calls);
        Assert.True(car.Position.Z > 15f, "a trigger never stops a body");
    }

    [Fact]
    public void Two_static_colliders_never_trigger()
    {
        using Engine engine = NewEngine();
        (SceneObject _, EventRecorder gateLog) = Gate(engine, Vector3.Zero);
        // The wall overlaps the gate at the origin, but neither object has a rigid body.
        engine.Create("Wall").AddComponent<BoxCollider>();
        Steps(engine, 5);
        Assert.Empty(gateLog.Calls);
    }

    [Fact]
    public void A_trigger_moved_by_hand_is_found_where_it_now_stands()
    {
        using Engine engine = NewEngine();
        (SceneObject gate, EventRecorder gateLog) = Gate(engine, new Vector3(0f, 0f, 50f));
        Box(engine, "car", Vector3.Zero, 1f, gravity: false).SceneObject.Tag = "Player";
        Steps(engine, 2);
        // The gate lands on a car that is standing still; they still overlap at the end, so an
        // enter comes without an exit.
        gate.Transform.Position = Vector3.Zero;
        Steps(engine, 2);
        Assert.Equal(["enter Player"], gateLog.Calls);
    }

    [Fact]
    public void Contacts_report_enter_and_exit_with_the_other_tag()
    {
        using Engine engine = NewEngine();
        SceneObject floor = Floor(engine);
        floor.Tag = "Ground";
        RigidBody rb = Box(engine, "b", new Vector3(0f, 2f, 0f));
        rb.SceneObject.Tag = "Crate";
        EventRecorder crate = rb.SceneObject.AddComponent<EventRecorder>();
        EventRecorder ground = floor.AddComponent<EventRecorder>();
        Steps(engine, 60);
        // The box lands after about 0.55 s of the 1.2 s, and resting on the floor must not repeat
        // the hit.
        Assert.Equal(["hit Ground"], crate.Calls);
        Assert.Equal(["hit Crate"], ground.Calls);
        // At this speed the flight lasts about 2 s, so after 0.6 s the box is still in the air and
        // no second hit is logged.
        rb.Velocity = new Vector3(0f, 10f, 0f);
        Steps(engine, 30);
        Assert.Equal(["hit Ground", "unhit Ground"], crate.Calls);
    }

    [Fact]
    public void Rays_leave_out_triggers_unless_asked_and_name_the_collider()
    {
        using Engine engine = NewEngine();
        Floor(engine).Tag = "Ground";
        // The gate spans y = 0 to 4, so the ray from y = 10 meets it before the floor.
        Gate(engine, new Vector3(0f, 2f, 0f));
        Steps(engine, 1);
        Assert.True(engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 50f, out RaycastHit hit));
        Assert.Equal("Ground", hit.Collider!.Tag);
        Assert.Equal(0f, hit.Point.Y, 4);
        Assert.Equal(10f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.True(engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 50f, out hit, hitTriggers: true));
        Assert.Equal("Finish", hit.Collider!.Tag);
        // The floor is 10 away, so a limit of 9.9 ends just short of it.
        Assert.False(engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 9.9f, out _));
    }

    [Fact]
    public void A_ray_from_inside_a_collider_passes_out_of_it_and_the_ignore_layer_is_left_out()
    {
        using Engine engine = NewEngine();
        Floor(engine).Tag = "Ground";
        RigidBody rb = Box(engine, "b", new Vector3(0f, 5f, 0f), 1f, gravity: false);
        Steps(engine, 1);
        // The ray starts at the centre of the box, which must not be reported as the hit.
        Assert.True(engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 50f, out RaycastHit hit));
        Assert.Equal("Ground", hit.Collider!.Tag);
        // Now the box stands between the ray's start at y = 10 and the floor, so only its layer
        // keeps it out of the result.
        rb.SceneObject.Transform.Position = new Vector3(0f, 2f, 0f);
        rb.SceneObject.Layer = PhysicsWorld.IgnoreRaycastLayer;
        Steps(engine, 1);
        Assert.True(engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 50f, out hit));
        Assert.Equal("Ground", hit.Collider!.Tag);
    }

    [Fact]
    public void A_mesh_collider_is_hit_from_its_front_and_holds_a_body()
    {
        using Engine engine = NewEngine();
        MeshFloor(engine).Tag = "Road";
        RigidBody rb = Box(engine, "b", new Vector3(3f, 2f, 3f));
        Steps(engine, 1);
        // The ray goes down beside the box, which spans 2.5 to 3.5 on x and z, so only the mesh
        // can be hit.
        Assert.True(engine.Physics.Raycast(new Vector3(1f, 5f, 2f), -Vector3.UnitY, 50f, out RaycastHit hit));
        Assert.Equal("Road", hit.Collider!.Tag);
        Assert.Equal(0f, hit.Point.Y, 4);
        Steps(engine, 150);
        Assert.Equal(0.5f, rb.Position.Y, 1);
    }
}

/// <summary>Lifts the body it rides on by 20 when it enters a trigger, as a launch marker does.</summary>
internal sealed class Lifter : Behaviour
{
    protected internal override void OnTriggerEnter(Collider other) => Transform.Position += new Vector3(0f, 20f, 0f);
}

public class TeleportFromCallbackTests
{
    // An interpolated body drawn after the step must not paint over a move made in a trigger callback.
    [Fact]
    public void A_move_made_in_a_trigger_callback_sticks_on_an_interpolated_body()
    {
        using Engine engine = NewEngine();
        SceneObject gate = engine.Create("Gate");
        gate.Transform.Position = new Vector3(0f, 0f, 3f);
        gate.AddComponent<BoxCollider>().IsTrigger = true;
        RigidBody rb = Box(engine, "car", Vector3.Zero, 1f, gravity: false);
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        rb.SceneObject.AddComponent<Lifter>();
        rb.Velocity = new Vector3(0f, 0f, 5f);
        Steps(engine, 40);
        // The car touches the gate at about z = 2 and is lifted clear of it, so the move happens
        // once. Drawing from the older states would bring y back towards 0.
        Assert.Equal(20f, rb.Position.Y, 3);
        Assert.Equal(5f, rb.Velocity.Z, 3);
        Assert.True(rb.Position.Z > 3f);
    }
}
