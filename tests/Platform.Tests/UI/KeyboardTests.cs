/*
 * Plays keys and pad buttons into an engine's input, ticks it, and checks which buttons were
 * clicked and which one has the focus. UiFixture supplies the engine, a canvas and the list of
 * clicks by button name. Input set between ticks is acted on only at the next Tick, so the order
 * of SetKey and Tick calls is part of each test. KeyboardTests covers shortcuts fixed on a button
 * and the focus moved by arrows; ActionKeyTests covers shortcuts looked up through the action map
 * and the capture of a new binding.
 */
using StuntDrive.Platform.Input;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Tests.UI;

/// <summary>Buttons by key: shortcuts, and the focus that the arrows move and Enter clicks.</summary>
public class KeyboardTests
{
    /// <summary>
    /// One frame sees the key down and the next sees it up, so a second Tap of the same key counts
    /// as a new press. A held key goes down before that first frame and comes up only after it, so
    /// the two are seen together.
    /// </summary>
    private static void Tap(UiFixture ui, Key key, Key? held = null)
    {
        if (held is { } h)
        {
            ui.Engine.Input.SetKey(h, true);
        }
        ui.Engine.Input.SetKey(key, true);
        ui.Engine.Tick(1f / 60f);
        ui.Engine.Input.SetKey(key, false);
        if (held is { } h2)
        {
            ui.Engine.Input.SetKey(h2, false);
        }
        ui.Engine.Tick(1f / 60f);
    }

    [Theory]
    [InlineData("shown", 1)]
    [InlineData("hidden", 0)]
    [InlineData("not interactable", 0)]
    // A panel over the button keeps its key from it, as it keeps the mouse.
    [InlineData("covered", 0)]
    public void A_shortcut_clicks_only_a_button_the_mouse_could_click(string state, int clicks)
    {
        using var ui = new UiFixture();
        Button b = ui.AddButton("Pause", new Rect(0, 0, 100, 100));
        b.Shortcut = Key.Escape;
        switch (state)
        {
            case "hidden":
                b.SceneObject.SetActive(false);
                break;
            case "not interactable":
                b.Interactable = false;
                break;
            case "covered":
                // The panel is placed after the button and its 300 by 300 area contains the
                // button's 100 by 100, so the mouse could not reach the button either.
                ui.Place("Panel", new Rect(0, 0, 300, 300)).AddComponent<Image>();
                break;
        }
        Tap(ui, Key.Escape);
        // A key that is nobody's shortcut must add nothing, so the "shown" case stays at one
        // click.
        Tap(ui, Key.A);
        Assert.Equal(clicks, ui.Clicks.Count);
    }

    [Fact]
    public void One_press_clicks_one_button_even_when_its_click_shows_another_on_the_same_key()
    {
        using var ui = new UiFixture();
        Button pause = ui.AddButton("Pause", new Rect(0, 0, 100, 100));
        Button resume = ui.AddButton("Resume", new Rect(500, 500, 100, 100));
        resume.SceneObject.SetActive(false);
        // Both buttons answer Escape, and each click hides its own button and shows the other. If
        // the search for a shortcut went on after the first click, one press would click Resume as
        // well and undo the pause.
        pause.Shortcut = resume.Shortcut = Key.Escape;
        pause.OnClick.AddListener(() =>
        {
            pause.SceneObject.SetActive(false);
            resume.SceneObject.SetActive(true);
        });
        resume.OnClick.AddListener(() =>
        {
            resume.SceneObject.SetActive(false);
            pause.SceneObject.SetActive(true);
        });
        Tap(ui, Key.Escape);
        Assert.Equal(["Pause"], ui.Clicks);
        Tap(ui, Key.Escape);
        Assert.Equal(["Pause", "Resume"], ui.Clicks);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_gamepad_tap_between_two_frames_clicks_its_button_once(bool connected, int clicks)
    {
        using var ui = new UiFixture();
        ui.AddButton("Pause", new Rect(0, 0, 100, 100)).PadShortcut = GamepadButton.Start;
        ui.Engine.Input.GamepadConnected = connected;
        // The button is up again before any frame runs, so the click can come only from a
        // remembered press, not from the state at the tick. The second tick shows that the press
        // is used up by the first, and with no pad connected it is dropped.
        ui.Engine.Input.SetGamepadButton(GamepadButton.Start, true);
        ui.Engine.Input.SetGamepadButton(GamepadButton.Start, false);
        ui.Engine.Tick(1f / 60f);
        ui.Engine.Tick(1f / 60f);
        Assert.Equal(clicks, ui.Clicks.Count);
    }

    /// <summary>A row of three buttons with a locked one and a covered one below the middle.</summary>
    private static (Button Left, Button Middle, Button Right) Row(UiFixture ui)
    {
        // Moving the focus by key has to be asked for on the canvas; without this the arrows and
        // Enter do nothing.
        ui.Canvas.KeyboardNavigation = true;
        Button left = ui.AddButton("Left", new Rect(100, 100, 200, 100));
        Button middle = ui.AddButton("Middle", new Rect(400, 100, 200, 100));
        Button right = ui.AddButton("Right", new Rect(700, 100, 200, 100));
        ui.AddButton("Locked", new Rect(400, 400, 200, 100)).Interactable = false;
        ui.AddButton("Covered", new Rect(400, 700, 200, 100));
        // Spans 350 to 650 across and 650 to 850 down, so it hides the whole Covered button at 400
        // to 600 by 700 to 800.
        ui.Place("Cover", new Rect(350, 650, 300, 200)).AddComponent<Image>();
        return (left, middle, right);
    }

    [Fact]
    public void The_arrows_move_the_focus_and_enter_clicks_it()
    {
        using var ui = new UiFixture();
        (Button left, Button middle, Button right) = Row(ui);
        // Without this the focus would start on Left, the topmost and leftmost button.
        middle.FocusFirst = true;

        // The first key only shows the focus.
        Tap(ui, Key.Enter);
        Assert.Same(middle, ui.Engine.UI.Focused);
        Assert.Empty(ui.Clicks);
        Tap(ui, Key.Right);
        Assert.Same(right, ui.Engine.UI.Focused);
        // Right is the end of the row: the focus stays there and does not wrap round to Left.
        Tap(ui, Key.Right);
        Assert.Same(right, ui.Engine.UI.Focused);
        // Nothing below can take the focus: one is locked, the other covered.
        Tap(ui, Key.Down);
        Assert.Same(right, ui.Engine.UI.Focused);
        // Two steps lead from Right over Middle to Left, and the Enter that follows clicks because
        // the focus is already showing.
        Tap(ui, Key.Left);
        Tap(ui, Key.Left);
        Assert.Same(left, ui.Engine.UI.Focused);
        Assert.True(left.IsFocused);
        Assert.False(right.IsFocused);
        Tap(ui, Key.Enter);
        Assert.Equal(["Left"], ui.Clicks);
        // Alt+Enter is the window's full-screen key, not a click.
        Tap(ui, Key.Enter, held: Key.LeftAlt);
        Assert.Equal(["Left"], ui.Clicks);
    }

    [Fact]
    public void The_focus_goes_to_the_next_screen_and_leaves_when_the_mouse_moves()
    {
        using var ui = new UiFixture();
        (Button left, Button _, Button right) = Row(ui);
        // Hides the button from inside its own click, as a menu does when it opens another screen,
        // so the focus loses its holder in the middle of a frame.
        left.OnClick.AddListener(() => left.SceneObject.SetActive(false));
        Tap(ui, Key.Down);
        Assert.Same(left, ui.Engine.UI.Focused);
        Tap(ui, Key.Enter);
        // The clicked button went away: the focus moves on to the topmost, leftmost one left.
        Assert.Equal("Middle", ui.Engine.UI.Focused?.Name);
        // The point lies clear of the buttons, so it is the movement itself that takes the focus
        // away, not another button under the mouse.
        ui.MouseTo(ui.Window(1500, 900));
        Assert.Null(ui.Engine.UI.Focused);
        Assert.False(right.IsFocused);
    }

    [Fact]
    public void A_canvas_that_takes_the_focus_on_show_clicks_on_the_first_enter_after_the_mouse()
    {
        using var ui = new UiFixture();
        Canvas panel = ui.AddCanvas("Panel", 1);
        panel.KeyboardNavigation = true;
        // With this the focus is set when the panel appears, so the first Enter clicks. On a
        // canvas with only KeyboardNavigation, that first key would merely show the focus.
        panel.FocusOnShow = true;
        // Restart is added first but lies lower, so the order of adding must not decide where the
        // focus lands.
        ui.AddButton("Restart", new Rect(100, 400, 200, 100), panel.SceneObject);
        Button checkpoint = ui.AddButton("Checkpoint", new Rect(100, 100, 200, 100), panel.SceneObject);
        checkpoint.FocusFirst = true;
        for (int show = 1; show <= 2; show++)
        {
            panel.SceneObject.SetActive(false);
            // The position differs on each pass, 1501 and then 1502, so the mouse really moves
            // both times and the focus has to come back through the show alone.
            ui.MouseTo(ui.Window(1500 + show, 900));
            panel.SceneObject.SetActive(true);
            ui.Engine.Tick(1f / 60f);
            Assert.Same(checkpoint, ui.Engine.UI.Focused);
            Tap(ui, Key.Enter);
            Assert.Equal(show, ui.Clicks.Count(c => c == "Checkpoint"));
        }

        // An Enter that lands in the very frame the panel first shows chooses too.
        panel.SceneObject.SetActive(false);
        // Runs a frame with the panel hidden, so that showing it again counts as a new show. Tap
        // then sets Enter before its first tick, which puts the show and the press in the same
        // frame and brings the count from 2 to 3.
        ui.Engine.Tick(1f / 60f);
        panel.SceneObject.SetActive(true);
        Tap(ui, Key.Enter);
        Assert.Equal(3, ui.Clicks.Count(c => c == "Checkpoint"));
    }

    [Fact]
    public void A_canvas_that_does_not_ask_for_it_has_no_focus()
    {
        using var ui = new UiFixture();
        ui.AddButton("A", new Rect(100, 100, 200, 100));
        // The Down comes first so that Enter would have a focus to click, if the canvas gave one;
        // KeyboardNavigation is left unset here.
        Tap(ui, Key.Down);
        Tap(ui, Key.Enter);
        Assert.Null(ui.Engine.UI.Focused);
        Assert.Empty(ui.Clicks);
    }
}

/// <summary>The menus through the action map: rebound keys, and waiting for the key to bind.</summary>
public class ActionKeyTests
{
    private static void Tap(UiFixture ui, Key key)
    {
        ui.Engine.Input.SetKey(key, true);
        ui.Engine.Tick(1f / 60f);
        ui.Engine.Input.SetKey(key, false);
        ui.Engine.Tick(1f / 60f);
    }

    [Fact]
    public void A_rebound_back_action_clicks_on_its_new_key_and_no_longer_on_the_old()
    {
        using var ui = new UiFixture();
        ui.AddButton("Back", new Rect(0, 0, 100, 100)).ShortcutAction = UIActions.Back;
        // Replaces the binding in slot 0. Escape is what Back answers to when nothing is set, so
        // the first tap shows that the old key was really given up.
        ui.Engine.Input.Actions.Set(UIActions.Back, 0, InputBinding.Of(Key.B));
        Tap(ui, Key.Escape);
        Assert.Empty(ui.Clicks);
        Tap(ui, Key.B);
        Assert.Equal(["Back"], ui.Clicks);
    }

    [Fact]
    public void A_capture_takes_the_next_key_and_no_button_answers_keys_meanwhile()
    {
        using var ui = new UiFixture();
        ui.AddButton("Back", new Rect(0, 0, 100, 100)).ShortcutAction = UIActions.Back;
        ui.AddButton("Jump", new Rect(200, 0, 100, 100)).Shortcut = Key.J;
        var taken = new List<InputBinding>();
        int cancelled = 0;
        // Enter is already down when the capture begins, as it is when a menu button was chosen
        // with it, and stays down for the first frame.
        ui.Engine.Input.SetKey(Key.Enter, true);
        ui.Engine.UI.CaptureBinding(pad: false, taken.Add, () => cancelled++);
        // The press that asked for the capture is not its answer, nor are the window's own keys.
        ui.Engine.Tick(1f / 60f);
        ui.Engine.Input.SetKey(Key.Enter, false);
        Tap(ui, Key.F11);
        Tap(ui, Key.J);
        // Only J is taken, once; Enter and F11 were passed over. J is also the Jump button's
        // shortcut, and the empty click list shows that the key went to the capture alone.
        Assert.Equal([InputBinding.Of(Key.J)], taken);
        Assert.Empty(ui.Clicks);

        ui.Engine.UI.CaptureBinding(pad: true, taken.Add, () => cancelled++);
        ui.Engine.Tick(1f / 60f);
        // A pad slot waits for a pad button: keys other than Esc pass it by.
        Tap(ui, Key.K);
        // Escape ends the pad capture through the cancel callback. It is Back's key as well, but
        // the press is spent on the capture and clicks nothing.
        Tap(ui, Key.Escape);
        Assert.Equal(1, cancelled);
        Assert.Single(taken);
        Assert.Empty(ui.Clicks);
        Assert.False(ui.Engine.UI.IsCapturing);

        // A key slot chosen with the pad is left with the pad.
        ui.Engine.UI.CaptureBinding(pad: false, taken.Add, () => cancelled++);
        // Lets a frame pass with the capture open, so that the East press comes as a new one and
        // cancels it instead of being bound.
        ui.Engine.Tick(1f / 60f);
        ui.Engine.Input.GamepadConnected = true;
        ui.Engine.Input.SetGamepadButton(GamepadButton.East, true);
        ui.Engine.Tick(1f / 60f);
        ui.Engine.Input.SetGamepadButton(GamepadButton.East, false);
        Assert.Equal(2, cancelled);
        Assert.Single(taken);

        // With no capture open, Escape reaches Back again. This is the first click of the whole
        // test, so the earlier silence was the capture's doing and not a broken shortcut.
        Tap(ui, Key.Escape);
        Assert.Equal(["Back"], ui.Clicks);
    }
}
