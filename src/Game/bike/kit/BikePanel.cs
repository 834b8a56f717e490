using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Game.Settings;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Bike.Kit;

/// <summary>
/// Fills the race's "bikepanel": a pause button (Esc, the pad's Start) when asked for, and the on-screen
/// controls: the lean stick with ESP and the restarts on the left, the throttle stick with rear brake and
/// reverse on the right, kept clear of the bike's read-outs, its help lines and the race's own HUD.
/// </summary>
public static class BikePanel
{
    private const float StickSize = 260f;

    /// <summary>
    /// The buttons stand in a column at each edge, under the race's clock and above its ad icon on the
    /// left, above the bike's read-outs on the right; the sticks sit inside them, clear of the bottom banner.
    /// </summary>
    private static UiLayout Column(float side, int row) =>
        UiLayout.At(side, 0f, side == 0f ? 40f : -40f, 570f + (row * 100f), 210f, 88f);

    public static BikeTouchControls Fill(SceneObject panel, Action? pause, CarControlPanel? controlTypes)
    {
        if (pause != null)
        {
            Button b = Ui.Button(panel, "Pause", "II", UiLayout.At(0f, 0f, 40f, 300f, 120f, 120f), UiPalette.Blue);
            // Esc as the help line promises, and whatever the race's pause is bound to.
            b.Shortcut = Key.Escape;
            b.PadShortcut = GamepadButton.Start;
            b.ShortcutAction = ControlTable.Pause;
            b.OnClick.AddListener(pause);
        }
        SceneObject touch = Ui.Group(panel, "TouchControls", UiLayout.Fill());
        BikeTouchControls c = touch.AddComponent<BikeTouchControls>();
        c.leanStick = Stick(touch, "LeanStick", UiLayout.At(0f, 1f, 290f, -200f, StickSize, StickSize), "LEAN");
        c.throttleStick = Stick(touch, "ThrottleStick", UiLayout.At(1f, 1f, -290f, -200f, StickSize, StickSize), "GAS");
        c.Button_R = Held(touch, "Button_R", "RESTART", Column(0f, 0), UiPalette.Orange);
        c.Button_Rf = Held(touch, "Button_Rf", "FULL RESTART", Column(0f, 1), UiPalette.Red, UiFont.Small * 0.8f);
        c.Button_E = Held(touch, "Button_E", "ESP", Column(0f, 2), UiPalette.Green);
        // Not "REAR": the bike's own read-out uses that word for reverse.
        c.Button_X = Held(touch, "Button_X", "REAR BRAKE", Column(1f, 0), UiPalette.Red, UiFont.Small * 0.8f);
        c.Button_rev = Held(touch, "Button_rev", "REVERSE", Column(1f, 1), UiPalette.Purple, UiFont.Small * 0.8f);

        BikeTouchShown shown = panel.AddComponent<BikeTouchShown>();
        shown.touchControls = touch;
        shown.controlTypes = controlTypes;
        touch.SetActive(shown.Shown);
        return c;
    }

    /// <summary>A ring to press, a knob that follows the pointer and a word under it.</summary>
    private static TouchStick Stick(SceneObject parent, string name, UiLayout layout, string word)
    {
        SceneObject o = Ui.Group(parent, name, layout);
        Image ring = o.AddComponent<Image>();
        ring.Color = new Color(0f, 0f, 0f, 0.35f);
        ring.CornerRadius = StickSize / 2f;
        Ui.Box(o, "Rim", UiLayout.Fill(12f), new Color(1f, 1f, 1f, 0.12f), (StickSize / 2f) - 12f);
        Ui.Text(o, "Word", word, UiLayout.At(0.5f, 1f, 0f, 50f, StickSize, 44f), UiFont.Small * 0.8f, UiPalette.TextDim);
        Image knob = Ui.Box(o, "Knob", UiLayout.Center(0f, 0f, 100f, 100f), new Color(1f, 1f, 1f, 0.75f), 50f);
        knob.BlocksClicks = false;
        TouchStick stick = o.AddComponent<TouchStick>();
        stick.ring = o.AddComponent<Button>();
        stick.knob = knob.SceneObject.GetComponent<RectTransform>();
        return stick;
    }

    /// <summary>A button that acts while it is held: it makes no click sound.</summary>
    private static Button Held(SceneObject parent, string name, string label, UiLayout layout, Color colour, float fontSize = UiFont.Small)
    {
        Button b = Ui.Button(parent, name, label, layout, colour, fontSize);
        b.ClickSound = null;
        return b;
    }
}
