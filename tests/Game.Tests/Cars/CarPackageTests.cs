/*
 * Exercises the parts around a driven car: the follow cameras, the control panel with its touch
 * buttons, pedals and steering, the boost gauge and a simple wheel-torque script. Most tests take
 * a parked car from Parked, change a setting or an input, run a number of frames and read the
 * result from the component concerned. Input is state on the engine that stays as set until it is
 * changed, so a key or mouse button must be released explicitly. The engine belongs to the test
 * and is disposed at its end.
 */
using System.Numerics;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Tests.Cars;

public class CarPackageTests
{
    /// <summary>
    /// Uses car 2 of the table at the origin, facing +Z; the position checks below depend on that
    /// place and heading.
    /// </summary>
    private static (Engine Engine, CarController Car) Parked()
    {
        Engine engine = DriveTest.NewEngine(3);
        DriveTestTracks.Flat(engine);
        return (engine, DriveTest.Place(engine, 2, Vector3.Zero));
    }

    private static void Frames(Engine engine, int n)
    {
        for (int i = 0; i < n; i++)
        {
            DriveTest.Frame(engine);
        }
    }

    [Fact]
    public void The_follow_camera_sits_behind_and_above_and_looks_back_from_the_front_when_reversed()
    {
        (Engine engine, CarController car) = Parked();
        using (engine)
        {
            SceneObject cam = engine.Create("Player_Car_Camera");
            cam.AddComponent<Camera>();
            CarCameraController follow = cam.AddComponent<CarCameraController>();
            // The camera is given 120 frames to settle into its place before it is measured.
            Frames(engine, 120);
            Vector3 p = cam.Transform.Position;
            // The car faces +Z from the origin, so a negative Z is behind it.
            Assert.True(p.Z < -5f && p.Y > 1.5f, $"behind and above, not {p}");
            // A dot product above 0.8 allows about 37 degrees between the view and the car's
            // heading, which leaves room for looking down at it.
            Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitZ) > 0.8f);
            car.CameraReverse = true;
            Frames(engine, 120);
            Assert.True(cam.Transform.Position.Z > 5f);
            Assert.True(Vector3.Dot(cam.Transform.Forward, -Vector3.UnitZ) > 0.8f);
            follow.Enabled = false;
            Vector3 held = cam.Transform.Position;
            // The car jumps 30 to the side, so a camera that still followed even a little would
            // fail the exact comparison below.
            car.Transform.Position += new Vector3(30f, 0f, 0f);
            Frames(engine, 30);
            Assert.Equal(held, cam.Transform.Position);
        }
    }

    [Fact]
    public void Round_a_loop_the_follow_camera_stays_behind_the_entry_and_watches_the_car()
    {
        (Engine engine, CarController car) = Parked();
        using (engine)
        {
            SceneObject cam = engine.Create("Player_Car_Camera");
            cam.AddComponent<Camera>();
            cam.AddComponent<CarCameraController>();
            Frames(engine, 120);
            Vector3 behind = cam.Transform.Position;
            // Kinematic, so that gravity does not pull the car out of the poses set by hand.
            car.Body!.IsKinematic = true;

            // Nose up the loop's wall, then upside down over its top, heading back the way it came.
            (Vector3 At, Vector3 Forward, Vector3 Up)[] loop =
            [
                (new Vector3(0f, 12f, 12f), Vector3.UnitY, -Vector3.UnitZ),
                (new Vector3(0f, 24f, 0f), -Vector3.UnitZ, -Vector3.UnitY),
            ];
            // The two poses lie on a circle of radius 12 round (0, 12, 0): the far wall at Z = 12
            // and the top at Y = 24. In both, the camera may stray less than 0.5 from where it
            // stood before the loop.
            foreach ((Vector3 at, Vector3 forward, Vector3 up) in loop)
            {
                car.Transform.Position = at;
                car.Transform.Rotation = StuntDrive.Platform.Numerics.Rotations.LookRotation(forward, up);
                Frames(engine, 20);
                Assert.True(Vector3.Distance(behind, cam.Transform.Position) < 0.5f, $"the camera left the entry for {cam.Transform.Position}");
                Vector3 toCar = Vector3.Normalize(at - cam.Transform.Position);
                // Above 0.9 the car is within about 26 degrees of the centre of the view, although
                // the camera itself holds its place.
                Assert.True(Vector3.Dot(cam.Transform.Forward, toCar) > 0.9f, "the camera looks away from the car");
            }

            // Out of the loop and upright again it follows as before.
            car.Transform.Position = new Vector3(0f, 0f, 30f);
            car.Transform.Rotation = StuntDrive.Platform.Numerics.Rotations.LookRotation(Vector3.UnitZ, Vector3.UnitY);
            Frames(engine, 120);
            // With the car at Z = 30 this is 5 to 10 behind it, so the camera has left the loop's
            // entry and caught up.
            Assert.True(cam.Transform.Position.Z is < 25f and > 20f, $"behind the car again, not {cam.Transform.Position}");
        }
    }

    [Fact]
    public void The_second_follow_takes_the_player_when_it_has_no_target()
    {
        (Engine engine, CarController car) = Parked();
        using (engine)
        {
            // Target is left unset on purpose; the car already exists, so the follow has a player
            // to find.
            SmoothFollow follow = engine.Create("cam").AddComponent<SmoothFollow>();
            Frames(engine, 60);
            Assert.Same(car.Transform, follow.Target);
            Assert.True(Vector3.Distance(follow.Transform.Position, car.Transform.Position) < 12f);
        }
    }

    [Fact]
    public void Settings_buttons_switch_controls_and_camera_and_ask_to_close_the_drawer()
    {
        (Engine engine, CarController _) = Parked();
        using (engine)
        {
            SceneObject touch = engine.Create("Touch");
            CarCameraController camera = engine.Create("cam").AddComponent<CarCameraController>();
            CarControlPanel panel = engine.Create("panel").AddComponent<CarControlPanel>();
            panel.TouchControls = touch;
            panel.Camera = camera;
            int closes = 0;
            var chosen = new List<CarControlType>();
            // Both events are subscribed before the first button, so every call below is counted.
            panel.DrawerCloseRequested += () => closes++;
            panel.ControlTypeChosen += chosen.Add;
            panel.UseControlType((int)CarControlType.OnScreen);
            Assert.True(touch.ActiveSelf);
            panel.UseControlType((int)CarControlType.Keyboard);
            Assert.False(touch.ActiveSelf);
            // A number no button carries falls back to the automatic type.
            panel.UseControlType(7);
            // Must not add to the chosen types, but does ask to close the drawer.
            panel.CameraButton();
            Assert.Equal(1, camera.View);
            // Three control type choices and one camera press make four; the number that fell back
            // counts as well.
            Assert.Equal(4, closes);
            // The event carries the type that took effect, so 7 arrives as Auto.
            Assert.Equal([CarControlType.OnScreen, CarControlType.Keyboard, CarControlType.Auto], chosen);
        }
    }

    /// <summary>
    /// Automatic on-screen buttons: a press on the game view shows them, a key or the gamepad hides them;
    /// a pinned type ignores both.
    /// </summary>
    [Theory]
    [InlineData(CarControlType.Auto, false, true, false)]
    [InlineData(CarControlType.Keyboard, false, false, false)]
    [InlineData(CarControlType.OnScreen, true, true, true)]
    public void Touch_buttons_follow_the_device_in_use(CarControlType type, bool atStart, bool afterMouse, bool afterKey)
    {
        (Engine engine, CarController _) = Parked();
        using (engine)
        {
            SceneObject touch = engine.Create("Touch");
            CarControlPanel panel = engine.Create("panel").AddComponent<CarControlPanel>();
            panel.TouchControls = touch;
            panel.ControlType = type;
            // One frame lets the panel apply the type before its starting state is read.
            Frames(engine, 1);
            Assert.Equal(atStart, touch.ActiveSelf);
            engine.Input.MousePosition = new Vector2(300f, 300f);
            engine.Input.SetMouseButton(StuntDrive.Platform.Input.MouseButton.Left, true);
            Frames(engine, 1);
            // Press and release fall in separate frames, so the panel sees the button down for one
            // whole frame.
            engine.Input.SetMouseButton(StuntDrive.Platform.Input.MouseButton.Left, false);
            Frames(engine, 1);
            Assert.Equal(afterMouse, touch.ActiveSelf);
            // For the automatic type the buttons are showing at this point, so the key has
            // something to hide.
            engine.Input.SetKey(Key.W, true);
            Frames(engine, 1);
            Assert.Equal(afterKey, touch.ActiveSelf);
            engine.Input.SetKey(Key.W, false);
            if (type == CarControlType.Auto)
            {
                // The key has hidden the buttons, so a press must bring them back first, or the
                // stick check below would pass without proving anything. The mouse button is still
                // down when the stick moves.
                engine.Input.SetMouseButton(StuntDrive.Platform.Input.MouseButton.Left, true);
                Frames(engine, 1);
                engine.Input.GamepadConnected = true;
                engine.Input.SetAxis(GamepadAxis.LeftX, -0.9f);
                Frames(engine, 1);
                Assert.False(touch.ActiveSelf);
            }
        }
    }

    [Fact]
    public void Held_pedals_drive_the_car_only_while_it_may_be_driven()
    {
        (Engine engine, CarController car) = Parked();
        using (engine)
        {
            // The pedal stays down through both halves, so only the CanControl flag can account
            // for the difference in speed.
            car.Pedals.Gas = true;
            car.CanControl = false;
            Frames(engine, 60);
            Assert.True(car.SpeedKmh < 1f);
            Assert.Equal(0f, car.GasInput);
            car.CanControl = true;
            Frames(engine, 60);
            Assert.True(car.SpeedKmh > 10f);
        }
    }

    [Fact]
    public void Keys_turn_the_wheels_in_over_a_moment_and_back_faster_while_the_stick_turns_them_at_once_past_its_dead_zone()
    {
        (Engine engine, CarController car) = Parked();
        using (engine)
        {
            WheelCollider front = car.Wheels[0]!;
            float full = car.Tuning.MaxSteer;
            engine.Input.SetKey(Key.D, true);
            Frames(engine, 7);
            // After 7 frames the wheels must be on their way but not there: between 30 and 80
            // percent of full lock. That rules out both an instant turn and a very slow one.
            Assert.InRange(front.SteerAngle / full, 0.3f, 0.8f);
            Frames(engine, 12);
            // 19 frames in all reach full lock.
            Assert.Equal(full, front.SteerAngle, 0.01f);
            engine.Input.SetKey(Key.D, false);
            Frames(engine, 8);
            // Back to exactly zero within 8 frames, less than half the time allowed for turning
            // in.
            Assert.Equal(0f, front.SteerAngle);

            engine.Input.GamepadConnected = true;
            // A deflection of 0.1 lies inside the dead zone and must leave the wheels dead
            // straight.
            engine.Input.SetAxis(GamepadAxis.LeftX, 0.1f);
            Frames(engine, 3);
            Assert.Equal(0f, front.SteerAngle);
            engine.Input.SetAxis(GamepadAxis.LeftX, -0.5f);
            Frames(engine, 3);
            // Past the dead zone the stick's value is used as it is, not stretched: -0.5 with a
            // MaxSteer of 30 gives -15 degrees.
            Assert.Equal(-0.5f * full, front.SteerAngle, 0.01f);
        }
    }

    [Theory]
    [InlineData(Key.LeftShift)]
    [InlineData(Key.RightShift)]
    public void The_boost_marker_found_at_start_shows_the_boost_left(Key shift)
    {
        using Engine engine = DriveTest.NewEngine(3);
        // Marker and gauge must exist before the car is placed, because the car looks for the
        // marker when it starts. The tag has to be spelled exactly as it is here.
        DriveTestTracks.Flat(engine);
        SceneObject marker = engine.Create("Boost");
        marker.Tag = "booost";
        Image gauge = engine.Create("Gauge", marker).AddComponent<Image>();
        CarController car = DriveTest.Place(engine, 2, Vector3.Zero);
        Assert.Same(marker, car.BoostMarker);
        // A full gauge is expected straight after placing, before this test has run a frame.
        Assert.Equal(1f, gauge.FillAmount);
        engine.Input.SetKey(shift, true);
        engine.Input.SetKey(Key.W, true);
        Frames(engine, 60);
        Assert.True(car.IsBoosting);
        // Some boost must be used and some left after 60 frames; a gauge still full or already
        // empty fails.
        Assert.InRange(gauge.FillAmount, 0.1f, 0.9f);
    }

    [Fact]
    public void The_wheel_torque_car_drives_its_rear_wheels_for_good_after_one_space_press()
    {
        using Engine engine = DriveTest.NewEngine(3);
        SceneObject o = engine.Create("kart");
        WheelCollider rr = engine.Create("rr", o).AddComponent<WheelCollider>();
        WheelCollider rl = engine.Create("rl", o).AddComponent<WheelCollider>();
        carScript script = o.AddComponent<carScript>();
        script.wheelRR = rr;
        script.wheelRL = rl;
        script.enginePower = 250;
        Frames(engine, 5);
        // Without the key there is no torque, although the power is set; this shows that the press
        // is what starts the drive.
        Assert.Equal(0f, rr.MotorTorque);
        engine.Input.SetKey(Key.Space, true);
        Frames(engine, 1);
        // The key is down for a single frame, yet the torque is still there five frames later, so
        // the script must remember the press.
        engine.Input.SetKey(Key.Space, false);
        Frames(engine, 5);
        // Each rear wheel gets the whole 250, not a share of it.
        Assert.Equal(250f, rr.MotorTorque);
        Assert.Equal(250f, rl.MotorTorque);
    }
}
