using System.Numerics;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Scripting;

/// <summary>
/// click TARGET: through the real input path. The mouse moves to the centre of the button's window
/// rectangle and presses on one frame and releases on the next, so the UI decides what is hit.
/// </summary>
internal sealed class ClickStep : Step
{
    private readonly Target target;
    private int phase;
    private Vector2 centre;

    public ClickStep(int line, string text, Target target)
        : base(line, text) => this.target = target;

    public override StepResult Run(StepContext context)
    {
        InputState input = context.Engine.Input;
        switch (phase++)
        {
            case 0:
                Button button = Find(context);
                RectTransform? rect = button.GetComponent<RectTransform>();
                if (rect == null)
                {
                    // A button outside any layout has no place to click; press it as the mouse would.
                    button.Click();
                    return StepResult.Done;
                }
                context.Engine.UI.Layout();
                if (!context.Engine.UI.Elements.Any(e => e.Button == button))
                {
                    throw new ExpectationFailed($"the button {button.SceneObject.Name} is not on a shown canvas");
                }
                centre = context.Engine.UI.WindowRectOf(rect).Center;
                Button? hit = context.Engine.UI.ButtonAt(centre);
                if (hit != button)
                {
                    string what = hit == null ? "nothing clickable" : $"the button {hit.SceneObject.Name}";
                    throw new ExpectationFailed($"the button {button.SceneObject.Name} is covered: its centre hits {what}");
                }
                input.MousePosition = centre;
                input.SetMouseButton(MouseButton.Left, true);
                return StepResult.NeedsFrame;
            case 1:
                // In the window the real pointer may have moved in between; the release belongs where the press was.
                input.MousePosition = centre;
                input.SetMouseButton(MouseButton.Left, false);
                return StepResult.NeedsFrame;
            default:
                return StepResult.Done;
        }
    }

    private Button Find(StepContext context)
    {
        Button button;
        try
        {
            if (target.IsHandler)
            {
                button = target.ResolveHandler(context.Engine, context.Types);
            }
            else
            {
                var o = target.Resolve(context.Engine, context.Types);
                button = o.GetComponent<Button>() ?? throw new InvalidOperationException($"{o.Name} has no button");
            }
        }
        catch (InvalidOperationException e)
        {
            throw new ExpectationFailed(e.Message);
        }
        if (!button.IsLive)
        {
            throw new ExpectationFailed($"the button {button.SceneObject.Name} is hidden");
        }
        if (!button.Interactable)
        {
            throw new ExpectationFailed($"the button {button.SceneObject.Name} is not interactable");
        }
        return button;
    }
}

/// <summary>type TEXT: the characters reach the game in the next frame, as typed on a keyboard.</summary>
internal sealed class TypeStep : Step
{
    private readonly string typed;

    public TypeStep(int line, string text, string typed)
        : base(line, text) => this.typed = typed;

    public override StepResult Run(StepContext context)
    {
        context.Engine.Input.Type(typed);
        return StepResult.Done;
    }
}

/// <summary>key down|up|tap KEY; a tap is down for one frame and up on the next.</summary>
internal sealed class KeyStep : Step
{
    private readonly Key key;
    private readonly string action;
    private bool pressed;

    public KeyStep(int line, string text, string action, Key key)
        : base(line, text)
    {
        this.action = action;
        this.key = key;
    }

    public static Key ParseKey(string word)
    {
        if (word.Length == 1 && char.IsAsciiDigit(word[0]))
        {
            return Key.Digit0 + (word[0] - '0');
        }
        if (Enum.TryParse(word, ignoreCase: true, out Key key) && key != Key.None && !int.TryParse(word, out _))
        {
            return key;
        }
        throw new ScriptError($"there is no key named {word}");
    }

    public override StepResult Run(StepContext context)
    {
        InputState input = context.Engine.Input;
        switch (action)
        {
            case "down":
                input.SetKey(key, true);
                return StepResult.Done;
            case "up":
                input.SetKey(key, false);
                return StepResult.Done;
            default:
                if (!pressed)
                {
                    pressed = true;
                    input.SetKey(key, true);
                    return StepResult.NeedsFrame;
                }
                input.SetKey(key, false);
                return StepResult.Done;
        }
    }
}
