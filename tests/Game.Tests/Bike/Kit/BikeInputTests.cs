/*
 * Feeds key, mouse-free and gamepad state into a KitRig and checks the commands that arrive in its
 * controlHub, and in places what the bike then makes of them. A test sets the input state, ticks
 * the engine and reads the hub. The tick order matters: a command written in one tick is acted on
 * by the bike in a later one, so tests of the bike's reaction step further than tests of the hub.
 * Nearly all the rigs float without gravity, which keeps the bike still unless a test moves it.
 */
using StuntDrive.Game.Bike;
using StuntDrive.Game.Bike.Kit;
using StuntDrive.Platform.Input;

/// <summary>The keys and the gamepad fill the rider's commands as the bike's help lines promise.</summary>
public class BikeInputTests
{
    /// <summary>
    /// Full throttle without extra power. The throttle is divided by the scale, so only the extra
    /// power key or button brings the command up to 1.
    /// </summary>
    private const float Plain = 1f / BikeInput.ThrottleScale;

    /// <summary>
    /// Names must match the Key enum exactly; a misspelt one throws in Enum.Parse instead of
    /// quietly holding nothing.
    /// </summary>
    private static Key[] Keys(string keys) => keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Key>).ToArray();

    // Keys held for a number of frames of 0.02 s, and the axes and leans they leave.
    public static TheoryData<string, int, float, float, float, float> Held => new()
    {
        { "W", 30, Plain, 0f, 0f, 0f },
        { "Up", 30, Plain, 0f, 0f, 0f },
        { "W Digit2", 1, 1f, 0f, 0f, 0f },
        { "Digit2", 1, 1f, 0f, 0f, 0f },
        { "S", 30, -1f, 0f, 0f, 0f },
        { "Down", 30, -1f, 0f, 0f, 0f },
        // The axis runs in at 3 a second: one frame of W is a touch of throttle, not all of it.
        { "W", 1, 0.06f * Plain, 0f, 0f, 0f },
        { "W", 5, 0.3f * Plain, 0f, 0f, 0f },
        { "W S", 30, 0f, 0f, 0f, 0f },
        { "D", 30, 0f, 1f, 0f, 0f },
        { "Right", 30, 0f, 1f, 0f, 0f },
        { "A", 30, 0f, -1f, 0f, 0f },
        { "Left", 30, 0f, -1f, 0f, 0f },
        { "F", 3, 0f, 0f, 0.3f, 0f },
        { "F", 15, 0f, 0f, 1f, 0f },
        { "V", 15, 0f, 0f, -1f, 0f },
        { "F V", 5, 0f, 0f, 0f, 0f },
        { "E", 4, 0f, 0f, 0f, 0.4f },
        { "E", 15, 0f, 0f, 0f, 1f },
        { "Q", 15, 0f, 0f, 0f, -1f },
    };

    /// <summary>
    /// The frame counts pick points on two ramps. The axes gain 3 × 0.02 = 0.06 a frame, so 5
    /// frames give 0.3 and 30 are ample to reach the end. The leans gain 0.1 a frame, so F is at
    /// 0.3 after 3 frames and E at 0.4 after 4. Opposite keys cancel to 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Held))]
    public void Held_keys_set_the_axes_and_the_lean(string keys, int frames, float vertical, float horizontal, float forwardLean, float sideLean)
    {
        using var rig = new KitRig(floor: false);
        rig.Step();
        rig.Hold(Keys(keys));
        rig.Step(frames);
        controlHub hub = rig.Hub;
        Assert.Equal(vertical, hub.Vertical, 4);
        Assert.Equal(horizontal, hub.Horizontal, 4);
        Assert.Equal(forwardLean, hub.VerticalMassShift, 4);
        Assert.Equal(sideLean, hub.HorizontalMassShift, 4);
    }

    [Fact]
    public void Let_go_the_lean_is_0_at_once_and_the_axes_run_back()
    {
        using var rig = new KitRig(floor: false);
        rig.Hold(Key.W, Key.D, Key.F, Key.E);
        rig.Step(30);
        rig.Release(Key.W, Key.D, Key.F, Key.E);
        rig.Step();
        Assert.Equal((0f, 0f), (rig.Hub.VerticalMassShift, rig.Hub.HorizontalMassShift));
        // One frame of release takes 0.06 off a full axis, and the throttle is scaled after that,
        // hence 0.94 of Plain.
        Assert.Equal(0.94f * Plain, rig.Hub.Vertical, 4);
        Assert.Equal(0.94f, rig.Hub.Horizontal, 4);
        // Twenty more frames could take off 1.2, more than the 0.94 left, so the exact 0 below
        // also shows that the axis stops there without passing it.
        rig.Step(20);
        Assert.Equal((0f, 0f), (rig.Hub.Vertical, rig.Hub.Horizontal));
    }

    [Fact]
    public void An_idle_player_leaves_the_commands_to_a_rider_that_writes_them_itself()
    {
        using var rig = new KitRig(floor: false);
        rig.Step();
        // Written straight to the hub, as a scripted rider would do; with no key in use, three
        // frames of input must leave the values alone.
        rig.Hub.Vertical = 0.5f;
        rig.Hub.VerticalMassShift = 0.3f;
        rig.Hub.rearBrakeOn = true;
        rig.Step(3);
        Assert.Equal((0.5f, 0.3f, true), (rig.Hub.Vertical, rig.Hub.VerticalMassShift, rig.Hub.rearBrakeOn));
        // The player's keys win while used and bring the command back to rest once let go.
        rig.Hold(Key.V, Key.X);
        rig.Step(2);
        rig.Release(Key.V, Key.X);
        // The first frame after release is the one that puts the commands back to rest. After it
        // the input is idle again, so the value written next survives.
        rig.Step();
        Assert.Equal((0f, false), (rig.Hub.VerticalMassShift, rig.Hub.rearBrakeOn));
        rig.Hub.VerticalMassShift = 0.2f;
        rig.Step();
        Assert.Equal(0.2f, rig.Hub.VerticalMassShift);
    }

    [Fact]
    public void Turning_back_starts_from_0_not_from_the_other_end()
    {
        using var rig = new KitRig(floor: false);
        rig.Hold(Key.D);
        rig.Step(30);
        rig.Release(Key.D);
        rig.Hold(Key.A);
        rig.Step();
        // The axis drops to 0 when the direction flips and then gains one frame of 0.06. Running
        // back from the right end would have given 0.94.
        Assert.Equal(-0.06f, rig.Hub.Horizontal, 4);
    }

    // Keys held, and the brake and restart commands while they are held.
    public static TheoryData<string, bool, bool, bool> Buttons => new()
    {
        { "X", true, false, false },
        { "R", false, true, false },
        { "RightShift R", false, true, true },
        { "RightShift", false, false, true },
        { "LeftShift R", false, true, false },
    };

    /// <summary>
    /// The right shift gives the full restart by itself and R the plain one, so the two together
    /// set both commands. The left shift adds nothing to R.
    /// </summary>
    [Theory]
    [MemberData(nameof(Buttons))]
    public void Held_keys_hold_the_brake_and_restarts_and_let_go_after_the_next_step(string keys, bool rearBrake, bool restart, bool full)
    {
        using var rig = new KitRig(floor: false);
        rig.Hold(Keys(keys));
        rig.Step(3);
        Assert.Equal((rearBrake, restart, full), (rig.Hub.rearBrakeOn, rig.Hub.restartBike, rig.Hub.fullRestartBike));
        rig.Release(Keys(keys));
        rig.Step();
        Assert.Equal((false, false, false), (rig.Hub.rearBrakeOn, rig.Hub.restartBike, rig.Hub.fullRestartBike));
    }

    [Fact]
    public void Z_toggles_ESP_once_a_press_however_long_it_is_held()
    {
        using var rig = new KitRig(floor: false);
        rig.Hold(Key.Z);
        rig.Step(10);
        // Ten frames of holding would flip the mode an even number of times if each frame counted,
        // so true here means a single toggle.
        Assert.True(rig.Hub.ESPMode);
        rig.Release(Key.Z);
        rig.Step();
        Assert.True(rig.Hub.ESPMode);
        // Down and up with no frame between them still counts as one press, and so switches the
        // mode off again.
        rig.Keys.SetKey(Key.Z, true);
        rig.Keys.SetKey(Key.Z, false);
        rig.Step();
        Assert.False(rig.Hub.ESPMode);
    }

    [Fact]
    public void C_asks_for_reverse_in_its_own_frame_only_and_at_standstill_the_bike_takes_it()
    {
        using var rig = new KitRig(floor: false);
        rig.Step(5);
        rig.Hold(Key.C);
        rig.Step();
        Assert.True(rig.Hub.reverse);
        // The hub has the request at the end of this tick, but the bike has not acted on it yet;
        // it does so in the steps that follow.
        Assert.False(rig.Bike.isReverseOn);
        rig.Step(5);
        // C is still down here, so the request ends by itself and holding the key does not toggle
        // again. It takes a release and a new press to switch back.
        Assert.False(rig.Hub.reverse);
        Assert.True(rig.Bike.isReverseOn);
        rig.Release(Key.C);
        rig.Step();
        rig.Hold(Key.C);
        rig.Step(2);
        Assert.False(rig.Bike.isReverseOn);
    }

    [Fact]
    public void C_while_moving_is_withdrawn_after_the_next_step_and_toggles_nothing()
    {
        using var rig = new KitRig(floor: false);
        rig.Step();
        // Without a floor or gravity the bike keeps drifting at about this speed, so it is not at
        // standstill when the request comes in.
        rig.Root.GetComponent<StuntDrive.Platform.Physics.RigidBody>()!.Velocity = new System.Numerics.Vector3(0f, 0f, 5f);
        rig.Hold(Key.C);
        rig.Step();
        rig.Release(Key.C);
        rig.Step(3);
        Assert.False(rig.Hub.reverse);
        Assert.False(rig.Bike.isReverseOn);
    }

    /// <summary>
    /// Each entry reads its own command as a yes or no. Digit2 can be tested for exactly 1 because
    /// extra power skips the throttle's ramp.
    /// </summary>
    public static TheoryData<Key, Func<controlHub, bool>> Taps => new()
    {
        { Key.X, h => h.rearBrakeOn },
        { Key.R, h => h.restartBike },
        { Key.RightShift, h => h.fullRestartBike },
        { Key.Digit2, h => h.Vertical == 1f },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_shorter_than_a_frame_reaches_the_bike_even_through_frames_without_a_physics_step(Key key, Func<controlHub, bool> on)
    {
        using var rig = new KitRig(floor: false);
        rig.Step();
        // Down and up between two frames, then two short frames in which no physics step runs.
        rig.Keys.SetKey(key, true);
        rig.Keys.SetKey(key, false);
        rig.Engine.Tick(0.005f);
        Assert.True(on(rig.Hub));
        rig.Engine.Tick(0.005f);
        Assert.True(on(rig.Hub));
        // A full frame brings the physics step the command was waiting for, and only after that is
        // the command let go.
        rig.Step();
        Assert.False(on(rig.Hub));
    }

    [Fact]
    public void A_tap_of_R_restarts_the_bike()
    {
        using var rig = new KitRig(floor: false);
        rig.Step();
        rig.Bike.crashed = true;
        float y = rig.Root.Transform.Position.Y;
        rig.Keys.SetKey(Key.R, true);
        rig.Keys.SetKey(Key.R, false);
        rig.Engine.Tick(0.005f);
        rig.Step(2);
        Assert.False(rig.Bike.crashed);
        // A restart sets the bike down 0.1 higher, and with no gravity it is still at that height
        // when checked.
        Assert.Equal(y + 0.1f, rig.Root.Transform.Position.Y, 3);
    }

    // Pad state, and the commands it gives: trigger throttle as scaled as the keys, B extra power, a dead zone.
    public static TheoryData<string, Action<InputState>, float, float, float, float> Pad => new()
    {
        { "right trigger", p => p.SetAxis(GamepadAxis.RightTrigger, 1f), Plain, 0f, 0f, 0f },
        { "B", p => p.SetGamepadButton(GamepadButton.East, true), 1f, 0f, 0f, 0f },
        { "left trigger", p => p.SetAxis(GamepadAxis.LeftTrigger, 1f), -1f, 0f, 0f, 0f },
        { "left stick in the dead zone", p => p.SetAxis(GamepadAxis.LeftX, 0.14f), 0f, 0f, 0f, 0f },
        { "left stick past the dead zone", p => p.SetAxis(GamepadAxis.LeftX, -0.575f), 0f, -0.5f, 0f, 0f },
        { "right stick forward and right", p => { p.SetAxis(GamepadAxis.RightY, -1f); p.SetAxis(GamepadAxis.RightX, 1f); }, 0f, 0f, 1f, 1f },
    };

    /// <summary>
    /// One frame is enough because the pad's values are not ramped like the keys. Past a dead zone
    /// of 0.15 the rest of the travel is stretched over the whole range: (0.575 − 0.15) / 0.85 =
    /// 0.5, with the sign kept. Pushing the right stick forward reads −1 on its Y axis, so that
    /// sign is turned round for the lean.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pad))]
    public void The_gamepad_rides_too(string what, Action<InputState> press, float vertical, float horizontal, float forwardLean, float sideLean)
    {
        using var rig = new KitRig(floor: false);
        rig.Keys.GamepadConnected = true;
        press(rig.Keys);
        rig.Step();
        Assert.True(
            MathF.Abs(rig.Hub.Vertical - vertical) < 1e-4f && MathF.Abs(rig.Hub.Horizontal - horizontal) < 1e-4f
            && MathF.Abs(rig.Hub.VerticalMassShift - forwardLean) < 1e-4f && MathF.Abs(rig.Hub.HorizontalMassShift - sideLean) < 1e-4f,
            $"{what}: {rig.Hub.Vertical} {rig.Hub.Horizontal} {rig.Hub.VerticalMassShift} {rig.Hub.HorizontalMassShift}");
    }

    [Fact]
    public void Pad_buttons_brake_restart_reverse_and_switch_ESP()
    {
        using var rig = new KitRig(floor: false);
        InputState p = rig.Keys;
        p.GamepadConnected = true;
        p.SetGamepadButton(GamepadButton.South, true);
        p.SetGamepadButton(GamepadButton.North, true);
        p.SetGamepadButton(GamepadButton.Back, true);
        p.SetGamepadButton(GamepadButton.LeftBumper, true);
        p.SetGamepadButton(GamepadButton.West, true);
        rig.Step();
        Assert.Equal((true, true, true, true, true), (rig.Hub.rearBrakeOn, rig.Hub.restartBike, rig.Hub.fullRestartBike, rig.Hub.ESPMode, rig.Hub.reverse));
        // The buttons stay down, so ESP still being on shows that a held bumper toggles once,
        // while the extra steps give the bike time to take the reverse request.
        rig.Step(3);
        Assert.True(rig.Hub.ESPMode);
        Assert.True(rig.Bike.isReverseOn);
    }

    [Fact]
    public void A_rebound_action_answers_its_new_key_and_button_and_no_longer_its_old_ones()
    {
        using var rig = new KitRig(floor: false);
        ActionMap map = rig.Engine.Input.Actions;
        // Slot 0 holds a keyboard binding and PadSlot the gamepad one. Both are replaced, so that
        // neither old input can set the brake in the first check.
        map.Set(RideActions.RearBrake, 0, InputBinding.Of(Key.B));
        map.Set(RideActions.RearBrake, ActionMap.PadSlot, InputBinding.Of(GamepadButton.RightBumper));
        rig.Keys.GamepadConnected = true;
        rig.Hold(Key.X);
        rig.Keys.SetGamepadButton(GamepadButton.South, true);
        rig.Step(2);
        Assert.False(rig.Hub.rearBrakeOn);
        rig.Release(Key.X);
        rig.Hold(Key.B);
        rig.Step(2);
        Assert.True(rig.Hub.rearBrakeOn);
        rig.Release(Key.B);
        rig.Keys.SetGamepadButton(GamepadButton.RightBumper, true);
        rig.Step(2);
        Assert.True(rig.Hub.rearBrakeOn);
    }

    [Fact]
    public void A_pad_unplugged_gives_nothing()
    {
        // GamepadConnected is left unset on purpose: the axis and button are stored in the input
        // state but must not reach the hub.
        using var rig = new KitRig(floor: false);
        rig.Keys.SetAxis(GamepadAxis.RightTrigger, 1f);
        rig.Keys.SetGamepadButton(GamepadButton.South, true);
        rig.Step();
        Assert.Equal((0f, false), (rig.Hub.Vertical, rig.Hub.rearBrakeOn));
    }
}
