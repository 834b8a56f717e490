using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Scripting;

/// <summary>Lets frames pass with every behaviour's ticks weighed, then prints which of them allocated and how much.</summary>
internal sealed class AllocStep : Step
{
    private readonly int frames;
    private AllocationTally? tally;
    private bool keptLines;

    public AllocStep(int line, string text, int frames)
        : base(line, text) => this.frames = frames;

    public override StepResult Run(StepContext context)
    {
        if (tally == null)
        {
            tally = new AllocationTally();
            context.Engine.Allocations = tally;
            // As the game runs without a script: a log line goes to the file and is not kept in memory.
            keptLines = context.Engine.Log.KeepsLines;
            context.Engine.Log.KeepsLines = false;
        }
        if (tally.Frames < frames)
        {
            return StepResult.NeedsFrame;
        }
        context.Engine.Allocations = null;
        context.Engine.Log.KeepsLines = keptLines;
        foreach (string line in tally.Lines())
        {
            context.Output.WriteLine(line);
        }
        context.Output.Flush();
        return StepResult.Done;
    }
}
