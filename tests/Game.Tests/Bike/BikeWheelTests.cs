/*
 * Checks what the bike controller does to its wheel colliders: where the wheel visuals end up,
 * whether the front wheel counts as airborne, and how the suspension rates move from step to step.
 * Each test builds its own BikeRig, on a floor or floating, and steps it before reading the
 * colliders.
 */
using System.Numerics;
using StuntDrive.Game.Bike;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;

/// <summary>Wheel visuals on the colliders, and the suspension springs coming back to their rates.</summary>
public class BikeWheelTests
{
    [Fact]
    public void A_wheel_on_the_ground_sits_one_radius_above_it_and_one_in_the_air_hangs_at_full_travel()
    {
        using var grounded = new BikeRig();
        grounded.Step(30);
        Transform visual = grounded.Bike.coll_rearWheel.Transform.GetChild(0);
        Assert.Equal(grounded.Bike.coll_rearWheel.Radius, visual.Position.Y, 2);
        Assert.False(grounded.Bike.IsFrontWheelInAir);

        using var flying = new BikeRig(floor: false);
        flying.Step();
        WheelCollider w = flying.Bike.coll_rearWheel;
        // Full droop is the collider's centre in world space, moved down along its own up axis by
        // the suspension distance.
        Vector3 hanging = w.Transform.TransformPoint(w.Center) - (w.Transform.Up * w.SuspensionDistance);
        Assert.True(Vector3.Distance(hanging, w.Transform.GetChild(0).Position) < 1e-4f);
        Assert.True(flying.Bike.IsFrontWheelInAir);
    }

    [Fact]
    public void A_front_wheel_under_another_name_never_touches_down_so_braking_coasts()
    {
        // The rename runs in the beforeStart hook, so the front wheel rests on the floor under a
        // name that leaves it counted as airborne.
        using var rig = new BikeRig(beforeStart: root => root.GetComponent<BikeController>()!.coll_frontWheel.SceneObject.Name = "front");
        rig.Step(30);
        Assert.True(rig.Bike.IsFrontWheelInAir);
        rig.Input.Vertical = -1f;
        rig.Step();
        Assert.Equal(0f, rig.Bike.coll_frontWheel.BrakeTorque);
    }

    [Fact]
    public void After_the_front_brake_the_front_spring_drops_and_climbs_back_by_500_a_step()
    {
        using var rig = new BikeRig(floor: false, tuning: BikeTuning.Standard with { FrontSpring = 1250f });
        var rates = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            rig.Step();
            rates.Add(rig.Bike.coll_frontWheel.SuspensionSpring.Spring);
        }
        // 1000 is still below 1250, so another whole 500 goes on; the overshoot to 1500 then
        // stays.
        Assert.Equal([500f, 1000f, 1500f, 1500f, 1500f], rates);
    }

    [Fact]
    public void A_rear_spring_above_its_rate_comes_down_by_500_and_may_end_below_it()
    {
        using var rig = new BikeRig(floor: false);
        rig.Step();
        int normal = rig.Bike.NormalRearSpring;
        WheelCollider rear = rig.Bike.coll_rearWheel;
        rear.SuspensionSpring = rear.SuspensionSpring with { Spring = normal + 100 };
        rig.Step();
        // From 100 above, a whole 500 comes off, and the next three steps leave the 400 shortfall
        // alone.
        Assert.Equal(normal - 400, rear.SuspensionSpring.Spring);
        rig.Step(3);
        Assert.Equal(normal - 400, rear.SuspensionSpring.Spring);
    }
}
