/*
 * Runs the controller's physics step and reads back what it wrote to the wheels, the body and its
 * own state. The bike usually floats without gravity, so that pose and speed are what the test
 * set; a floor or a tilted slab comes in where wheel contact matters. A test sets the pose or
 * velocity and the input record, steps, then compares. Inputs stay as set and act again in each
 * further step, except the reverse request, which the controller clears once it has served it.
 */
using System.Numerics;
using StuntDrive.Game.Bike;
using StuntDrive.Platform.Animation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Physics;

/// <summary>The bike's physics step: drive, brakes, grip, reverse, restarts and crashes.</summary>
public class BikeStepTests
{
    /// <summary>
    /// Angles are in degrees with the heading at 0. Nose up is a pitch below 360: 340 means 20
    /// degrees up.
    /// </summary>
    private static Quaternion Pose(float pitch, float roll) => Rotations.Euler(pitch, 0f, roll);

    /// <summary>
    /// The roll window runs from 60 to 300 with both ends in it, so a lean of 60 to either side is
    /// a crash and 59.9 is not. Pitch crashes from about 75 nose down, and at 285, which is 75 nose
    /// up; 292 is only 68 up and rides on.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, true)]
    [InlineData(0f, 300f, true)]
    [InlineData(0f, 59.9f, false)]
    [InlineData(0f, 300.1f, false)]
    [InlineData(75.01f, 0f, true)]
    [InlineData(285f, 0f, true)]
    [InlineData(74.9f, 0f, false)]
    // Nose up past the pitch window but short of where the roll window ends: riding, not crashed.
    [InlineData(292f, 0f, false)]
    [InlineData(340f, 20f, false)]
    public void A_pose_inside_a_crash_window_counts_as_crashed(float pitch, float roll, bool crashed)
    {
        using var rig = new BikeRig(floor: false, rotation: Pose(pitch, roll));
        // Full throttle makes the zero motor torque below mean something: the crash has to cut a
        // drive that was asked for.
        rig.Input.Vertical = 1f;
        rig.Step();
        Assert.Equal(crashed, rig.Bike.crashed);
        if (crashed)
        {
            Assert.Equal(0f, rig.Bike.coll_rearWheel.MotorTorque);
            Assert.Equal(new Vector3(0f, rig.Bike.CoMWhenCrahsed, 0f), rig.Body.CenterOfMass);
            Assert.Equal((0.1f, 0.01f), (rig.Body.Drag, rig.Body.AngularDrag));
        }
    }

    /// <summary>
    /// The crash windows are read against the road under the wheels: a bike square on a steep bank or a loop's
    /// wall rides on, with both wheels on it or one (the other off the end of the road, as on the rising curve
    /// into a loop). A face tilted against the bike by a crash's roll is the side of a rail, not road: the
    /// upright bike whose wheels touch it is not down.
    /// </summary>
    [Theory]
    [InlineData(0f, 65f, 65f, true, false)]
    [InlineData(100f, 0f, 0f, true, false)]
    [InlineData(0f, 65f, 65f, false, false)]
    [InlineData(0f, 70f, 0f, true, false)]
    public void A_tilt_counts_against_the_road_the_wheels_ride_on(float roadPitch, float roadRoll, float bikeRoll, bool bothOnRoad, bool crashed)
    {
        Quaternion road = Pose(roadPitch, roadRoll);
        // The bike shares the road's pitch and differs only in roll. With 65 on both, the roll
        // against the road is 0, though 65 alone would lie in the crash window. In the last case
        // the face is rolled 70 against an upright bike, past the 60 of a crash, so it is not
        // taken for road.
        Quaternion bike = Pose(roadPitch, bikeRoll);
        using var rig = new BikeRig(floor: false, rotation: bike, beforeStart: root =>
        {
            // A slab whose top passes where the wheels stand, under the front wheel only when one is off it.
            Vector3 down = Vector3.Transform(-Vector3.UnitY, bike);
            Vector3 up = Vector3.Transform(Vector3.UnitY, road);
            Vector3 ahead = Vector3.Transform(Vector3.UnitZ, road);
            SceneObject slab = root.Engine.Create("Road");
            slab.Transform.Rotation = road;
            // The slab is 1 thick, so its centre lies half a unit under its top, and the top is as
            // far below the bike as the rig's own floor would be. For one wheel the slab is 2 long
            // and centred 1.5 ahead, reaching from 0.5 to 2.5 in front, where only the front wheel
            // stands.
            slab.Transform.Position = root.Transform.Position + (down * (0.35f + BikeFactory.AxleDepth)) - (up * 0.5f) + (bothOnRoad ? Vector3.Zero : ahead * 1.5f);
            slab.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, bothOnRoad ? 20f : 2f);
        });
        // The wheels find the road in the physics of the first step, after the bike's own step has read them.
        rig.Step();
        // The first step knew no contact and may have judged a banked bike as crashed; clearing
        // the flag leaves the verdict to the second step.
        rig.Bike.crashed = false;
        rig.Step();
        Assert.Equal(bothOnRoad ? 2 : 1, rig.Bike.GroundedWheels);
        Assert.Equal(crashed, rig.Bike.crashed);
    }

    [Fact]
    public void A_held_restart_lifts_the_bike_every_step_and_keeps_only_its_heading()
    {
        using var rig = new BikeRig(floor: false, rotation: Rotations.Euler(20f, 90f, 10f));
        Vector3 start = rig.Root.Transform.Position;
        rig.Body.Velocity = new Vector3(3f, 0f, 0f);
        rig.Input.restartBike = true;
        // Each step lifts the bike by 0.1, so fifty make the 5 units checked below. The sideways
        // speed from before must be gone from the first step on.
        for (int i = 0; i < 50; i++)
        {
            rig.Step();
            Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        }
        Assert.Equal(start.Y + 5f, rig.Root.Transform.Position.Y, 2);
        Vector3 euler = rig.Root.Transform.LocalEulerAngles;
        Assert.Equal(90f, euler.Y, 1);
        // DeltaAngle folds a reading such as 359.99 to -0.01, and taking each size before adding
        // keeps opposite errors from cancelling out.
        Assert.Equal(0f, MathF.Abs(Rotations.DeltaAngle(0f, euler.X)) + MathF.Abs(Rotations.DeltaAngle(0f, euler.Z)), 2);
        Assert.False(rig.Bike.crashed);
    }

    [Fact]
    public void A_full_restart_goes_to_the_start_point_and_clears_a_crash()
    {
        using var rig = new BikeRig(floor: false, rotation: Pose(0f, 90f));
        rig.Step();
        Assert.True(rig.Bike.crashed);
        rig.Input.restartBike = true;
        // Set together with the plain restart, this flag decides where the bike goes: to the fixed
        // start point with no rotation, instead of up from where it lies.
        rig.Input.fullRestartBike = true;
        rig.Step();
        Assert.True(Vector3.Distance(new Vector3(0f, 1.1f, -11f), rig.Root.Transform.Position) < 1e-3f);
        Assert.True(Rotations.Angle(Quaternion.Identity, rig.Root.Transform.Rotation) < 0.01f);
        Assert.False(rig.Bike.crashed);
    }

    [Theory]
    // Nose up by 20 degrees: 20 × 500 over the normal rate; by 60: held at 20000 over it.
    [InlineData(340f, 10000)]
    [InlineData(300f, 20000)]
    [InlineData(10f, 0)]
    public void Extra_power_with_the_nose_up_stiffens_the_rear_spring(float pitch, int over)
    {
        using var rig = new BikeRig(floor: false, rotation: Pose(pitch, 0f));
        // Above 0.9 the step changes to extra power, so the torque is 1.2 times EngineTorque and
        // not 0.95 times. The spring follows the nose-up angle: 60 × 500 would be 30000 and is
        // held at 20000, while nose down adds nothing.
        rig.Input.Vertical = 0.95f;
        rig.Step();
        Assert.Equal(rig.Bike.NormalRearSpring + over, rig.Bike.coll_rearWheel.SuspensionSpring.Spring);
        Assert.Equal(rig.Bike.EngineTorque * 1.2f, rig.Bike.coll_rearWheel.MotorTorque);
        Assert.Equal(20f, rig.Body.AngularDrag);
        Assert.Equal(0f, rig.Bike.coll_frontWheel.BrakeTorque);
    }

    [Fact]
    public void Plain_throttle_drives_the_rear_wheel_without_extra_power()
    {
        using var rig = new BikeRig(floor: false);
        // At exactly 0.9 the throttle is still plain, and the torque follows the input.
        rig.Input.Vertical = 0.9f;
        rig.Step();
        Assert.Equal(rig.Bike.EngineTorque * 0.9f, rig.Bike.coll_rearWheel.MotorTorque, 3);
        Assert.Equal(rig.Bike.normalCoM, rig.Body.CenterOfMass.Y);
        Assert.Equal(Color(0f, 1f, 0f), rig.Bike.meshRearWheel.GetComponent<StuntDrive.Platform.Rendering.MeshRenderer>()!.Color);
    }

    private static StuntDrive.Platform.Rendering.Color Color(float r, float g, float b) => new(r, g, b);

    [Fact]
    public void The_rear_brake_loses_grip_step_by_step_and_gets_it_back_faster()
    {
        using var rig = new BikeRig(floor: false);
        rig.Input.rearBrakeOn = true;
        rig.Step();
        Assert.Equal(0.025f, rig.Bike.StiffPowerGain, 4);
        Assert.Equal(rig.Bike.frontBrakePower * 0.5f, rig.Bike.coll_rearWheel.BrakeTorque);
        // The front uses the gain from before the step.
        Assert.Equal(1f, rig.Bike.coll_frontWheel.SidewaysFriction.Stiffness, 4);
        // The gain grows by 0.025 a braked step and reaches its cap of 0.9 after 36, so 41 in all
        // are enough. The rear wheel's stiffness is 1 less the gain, here 0.1.
        rig.Step(40);
        Assert.Equal(0.9f, rig.Bike.StiffPowerGain, 4);
        Assert.Equal(0.1f, rig.Bike.coll_rearWheel.SidewaysFriction.Stiffness, 4);
        rig.Input.rearBrakeOn = false;
        rig.Step();
        Assert.Equal(0.85f, rig.Bike.StiffPowerGain, 4);
        Assert.Equal(0f, rig.Bike.coll_rearWheel.BrakeTorque);
        // Grip comes back at 0.05 a step, twice as fast as it went: the remaining 0.85 takes 17
        // steps, and the gain then stops at 0.
        rig.Step(20);
        Assert.Equal(0f, rig.Bike.StiffPowerGain);
        Assert.Equal(1f, rig.Bike.coll_frontWheel.SidewaysFriction.Stiffness);
    }

    [Theory]
    [InlineData(0f, 0.9f)]
    [InlineData(150f, 0.4f)]
    public void The_grip_loss_is_capped_lower_at_speed(float kmh, float cap)
    {
        using var rig = new BikeRig(floor: false);
        rig.Input.rearBrakeOn = true;
        rig.Body.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
        rig.Step();
        for (int i = 0; i < 60; i++)
        {
            // The speed is set again before each step, since drag would otherwise slow the bike
            // and the cap depends on speed. Sixty-one steps at 0.025 would pass either cap.
            rig.Body.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
            rig.Step();
        }
        Assert.Equal(cap, rig.Bike.StiffPowerGain, 2);
    }

    [Fact]
    public void Reverse_toggles_only_at_a_standstill_and_pushes_less_as_it_speeds_up()
    {
        var tuning = BikeTuning.Standard with { EngineTorque = 50f };
        using var rig = new BikeRig(floor: false, tuning: tuning);
        rig.Body.Velocity = new Vector3(0f, 0f, 1f);
        rig.Input.reverse = true;
        // At 1 unit a second the request is neither served nor dropped: it waits in the input
        // record until the bike stands still.
        rig.Step();
        Assert.True(rig.Input.reverse);
        Assert.False(rig.Bike.isReverseOn);
        rig.Body.Velocity = Vector3.Zero;
        rig.Step();
        Assert.False(rig.Input.reverse);
        Assert.True(rig.Bike.isReverseOn);
        rig.Input.Vertical = 1f;
        rig.Step();
        // The set-up turned the tuned torque of 50 into 1000; full throttle in reverse from rest
        // gives a tenth of that, pointing backwards.
        Assert.Equal(-100f, rig.Bike.coll_rearWheel.MotorTorque);
    }

    [Fact]
    public void The_front_brake_acts_only_with_the_front_wheel_down()
    {
        using var grounded = new BikeRig();
        // Twenty steps (0.4 s) let the front wheel find the floor, without which the brake would
        // not act.
        grounded.Step(20);
        grounded.Input.Vertical = -1f;
        grounded.Step();
        Assert.Equal(grounded.Bike.frontBrakePower, grounded.Bike.coll_frontWheel.BrakeTorque);
        Assert.Equal(0f, grounded.Bike.coll_rearWheel.MotorTorque);

        using var flying = new BikeRig(floor: false);
        flying.Input.Vertical = 1f;
        // One step on the throttle leaves motor torque on the rear wheel, so the zeros below show
        // that braking clears it even in the air.
        flying.Step();
        flying.Input.Vertical = -1f;
        flying.Step();
        WheelTorques(flying, 0f);
        // Not held by the brake: the front spring climbs back each step.
        Assert.Equal(1000f, flying.Bike.coll_frontWheel.SuspensionSpring.Spring);
    }

    private static void WheelTorques(BikeRig rig, float all)
    {
        Assert.Equal(all, rig.Bike.coll_frontWheel.MotorTorque);
        Assert.Equal(all, rig.Bike.coll_frontWheel.BrakeTorque);
        Assert.Equal(all, rig.Bike.coll_rearWheel.MotorTorque);
        Assert.Equal(all, rig.Bike.coll_rearWheel.BrakeTorque);
    }

    [Fact]
    public void The_steer_angle_narrows_with_speed()
    {
        using var rig = new BikeRig(floor: false);
        KeyframeCurve limit = rig.Bike.wheelbarRestrictCurve;
        rig.Input.Horizontal = 1f;
        rig.Step();
        Assert.Equal(limit.Evaluate(0f), rig.Bike.coll_frontWheel.SteerAngle, 3);
        // The curve is read in km/h while the body moves in units a second, hence the division by
        // 3.6. Full steering input takes the whole limit at that speed.
        rig.Body.Velocity = new Vector3(0f, 0f, 100f / 3.6f);
        rig.Step();
        Assert.Equal(limit.Evaluate(100f), rig.Bike.coll_frontWheel.SteerAngle, 3);
        Assert.True(limit.Evaluate(100f) < limit.Evaluate(0f));
        rig.Input.Horizontal = 0f;
        // One step without input brings the bar straight at once.
        rig.Step();
        Assert.Equal(0f, rig.Bike.coll_frontWheel.SteerAngle);
    }

    [Fact]
    public void Without_a_scene_curve_the_steer_limit_falls_from_20_to_1_degree_at_100_kmh()
    {
        // A controller made outside any engine still holds its default curve. Past the last key
        // the curve keeps its end value, so 150 km/h gives 1 degree as 100 does.
        KeyframeCurve limit = new BikeController().wheelbarRestrictCurve;
        Assert.Equal(20f, limit.Evaluate(0f), 3);
        Assert.Equal(1f, limit.Evaluate(100f), 3);
        Assert.Equal(1f, limit.Evaluate(150f), 3);
    }
}
