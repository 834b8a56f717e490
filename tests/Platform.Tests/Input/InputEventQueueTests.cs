using StuntDrive.Platform.Input;
using StuntDrive.Platform.Tests.Support;
using StuntDrive.Platform.Tests.UI;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Tests.Input;

/// <summary>Presses that the window system delivers between two frames, however many and however short.</summary>
public class InputEventQueueTests
{
    [Theory]
    // A press and release before one frame: a click, not nothing.
    [InlineData(1)]
    // Several whole clicks before one frame: every one of them, a frame or two apart.
    [InlineData(3)]
    public void Quick_clicks_between_frames_each_land_once(int clicks)
    {
        using var ui = new UiFixture();
        ui.AddButton("A", new Rect(0, 0, 200, 200));
        var queue = new InputEventQueue();
        ui.Engine.Input.MousePosition = ui.Window(100, 100);
        for (int i = 0; i < clicks; i++)
        {
            queue.Mouse(MouseButton.Left, true);
            queue.Mouse(MouseButton.Left, false);
        }

        for (int frame = 0; frame < 4 * clicks; frame++)
        {
            queue.ApplyFrame(ui.Engine.Input);
            ui.Engine.Tick(1f / 60f);
        }

        Assert.Equal(Enumerable.Repeat("A", clicks), ui.Clicks);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void A_tap_between_frames_is_held_for_one_frame_and_other_keys_are_not_held_back()
    {
        using var engine = TestEngines.New();
        var queue = new InputEventQueue();
        queue.Key(Key.W, true);
        queue.Key(Key.Space, true);
        queue.Key(Key.Space, false);

        queue.ApplyFrame(engine.Input);
        engine.Tick(1f / 60f);
        Assert.True(engine.Input.WasKeyPressed(Key.Space));
        Assert.True(engine.Input.IsKeyDown(Key.W));

        queue.ApplyFrame(engine.Input);
        engine.Tick(1f / 60f);
        Assert.True(engine.Input.WasKeyReleased(Key.Space));
        Assert.True(engine.Input.IsKeyDown(Key.W));
    }
}
