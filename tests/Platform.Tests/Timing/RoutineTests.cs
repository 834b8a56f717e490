/*
 * Pins down when routines and delayed calls resume, what stops them and what they allocate. Most
 * tests build an engine whose scene holds one Host, start a routine or an Invoke on it, advance
 * frames with Run or RunUntil, and read the Host's counters, a captured flag or the engine's count
 * of running routines. Time moves only through ticks, so a number of frames at 1/60 s stands for a
 * known real time. The tests on garbage first warm the same path, then compare the thread's
 * allocated bytes before and after the measured call.
 */
using System.Collections;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Tests.Support;
using StuntDrive.Platform.Timing;

namespace StuntDrive.Platform.Tests.Timing;

/// <summary>Faults in when timed routines and delayed calls resume under time scale, hiding and disabling.</summary>
public class RoutineTests
{
    /// <summary>
    /// A scaled wait lasts wait / scale real seconds: 7 / 0.3 = 23.333 and 0.01 / 0.001 = 10. A
    /// real-time wait ignores the scale, so 3 s stay 3 s even at scale 0, where a scaled wait would
    /// not end.
    /// </summary>
    public static TheoryData<float, float, bool, double> Waits => new()
    {
        // time scale, wait, real-time wait, real seconds until it resumes
        { 1f, 2f, false, 2.0 },
        { 0.3f, 7f, false, 23.333 },
        { 0.001f, 0.01f, false, 10.0 },
        { 0f, 3f, true, 3.0 },
        { 0.3f, 3f, true, 3.0 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_resumes_on_the_first_frame_past_it(float scale, float wait, bool real, double realSeconds)
    {
        Host? host = null;
        using Engine engine = TestEngines.WithScene(e => host = e.Create("Host").AddComponent<Host>());
        engine.Time.TimeScale = scale;
        bool resumed = false;
        double startedAt = engine.Time.RealTime;
        // The routine reaches its wait inside this call, so the wait counts from startedAt, with
        // no frame lost before it.
        host!.StartRoutine(WaitThen(real ? new WaitRealSeconds(wait) : new WaitSeconds(wait), () => resumed = true));

        engine.RunUntil(() => resumed);

        double took = engine.Time.RealTime - startedAt;
        // A resume can only happen on a tick, so it may come up to one frame late but not early;
        // 0.001 s on both sides absorbs rounding.
        Assert.InRange(took, realSeconds - 0.001, realSeconds + TestEngines.Frame + 0.001);
    }

    /// <summary>
    /// 600 frames are 10 real seconds, a hundred times the 0.1 s asked for, yet neither timer may
    /// end. The 600 updates prove that the engine was ticking and only scaled time stood still.
    /// </summary>
    [Fact]
    public void Time_scale_zero_holds_timed_waits_and_delayed_calls_while_ticks_run()
    {
        Host? host = null;
        using Engine engine = TestEngines.WithScene(e => host = e.Create("Host").AddComponent<Host>());
        engine.Time.TimeScale = 0f;
        bool resumed = false;
        host!.StartRoutine(WaitThen(new WaitSeconds(0.1f), () => resumed = true));
        host.Invoke(nameof(Host.Ping), 0.1f);

        engine.Run(600);

        Assert.False(resumed);
        Assert.Equal(0, host.Pings);
        Assert.Equal(600, host.Updates);
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait()
    {
        Host? host = null;
        using Engine engine = TestEngines.WithScene(e => host = e.Create("Host").AddComponent<Host>());
        var steps = new List<int>();

        host!.StartRoutine(Steps(steps));

        // The code before the first yield has already run when StartRoutine returns; the null
        // yield then holds the rest back for one tick.
        Assert.Equal(new[] { 1 }, steps);
        engine.Tick(TestEngines.Frame);
        Assert.Equal(new[] { 1, 2 }, steps);
    }

    /// <summary>
    /// At 60 fps 0.5 s is 30 frames. Zero and negative delays still wait for a tick, hence 1 rather
    /// than 0.
    /// </summary>
    public static TheoryData<float, int> DelayedCalls => new()
    {
        // delay, frames at 60 fps until it runs
        { 0f, 1 },
        { -1f, 1 },
        { 0.5f, 30 },
        { 1f, 60 },
    };

    [Theory]
    [MemberData(nameof(DelayedCalls))]
    public void A_delayed_call_runs_after_its_delay_and_never_in_the_frame_that_asked(float delay, int frames)
    {
        Host? host = null;
        using Engine engine = TestEngines.WithScene(e => host = e.Create("Host").AddComponent<Host>());
        engine.Tick(TestEngines.Frame);

        host!.Invoke(nameof(Host.Ping), delay);
        int took = engine.RunUntil(() => host.Pings > 0);

        // One frame of slack, because 30 summed floats of 1/60 may land just under 0.5 and push
        // the call to frame 31.
        Assert.InRange(took, frames, frames + 1);
        Assert.Equal(1, host.Pings);
    }

    [Fact]
    public void A_disabled_behaviour_keeps_its_routines_and_delayed_calls()
    {
        Host? host = null;
        using Engine engine = TestEngines.WithScene(e => host = e.Create("Host").AddComponent<Host>());
        bool resumed = false;
        host!.StartRoutine(WaitThen(new WaitSeconds(0.5f), () => resumed = true));
        host.Invoke(nameof(Host.Ping), 0.5f);

        // Disabled before the first tick, so Updates must stay at 0, while 40 frames (0.667 s) are
        // enough for both 0.5 s timers to end. Disabling silences the hooks, not the timers.
        host.Enabled = false;
        engine.Run(40);

        Assert.True(resumed);
        Assert.Equal(1, host.Pings);
        Assert.Equal(0, host.Updates);
    }

    [Fact]
    public void Hiding_stops_routines_for_good_but_delayed_calls_still_fire()
    {
        Host? host = null;
        using Engine engine = TestEngines.WithScene(e => host = e.Create("Host").AddComponent<Host>());
        bool resumed = false;
        host!.StartRoutine(WaitThen(new WaitSeconds(0.5f), () => resumed = true));
        host.Invoke(nameof(Host.Ping), 0.5f);

        // The object is hidden for 20 frames (0.333 s), before either 0.5 s timer is due, and then
        // shown for 40 more. A routine that was merely paused would have time to resume in those
        // 40 frames, so resumed staying false shows that it was dropped.
        host.SceneObject.SetActive(false);
        engine.Run(20);
        host.SceneObject.SetActive(true);
        engine.Run(40);

        Assert.False(resumed);
        Assert.Equal(1, host.Pings);
        Assert.Equal(0, engine.Routines.RunningCount);
    }

    [Fact]
    public void A_routine_started_by_name_and_stopped_by_name_ends()
    {
        Host? host = null;
        using Engine engine = TestEngines.WithScene(e => host = e.Create("Host").AddComponent<Host>());

        host!.StartRoutine(nameof(Host.CountForever));
        engine.Run(3);
        host.StopRoutine(nameof(Host.CountForever));
        engine.Run(3);

        // One count at the start plus one for each of the 3 ticks gives 4; the 3 ticks after the
        // stop add nothing.
        Assert.Equal(4, host.Counted);
        // An unknown name gives null and one logged error instead of an exception.
        Assert.Null(host.StartRoutine("NoSuchRoutine"));
        Assert.Equal(1, engine.Log.Count(Logging.LogLevel.Error));
    }

    [Fact]
    public void A_fault_inside_a_routine_ends_that_routine_only()
    {
        Host? host = null;
        using Engine engine = TestEngines.WithScene(e => host = e.Create("Host").AddComponent<Host>());
        bool other = false;

        // The faulty routine starts first, so its exception comes up while the other is still
        // waiting. The other must finish its 0.1 s wait within the 10 frames, and both must be
        // gone from the running count at the end.
        host!.StartRoutine(FaultAfterOneFrame());
        host.StartRoutine(WaitThen(new WaitSeconds(0.1f), () => other = true));
        engine.Run(10);

        Assert.True(other);
        Assert.Equal(1, engine.Log.Count(Logging.LogLevel.Error));
        Assert.Equal(0, engine.Routines.RunningCount);
    }

    [Fact]
    public void The_handle_of_an_ended_routine_reads_done_and_stops_nothing_once_its_record_runs_another()
    {
        Host? host = null;
        using Engine engine = TestEngines.WithScene(e => host = e.Create("Host").AddComponent<Host>());
        var steps = new List<int>();
        Routine? ended = host!.StartRoutine(Steps(steps));
        engine.Run(2);

        Routine? running = host.StartRoutine(nameof(Host.CountForever));
        // Steps ended on the first tick, so its record is free for CountForever to run in.
        // Stopping through the old handle must not reach the new routine: Counted still climbs
        // from 1 to 4 over the next 3 ticks.
        host.StopRoutine(ended);
        engine.Run(3);

        Assert.True(ended!.Value.IsDone);
        Assert.False(running!.Value.IsDone);
        Assert.Equal(4, host.Counted);
        host.StopRoutine(running);
        engine.Run(2);
        // The handle is a value type, yet this local copy reads done after the stop, so IsDone
        // looks up live state instead of a flag stored in the copy.
        Assert.True(running.Value.IsDone);
        Assert.Equal(4, host.Counted);
    }

    [Fact]
    public void A_routine_made_once_waits_then_steps_and_a_second_start_while_it_waits_runs_apart()
    {
        Host? host = null;
        using Engine engine = TestEngines.WithScene(e => host = e.Create("Host").AddComponent<Host>());
        // The lambda is static and gets its host as an argument, so it captures nothing and one
        // body can serve several starts.
        var body = new WaitThen<Host>(0.5f, static h => h.Ping());

        host!.StartRoutine(body.Begin(host));
        engine.Run(15);
        // The second start comes 15 frames into a 30-frame wait. The first ping is then due 15
        // frames later and the second 15 after that; if Begin restarted the waiting run, the first
        // ping would come only after about 30.
        host.StartRoutine(body.Begin(host));
        int first = engine.RunUntil(() => host.Pings == 1);
        int second = engine.RunUntil(() => host.Pings == 2);

        Assert.InRange(first, 15, 16);
        Assert.InRange(second, 14, 16);
        engine.Run(2);
        Assert.Equal(0, engine.Routines.RunningCount);
    }

    [Fact]
    public void A_routine_made_once_starts_again_without_garbage_also_after_hiding_stopped_it()
    {
        Host? host = null;
        using Engine engine = TestEngines.WithScene(e => host = e.Create("Host").AddComponent<Host>());
        var body = new WaitThen<Host>(0.2f, static h => h.Ping());
        host!.StartRoutine(body.Begin(host));
        engine.Run(30);
        host.StartRoutine(body.Begin(host));
        // Hidden right after its second start, so that run is stopped before its 0.2 s are over
        // and does not ping. The two pings expected at the end come from the first and the third
        // start.
        host.SceneObject.SetActive(false);
        engine.Run(30);
        host.SceneObject.SetActive(true);
        engine.Run(2);

        // This counter only grows and covers the current thread alone, so neither a collection nor
        // tests on other threads disturb the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StartRoutine(body.Begin(host));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        engine.Run(30);

        Assert.Equal(0, allocated);
        Assert.Equal(2, host.Pings);
    }

    [Fact]
    public void A_delayed_call_by_name_makes_no_garbage_even_the_first_time_its_type_is_asked()
    {
        // The same call on another type first, so the runtime's first compiling of the engine's own code is
        // not counted: what is measured is a type asked for the first time.
        WarmAsked? warm = null;
        using (Engine warmEngine = TestEngines.WithScene(e => warm = e.Create("Warm").AddComponent<WarmAsked>()))
        {
            warm!.Invoke(nameof(WarmAsked.Answer), 0f);
            warmEngine.Run(2);
        }
        FirstAsked? asked = null;
        using Engine engine = TestEngines.WithScene(e => asked = e.Create("Asked").AddComponent<FirstAsked>());

        long before = GC.GetAllocatedBytesForCurrentThread();
        asked!.Invoke(nameof(FirstAsked.Answer), 0f);
        // Read before the ticks, so only the Invoke itself is measured, not the call to Answer.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        engine.Run(2);

        Assert.Equal(0, allocated);
        Assert.True(asked.Answered);
    }

    [Fact]
    public void A_ticking_behaviour_of_a_type_never_shown_before_starts_without_garbage_when_first_shown()
    {
        // Another type shown late first, so the runtime's first compiling of that path is behind us.
        SceneObject? warm = null;
        using (Engine warmEngine = TestEngines.WithScene(e =>
        {
            e.Create("Host").AddComponent<Host>();
            warm = e.Create("Warm");
            warm.AddComponent<WarmShown>();
            warm.SetActive(false);
        }))
        {
            warmEngine.Run(2);
            // Follows the order measured below, hidden at load, shown after two frames, then one
            // tick, so that the same code is already compiled.
            warm!.SetActive(true);
            warmEngine.Tick(TestEngines.Frame);
        }
        SceneObject? hidden = null;
        using Engine engine = TestEngines.WithScene(e =>
        {
            // A behaviour shown from the start, so the engine's own first calls are behind us.
            e.Create("Host").AddComponent<Host>();
            hidden = e.Create("Later");
            hidden.AddComponent<FirstShown>();
            hidden.SetActive(false);
        });
        engine.Run(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        hidden!.SetActive(true);
        engine.Tick(TestEngines.Frame);
        // The span takes in both showing the object and its first tick, since the work of starting
        // a behaviour may fall in either.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1, hidden.GetComponent<FirstShown>()!.Ticks);
    }

    /// <summary>
    /// The wait is typed as object so that scaled and real-time waits go through the same helper.
    /// </summary>
    private static IEnumerator WaitThen(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Steps(List<int> steps)
    {
        steps.Add(1);
        yield return null;
        steps.Add(2);
    }

    private static IEnumerator FaultAfterOneFrame()
    {
        // Yields first so that the exception is thrown during a tick and not inside the
        // StartRoutine call.
        yield return null;
        throw new InvalidOperationException("broken on purpose");
    }

    /// <summary>Asked for by name in one test only, so its operations are found at its scene's load or not at all.</summary>
    private sealed class FirstAsked : Behaviour
    {
        public bool Answered;

        public void Answer() => Answered = true;
    }

    /// <summary>
    /// A type of its own: warming up with FirstAsked would make the measured call the second one
    /// for that type.
    /// </summary>
    private sealed class WarmAsked : Behaviour
    {
        public void Answer()
        {
        }
    }

    /// <summary>
    /// Overrides Update, though it does nothing, so that it takes the same path as a ticking
    /// behaviour.
    /// </summary>
    private sealed class WarmShown : Behaviour
    {
        protected internal override void Update()
        {
        }
    }

    /// <summary>Shown in one test only, after its scene loaded.</summary>
    private sealed class FirstShown : Behaviour
    {
        public int Ticks;

        protected internal override void Update() => Ticks++;
    }

    private sealed class Host : Behaviour
    {
        public int Pings;
        public int Updates;
        public int Counted;

        public void Ping() => Pings++;

        /// <summary>
        /// Counts before it yields, so the total is one for the start plus one for each tick it
        /// lives through.
        /// </summary>
        public IEnumerator CountForever()
        {
            while (true)
            {
                Counted++;
                yield return null;
            }
        }

        protected internal override void Update() => Updates++;
    }
}
