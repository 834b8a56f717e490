/*
 * Works the touch controls with a simulated mouse and checks the commands that reach the hub, then
 * when the controls are visible and what pauses the race. Press and Let wrap the pointer handling:
 * a press goes to a widget found by its path and lasts until Let, with one frame run after each
 * change. Offsets are window pixels, with y pointing down.
 */
using System.Numerics;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Vehicles;

/// <summary>The on-screen sticks and buttons in "bikepanel", and when they show.</summary>
public class BikePanelTests
{
    private const string Touch = "TouchControls/";

    /// <summary>
    /// Leaves the button down on return, so a test can drag or wait; call Let before pressing
    /// something else, or there is no new press.
    /// </summary>
    private static void Press(KitRig rig, string path, Vector2 offset = default)
    {
        rig.PointAt(Touch + path, offset);
        rig.Keys.SetMouseButton(MouseButton.Left, true);
        rig.Step();
    }

    private static void Let(KitRig rig)
    {
        rig.Keys.SetMouseButton(MouseButton.Left, false);
        rig.Step();
    }

    // Where on a stick of radius 130 the pointer goes, and the stick's value: y up, never longer than 1.
    public static TheoryData<float, float, float, float> StickPoints => new()
    {
        { 0f, 0f, 0f, 0f },
        { 65f, 0f, 0.5f, 0f },
        { 0f, -130f, 0f, 1f },
        { 0f, 300f, 0f, -1f },
        { 300f, -300f, 0.7071f, 0.7071f },
    };

    [Theory]
    [MemberData(nameof(StickPoints))]
    public void The_throttle_stick_gives_throttle_and_steering_and_0_when_let_go(float x, float y, float steer, float throttle)
    {
        using var rig = new KitRig(floor: false);
        rig.Step();
        // The stick has to be taken at its centre first. After that the pointer may leave the ring
        // and still steer it, which the 300 pixel cases depend on.
        Press(rig, "ThrottleStick");
        rig.PointAt(Touch + "ThrottleStick", new Vector2(x, y));
        rig.Step();
        // The offset is divided by the radius and y is flipped: 65 / 130 = 0.5. At (300, −300) the
        // length is cut to 1, leaving 0.7071 on each axis.
        Assert.Equal(steer, rig.Hub.Horizontal, 3);
        Assert.Equal(throttle, rig.Hub.Vertical, 3);
        Let(rig);
        Assert.Equal((0f, 0f), (rig.Hub.Horizontal, rig.Hub.Vertical));
    }

    [Fact]
    public void The_lean_stick_shifts_the_rider_and_a_press_beside_the_ring_takes_no_stick()
    {
        using var rig = new KitRig(floor: false);
        rig.Step();
        Press(rig, "LeanStick", new Vector2(-52f, -78f));
        // −52 / 130 = −0.4 to the side, and 78 / 130 = 0.6 forward.
        Assert.Equal((-0.4f, 0.6f), (MathF.Round(rig.Hub.HorizontalMassShift, 3), MathF.Round(rig.Hub.VerticalMassShift, 3)));
        Let(rig);
        // At 200 pixels from the centre this press starts outside the 130 ring, so unlike a drag
        // that began inside, it moves nothing.
        Press(rig, "LeanStick", new Vector2(0f, -200f));
        Assert.Equal(0f, rig.Hub.VerticalMassShift);
    }

    // A button held, and the commands it gives while held.
    public static TheoryData<string, bool, bool, bool> Held => new()
    {
        { "Button_X", true, false, false },
        { "Button_R", false, true, false },
        // One pointer cannot hold two buttons: the full restart is a restart of its own.
        { "Button_Rf", false, true, true },
    };

    [Theory]
    [MemberData(nameof(Held))]
    public void Held_buttons_brake_and_restart(string button, bool rearBrake, bool restart, bool full)
    {
        using var rig = new KitRig(floor: false);
        rig.Step();
        Press(rig, button);
        rig.Step(2);
        Assert.Equal((rearBrake, restart, full), (rig.Hub.rearBrakeOn, rig.Hub.restartBike, rig.Hub.fullRestartBike));
        Let(rig);
        rig.Step();
        Assert.Equal((false, false, false), (rig.Hub.rearBrakeOn, rig.Hub.restartBike, rig.Hub.fullRestartBike));
    }

    [Fact]
    public void Button_E_switches_ESP_once_a_press()
    {
        using var rig = new KitRig(floor: false);
        rig.Step();
        Press(rig, "Button_E");
        rig.Step(5);
        Assert.True(rig.Hub.ESPMode);
        Let(rig);
        Press(rig, "Button_E");
        // Press has run the one frame the toggle needs, so the second press already shows.
        Assert.False(rig.Hub.ESPMode);
    }

    [Fact]
    public void Button_rev_held_toggles_reverse_once_and_while_moving_waits_for_the_bike_to_stand()
    {
        using var rig = new KitRig(floor: false);
        rig.Step();
        Press(rig, "Button_rev");
        rig.Step(10);
        Assert.True(rig.Bike.isReverseOn);
        // The button is still down, yet the request is gone once the bike has taken it; otherwise
        // ten steps would toggle back and forth.
        Assert.False(rig.Hub.reverse);
        Let(rig);

        var body = rig.Root.GetComponent<StuntDrive.Platform.Physics.RigidBody>()!;
        body.Velocity = new Vector3(0f, 0f, 3f);
        Press(rig, "Button_rev");
        rig.Step(5);
        // Unlike the C key, a held button keeps its request up while the bike moves, and reverse
        // stays as it was until the bike stands.
        Assert.True(rig.Hub.reverse);
        Assert.True(rig.Bike.isReverseOn);
        body.Velocity = Vector3.Zero;
        rig.Step(3);
        Assert.False(rig.Bike.isReverseOn);
        Let(rig);
        Assert.False(rig.Hub.reverse);
    }

    /// <summary>
    /// Auto starts hidden, shows the controls after a click and hides them again on a key press.
    /// The other two settings ignore both.
    /// </summary>
    [Theory]
    [InlineData(CarControlType.Auto, false, true)]
    [InlineData(CarControlType.Keyboard, false, false)]
    [InlineData(CarControlType.OnScreen, true, true)]
    public void The_controls_show_as_the_race_s_setting_says(CarControlType type, bool atStart, bool afterAClickOnTheView)
    {
        using var rig = new KitRig(floor: false, controls: type);
        rig.Step();
        StuntDrive.Platform.Core.SceneObject touch = rig.Panel.Transform.Find("TouchControls")!.SceneObject;
        Assert.Equal(atStart, touch.ActiveSelf);
        // The click is aimed at open view, away from the controls, so it is the mouse press itself
        // that brings them up.
        rig.Keys.MousePosition = new Vector2(960f, 300f);
        rig.Keys.SetMouseButton(MouseButton.Left, true);
        rig.Step();
        Let(rig);
        Assert.Equal(afterAClickOnTheView, touch.ActiveSelf);
        rig.Keys.SetKey(Key.F, true);
        rig.Step();
        Assert.Equal(type == CarControlType.OnScreen, touch.ActiveSelf);
    }

    [Fact]
    public void Esc_and_the_pause_button_pause_the_race()
    {
        using var rig = new KitRig(floor: false);
        rig.Step();
        rig.Keys.SetKey(Key.Escape, true);
        rig.Step();
        Assert.Equal(1, rig.Pauses);
        rig.Keys.SetKey(Key.Escape, false);
        // The pause button sits directly in the panel, outside the TouchControls group, so its
        // path goes without the prefix.
        rig.PointAt("Pause");
        rig.Keys.SetMouseButton(MouseButton.Left, true);
        rig.Step();
        Let(rig);
        // The count comes from the callback the rig hands to the kit; exactly 2 means that neither
        // Escape nor the click fired twice.
        Assert.Equal(2, rig.Pauses);
    }
}
