/*
 * Turns one pad line of a script into a step that writes to the engine's InputState. Parse checks
 * the words and throws ScriptError for a bad one, so Run only has to switch on an action already
 * known to be valid. All actions but tap finish in a single Run; tap needs two with a frame
 * between them, and the step itself remembers how far it got.
 */
using System.Globalization;
using StuntDrive.Platform.Input;

namespace StuntDrive.Platform.Scripting;

/// <summary>
/// pad plug|unplug, pad down|up|tap BUTTON, pad axis AXIS VALUE: a gamepad as the desktop host reports
/// it, for a run without one. Unplugging lets go of its buttons and centres its sticks, as the host does.
/// </summary>
internal sealed class PadStep : Step
{
    private readonly string action;
    private readonly GamepadButton button;
    private readonly GamepadAxis axis;
    private readonly float value;
    /// <summary>
    /// Set by the first Run of a tap so that the second one releases. It is not reset, so one step
    /// object can play its tap only once.
    /// </summary>
    private bool pressed;

    private PadStep(int line, string text, string action, GamepadButton button = default, GamepadAxis axis = default, float value = 0f)
        : base(line, text)
    {
        this.action = action;
        this.button = button;
        this.axis = axis;
        this.value = value;
    }

    public static PadStep Parse(int line, string text, List<string> w)
    {
        string action = w.Count > 1 ? w[1] : throw new ScriptError("pad takes plug, unplug, down, up, tap or axis");
        switch (action)
        {
            case "plug":
            case "unplug":
                Words(w, 2);
                return new PadStep(line, text, action);
            case "down":
            case "up":
            case "tap":
                Words(w, 3);
                // Words runs first in each case, so w[2] is known to exist here.
                return new PadStep(line, text, action, button: Name<GamepadButton>(w[2], "gamepad button"));
            case "axis":
                Words(w, 4);
                // The IsFinite test is needed for "NaN", which TryParse accepts and which passes
                // both range comparisons. Invariant culture reads "0.5" the same way under any
                // system locale.
                if (!float.TryParse(w[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || v < -1f || v > 1f)
                {
                    throw new ScriptError($"'{w[3]}' is not an axis value from -1 to 1");
                }
                return new PadStep(line, text, action, axis: Name<GamepadAxis>(w[2], "gamepad axis"), value: v);
            default:
                throw new ScriptError("pad takes plug, unplug, down, up, tap or axis");
        }
    }

    public override StepResult Run(StepContext context)
    {
        InputState input = context.Engine.Input;
        switch (action)
        {
            case "plug":
                input.GamepadConnected = true;
                return StepResult.Done;
            case "unplug":
                input.GamepadConnected = false;
                // Goes through the declared values, so a button or axis added to its enum is
                // released or centred with no change here.
                foreach (GamepadButton b in Enum.GetValues<GamepadButton>())
                {
                    input.SetGamepadButton(b, false);
                }
                foreach (GamepadAxis a in Enum.GetValues<GamepadAxis>())
                {
                    input.SetAxis(a, 0f);
                }
                return StepResult.Done;
            case "down":
                input.SetGamepadButton(button, true);
                return StepResult.Done;
            case "up":
                input.SetGamepadButton(button, false);
                return StepResult.Done;
            case "axis":
                input.SetAxis(axis, value);
                return StepResult.Done;
            default:
                // Only tap gets here. The press has to last through a frame for the game to see
                // it, so the release waits for the next Run.
                if (!pressed)
                {
                    pressed = true;
                    input.SetGamepadButton(button, true);
                    return StepResult.NeedsFrame;
                }
                input.SetGamepadButton(button, false);
                return StepResult.Done;
        }
    }

    /// <summary>
    /// Here n counts "pad" and the action too, hence the 2 taken off in the message: "pad down"
    /// alone has 2 words of 3 and reads "takes 1 words after it, not 0".
    /// </summary>
    private static void Words(List<string> w, int n)
    {
        if (w.Count != n)
        {
            throw new ScriptError($"'pad {w[1]}' takes {n - 2} words after it, not {w.Count - 2}");
        }
    }

    /// <summary>
    /// Matches declared names in any letter case. A number such as 0 is refused, where
    /// Enum.TryParse would accept it.
    /// </summary>
    private static T Name<T>(string word, string what)
        where T : struct, Enum
    {
        foreach (T v in Enum.GetValues<T>())
        {
            if (string.Equals(v.ToString(), word, StringComparison.OrdinalIgnoreCase))
            {
                return v;
            }
        }
        throw new ScriptError($"there is no {what} named {word} (one of {string.Join(", ", Enum.GetValues<T>())})");
    }
}
