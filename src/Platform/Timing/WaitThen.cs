using System.Collections;

namespace StuntDrive.Platform.Timing;

/// <summary>
/// A timed routine of one wait and then one step, made once and started again and again without
/// garbage, where an iterator method makes a new enumerator at every start. It behaves as
/// <c>yield return new WaitSeconds(s); step(owner);</c> would. A start while an earlier run of it
/// still goes gets a run of its own (made then), so runs never share their state.
/// </summary>
public sealed class WaitThen<T> : IEnumerator, IReusableRoutine
    where T : class
{
    private const int Idle = 0;
    private const int Starting = 1;
    private const int Waiting = 2;
    private const int Finished = 3;

    private readonly WaitSeconds wait;
    private readonly Action<T> step;
    private T? owner;
    private int state;

    /// <param name="step">A static lambda or method: it gets its owner, so one made for a template still serves its copies.</param>
    public WaitThen(float seconds, Action<T> step)
    {
        wait = new WaitSeconds(seconds);
        this.step = step;
    }

    public object? Current { get; private set; }

    /// <summary>The body to start as a timed routine of <paramref name="of"/>.</summary>
    public IEnumerator Begin(T of)
    {
        if (state != Idle)
        {
            return new WaitThen<T>(wait.Seconds, step).Begin(of);
        }
        owner = of;
        state = Starting;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        switch (state)
        {
            case Starting:
                state = Waiting;
                Current = wait;
                return true;
            case Waiting:
                state = Finished;
                Current = null;
                step(owner!);
                return false;
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException("A timed routine is started again with Begin.");

    void IReusableRoutine.Ended()
    {
        state = Idle;
        owner = null;
        Current = null;
    }
}
