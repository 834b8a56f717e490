/*
 * Checks the bike controller from two sides. The read-out and the gearbox search are static
 * functions called with plain numbers; the set-up, the centre of mass and the overlay run on a
 * BikeRig without a floor, so that neither gravity nor contact moves the values. A rig test
 * changes the tuning, the input record or the controller's fields, steps the engine and reads back
 * the result. The overlay tests step once and then draw through the Overlay helper, picking their
 * commands out of the drawn list by font size, width, text or position.
 */
using System.Numerics;
using StuntDrive.Game.Bike;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

/// <summary>The bike controller's set-up, gearbox and overlay.</summary>
public class BikeControllerTests
{
    // Speed in units a second to the read-out: tenths of km/h, halves to the even neighbour.
    [Theory]
    [InlineData(0.01f, 0f)]
    [InlineData(0.5f / 36f, 0f)]
    [InlineData(1.5f / 36f, 0.2f)]
    [InlineData(2.5f / 36f, 0.2f)]
    [InlineData(10f, 36f)]
    public void The_speed_reads_out_in_tenths_of_kmh(float metresPerSecond, float expected) =>
        Assert.Equal(expected, BikeController.SpeedReadout(metresPerSecond), 4);

    /// <summary>
    /// The engine rate tried in a gear is the wheel rate times its ratio, so a higher index means a
    /// slower engine at the same speed.
    /// </summary>
    private static readonly float[] Ratios = [3f, 2f, 1f];

    /// <summary>
    /// Both limits count as reached when met exactly. In the first row 2500 gives 7500 in gear 0
    /// and 5000 in gear 1, the first rate under 6000, so 1 wins. In the last row the up search
    /// picks gear 2 (3000 under 4000); the down search then starts at the highest gear, passes 3000
    /// and stops at gear 1 with 6000, over 5000.
    /// </summary>
    [Theory]
    // Up: the first ratio under the top wins; none under it keeps the gear.
    [InlineData(6000f, 2500f, 6000f, 1000f, 0, 1)]
    [InlineData(6000f, 1900f, 6000f, 1000f, 2, 0)]
    [InlineData(7000f, 7000f, 6000f, 1000f, 1, 1)]
    // Down: the highest gear over the bottom wins; none over it keeps the gear.
    [InlineData(1000f, 400f, 6000f, 1000f, 2, 0)]
    [InlineData(1000f, 600f, 6000f, 1000f, 2, 1)]
    [InlineData(900f, 300f, 6000f, 1000f, 2, 2)]
    // Between the limits nothing moves.
    [InlineData(3000f, 1000f, 6000f, 1000f, 2, 2)]
    // Both limits met (bottom above top): the downshift search runs last and has the say.
    [InlineData(5000f, 1500f, 4000f, 5000f, 0, 1)]
    [InlineData(5000f, 3000f, 4000f, 5000f, 2, 1)]
    public void The_gearbox_searches_up_then_down(float engineRpm, float wheelRpm, float max, float min, int gear, int expected) =>
        Assert.Equal(expected, BikeController.GearAfterShift(engineRpm, wheelRpm, Ratios, max, min, gear));

    [Fact]
    public void An_empty_gear_table_ends_every_step_at_its_first_line()
    {
        // The table is emptied before the root goes active, so the controller starts without
        // gears.
        using var rig = new BikeRig(floor: false, beforeStart: root => root.GetComponent<BikeController>()!.GearRatio = []);
        // A held restart lifts a working bike by 0.1 a step. The height staying put over three
        // steps shows that the step ended before it came to the restart.
        rig.Input.restartBike = true;
        Vector3 before = rig.Root.Transform.Position;
        rig.Step(3);
        Assert.Equal(before.Y, rig.Root.Transform.Position.Y, 3);
        Assert.Equal(0f, rig.Bike.bikeSpeed);
    }

    /// <summary>
    /// The set-up multiplies the brake by 30 and the torque by 20. Five steps are run because a
    /// scaling repeated in the step would show as a far larger figure. The springs are cut to whole
    /// numbers, not rounded: 90.7 becomes 90.
    /// </summary>
    [Fact]
    public void The_set_up_scales_torque_and_brake_once_and_keeps_the_springs_whole()
    {
        var tuning = BikeTuning.Standard with { FrontBrakePower = 100f, EngineTorque = 50f, FrontSpring = 90.7f, RearSpring = 20000.9f };
        using var rig = new BikeRig(floor: false, tuning: tuning);
        rig.Step(5);
        Assert.Equal(3000f, rig.Bike.frontBrakePower);
        Assert.Equal(1000f, rig.Bike.EngineTorque);
        Assert.Equal(90, rig.Bike.NormalFrontSpring);
        Assert.Equal(20000, rig.Bike.NormalRearSpring);
        Assert.Equal(RigidbodyInterpolation.Interpolate, rig.Body.Interpolation);
        Assert.Equal(2f * tuning.HalfBase, rig.Bike.BaseDistance, 4);
    }

    [Fact]
    public void Moving_the_centre_of_mass_keeps_the_inertia()
    {
        using var rig = new BikeRig(floor: false);
        Vector3 inertia = rig.Body.InertiaTensor;
        rig.Input.VerticalMassShift = 1f;
        rig.Input.HorizontalMassShift = -1f;
        rig.Step();
        // A full shift moves the centre by 1/40 sideways and 1/12.5 lengthwise, while its height
        // stays at normalCoM. The inertia below is compared exactly, so even a small recalculation
        // after the move would fail.
        Assert.Equal(new Vector3(-1f / 40f, rig.Bike.normalCoM, 1f / 12.5f), rig.Body.CenterOfMass);
        Assert.Equal(inertia, rig.Body.InertiaTensor);
    }

    /// <summary>
    /// Speed, its text, gear index and its text: the speed is rounded to a whole number, and gears
    /// count from 0 but are shown from 1.
    /// </summary>
    public static TheoryData<float, string, int, string> Readouts => new()
    {
        { 12.4f, "12", 0, "1" },
        { 12.6f, "13", 3, "4" },
        { 0f, "0", 5, "6" },
    };

    [Theory]
    [MemberData(nameof(Readouts))]
    public void The_overlay_shows_speed_and_gear(float speed, string speedText, int gear, string gearText)
    {
        using var rig = new BikeRig(floor: false);
        rig.Step();
        // Set after the step, because a step works the speed out from the body again, and drawing
        // runs no step.
        rig.Bike.bikeSpeed = speed;
        rig.Bike.CurrentGear = gear;
        IReadOnlyList<OverlayCommand> drawn = Overlay(rig);
        // Both figures use font size 40, so the width tells them apart, and Single also fails on a
        // figure drawn twice.
        OverlayCommand s = drawn.Single(c => c.FontSize == 40f && c.Rect.Width == 120f);
        Assert.Equal(speedText, s.Text);
        Assert.Equal(new Rect(0.875f * 1920f, 0.9f * 1080f, 120f, 80f), s.Rect);
        OverlayCommand g = drawn.Single(c => c.FontSize == 40f && c.Rect.Width == 60f);
        Assert.Equal(gearText, g.Text);
        Assert.Equal(new Rect(0.76f * 1920f, 0.88f * 1080f, 60f, 80f), g.Rect);

        // White on a dark chip drawn before it, as the race HUD's read-outs: black figures vanished on a dark or blue road.
        foreach ((OverlayCommand figure, Rect chip) in new[] { (s, BikeController.SpeedChip(1920f, 1080f)), (g, BikeController.GearChip(1920f, 1080f)) })
        {
            Assert.Equal(Color.White, figure.Color);
            // FindIndex gives -1 when no chip matches, which the lower bound of 0 rejects. The
            // upper bound demands a place in the list before the figure, so the chip is painted
            // under it.
            int under = drawn.ToList().FindIndex(c => c.Kind == OverlayKind.Box && c.Rect == chip && c.Color == BikeController.ChipColour);
            Assert.InRange(under, 0, drawn.ToList().IndexOf(figure) - 1);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void Esp_is_green_and_rear_red_only_while_on(bool esp, bool reverse)
    {
        using var rig = new BikeRig(floor: false);
        rig.Input.ESPMode = esp;
        rig.Step();
        // ESP goes in through the input record before the step, reverse straight onto the
        // controller after it. The case with ESP on and reverse off shows that the two lamps do
        // not follow one flag.
        rig.Bike.isReverseOn = reverse;
        IReadOnlyList<OverlayCommand> drawn = Overlay(rig);
        OverlayCommand e = drawn.Single(c => c.Text == "ESP");
        Assert.Equal(esp ? UiPalette.Green : UiPalette.TextDim, e.Color);
        Assert.Equal((22f, new Rect(0.885f * 1920f, 0.86f * 1080f, 60f, 40f)), (e.FontSize, e.Rect));
        OverlayCommand r = drawn.Single(c => c.Text == "REAR");
        Assert.Equal(reverse ? UiPalette.Red : UiPalette.TextDim, r.Color);
        Assert.Equal((14f, new Rect(0.885f * 1920f, 0.96f * 1080f, 60f, 40f)), (r.FontSize, r.Rect));
    }

    [Fact]
    public void The_help_block_has_nine_white_lines_in_order()
    {
        using var rig = new BikeRig(floor: false);
        rig.Step();
        string[] expected =
        [
            "A,W,S,D - main control", "2 - more power to accelerate", "X - rear brake",
            "Q,E,F,V - shift center of mass of biker", "R - restart / RightShift+R - full restart",
            "RMB - rotate camera around", "Z - turn on/off ESP", "C - toggle reverse", "Esc - pause",
        ];
        float[] widths = [180f, 220f, 120f, 320f, 320f, 180f, 120f, 320f, 120f];
        // The left edge at 10 separates the help lines from the other labels.
        List<OverlayCommand> lines = Overlay(rig).Where(c => c.Kind == OverlayKind.Label && c.Rect.X == 10f).ToList();
        // Comparing the texts first also fixes the count at nine, which keeps widths[i] in range
        // below.
        Assert.Equal(expected, lines.Select(l => l.Text));
        for (int i = 0; i < lines.Count; i++)
        {
            // Rows start 15 apart though each box is 20 high, so the ninth begins at 130.
            Assert.Equal(new Rect(10f, 10f + (15f * i), widths[i], 20f), lines[i].Rect);
            Assert.Equal((14f, Color.White), (lines[i].FontSize, lines[i].Color));
        }
    }

    /// <summary>
    /// Draws on demand without a physics step, so the fields a test has just set are still there to
    /// be shown.
    /// </summary>
    private static IReadOnlyList<OverlayCommand> Overlay(BikeRig rig)
    {
        rig.Engine.RunOverlay();
        return rig.Engine.UI.Overlay.Commands;
    }
}
