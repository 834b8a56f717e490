using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Scripting;

internal enum StepResult
{
    /// <summary>The command is done; the next one may run before the same frame.</summary>
    Done,

    /// <summary>The command needs a frame to pass; it is asked again before the next frame.</summary>
    NeedsFrame,
}

/// <summary>What a command sees while it runs.</summary>
internal sealed class StepContext
{
    public StepContext(Engine engine, IHostServices host, TextWriter output, TypeDirectory types)
    {
        Engine = engine;
        Host = host;
        Output = output;
        Types = types;
    }

    public Engine Engine { get; }

    public IHostServices Host { get; }

    public TextWriter Output { get; }

    public TypeDirectory Types { get; }

    /// <summary>Log lines before this index were written before the last "clear log".</summary>
    public int LogMark { get; set; }

    /// <summary>The window's own keyboard and mouse reach the game (after "input real").</summary>
    public bool RealInput { get; set; }
}

/// <summary>
/// One command of a script. A command that fails throws <see cref="ExpectationFailed"/> (exit 1) or
/// <see cref="ScriptError"/> (exit 2); a problem found while looking something up reads as a failure.
/// </summary>
internal abstract class Step
{
    protected Step(int line, string text)
    {
        Line = line;
        Text = text;
    }

    public int Line { get; }

    /// <summary>The command as written, for messages.</summary>
    public string Text { get; }

    public abstract StepResult Run(StepContext context);
}

internal sealed class ExpectationFailed : Exception
{
    public ExpectationFailed(string message)
        : base(message)
    {
    }

    public ExpectationFailed()
    {
    }

    public ExpectationFailed(string message, Exception inner)
        : base(message, inner)
    {
    }
}
