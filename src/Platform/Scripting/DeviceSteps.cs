using System.Globalization;
using System.Numerics;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Scripting;

/// <summary>
/// input real: from here on the window's own keyboard and mouse reach the game as well, so an outside
/// client (a person, or xdotool) can act while the script waits and then checks what happened.
/// </summary>
internal sealed class RealInputStep : Step
{
    public RealInputStep(int line, string text)
        : base(line, text)
    {
    }

    public override StepResult Run(StepContext context)
    {
        context.RealInput = true;
        return StepResult.Done;
    }
}

/// <summary>where TARGET: prints "where TARGET X Y", the centre of a widget in window pixels, for an outside client to aim at.</summary>
internal sealed class WhereStep : Step
{
    private readonly Target target;
    private readonly string name;

    public WhereStep(int line, string text, string name, Target target)
        : base(line, text)
    {
        this.name = name;
        this.target = target;
    }

    public override StepResult Run(StepContext context)
    {
        RectTransform rect;
        try
        {
            var o = target.IsHandler ? target.ResolveHandler(context.Engine, context.Types).SceneObject : target.Resolve(context.Engine, context.Types);
            rect = o.GetComponent<RectTransform>()
                ?? throw new InvalidOperationException($"{name} is not a widget");
        }
        catch (InvalidOperationException e)
        {
            throw new ExpectationFailed(e.Message);
        }
        context.Engine.UI.Layout();
        Vector2 centre = context.Engine.UI.WindowRectOf(rect).Center;
        context.Output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"where {name} {MathF.Round(centre.X)} {MathF.Round(centre.Y)}"));
        context.Output.Flush();
        return StepResult.Done;
    }
}

/// <summary>say TEXT: prints the text, for an outside client that waits for the script to reach a point.</summary>
internal sealed class SayStep : Step
{
    private readonly string words;

    public SayStep(int line, string text, string words)
        : base(line, text) => this.words = words;

    public override StepResult Run(StepContext context)
    {
        context.Output.WriteLine(words);
        context.Output.Flush();
        return StepResult.Done;
    }
}
