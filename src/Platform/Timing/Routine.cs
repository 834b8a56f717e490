using System.Collections;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Timing;

/// <summary>A running timed routine. Nested routines run inside it, innermost first.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Behaviour owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(body);
    }

    public Behaviour Owner { get; }

    public string? Name { get; }

    public bool IsDone { get; internal set; }

    internal double ResumeAt;
    internal bool RealTime;
    internal long SteppedFrame;
}
