namespace StuntDrive.Platform.Scripting;

/// <summary>The script itself is wrong (exit 2): an unknown command, a bad number, a class that does not exist.</summary>
public sealed class ScriptError : Exception
{
    public ScriptError(string message)
        : base(message)
    {
    }

    public ScriptError()
    {
    }

    public ScriptError(string message, Exception inner)
        : base(message, inner)
    {
    }
}
