/*
 * Checks which button a mouse click reaches, when a press is cancelled, and how tint and listeners
 * follow. A UiFixture supplies the engine, a canvas and buttons that write their name into
 * ui.Clicks when clicked. The tests place elements in canvas units, turn points into window
 * positions with ui.Window, and drive the mouse through ClickAt or MouseTo. A press and its
 * release must both count on the same button before its name appears.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Tests.UI;

public class ClickTests
{
    /// <summary>
    /// A covers 0 to 200 on both axes and the second button mostly 100 to 300, so 150 lies in both,
    /// 50 only in A and 500 in neither. A null means that no button may answer.
    /// </summary>
    public static TheoryData<string, float, float, string?> Layouts => new()
    {
        // Two overlapping siblings: the later one is drawn over the earlier one.
        { "siblings", 150, 150, "B" },
        { "siblings", 50, 50, "A" },
        { "siblings", 500, 500, null },
        // Canvases draw by sort order, whatever order they were made in.
        { "canvas above", 150, 150, "Over" },
        { "canvas below", 150, 150, "A" },
        // A hidden button is gone; the one under it takes the click.
        { "hidden", 150, 150, "A" },
        // A button that is not interactable still covers what lies under it.
        { "disabled", 150, 150, null },
        // A panel's image keeps clicks from the menu under it; a button on the panel still works.
        { "panel", 150, 150, null },
        { "panel", 310, 310, "OnPanel" },
        // A label (and an image) inside a button hand the click to the button.
        { "label", 150, 150, "A" },
        // A button with no rectangle of its own does not take over its parent's area.
        { "no rect", 150, 150, "A" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_topmost_shown_interactable_button_takes_the_click(string layout, float x, float y, string? expected)
    {
        using var ui = new UiFixture();
        Build(ui, layout);

        ui.ClickAt(ui.Window(x, y));

        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, ui.Clicks);
        // The lookup must agree with the click, also for null: over a button that is not
        // interactable it returns nothing, not the button beneath.
        Assert.Equal(expected, ui.Engine.UI.ButtonAt(ui.Window(x, y))?.Name);
    }

    /// <summary>
    /// A is made first in every layout, so siblings added later on the same canvas are drawn over
    /// it.
    /// </summary>
    private static void Build(UiFixture ui, string layout)
    {
        Button a = ui.AddButton("A", new Rect(0, 0, 200, 200));
        switch (layout)
        {
            case "siblings":
                ui.AddButton("B", new Rect(100, 100, 200, 200));
                break;
            case "canvas above":
                ui.AddButton("Over", new Rect(100, 100, 200, 200), ui.AddCanvas("Top", 5).SceneObject);
                break;
            case "canvas below":
                ui.AddButton("Under", new Rect(100, 100, 200, 200), ui.AddCanvas("Bottom", -1).SceneObject);
                break;
            case "hidden":
                ui.AddButton("B", new Rect(100, 100, 200, 200)).SceneObject.SetActive(false);
                break;
            case "disabled":
                ui.AddButton("B", new Rect(100, 100, 200, 200)).Interactable = false;
                break;
            case "panel":
                var panel = ui.Place("Panel", new Rect(0, 0, 1920, 1080));
                panel.AddComponent<Image>();
                ui.AddButton("OnPanel", new Rect(300, 300, 50, 50), panel);
                break;
            case "no rect":
                SceneObject bare = ui.Engine.Create("Bare", ui.Canvas.SceneObject);
                // Bare gets no RectTransform and records its own name, so a click it wrongly took
                // would show up as "Bare" in the list.
                bare.AddComponent<Button>().OnClick.AddListener(() => ui.Clicks.Add("Bare"));
                break;
            case "label":
                ui.Place("Caption", new Rect(100, 100, 80, 80), a.SceneObject).AddComponent<TextLabel>();
                ui.Place("Icon", new Rect(120, 120, 80, 80), a.SceneObject).AddComponent<Image>();
                break;
        }
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    [InlineData(800, 1200)]
    public void Clicks_land_on_the_scaled_canvas_in_any_window(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        // Ends exactly at 1920 x 1080, the far corner of the canvas, where an error in scale or
        // offset shows most.
        Button corner = ui.AddButton("Corner", new Rect(1820, 980, 100, 100));
        Rect window = ui.Engine.UI.WindowRectOf(corner.SceneObject.GetComponent<RectTransform>()!);

        ui.ClickAt(window.Center);
        // One pixel past the corner must miss, so the list still holds a single click.
        ui.ClickAt(new Vector2(window.Right + 1f, window.Bottom + 1f));

        Assert.Equal(new[] { "Corner" }, ui.Clicks);
        // The smaller ratio wins, so the whole canvas fits. In a 1000 x 1000 window that is
        // min(0.521, 0.926), and the 100-unit button is 52.1 pixels wide; at 2560 x 1080 the scale
        // is 1.
        float scale = MathF.Min(width / 1920f, height / 1080f);
        Assert.Equal(100f * scale, window.Width, 3);
        Assert.True(window.Right <= width + 0.01f && window.Bottom <= height + 0.01f);
    }

    [Fact]
    public void Moving_off_before_release_cancels_the_click()
    {
        using var ui = new UiFixture();
        Button a = ui.AddButton("A", new Rect(0, 0, 200, 200));
        ui.AddButton("B", new Rect(400, 0, 200, 200));

        ui.MouseTo(ui.Window(100, 100), down: true);
        Assert.True(a.IsPressed);
        ui.MouseTo(ui.Window(500, 100));
        Assert.False(a.IsPressed);
        // Coming back with the button still held does not revive the press, so the release over A
        // gives no click.
        ui.MouseTo(ui.Window(100, 100));
        ui.MouseTo(ui.Window(100, 100), down: false);
        Assert.Empty(ui.Clicks);

        // Pressed on B, released on A: neither.
        ui.MouseTo(ui.Window(500, 100), down: true);
        ui.MouseTo(ui.Window(100, 100), down: false);
        Assert.Empty(ui.Clicks);

        // A full click still works afterwards: a cancelled press leaves nothing behind.
        ui.ClickAt(ui.Window(100, 100));
        Assert.Equal(new[] { "A" }, ui.Clicks);
    }

    /// <summary>
    /// Both halves press A while it can be clicked and take that away before the release. Showing A
    /// again in between lets the second press start from a usable button.
    /// </summary>
    [Fact]
    public void A_button_hidden_or_made_uninteractable_while_held_does_not_click()
    {
        using var ui = new UiFixture();
        Button a = ui.AddButton("A", new Rect(0, 0, 200, 200));

        ui.MouseTo(ui.Window(100, 100), down: true);
        a.SceneObject.SetActive(false);
        ui.MouseTo(ui.Window(100, 100), down: false);
        a.SceneObject.SetActive(true);
        ui.MouseTo(ui.Window(100, 100), down: true);
        a.Interactable = false;
        ui.MouseTo(ui.Window(100, 100), down: false);

        Assert.Empty(ui.Clicks);
        // A is still not interactable here, so a click from code is refused too and reports false.
        Assert.False(a.Click());
    }

    [Fact]
    public void A_tap_between_two_frames_still_clicks()
    {
        using var ui = new UiFixture();
        ui.AddButton("A", new Rect(0, 0, 200, 200));

        ui.Engine.Input.MousePosition = ui.Window(100, 100);
        // Press and release are both set before any frame runs, so the button already reads as up
        // at the next one. The click must come from the recorded change, not from the current
        // state.
        ui.Engine.Input.SetMouseButton(StuntDrive.Platform.Input.MouseButton.Left, true);
        ui.Engine.Input.SetMouseButton(StuntDrive.Platform.Input.MouseButton.Left, false);
        ui.MouseTo(ui.Window(100, 100));
        // A second move at the same spot shows that the tap is used up and does not click twice.
        ui.MouseTo(ui.Window(100, 100));

        Assert.Equal(new[] { "A" }, ui.Clicks);
    }

    [Fact]
    public void Hover_and_press_drive_the_button_tint()
    {
        using var ui = new UiFixture();
        Button a = ui.AddButton("A", new Rect(0, 0, 200, 200));

        Assert.Equal(a.NormalColor, a.CurrentTint);
        ui.MouseTo(ui.Window(100, 100));
        Assert.Equal(a.HoverColor, a.CurrentTint);
        ui.MouseTo(ui.Window(100, 100), down: true);
        Assert.Equal(a.PressedColor, a.CurrentTint);
        // Released away from A, so neither hover nor press is left to colour it.
        ui.MouseTo(ui.Window(900, 900), down: false);
        Assert.Equal(a.NormalColor, a.CurrentTint);
        a.Interactable = false;
        // Read with no frame in between: the tint follows Interactable at once.
        Assert.Equal(a.DisabledColor, a.CurrentTint);
    }

    [Fact]
    public void Listeners_run_in_the_order_added_and_a_fault_does_not_stop_the_rest()
    {
        using var ui = new UiFixture();
        Button a = ui.AddButton("A", new Rect(0, 0, 200, 200));
        a.OnClick.AddListener(() => throw new InvalidOperationException("broken handler"));
        a.OnClick.AddListener(n => ui.Clicks.Add($"level {n}"), 4);

        ui.ClickAt(ui.Window(100, 100));

        // "A" comes from the fixture's own listener, added first; the fault in the second listener
        // goes to the log and the third still runs with its argument 4.
        Assert.Equal(new[] { "A", "level 4" }, ui.Clicks);
        Assert.Contains(ui.Engine.Log.Lines, l => l.Text.Contains("broken handler", StringComparison.Ordinal));
    }
}
