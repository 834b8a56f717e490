/*
 * Checks when the engine calls each hook, mostly through Probe behaviours that write entries such
 * as "A:Awake" into a shared Journal. A typical test builds a scene, ticks past the start, clears
 * the journal, does one thing and compares the entries that follow. Copying, hiding, destroying,
 * changing scenes and faults in a hook are each taken in turn. The small behaviours declared here
 * serve where a Probe does not fit: one holds references to be copied, one destroys an object on
 * its way out, one throws and one counts.
 */
using System.Collections;
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Tests.Support;
using StuntDrive.Platform.Timing;

namespace StuntDrive.Platform.Tests.Core;

/// <summary>Faults in the order of hooks: wake, enable, start, ticks, disable, destroy.</summary>
public class LifecycleTests
{
    [Fact]
    public void Scene_load_wakes_and_enables_every_behaviour_before_any_start()
    {
        var journal = new Journal();
        using Engine engine = TestEngines.WithScene(e =>
        {
            foreach (string name in new[] { "A", "B", "C" })
            {
                e.Create(name).AddComponent<Probe>().Journal = journal;
            }
        });
        engine.Tick(TestEngines.Frame);

        // Comparing the last OnEnable with the first Start covers all three objects at once,
        // whatever their order among themselves.
        int lastEnable = journal.LastIndexOfHook("OnEnable");
        int firstStart = journal.FirstIndexOfHook("Start");
        Assert.Equal(3, journal.Of("Awake").Count);
        Assert.Equal(3, journal.Of("Start").Count);
        Assert.True(lastEnable < firstStart, journal.ToString());
        Assert.True(journal.IndexOf("A:Awake") < journal.IndexOf("A:OnEnable"));
    }

    [Fact]
    public void A_scene_builder_sees_no_hook_until_the_whole_scene_is_built()
    {
        var journal = new Journal();
        // Starts at -1, so the check for zero also fails if the builder never ran.
        int seenWhileBuilding = -1;
        using Engine engine = TestEngines.WithScene(e =>
        {
            e.Create("A").AddComponent<Probe>().Journal = journal;
            e.Create("B").AddComponent<Probe>().Journal = journal;
            seenWhileBuilding = journal.Count;
        });

        Assert.Equal(0, seenWhileBuilding);
        // Waking and enabling go object by object: A is enabled before B wakes, so an OnEnable
        // cannot count on later objects being awake.
        Assert.Equal(new[] { "A:Awake", "A:OnEnable", "B:Awake", "B:OnEnable" }, journal);
    }

    [Fact]
    public void Start_runs_before_the_first_tick_of_every_kind()
    {
        var journal = new Journal();
        using Engine engine = TestEngines.WithScene(e => e.Create("A").AddComponent<Probe>().Journal = journal);
        engine.Run(2, 0.05f);

        int start = journal.IndexOf("A:Start");
        foreach (string tick in new[] { "A:FixedUpdate", "A:Update", "A:LateUpdate", "A:OnOverlay" })
        {
            Assert.True(start < journal.IndexOf(tick), tick);
        }
        // Two frames have run, yet Start came only in the first.
        Assert.Single(journal.Of("Start"));
    }

    [Fact]
    public void A_behaviour_disabled_in_the_scene_starts_on_the_frame_after_it_is_enabled()
    {
        var journal = new Journal();
        Probe? probe = null;
        using Engine engine = TestEngines.WithScene(e =>
        {
            probe = e.Create("A").AddComponent<Probe>();
            probe.Journal = journal;
            // Switched off while the scene is still being built, so the behaviour wakes with the
            // scene, but its OnEnable and Start are held back.
            probe.Enabled = false;
        });
        engine.Run(3);
        Assert.Equal(new[] { "A:Awake" }, journal);

        probe!.Enabled = true;
        // OnEnable has run inside the assignment, before any tick; Start waits for the next frame.
        Assert.Equal(new[] { "A:Awake", "A:OnEnable" }, journal);
        engine.Tick(TestEngines.Frame);
        Assert.Equal("A:Start", journal[2]);
        Assert.True(journal.IndexOf("A:Start") < journal.FirstIndexOfHook("Update"));
    }

    [Fact]
    public void A_copy_wakes_inside_the_copy_call_and_its_references_point_into_the_copy()
    {
        var journal = new Journal();
        SceneObject? template = null;
        using Engine engine = TestEngines.WithScene(e =>
        {
            template = e.Create("Ramp");
            SceneObject child = e.Create("Light", template);
            Probe p = template.AddComponent<Probe>();
            p.Journal = journal;
            // Partner points at the template's own child, which is what the copy must exchange for
            // its own.
            p.Partner = child;
        });
        // The template wrote its own Awake and OnEnable when the scene loaded; they go, so that
        // only the copy's entries are compared.
        journal.Clear();

        SceneObject copy = engine.Instantiate(template!, new Vector3(5, 0, 0), Quaternion.Identity);

        // No tick has passed since the copy was made, so these entries can only come from within
        // Instantiate.
        Assert.Equal(new[] { "Ramp(Clone):Awake", "Ramp(Clone):OnEnable" }, journal);
        Probe copied = copy.GetComponent<Probe>()!;
        Assert.Same(copy.Transform.GetChild(0).SceneObject, copied.Partner);
        Assert.NotSame(template!.Transform.GetChild(0).SceneObject, copied.Partner);
        // The journal is not part of the copied tree, so the copy shares it, and that is how its
        // hooks could be read above.
        Assert.Same(journal, copied.Journal);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
    }

    [Fact]
    public void A_copy_gets_its_own_lists_and_arrays_pointing_into_the_copy_and_outside_references_stay()
    {
        SceneObject? template = null;
        SceneObject? outside = null;
        using Engine engine = TestEngines.WithScene(e =>
        {
            outside = e.Create("Sun");
            template = e.Create("Garage");
            Holder h = template.AddComponent<Holder>();
            SceneObject car = e.Create("Car", template);
            // A list, an array and a single reference are each filled, the first two with things
            // inside the template and the last with one outside it.
            h.Cars = [car];
            h.Wheels = [car.Transform];
            h.Sun = outside;
        });

        Holder copy = engine.Instantiate(template!).GetComponent<Holder>()!;
        Holder original = template!.GetComponent<Holder>()!;

        // Were the list shared, a change to the copy's cars would also change the template's.
        Assert.NotSame(original.Cars, copy.Cars);
        Assert.Same(copy.SceneObject.Transform.GetChild(0).SceneObject, copy.Cars[0]);
        Assert.Same(copy.SceneObject.Transform.GetChild(0), copy.Wheels[0]);
        Assert.Same(outside, copy.Sun);
        // Pointing the copy at its own children must leave the template's references as they were.
        Assert.Same(template.Transform.GetChild(0).SceneObject, original.Cars[0]);
    }

    [Fact]
    public void A_copy_of_a_hidden_template_stays_hidden_and_asleep()
    {
        var journal = new Journal();
        SceneObject? template = null;
        using Engine engine = TestEngines.WithScene(e =>
        {
            template = e.Create("Coin");
            template.AddComponent<Probe>().Journal = journal;
            template.SetActive(false);
        });

        SceneObject copy = engine.Instantiate(template!);
        // Neither the template, hidden before the scene was complete, nor its copy has woken.
        Assert.Empty(journal);
        Assert.False(copy.ActiveInHierarchy);

        // Showing the copy for the first time runs the Awake it has missed, at once and without a
        // tick.
        copy.SetActive(true);
        Assert.Equal(new[] { "Coin(Clone):Awake", "Coin(Clone):OnEnable" }, journal);
    }

    [Fact]
    public void Hiding_disables_behaviours_of_the_children_and_stops_their_routines()
    {
        var journal = new Journal();
        SceneObject? parent = null;
        Probe? childProbe = null;
        using Engine engine = TestEngines.WithScene(e =>
        {
            parent = e.Create("Panel");
            childProbe = e.Create("Label", parent).AddComponent<Probe>();
            childProbe.Journal = journal;
        });
        engine.Tick(TestEngines.Frame);
        int steps = 0;
        childProbe!.StartRoutine(Forever(() => steps++));
        engine.Run(3);
        // The count is noted rather than fixed, since the test asks only that it stops growing.
        int stepsBeforeHide = steps;
        journal.Clear();

        parent!.SetActive(false);
        engine.Run(5);

        // Only the label carries a probe, so this single entry shows that hiding the panel reached
        // its child.
        Assert.Equal(new[] { "Label:OnDisable" }, journal);
        Assert.Equal(stepsBeforeHide, steps);
        // Hiding a parent leaves the child's own flag alone, which lets the child come back when
        // the parent is shown.
        Assert.True(childProbe.SceneObject.ActiveSelf);
        Assert.False(childProbe.SceneObject.ActiveInHierarchy);

        parent.SetActive(true);
        engine.Tick(TestEngines.Frame);
        // Entry 0 is the earlier OnDisable. Showing the object again brings a new OnEnable but no
        // second Start, and the stopped routine does not resume.
        Assert.Equal("Label:OnEnable", journal[1]);
        Assert.DoesNotContain("Label:Start", journal);
        Assert.Equal(stepsBeforeHide, steps);
    }

    [Fact]
    public void A_routine_cannot_start_on_a_hidden_object()
    {
        Probe? probe = null;
        using Engine engine = TestEngines.WithScene(e => probe = e.Create("A").AddComponent<Probe>());
        probe!.SceneObject.SetActive(false);

        Routine? r = probe.StartRoutine(Forever(() => { }));

        // The refusal is a null result and one logged error, not an exception, so a caller that
        // keeps the routine must allow for null.
        Assert.Null(r);
        Assert.Equal(1, engine.Log.Count(Logging.LogLevel.Error));
    }

    [Fact]
    public void Destroy_disables_then_destroys_children_too_after_the_ticks_and_references_read_empty()
    {
        var journal = new Journal();
        SceneObject? car = null;
        Probe? wheelProbe = null;
        using Engine engine = TestEngines.WithScene(e =>
        {
            car = e.Create("Car");
            car.AddComponent<Probe>().Journal = journal;
            wheelProbe = e.Create("Wheel", car).AddComponent<Probe>();
            wheelProbe.Journal = journal;
        });
        engine.Tick(TestEngines.Frame);
        journal.Clear();

        engine.Destroy(car);
        // An object reads as true while it lives. Destroy only marks it, so it is still usable for
        // the rest of this frame.
        Assert.True(car);
        engine.Tick(TestEngines.Frame);

        // Both objects finish their ticks, then all are disabled, then all destroyed, parent
        // before child each time. FixedUpdate is left out because it follows its own step and need
        // not come once a frame.
        Assert.Equal(
            new[] { "Car:Update", "Wheel:Update", "Car:LateUpdate", "Wheel:LateUpdate", "Car:OnDisable", "Wheel:OnDisable", "Car:OnDestroy", "Wheel:OnDestroy" },
            journal.Where(x => !x.EndsWith(":FixedUpdate", StringComparison.Ordinal)));
        Assert.False(car);
        Assert.False(wheelProbe);
        Assert.Null(engine.Find("Wheel"));
        // The C# objects still exist after destruction, but using them throws, so code that keeps
        // a reference must test it first.
        Assert.Throws<MissingReferenceException>(() => wheelProbe!.Transform);
        Assert.Throws<MissingReferenceException>(() => car!.SetActive(true));
    }

    [Fact]
    public void A_delayed_destroy_counts_game_time()
    {
        SceneObject? rock = null;
        using Engine engine = TestEngines.WithScene(e => rock = e.Create("Rock"));
        // At half speed one second of game time takes two real seconds. With 60 frames a second
        // that is 120 frames: after 115 the rock has lived about 0.96 s, and after 125 about 1.04
        // s.
        engine.Time.TimeScale = 0.5f;
        engine.Destroy(rock, 1f);

        engine.Run(115);
        Assert.True(rock);
        engine.Run(10);
        Assert.False(rock);
    }

    [Fact]
    public void Scene_load_happens_at_the_end_of_the_frame_that_asked_and_keeps_kept_objects()
    {
        var journal = new Journal();
        SceneObject? kept = null;
        SceneObject? menuObject = null;
        using Engine engine = TestEngines.New();
        engine.Scenes.Add("Menu", e =>
        {
            menuObject = e.Create("Menu");
            menuObject.AddComponent<Probe>().Journal = journal;
            kept = e.Create("Ads");
        });
        engine.Scenes.Add("Race", e => e.Create("Track"));
        engine.LoadSceneNow("Menu");
        // Only Ads is kept, so Menu serves as the object that must go with its scene.
        engine.KeepAcrossLoads(kept!);
        engine.Tick(TestEngines.Frame);
        journal.Clear();

        engine.LoadScene("Race");
        // LoadScene only records the request; the old scene stays active until the frame ends.
        Assert.Equal("Menu", engine.ActiveSceneName);
        engine.Tick(TestEngines.Frame);

        Assert.Equal("Race", engine.ActiveSceneName);
        Assert.Contains("Menu:LateUpdate", journal);
        // The leaving scene gets its full frame, LateUpdate included, before its objects are
        // destroyed.
        Assert.True(journal.IndexOf("Menu:LateUpdate") < journal.IndexOf("Menu:OnDestroy"));
        Assert.False(menuObject);
        Assert.True(kept);
        Assert.NotNull(engine.Find("Ads"));
        Assert.NotNull(engine.Find("Track"));
    }

    [Fact]
    public void A_kept_object_that_a_leaving_scene_destroys_on_its_way_out_is_destroyed()
    {
        SceneObject? kept = null;
        using Engine engine = TestEngines.New();
        engine.Scenes.Add("Menu", e =>
        {
            kept = e.Create("Tile");
            // The holder is not kept, so leaving the scene disables it, and its OnDisable then
            // asks for the end of the kept tile while the change is under way.
            e.Create("Holder").AddComponent<DestroysOnDisable>().Target = kept;
        });
        engine.Scenes.Add("Race", e => e.Create("Track"));
        engine.LoadSceneNow("Menu");
        engine.KeepAcrossLoads(kept!);
        engine.Tick(TestEngines.Frame);

        engine.LoadScene("Race");
        // One tick must cover both the change of scene and the destruction asked for during it;
        // being kept does not protect the tile from an explicit Destroy.
        engine.Tick(TestEngines.Frame);

        Assert.Equal("Race", engine.ActiveSceneName);
        Assert.False(kept);
        Assert.Null(engine.Find("Tile"));
    }

    private sealed class DestroysOnDisable : Behaviour
    {
        public SceneObject? Target;

        /// <summary>
        /// Runs in the middle of unloading, which makes the request arrive later than an ordinary
        /// Destroy from a tick.
        /// </summary>
        protected internal override void OnDisable() => Engine.Destroy(Target);
    }

    [Fact]
    public void A_fault_in_one_behaviour_is_logged_with_its_owner_and_the_others_run_on()
    {
        Counter? after = null;
        using Engine engine = TestEngines.WithScene(e =>
        {
            e.Create("Broken").AddComponent<Faulty>();
            after = e.Create("Fine").AddComponent<Counter>();
        });

        engine.Run(3);

        // The broken object was created first, so a fault that cut the frame short would leave
        // this count below three.
        Assert.Equal(3, after!.Updates);
        List<string> errors = engine.Log.Lines.Where(l => l.Level == Logging.LogLevel.Error).Select(l => l.Text).ToList();
        // One error for each frame: the faulty behaviour is not switched off after it throws, but
        // called again in the next.
        Assert.Equal(3, errors.Count);
        // The entry names the object, the behaviour type, the hook and the exception type, in that
        // order.
        Assert.StartsWith("Broken (Faulty).Update: InvalidOperationException", errors[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Never ends by itself, so when its steps stop it is the engine that has stopped it. Each
    /// resumption runs one step and then waits at the yield.
    /// </summary>
    private static IEnumerator Forever(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }

    private sealed class Holder : Behaviour
    {
        public List<SceneObject> Cars = new();
        public Transform[] Wheels = [];
        public SceneObject? Sun;
    }

    private sealed class Faulty : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }
}
