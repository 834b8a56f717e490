/*
 * Checks that the physics world follows changes made to colliders from outside it. The first test
 * lets a box settle on a floor, moves that floor in one of several ways, and steps again to see
 * whether the box comes to rest on the new height. The second turns a collider into a trigger and
 * sends a body through it.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using static StuntDrive.Platform.Tests.Physics.PhysicsFixture;

namespace StuntDrive.Platform.Tests.Physics;

/// <summary>Only static colliders whose transform or a parent's changed are placed again, so each way of moving one must reach the world.</summary>
public class MovedStaticsTests
{
    public static TheoryData<string> Moves => new() { "parent moved", "grandparent moved", "parented under a moved object", "moved after leaving its parent" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_floor_moved_by_a_parent_or_a_new_parent_still_holds_a_body(string move)
    {
        using Engine engine = NewEngine();
        SceneObject top = engine.Create("Top");
        SceneObject holder = engine.Create("Holder", top);
        SceneObject floor = Floor(engine, 20f);
        // Puts the floor under Top and Holder, except in the case that must start without a parent
        // so that it can gain one later.
        floor.Transform.SetParent(move == "parented under a moved object" ? null : holder.Transform);
        SceneObject other = engine.Create("Other");
        RigidBody rb = Box(engine, "b", new Vector3(0f, 2f, 0f));
        Steps(engine, 100);
        // The box rests with its centre half a unit above the floor's surface, which is at 0.
        Assert.Equal(0.5f, rb.Position.Y, 1);

        Vector3 down = new(0f, -3.5f, 0f);
        switch (move)
        {
            case "parent moved":
                holder.Transform.Position = down;
                break;
            case "grandparent moved":
                top.Transform.Position = down;
                break;
            case "parented under a moved object":
                other.Transform.Position = down;
                // Keeps the local position, so the floor drops by the new parent's offset; keeping
                // the world position would leave it where it was.
                floor.Transform.SetParent(other.Transform, worldPositionStays: false);
                break;
            default:
                floor.Transform.SetParent(null);
                // The floor has already left this parent, so sending it 40 up must not carry the
                // floor along.
                holder.Transform.Position = new Vector3(0f, 40f, 0f);
                // No parent supplies the offset here, so the floor's own half unit below its
                // surface is added by hand: y is -4 and the surface -3.5.
                floor.Transform.Position = down + new Vector3(0f, -0.5f, 0f);
                break;
        }
        Steps(engine, 100);
        // The surface went from 0 to -3.5, so the box's centre goes from 0.5 to -3.
        Assert.Equal(-3f, rb.Position.Y, 1);
        Assert.Equal(0, engine.Physics.AwakeStaticCount);
    }

    [Fact]
    public void A_collider_made_a_trigger_in_the_world_lets_a_body_through_and_reports_it()
    {
        using Engine engine = NewEngine();
        SceneObject gate = engine.Create("Gate");
        gate.Transform.Position = new Vector3(0f, 0f, 5f);
        BoxCollider box = gate.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 1f);
        // Set after the collider has been added, so the change has to reach one that is already
        // attached.
        box.IsTrigger = true;
        EventRecorder log = gate.AddComponent<EventRecorder>();
        // There is no floor in this test, so gravity is off to keep the car on a straight path
        // through the gate.
        RigidBody car = Box(engine, "car", Vector3.Zero, 1f, gravity: false);
        car.SceneObject.Tag = "Player";
        car.Velocity = new Vector3(0f, 0f, 10f);
        Steps(engine, 100);
        Assert.Equal(["enter Player", "exit Player"], log.Calls);
        // The gate spans z 4.5 to 5.5, so a solid one would have stopped the car well short of
        // this.
        Assert.True(car.Position.Z > 15f);
    }
}
