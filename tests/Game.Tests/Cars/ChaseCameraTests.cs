/*
 * Measures the chase camera from its transform and drawn field of view while a car stands or
 * drives on a flat track; no picture is compared. Each test gets its engine, car and camera from
 * Chase and owns the engine, which it must dispose. Time moves only through DriveTest.Frame,
 * called directly or through Frames, and some frames are run first so that the camera has settled
 * before it is measured. HeightShown projects the car's body box by hand, so the size checks rest
 * on geometry alone.
 */
using System.Numerics;
using StuntDrive.Game.Settings;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Tests.Cars;

/// <summary>The chase camera on a flat: how big it shows the car, and where it looks in a bend and on a straight.</summary>
public class ChaseCameraTests
{
    public static TheoryData<int, int> CarsAndViews()
    {
        var cases = new TheoryData<int, int>();
        foreach (int car in new[] { 0, 13, 26 })
        {
            foreach (int view in new[] { CarCameraController.FarView, CarCameraController.NearView, 2 })
            {
                cases.Add(car, view);
            }
        }
        return cases;
    }

    /// <summary>At top speed the view is at its widest; a camera that fell behind would show the car smaller still.</summary>
    [Theory]
    [MemberData(nameof(CarsAndViews))]
    public void The_car_fills_at_least_a_tenth_of_the_view_height_parked_and_at_top_speed(int index, int view)
    {
        (Engine engine, CarController car, Camera camera) = Chase(index, view);
        // Disposes the engine even when an assertion throws; the car and camera belong to it and
        // are used only inside this block.
        using (engine)
        {
            Frames(engine, 120);
            Assert.InRange(HeightShown(car, camera), 0.1f, 1f);

            // Held at its top speed along the flat, as far as the view's widening goes.
            for (int i = 0; i < 300; i++)
            {
                // Written again before each frame, so what one physics step adds or takes off is
                // not carried into the next. The value is in m/s along +Z: a top speed of 180 km/h
                // becomes 50.
                car.Body!.Velocity = new Vector3(0f, 0f, car.Tuning.TopSpeedKmh / 3.6f);
                DriveTest.Frame(engine);
            }
            Assert.InRange(car.SpeedKmh, car.Tuning.TopSpeedKmh - 1f, car.Tuning.TopSpeedKmh + 1f);
            // Shows that the size check below is made with a widened view; a view that stayed
            // narrow would pass it more easily.
            Assert.True(camera.DrawnFieldOfView > camera.FieldOfView + 1f, "the view widens at speed");
            Assert.InRange(HeightShown(car, camera), 0.1f, 1f);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void In_a_bend_the_camera_aims_into_the_turn_and_keeps_the_car_in_view(float steer)
    {
        (Engine engine, CarController car, Camera camera) = Chase(0, CarCameraController.FarView);
        using (engine)
        {
            DriveTest.Keys(engine, gas: true, brake: false);
            Frames(engine, 180);
            DriveTest.Keys(engine, gas: true, brake: false, steer);
            Frames(engine, 120);
            // Dropping Y after normalising leaves a vector shorter than 1, so both directions are
            // normalised again below. Only headings are compared, not the camera's tilt.
            Vector3 toCar = Vector3.Normalize(car.Transform.Position - camera.Transform.Position) with { Y = 0f };
            Vector3 looking = camera.Transform.Forward with { Y = 0f };
            // Positive: the view points right of the line from the camera to the car.
            float aside = Vector3.Cross(Vector3.Normalize(toCar), Vector3.Normalize(looking)).Y;
            Assert.True(MathF.Sign(aside) == MathF.Sign(steer) && MathF.Abs(aside) > 0.1f, $"aims {aside} for a steer of {steer}");
            Assert.InRange(HeightShown(car, camera), 0.1f, 1f);
        }
    }

    [Fact]
    public void On_a_straight_the_camera_looks_at_the_car_and_does_not_wander()
    {
        (Engine engine, CarController car, Camera camera) = Chase(0, CarCameraController.FarView);
        using (engine)
        {
            DriveTest.Keys(engine, gas: true, brake: false);
            Frames(engine, 120);
            // Starts after 120 frames of driving, so the settling is not counted; the largest
            // angle is kept, so a single stray frame fails the test.
            float most = 0f;
            for (int i = 0; i < 240; i++)
            {
                DriveTest.Frame(engine);
                Vector3 toCar = Vector3.Normalize(car.Transform.Position + new Vector3(0f, 1.1f, 0f) - camera.Transform.Position);
                // Rounding can lift the dot product of two unit vectors just above 1, where Acos
                // gives NaN, hence the clamp.
                most = MathF.Max(most, MathF.Acos(Math.Clamp(Vector3.Dot(toCar, camera.Transform.Forward), -1f, 1f)) * 180f / MathF.PI);
            }
            Assert.True(most < 1f, $"the view strays {most}° from the car");
        }
    }

    /// <summary>A stunt's glide leaves the camera out at the car's side; given back, it swings round behind on an arc.</summary>
    [Fact]
    public void Handed_back_from_the_side_the_camera_swings_round_behind_the_car_without_a_jump()
    {
        (Engine engine, CarController car, Camera camera) = Chase(0, CarCameraController.FarView);
        using (engine)
        {
            Frames(engine, 60);
            CarCameraController follow = camera.SceneObject.GetComponent<CarCameraController>()!;
            follow.Enabled = false;
            // Beside and ahead of the car, about 13.4 m away over the ground (√(12² + 6²)), so the
            // way round to the back is more than a quarter turn.
            camera.Transform.Position = car.Transform.Position + new Vector3(12f, 3f, 6f);
            follow.Enabled = true;
            // Taken before the first frame, so a jump made as soon as the controller is back on
            // counts as a step.
            Vector3 last = camera.Transform.Position;
            float nearest = float.MaxValue;
            float longestStep = 0f;
            for (int i = 0; i < 150; i++)
            {
                DriveTest.Frame(engine);
                Vector3 now = camera.Transform.Position;
                longestStep = MathF.Max(longestStep, Vector3.Distance(now, last));
                // Height is left out so that it cannot hide a path over the car: a camera 7 m
                // straight above it counts as 0 m away.
                nearest = MathF.Min(nearest, Vector3.Distance(now with { Y = 0f }, car.Transform.Position with { Y = 0f }));
                last = now;
            }
            // The arc is some 20 m long: no frame covers more than a twentieth of it.
            Assert.True(longestStep < 1f, $"a step of {longestStep} m in one frame");
            Assert.True(nearest > 6f, $"the swing cut across, {nearest} m from the car");
            Assert.True(Vector3.Dot(camera.Transform.Forward, car.Transform.Forward) > 0.95f, "not behind the car after 2.5 s");
        }
    }

    private static (Engine Engine, CarController Car, Camera Camera) Chase(int index, int view)
    {
        Engine engine = DriveTest.NewEngine(3);
        DriveTestTracks.Flat(engine);
        CarController car = DriveTest.Place(engine, index, Vector3.Zero);
        SceneObject cam = engine.Create("Player_Car_Camera");
        Camera camera = cam.AddComponent<Camera>();
        camera.FieldOfView = PlayerSettings.DefaultFieldOfView;
        cam.AddComponent<CarCameraController>().View = view;
        return (engine, car, camera);
    }

    private static void Frames(Engine engine, int n)
    {
        for (int i = 0; i < n; i++)
        {
            DriveTest.Frame(engine);
        }
    }

    /// <summary>The share of the view's height the car's body box covers, as the camera draws it.</summary>
    private static float HeightShown(CarController car, Camera camera)
    {
        Transform shell = car.Transform.Find("BodyCollider")!;
        BoxCollider box = shell.SceneObject.GetComponent<BoxCollider>()!;
        Quaternion toCamera = Quaternion.Inverse(camera.Transform.Rotation);
        // Half the view's height at a depth of 1. The drawn field of view is used because it
        // includes the widening at speed.
        float slope = MathF.Tan(camera.DrawnFieldOfView * 0.5f * MathF.PI / 180f);
        float low = float.MaxValue;
        float high = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            // The three bits of corner pick the side in X, Y and Z: corner 5 (binary 101) is +X,
            // -Y, +Z.
            Vector3 local = box.Center + (box.Size * 0.5f * new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f));
            Vector3 seen = Vector3.Transform(shell.TransformPoint(local) - camera.Transform.Position, toCamera);
            // At zero depth the division below has no meaning, and behind the camera it would flip
            // the sign of y.
            Assert.True(seen.Z > 0f, "the car is behind the camera");
            float y = seen.Y / (seen.Z * slope);
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        // y runs from -1 at the bottom of the view to 1 at the top, so half the spread is the
        // share: corners from -0.1 to 0.3 give 0.2. Nothing is clipped, so a box taller than the
        // view can give more than 1.
        return (high - low) * 0.5f;
    }
}
