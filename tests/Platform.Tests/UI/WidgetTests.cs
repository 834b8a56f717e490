/*
 * Checks how Image and Slider limit values written to them, first on bare widgets without an
 * engine, then by dragging a slider with the fixture's mouse.
 */
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Positive infinity must read back as 0, like NaN, and not clamp to 1 as 1.75 does.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.25f, 0f)]
    [InlineData(1.75f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Image_fill_amount_stays_in_0_to_1(float written, float read)
    {
        var image = new Image { FillAmount = written };

        Assert.Equal(read, image.FillAmount);
    }

    [Fact]
    public void Slider_clamps_every_write_and_reports_only_real_changes()
    {
        var slider = new Slider { MinValue = 0f, MaxValue = 10f };
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        // 15 clamps to 10; 12 clamps to 10 again, so nothing is reported. Moving a limit past the
        // value also reports: 4 drops to 2, then rises to 3.
        slider.Value = 15f;
        slider.Value = 12f;
        slider.Value = -3f;
        slider.Value = 4f;
        slider.MaxValue = 2f;
        slider.MinValue = 3f;

        Assert.Equal(new[] { 10f, 0f, 4f, 2f, 3f }, seen);
        Assert.Equal(3f, slider.Value);
    }

    [Fact]
    public void Dragging_a_slider_follows_the_mouse_across_its_bar_even_over_its_handle()
    {
        using var ui = new UiFixture(1280, 720);
        var bar = ui.Place("Volume", new Rect(100, 100, 400, 40));
        Slider slider = bar.AddComponent<Slider>();
        slider.MaxValue = 2f;
        ui.Place("Handle", new Rect(0, 0, 40, 40), bar).AddComponent<Image>();

        // The bar spans x 100 to 500, so 120 gives 20 / 400 * 2 = 0.1, and the press lands on the
        // handle.
        ui.MouseTo(ui.Window(120, 120), down: true);
        Assert.Equal(0.1f, slider.Value, 3);
        ui.MouseTo(ui.Window(400, 120));
        Assert.Equal(1.5f, slider.Value, 3);
        ui.MouseTo(ui.Window(900, 120));
        Assert.Equal(2f, slider.Value);
        // The release frame must not write 0.5, the value at x 200.
        ui.MouseTo(ui.Window(200, 120), down: false);
        ui.MouseTo(ui.Window(100, 120));
        Assert.Equal(2f, slider.Value);
    }
}
