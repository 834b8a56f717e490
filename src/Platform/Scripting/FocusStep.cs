namespace StuntDrive.Platform.Scripting;

/// <summary>focus lost|back|minimised: the window's focus as the desktop reports it, for a run without a desktop.</summary>
internal sealed class FocusStep : Step
{
    private readonly bool focused;
    private readonly bool minimised;

    public FocusStep(int line, string text, string state)
        : base(line, text)
    {
        (focused, minimised) = state switch
        {
            "lost" => (false, false),
            "back" => (true, false),
            "minimised" => (false, true),
            _ => throw new ScriptError("focus takes lost, back or minimised"),
        };
    }

    public override StepResult Run(StepContext context)
    {
        context.Engine.Window.Report(focused, minimised);
        return StepResult.Done;
    }
}
