/*
 * Watches the skid component lay, turn, fade and remove its marks. HeldBike gives a bike with its
 * controller switched off; a test then sets the grip, speed or brake torque, steps, and counts the
 * mark objects found in the engine. The first slipping step only stores a point in
 * LastSkidMarkPos, and each later one lays a mark turned towards the stored point, so a single
 * mark takes two steps.
 */
using System.Numerics;
using StuntDrive.Game.Bike;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;

/// <summary>
/// Skid marks under a sliding rear or a hard-braked front wheel. The controller is held still, so the
/// tests set the values it would write.
/// </summary>
public class BikeSkidTests
{
    /// <summary>
    /// The controller must be off before the root goes active, or it would overwrite the test's
    /// values. A front brake power of 600 makes a brake torque of 600 full braking, and thirty
    /// steps (0.6 s) let the wheels settle on the floor.
    /// </summary>
    private static BikeRig HeldBike(bool floor = true)
    {
        var rig = new BikeRig(floor, beforeStart: root => root.GetComponent<BikeController>()!.Enabled = false);
        rig.Bike.frontBrakePower = 600f;
        rig.Step(30);
        return rig;
    }

    /// <summary>
    /// Copies the friction with only the stiffness changed and sets it back whole, so the rest of
    /// the tyre's curve stays.
    /// </summary>
    private static void RearSlide(BikeRig rig, float stiffness, float kmh)
    {
        WheelCollider rear = rig.Bike.coll_rearWheel;
        rear.SidewaysFriction = rear.SidewaysFriction with { Stiffness = stiffness };
        rig.Bike.bikeSpeed = kmh;
    }

    private static List<SkidMarksDestr> Marks(BikeRig rig) => rig.Engine.FindObjectsOfType<SkidMarksDestr>();

    /// <summary>
    /// A slide needs a stiffness below 0.5 and a speed above 1 km/h; a value exactly on either
    /// limit lays nothing.
    /// </summary>
    [Theory]
    [InlineData(0.49f, 2f, true)]
    [InlineData(0.49f, 1f, false)]
    [InlineData(0.5f, 2f, false)]
    public void A_sliding_rear_wheel_lays_a_full_size_mark_each_step_after_the_first(float stiffness, float kmh, bool lays)
    {
        using BikeRig rig = HeldBike();
        RearSlide(rig, stiffness, kmh);
        rig.Step();
        Assert.Empty(Marks(rig));
        rig.Step(4);
        List<SkidMarksDestr> marks = Marks(rig);
        // Five slipping steps give four marks, as the first has no earlier point to join to.
        Assert.Equal(lays ? 4 : 0, marks.Count);
        if (lays)
        {
            Assert.All(marks, m => Assert.Equal(Vector3.One, m.Transform.LocalScale));
            rig.Bike.coll_rearWheel.GetGroundHit(out WheelHit hit);
            Assert.Equal(hit.Point.Y + 0.02f, marks[0].Transform.Position.Y, 4);
        }
    }

    [Fact]
    public void Each_mark_turns_towards_the_one_before_and_the_front_lays_smaller_marks()
    {
        using BikeRig rig = HeldBike();
        rig.Bike.coll_frontWheel.BrakeTorque = 600f;
        rig.Bike.bikeSpeed = 20f;
        rig.Step();
        Vector3 first = rig.Skid.LastSkidMarkPos;
        // The move sideways between the two steps gives the mark a clear direction to turn to; a
        // dot product above 0.999 allows it less than 3 degrees of error.
        rig.Root.Transform.Position += new Vector3(1f, 0f, 0f);
        rig.Step();
        SkidMarksDestr mark = Assert.Single(Marks(rig));
        Assert.Equal(new Vector3(0.6f), mark.Transform.LocalScale);
        Vector3 towardsFirst = Vector3.Normalize(first - mark.Transform.Position);
        Assert.True(Vector3.Dot(mark.Transform.Forward, towardsFirst) > 0.999f);
    }

    [Fact]
    public void A_wheel_in_the_air_lays_nothing_and_keeps_the_chain_where_it_was()
    {
        using BikeRig rig = HeldBike(floor: false);
        RearSlide(rig, 0.2f, 30f);
        // Rear slide and front brake would both lay marks on the ground, so contact is the one
        // condition missing here.
        rig.Bike.coll_frontWheel.BrakeTorque = 600f;
        rig.Step(5);
        Assert.Empty(Marks(rig));
        Assert.Equal(Vector3.Zero, rig.Skid.LastSkidMarkPos);
    }

    [Fact]
    public void A_mark_fades_a_thousandth_a_frame_and_goes_after_three_seconds()
    {
        using BikeRig rig = HeldBike();
        RearSlide(rig, 0.2f, 30f);
        rig.Step(2);
        // Full grip ends the slide, so the one mark from the two steps before stays the only one
        // while it fades.
        RearSlide(rig, 1f, 30f);
        SkidMarksDestr mark = Assert.Single(Marks(rig));
        MeshRenderer look = mark.SceneObject.GetComponentInChildren<MeshRenderer>()!;
        float alpha = look.Color.A;
        // The fade goes by frames: ten of them take 10 × 0.001 from the alpha.
        for (int i = 0; i < 10; i++)
        {
            rig.Engine.Tick(1f / 60f);
        }
        Assert.Equal(alpha - 0.01f, look.Color.A, 4);
        // With the ten frames before, the mark is now past its three seconds.
        for (int i = 0; i < 3 * 60; i++)
        {
            rig.Engine.Tick(1f / 60f);
        }
        Assert.Empty(Marks(rig));
        Assert.True(rig.Skid.skidMarkDecal.SceneObject, "the template stays");
    }
}
