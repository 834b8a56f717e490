/*
 * Checks the tyre friction curve on its own, then a four-wheeled cart standing on a floor or
 * hanging in the air. Cart builds the body and wheels inside an engine the test owns, the fixture
 * supplies the engine, floor and stepping, and the tests read loads, springs, spin and ground hits
 * back from the wheels. Sprung mass can be read straight after building, while contact and spin
 * are read after Steps has run.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using static StuntDrive.Platform.Tests.Physics.PhysicsFixture;

namespace StuntDrive.Platform.Tests.Physics;

public class WheelTests
{
    // The typical sideways curve (0.2, 1, 0.5, 0.75): zero at no slip, peak at the extremum, flat from the asymptote on.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 1f)]
    [InlineData(-0.2f, 1f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(3f, 0.75f)]
    public void The_friction_curve_passes_through_its_points(float slip, float expected)
    {
        Assert.Equal(expected, WheelFrictionCurve.DefaultSideways.Evaluate(slip), 4);
        // Stiffness scales the grip and leaves the slip axis alone: at slip 0.2 the result goes
        // from 1 to 1.5.
        Assert.Equal(expected * 1.5f, (WheelFrictionCurve.DefaultSideways with { Stiffness = 1.5f }).Evaluate(slip), 4);
    }

    [Fact]
    public void The_curve_is_flat_at_its_extremum_and_falls_between_the_two_points()
    {
        WheelFrictionCurve c = WheelFrictionCurve.DefaultForward;
        // A slope near zero just before 0.4 makes the two values agree to four decimals; a curve
        // with a sharp corner there would not.
        Assert.Equal(c.Evaluate(0.4f), c.Evaluate(0.399f), 4);
        Assert.True(c.Evaluate(0.6f) < c.Evaluate(0.45f));
        Assert.True(c.Evaluate(0.1f) < c.Evaluate(0.3f));
    }

    private static (RigidBody Body, WheelCollider[] Wheels) Cart(Engine engine, float y)
    {
        SceneObject o = engine.Create("cart");
        o.Transform.Position = new Vector3(0f, y, 0f);
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 0.4f, 3f);
        box.Center = new Vector3(0f, 0.6f, 0f);
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            SceneObject w = engine.Create("w" + i, o);
            // Even indices sit on the left and the first two in front, so 0 and 1 are the front
            // pair and 2 and 3 the rear pair.
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.5f, i < 2 ? 1.2f : -1.0f);
            wheels[i] = w.AddComponent<WheelCollider>();
            wheels[i].Radius = 0.3f;
            wheels[i].SuspensionDistance = 0.3f;
        }
        RigidBody rb = o.AddComponent<RigidBody>();
        rb.Mass = 800f;
        // The centre lies 1.2 ahead of the rear axle on a 2.2 wheelbase, so the front pair carries
        // 1.2 / 2.2 of 800, about 218 a wheel against 182 behind.
        rb.CenterOfMass = new Vector3(0f, 0.5f, 0.2f);
        return (rb, wheels);
    }

    [Fact]
    public void Loads_share_the_mass_about_the_centre_and_a_cart_settles_at_the_target()
    {
        using Engine engine = NewEngine();
        Floor(engine);
        (RigidBody rb, WheelCollider[] wheels) = Cart(engine, 0f);
        Assert.Equal(800f, wheels.Sum(w => w.SprungMass), 2);
        Assert.True(wheels[0].SprungMass > wheels[2].SprungMass, "the front carries more when the centre sits forward");
        Steps(engine, 250);
        foreach (WheelCollider w in wheels)
        {
            Assert.True(w.GetGroundHit(out WheelHit hit));
            Assert.InRange(hit.Force, w.SprungMass * 9.81f * 0.95f, w.SprungMass * 9.81f * 1.05f);
            // 0.15 is half of the 0.3 travel, the point where the spring balances its share of the
            // weight.
            Assert.InRange(w.Compression, 0.15f * 0.95f, 0.15f * 1.05f);
        }
        Assert.True(rb.Velocity.Length() < 0.005f, $"settled, not {rb.Velocity}");
    }

    [Fact]
    public void A_wheel_in_the_air_hangs_at_full_travel_and_spins_from_its_motor_until_braked()
    {
        using Engine engine = NewEngine();
        (RigidBody rb, WheelCollider[] wheels) = Cart(engine, 50f);
        // Without gravity the body stays at height 50, which lets the wheel's pose be compared
        // exactly below.
        rb.UseGravity = false;
        wheels[2].MotorTorque = 100f;
        Steps(engine, 10);
        Assert.False(wheels[2].IsGrounded);
        Assert.False(wheels[2].GetGroundHit(out _));
        Assert.True(wheels[2].Rpm > 100f);
        wheels[2].GetWorldPose(out Vector3 pos, out _);
        // Body height plus the mount at 0.5, less the full 0.3 of travel: 50.2.
        Assert.Equal(50f + 0.5f - 0.3f, pos.Y, 3);
        wheels[2].MotorTorque = 0f;
        wheels[2].BrakeTorque = 1000f;
        Steps(engine, 10);
        // Exactly zero: the brake has to hold the wheel still, not push it into reverse.
        Assert.Equal(0f, wheels[2].Rpm);
    }

    [Fact]
    public void A_motor_drives_the_cart_forward_and_the_ground_hit_reports_the_drive()
    {
        using Engine engine = NewEngine();
        Floor(engine).Tag = "Road";
        (RigidBody rb, WheelCollider[] wheels) = Cart(engine, 0f);
        // Lets the springs take up the load before the motors pull.
        Steps(engine, 50);
        wheels[2].MotorTorque = wheels[3].MotorTorque = 300f;
        Steps(engine, 50);
        Assert.True(rb.Velocity.Z > 1f);
        Assert.True(wheels[2].GetGroundHit(out WheelHit hit));
        Assert.True(hit.ForwardSlip < 0f, "a driven tyre slips negative");
        Assert.Equal("Road", hit.Collider!.Tag);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-5f);
    }
}
