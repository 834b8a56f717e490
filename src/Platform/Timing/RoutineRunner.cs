/*
 * Runs enumerator bodies in steps spread over frames, and holds delayed calls and destroys until
 * their time comes. Start takes a pooled record and steps its body at once up to the first wait;
 * RunDue then resumes whatever is due, once GameTime has moved on to the new frame. Every way of
 * stopping a routine only sets IsDone: the sweep in RunDue alone releases records, so a stop from
 * inside a running body does not reshape the list being walked. FrameCount keeps a routine from
 * being resumed, or a delayed call from running, in the frame that started it.
 */
using System.Collections;
using System.Reflection;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Timing;

/// <summary>Timed routines, delayed calls and delayed destroys, all waiting in scaled game time.</summary>
public sealed class RoutineRunner
{
    private readonly Engine engine;
    // Room for a busy race: a count-down asks for its end call in every frame of its last second.
    private const int PooledRecords = 64;

    private readonly List<RoutineRecord> routines = new(PooledRecords);
    // Records of ended routines wait here for the next start, so starting one makes no garbage.
    private readonly Stack<RoutineRecord> free = new(PooledRecords);
    private readonly List<DelayedCall> calls = new(256);
    private readonly List<(SceneObject Target, double At)> destroys = new();

    internal RoutineRunner(Engine engine)
    {
        this.engine = engine;
        for (int i = 0; i < PooledRecords; i++)
        {
            free.Push(new RoutineRecord());
        }
    }

    /// <summary>
    /// Stopped and finished routines still count here until the next RunDue sweeps them out.
    /// </summary>
    public int RunningCount => routines.Count;

    public Routine? Start(Behaviour owner, IEnumerator body, string? name)
    {
        // A refused body is still told it has ended, because Begin has already marked a reusable
        // one as taken; otherwise a WaitThen would stay out of its idle state and each later Begin
        // on it would make a new object.
        if (!owner.IsLive)
        {
            (body as IReusableRoutine)?.Ended();
            engine.Log.Error($"Routine '{name ?? body.GetType().Name}' could not be started: '{SafeName(owner)}' is not shown.");
            return null;
        }
        RoutineRecord r = free.Count > 0 ? free.Pop() : new RoutineRecord();
        r.Begin(owner, body, name, engine.Time.FrameCount);
        // The handle copies the owner, name and run number, so it is made after Begin has filled
        // the record. The record joins the list before its first step so that a Stop from inside
        // the body can find it.
        var handle = new Routine(r);
        routines.Add(r);
        Step(r);
        return handle;
    }

    public Routine? StartByName(Behaviour owner, string methodName)
    {
        BehaviourMethod? m = BehaviourMethod.Find(owner.GetType(), methodName);
        if (m == null || !m.IsRoutine)
        {
            engine.Log.Error($"{owner.GetType().Name} has no routine named '{methodName}'.");
            return null;
        }
        // Making the enumerator of an iterator method runs none of its code yet. The name goes
        // into the record, which is what lets Stop find the routine by name.
        return Start(owner, m.StartRoutine(owner), methodName);
    }

    public void Stop(Behaviour owner, string name)
    {
        foreach (RoutineRecord r in routines)
        {
            if (r.Owner == owner && r.Name == name)
            {
                r.IsDone = true;
            }
        }
    }

    public void Stop(Routine? routine)
    {
        if (routine?.Live is { } r)
        {
            r.IsDone = true;
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (RoutineRecord r in routines)
        {
            if (r.Owner == owner)
            {
                r.IsDone = true;
            }
        }
    }

    internal void StopAllOn(SceneObject o)
    {
        foreach (RoutineRecord r in routines)
        {
            if (r.Owner.OwnerOrNull == o)
            {
                r.IsDone = true;
            }
        }
    }

    public void Invoke(Behaviour owner, string methodName, float delay)
    {
        BehaviourMethod? m = BehaviourMethod.Find(owner.GetType(), methodName);
        if (m == null)
        {
            engine.Log.Error($"{owner.GetType().Name} has no operation named '{methodName}' to call later.");
            return;
        }
        // A negative delay counts as zero. The frame number holds back even a zero delay: a call
        // asked for in frame 300 runs in frame 301 at the earliest.
        calls.Add(new DelayedCall(owner, methodName, m, engine.Time.Time + Math.Max(0f, delay), engine.Time.FrameCount));
    }

    // Plain loops here and below: a lambda over the owner or a call would allocate in a race frame.
    public void CancelInvoke(Behaviour owner, string? methodName)
    {
        // Kept calls slide down over cancelled ones in order: cancelling the first and third of
        // three leaves kept at 1, and the last two places are cut off. A null name cancels all
        // calls of the owner.
        int kept = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            DelayedCall c = calls[i];
            if (c.Owner != owner || (methodName != null && c.Name != methodName))
            {
                calls[kept++] = c;
            }
        }
        calls.RemoveRange(kept, calls.Count - kept);
    }

    public bool IsInvoking(Behaviour owner, string methodName)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            if (calls[i].Owner == owner && calls[i].Name == methodName)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// No frame number is kept here, so a zero delay asked for by a routine or delayed call takes
    /// effect later in the same RunDue.
    /// </summary>
    internal void DestroyLater(SceneObject target, float delay) => destroys.Add((target, engine.Time.Time + delay));

    /// <summary>The routine phase of a frame: due routines, due delayed calls, due delayed destroys.</summary>
    internal void RunDue()
    {
        long frame = engine.Time.FrameCount;
        // Fixed before the loop because a step may append routines, and those have already had
        // their first step in Start.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            RoutineRecord r = routines[i];
            if (r.IsDone || r.SteppedFrame == frame)
            {
                continue;
            }
            double now = r.RealTime ? engine.Time.RealTime : engine.Time.Time;
            if (now + 1e-9 >= r.ResumeAt)
            {
                Step(r);
            }
        }
        // This goes up to the current Count, so routines that began and ended during the loop
        // above are released too. Survivors keep their order, so routines are stepped in the order
        // they were started.
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            RoutineRecord r = routines[i];
            if (r.IsDone)
            {
                r.Release();
                free.Push(r);
            }
            else
            {
                routines[kept++] = r;
            }
        }
        routines.RemoveRange(kept, routines.Count - kept);

        for (int i = 0; i < calls.Count; i++)
        {
            DelayedCall c = calls[i];
            if (c.Frame == frame || engine.Time.Time + 1e-9 < c.At)
            {
                continue;
            }
            // Taken out before it runs, so that the method can ask for itself again without losing
            // the new entry. Stepping i back makes up for the later calls moving down one place.
            calls.RemoveAt(i--);
            if (c.Owner.IsDestroyed)
            {
                continue;
            }
            try
            {
                c.Method.Invoke(c.Owner);
            }
            catch (Exception e)
            {
                engine.Fault(c.Owner, c.Name, e);
            }
        }

        for (int i = 0; i < destroys.Count; i++)
        {
            if (engine.Time.Time + 1e-9 >= destroys[i].At)
            {
                engine.Destroy(destroys[i].Target);
                destroys.RemoveAt(i--);
            }
        }
    }

    internal void Forget(Func<Behaviour, bool> owned)
    {
        foreach (RoutineRecord r in routines)
        {
            if (owned(r.Owner))
            {
                r.IsDone = true;
            }
        }
        // Index loops, not RemoveAll with a lambda over the predicate: objects go at play rate (skid marks).
        for (int i = calls.Count - 1; i >= 0; i--)
        {
            if (owned(calls[i].Owner))
            {
                calls.RemoveAt(i);
            }
        }
        // The predicate is not asked here: a destroy is dropped because its target is already
        // gone.
        for (int i = destroys.Count - 1; i >= 0; i--)
        {
            if (destroys[i].Target.IsDestroyed)
            {
                destroys.RemoveAt(i);
            }
        }
    }

    private void Step(RoutineRecord r)
    {
        r.SteppedFrame = engine.Time.FrameCount;
        // Goes on within the frame until something other than an enumerator is yielded or the
        // stack is empty. A nested enumerator starts at once, and when it ends its parent resumes
        // in the same step.
        while (!r.IsDone)
        {
            IEnumerator top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Exception inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
                engine.Log.Fault($"{SafeName(r.Owner)} routine {r.Name ?? top.GetType().Name}", inner);
                // A failure ends the outer enumerators too; they stay on the stack until Release
                // pops them and tells the reusable ones.
                r.IsDone = true;
                return;
            }
            if (!more)
            {
                (r.Stack.Pop() as IReusableRoutine)?.Ended();
                if (r.Stack.Count == 0)
                {
                    r.IsDone = true;
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case WaitSeconds w:
                    r.RealTime = false;
                    // Scaled time: a wait of 1 begun at game time 10 is due at 11, which takes two
                    // real seconds at a time scale of 0.5.
                    r.ResumeAt = engine.Time.Time + w.Seconds;
                    return;
                case WaitRealSeconds w:
                    r.RealTime = true;
                    r.ResumeAt = engine.Time.RealTime + w.Seconds;
                    return;
                default:
                    r.RealTime = false;
                    // Null or any other value waits one frame: the time is already reached, but
                    // SteppedFrame blocks a second step in this frame. It therefore resumes even
                    // at a time scale of 0, where game time stands still.
                    r.ResumeAt = engine.Time.Time;
                    return;
            }
        }
    }

    private static string SafeName(Behaviour b) => b.OwnerOrNull?.Name ?? b.GetType().Name;

    private readonly record struct DelayedCall(Behaviour Owner, string Name, BehaviourMethod Method, double At, long Frame);
}
