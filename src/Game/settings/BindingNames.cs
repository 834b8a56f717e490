/*
 * Turns a binding into the short label shown on the controls screen, trying the pad button first,
 * then the key. These labels are for display only: ControlBindings saves the binding's own Name,
 * so wording can change here without touching saved bindings.
 */
using StuntDrive.Platform.Input;

namespace StuntDrive.Game.Settings;

/// <summary>How the controls screen writes a key or a gamepad button (the pad's buttons by their usual letters).</summary>
public static class BindingNames
{
    private static readonly Dictionary<GamepadButton, string> Pad = new()
    {
        [GamepadButton.South] = "PAD A",
        [GamepadButton.East] = "PAD B",
        [GamepadButton.West] = "PAD X",
        [GamepadButton.North] = "PAD Y",
        [GamepadButton.LeftBumper] = "PAD LB",
        [GamepadButton.RightBumper] = "PAD RB",
        [GamepadButton.Start] = "PAD START",
        [GamepadButton.Back] = "PAD BACK",
        [GamepadButton.DPadUp] = "PAD UP",
        [GamepadButton.DPadDown] = "PAD DOWN",
        [GamepadButton.DPadLeft] = "PAD LEFT",
        [GamepadButton.DPadRight] = "PAD RIGHT",
    };

    private static readonly Dictionary<Key, string> Keys = new()
    {
        [Key.Escape] = "ESC",
        [Key.Backspace] = "BACKSPACE",
        [Key.LeftShift] = "L SHIFT",
        [Key.RightShift] = "R SHIFT",
        [Key.LeftControl] = "L CTRL",
        [Key.RightControl] = "R CTRL",
        [Key.LeftAlt] = "L ALT",
        [Key.RightAlt] = "R ALT",
    };

    public static string Of(InputBinding binding)
    {
        if (binding.Pad is { } p)
        {
            // A button missing from the table still gets a label, made from its enum name.
            return Pad.TryGetValue(p, out string? name) ? name : "PAD " + p.ToString().ToUpperInvariant();
        }
        Key k = binding.Key;
        if (k == Key.None)
        {
            return "-";
        }
        if (k >= Key.Digit0 && k <= Key.Digit9)
        {
            // The offset from Digit0 is added to '0', so Digit7 gives "7"; without this branch the
            // enum name would give "DIGIT7".
            return ((char)('0' + (k - Key.Digit0))).ToString();
        }
        return Keys.TryGetValue(k, out string? text) ? text : k.ToString().ToUpperInvariant();
    }
}
