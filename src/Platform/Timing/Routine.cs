using System.Collections;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Timing;

/// <summary>
/// A started timed routine. The record behind it is used again once the routine has ended, so a
/// handle remembers which run it stands for: the handle of an ended run reads as done and stops nothing.
/// </summary>
public readonly struct Routine
{
    private readonly RoutineRecord record;
    private readonly int run;

    internal Routine(RoutineRecord record)
    {
        this.record = record;
        run = record.Run;
        Owner = record.Owner;
        Name = record.Name;
    }

    public Behaviour Owner { get; }

    public string? Name { get; }

    public bool IsDone => Live is not { IsDone: false };

    /// <summary>The record while it still holds this run.</summary>
    internal RoutineRecord? Live => record != null && record.Run == run ? record : null;
}

/// <summary>A running timed routine's state; nested routines run inside it, innermost first.</summary>
internal sealed class RoutineRecord
{
    internal readonly Stack<IEnumerator> Stack = new(4);

    public Behaviour Owner { get; private set; } = null!;

    public string? Name { get; private set; }

    /// <summary>Which run of this record is going: counts up each time the record is let go.</summary>
    public int Run { get; private set; }

    public bool IsDone;
    public double ResumeAt;
    public bool RealTime;
    public long SteppedFrame;

    public void Begin(Behaviour owner, IEnumerator body, string? name, long frame)
    {
        Owner = owner;
        Name = name;
        IsDone = false;
        ResumeAt = 0;
        RealTime = false;
        SteppedFrame = frame;
        Stack.Push(body);
    }

    /// <summary>Ends the run: old handles read as done, and reusable bodies still on the stack are free again.</summary>
    public void Release()
    {
        while (Stack.TryPop(out IEnumerator? left))
        {
            (left as IReusableRoutine)?.Ended();
        }
        Owner = null!;
        Name = null;
        Run++;
    }
}

/// <summary>A routine body made once and started again; the runner says when a run of it has ended, however it ended.</summary>
internal interface IReusableRoutine
{
    void Ended();
}
