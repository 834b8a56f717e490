using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Logging;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.Store;
using StuntDrive.Platform.Timing;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Core;

/// <summary>
/// Owns everything the game treats as global: scenes and their objects, time, input, the store, the
/// physics world, audio, the log and the service stand-ins. Nothing here is static, so engines can
/// run side by side in tests.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private const int FixedList = 0;
    private const int UpdateList = 1;
    private const int LateList = 2;
    private const int OverlayList = 3;

    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> dormant = new();
    private readonly List<Behaviour> pendingStarts = new();
    private readonly List<SceneObject> pendingDestroys = new();
    private readonly List<SceneObject> destroying = new();
    private readonly SaveNotice saveNotice = new();
    private readonly TickList fixedTicks = new(FixedList);
    private readonly TickList updateTicks = new(UpdateList);
    private readonly TickList lateTicks = new(LateList);
    private readonly TickList overlayTicks = new(OverlayList);
    private readonly Dictionary<Type, ILiveSet> liveSets = new();
    private int room = 64;
    private SceneDefinition? pendingLoad;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Clock = options.Clock ?? new SystemClock();
        Log = new Log(() => Clock.Now, options.LogToConsole);
        if (options.LogFile != null)
        {
            Log.OpenFile(options.LogFile);
        }
        Random = new Random(options.Seed);
        Seed = options.Seed;
        Store = options.StoreFile == null ? new KeyValueStore(Log) : KeyValueStore.Open(options.StoreFile, Log);
        DataFolder = options.DataFolder;
        Routines = new RoutineRunner(this);
        Physics = new PhysicsWorld(this);
        UI = new UISystem(this);
        Audio = new AudioSystem(this);
        Render = new RenderSettings();
    }

    public SceneCatalog Scenes { get; } = new();

    public GameTime Time { get; } = new();

    public InputState Input { get; } = new();

    public Log Log { get; }

    public KeyValueStore Store { get; }

    public RoutineRunner Routines { get; }

    public PhysicsWorld Physics { get; }

    public UISystem UI { get; }

    public AudioSystem Audio { get; }

    public RenderSettings Render { get; }

    /// <summary>The host's window: focus, minimised, full screen and frame pacing.</summary>
    public HostWindow Window { get; } = new();

    public ServiceRegistry Services { get; } = new();

    public ILocalClock Clock { get; set; }

    /// <summary>All game randomness, seeded from the command line.</summary>
    public Random Random { get; }

    public int Seed { get; }

    /// <summary>The user's data folder (store, analytics, logs); null for an engine that keeps nothing.</summary>
    public string? DataFolder { get; }

    public ScreenInfo Screen { get; set; } = new(1920, 1080);

    /// <summary>The headless host sets this: no window, no audio device.</summary>
    public bool IsHeadless { get; set; }

    public SceneDefinition? ActiveScene { get; private set; }

    public string ActiveSceneName => ActiveScene?.Name ?? string.Empty;

    public int ActiveSceneIndex => ActiveScene == null ? -1 : Scenes.IndexOf(ActiveScene.Name);

    // A stop signal asks for the quit from another thread.
    private volatile bool quitRequested;

    public bool QuitRequested => quitRequested;

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>True while a scene builder runs: new objects wait until the whole scene exists.</summary>
    public bool IsBuilding { get; private set; }

    public void Quit() => quitRequested = true;

    public LiveSet<T> Live<T>()
        where T : Component
    {
        if (!liveSets.TryGetValue(typeof(T), out ILiveSet? set))
        {
            set = new LiveSet<T>();
            set.EnsureCapacity(room);
            liveSets[typeof(T)] = set;
        }
        return (LiveSet<T>)set;
    }

    /// <summary>
    /// Room in the engine's own lists for every component of a scene, shown or hidden, so that showing
    /// any of them later (the finish's confetti, a course group) grows no list in a race frame.
    /// </summary>
    private void MakeRoom(SceneObject[] built)
    {
        int components = 0;
        foreach (SceneObject o in built)
        {
            IReadOnlyList<Component> own = o.Components;
            for (int i = 0; i < own.Count; i++)
            {
                own[i].Prepare();
                if (own[i] is Behaviour b)
                {
                    // Reflection over the type, done here rather than at its first show mid-race.
                    BehaviourHookTable.Of(b.GetType());
                    BehaviourMethod.PrepareAll(b.GetType());
                }
            }
            components += own.Count;
        }
        room = Math.Max(room, components);
        UI.MakeRoom(built.Length);
        fixedTicks.EnsureCapacity(room);
        updateTicks.EnsureCapacity(room);
        lateTicks.EnsureCapacity(room);
        overlayTicks.EnsureCapacity(room);
        pendingStarts.EnsureCapacity(room);
        foreach (ILiveSet set in liveSets.Values)
        {
            set.EnsureCapacity(room);
        }
    }

    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        roots.Add(o);
        if (o.Dormant)
        {
            dormant.Add(o);
        }
        if (parent != null)
        {
            o.Transform.SetParent(parent.Transform, false);
        }
        else
        {
            o.RefreshHierarchyState();
        }
        return o;
    }

    public void KeepAcrossLoads(SceneObject o)
    {
        o.ThrowIfDestroyed();
        o.Transform.SetParent(null);
        o.IsKept = true;
    }

    /// <summary>Asks for a scene by name; it is loaded at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        pendingLoad = Scenes.ByName(name) ?? throw new ArgumentException($"No scene named '{name}' is in the build.", nameof(name));
    }

    public void LoadScene(int buildIndex)
    {
        pendingLoad = Scenes.ByIndex(buildIndex) ?? throw new ArgumentException($"No scene has build index {buildIndex}.", nameof(buildIndex));
    }

    /// <summary>Loads a scene at once: for hosts starting up and for tests.</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        PerformPendingLoad();
    }

    public void LoadSceneNow(int buildIndex)
    {
        LoadScene(buildIndex);
        PerformPendingLoad();
    }

    public bool IsLoadPending => pendingLoad != null;

    /// <summary>Scene loads so far, a reload of the same scene included: hosts see a fresh scene by it.</summary>
    public int LoadCount { get; private set; }

    /// <summary>
    /// One frame up to drawing: starts, input, fixed steps, ticks, routines, late ticks, destroys and
    /// the pending scene load. The host then draws and calls <see cref="RunOverlay"/> and <see cref="EndFrame"/>.
    /// </summary>
    public void Frame(float realDelta)
    {
        Time.BeginFrame(realDelta);
        Allocations?.BeginFrame();
        RunPendingStarts();
        Input.Latch();
        UI.ProcessInput();

        while (Time.NextFixedStep())
        {
            Time.InFixedStep = true;
            RunPendingStarts();
            Physics.ShowStepPoses();
            RunTicks(fixedTicks, nameof(Behaviour.FixedUpdate), static b => b.FixedUpdate());
            Physics.Step(GameTime.FixedStep);
            Physics.DispatchEvents();
            Time.InFixedStep = false;
        }
        Physics.Interpolate();

        RunPendingStarts();
        RunTicks(updateTicks, nameof(Behaviour.Update), static b => b.Update());

        Routines.RunDue();

        RunTicks(lateTicks, nameof(Behaviour.LateUpdate), static b => b.LateUpdate());

        RunPendingDestroys();
        PerformPendingLoad();
        Audio.Update();
    }

    /// <summary>The overlay callbacks, after the UI is drawn.</summary>
    public void RunOverlay()
    {
        UI.Overlay.Begin();
        RunTicks(overlayTicks, nameof(Behaviour.OnOverlay), static b => b.OnOverlay(b.Engine.UI.Overlay));
        saveNotice.Draw(UI.Overlay, Store.SaveProblem, Time.RealTime, new ScreenInfoSize(Screen.Width, Screen.Height));
    }

    /// <summary>
    /// One kind of tick for every behaviour in the list; a fault ends that behaviour's tick only. The
    /// ticks are static lambdas, so a frame allocates nothing here.
    /// </summary>
    private void RunTicks(TickList list, string what, Action<Behaviour> tick)
    {
        if (Allocations != null)
        {
            RunTicksCounted(list, what, tick, Allocations);
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            Behaviour? b = list[i];
            if (b == null)
            {
                continue;
            }
            try
            {
                tick(b);
            }
            catch (Exception e)
            {
                Fault(b, what, e);
            }
        }
    }

    /// <summary>While set, every tick of every behaviour is weighed for what it allocates (slower: only when asked for).</summary>
    public AllocationTally? Allocations { get; set; }

    private void RunTicksCounted(TickList list, string what, Action<Behaviour> tick, AllocationTally tally)
    {
        for (int i = 0; i < list.Count; i++)
        {
            Behaviour? b = list[i];
            if (b == null)
            {
                continue;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                tick(b);
            }
            catch (Exception e)
            {
                Fault(b, what, e);
            }
            tally.Add(b, what, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    /// <summary>Closes the frame: tidies the tick lists and saves the store if anything changed.</summary>
    public void EndFrame()
    {
        fixedTicks.Compact();
        updateTicks.Compact();
        lateTicks.Compact();
        overlayTicks.Compact();
        Store.SaveIfDirty(Time.RealTime);
        Allocations?.EndFrame();
    }

    /// <summary>A whole frame for hosts without a window.</summary>
    public void Tick(float realDelta)
    {
        Frame(realDelta);
        RunOverlay();
        EndFrame();
    }

    public void Destroy(SceneObject? target, float delay = 0f)
    {
        if (!target)
        {
            return;
        }
        if (delay > 0f)
        {
            Routines.DestroyLater(target!, delay);
        }
        else
        {
            pendingDestroys.Add(target!);
        }
    }

    public void Destroy(Component? target)
    {
        if (!target)
        {
            return;
        }
        LetGo(target!);
        if (target is Behaviour { Awoken: true } b)
        {
            Guard(b, nameof(Behaviour.OnDestroy), static x => x.OnDestroy());
        }
        target!.IsDestroyed = true;
        target.OwnerOrNull?.RemoveComponent(target);
        if (target is Behaviour owned)
        {
            Routines.Forget(x => x == owned);
        }
    }

    /// <summary>Runs a callback into game code: a fault ends that call only and is logged with its owner.</summary>
    public void Guard(object owner, string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Fault(owner, what, e);
        }
    }

    /// <summary>A lifecycle call of a behaviour; the call is a static lambda, so showing an object mid-race allocates nothing here.</summary>
    private void Guard(Behaviour b, string what, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Fault(b, what, e);
        }
    }

    public void Fault(object owner, string what, Exception e)
    {
        Exception inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        Log.Fault($"{owner}.{what}", inner);
    }

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o))
        {
            roots.Add(o);
        }
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal void TakeIn(Component c)
    {
        if (c.IsLive || c.IsDestroyed)
        {
            return;
        }
        c.IsLive = true;
        try
        {
            c.OnWorldEnter();
        }
        catch (Exception e)
        {
            Fault(c, "enter", e);
        }
        if (c is Behaviour b)
        {
            if (!b.Awoken)
            {
                b.Awoken = true;
                Guard(b, nameof(Behaviour.Awake), static x => x.Awake());
            }
            if (b.IsLive && b.Enabled && !b.EnabledLive)
            {
                EnableLive(b);
            }
        }
    }

    internal void LetGo(Component c)
    {
        if (!c.IsLive)
        {
            return;
        }
        c.IsLive = false;
        if (c is Behaviour { EnabledLive: true } b)
        {
            DisableLive(b);
        }
        try
        {
            c.OnWorldExit();
        }
        catch (Exception e)
        {
            Fault(c, "exit", e);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.IsLive)
        {
            return;
        }
        if (b.Enabled && !b.EnabledLive)
        {
            EnableLive(b);
        }
        else if (!b.Enabled && b.EnabledLive)
        {
            DisableLive(b);
        }
    }

    private void EnableLive(Behaviour b)
    {
        b.EnabledLive = true;
        Guard(b, nameof(Behaviour.OnEnable), static x => x.OnEnable());
        if (!b.EnabledLive)
        {
            return;
        }
        if (b.Started)
        {
            AddTicks(b);
        }
        else if (!b.PendingStart)
        {
            b.PendingStart = true;
            pendingStarts.Add(b);
        }
    }

    private void DisableLive(Behaviour b)
    {
        b.EnabledLive = false;
        RemoveTicks(b);
        Guard(b, nameof(Behaviour.OnDisable), static x => x.OnDisable());
    }

    private void AddTicks(Behaviour b)
    {
        BehaviourHooks hooks = BehaviourHookTable.Of(b.GetType());
        if ((hooks & BehaviourHooks.FixedUpdate) != 0)
        {
            fixedTicks.Add(b);
        }
        if ((hooks & BehaviourHooks.Update) != 0)
        {
            updateTicks.Add(b);
        }
        if ((hooks & BehaviourHooks.LateUpdate) != 0)
        {
            lateTicks.Add(b);
        }
        if ((hooks & BehaviourHooks.Overlay) != 0)
        {
            overlayTicks.Add(b);
        }
    }

    private void RemoveTicks(Behaviour b)
    {
        fixedTicks.Remove(b);
        updateTicks.Remove(b);
        lateTicks.Remove(b);
        overlayTicks.Remove(b);
    }

    /// <summary>Starts of behaviours that have not started, as each fixed step begins; a benchmark of one physics step runs it on its own.</summary>
    internal void RunPendingStarts()
    {
        if (pendingStarts.Count == 0)
        {
            return;
        }
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            Behaviour b = pendingStarts[i];
            if (!b.PendingStart)
            {
                continue;
            }
            b.PendingStart = false;
            if (b.Started || b.IsDestroyed || !b.EnabledLive)
            {
                continue;
            }
            b.Started = true;
            Guard(b, nameof(Behaviour.Start), static x => x.Start());
            if (b.EnabledLive)
            {
                AddTicks(b);
            }
        }
        pendingStarts.Clear();
    }

    /// <summary>The destroy phase of a frame; a benchmark of one physics step runs it on its own.</summary>
    internal void RunPendingDestroys()
    {
        for (int i = 0; i < pendingDestroys.Count; i++)
        {
            DestroyNow(pendingDestroys[i]);
        }
        pendingDestroys.Clear();
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed)
        {
            return;
        }
        // One list serves every destroy; a destroy inside another's callbacks gets its own.
        List<SceneObject> all = destroying.Count == 0 ? destroying : new List<SceneObject>();
        Collect(o, all);
        foreach (SceneObject x in all)
        {
            for (int i = 0; i < x.Components.Count; i++)
            {
                LetGo(x.Components[i]);
            }
        }
        foreach (SceneObject x in all)
        {
            for (int i = 0; i < x.Components.Count; i++)
            {
                if (x.Components[i] is Behaviour { Awoken: true } b)
                {
                    Guard(b, nameof(Behaviour.OnDestroy), static x => x.OnDestroy());
                }
            }
        }
        foreach (SceneObject x in all)
        {
            x.MarkDestroyed();
            for (int i = 0; i < x.Components.Count; i++)
            {
                x.Components[i].IsDestroyed = true;
                x.Components[i].IsLive = false;
            }
            if (x.RecyclesCopies)
            {
                recycled.Remove(x);
            }
        }
        if (o.Transform.Parent == null)
        {
            RemoveRoot(o);
        }
        else
        {
            o.Transform.DetachForDestroy();
        }
        Routines.Forget(static b => b.IsDestroyed);
        all.Clear();
        if (o.Recycling is RecycledCopy copy)
        {
            Keep(copy);
        }

        static void Collect(SceneObject o, List<SceneObject> into)
        {
            into.Add(o);
            IReadOnlyList<Transform> kids = o.Transform.Children;
            for (int i = 0; i < kids.Count; i++)
            {
                Collect(kids[i].SceneObject, into);
            }
        }
    }

    private void PerformPendingLoad()
    {
        SceneDefinition? def = pendingLoad;
        if (def == null)
        {
            return;
        }
        pendingLoad = null;
        LoadCount++;
        foreach (SceneObject root in roots.ToArray())
        {
            if (!root.IsKept)
            {
                DestroyNow(root);
            }
        }
        // What the old scene's last callbacks asked to destroy goes now: a kept object among it would stay for good.
        RunPendingDestroys();
        ActiveScene = def;
        IsBuilding = true;
        try
        {
            def.Build(this);
        }
        catch (Exception e)
        {
            Log.Fault($"scene '{def.Name}' build", e);
        }
        finally
        {
            IsBuilding = false;
        }
        SceneObject[] built = dormant.ToArray();
        dormant.Clear();
        MakeRoom(built);
        foreach (SceneObject o in built)
        {
            o.Dormant = false;
        }
        foreach (SceneObject o in built)
        {
            if (!o.IsDestroyed)
            {
                o.RefreshHierarchyState();
            }
        }
    }

    public void Dispose()
    {
        Store.Save();
        Physics.Dispose();
        Log.Dispose();
    }
}

public sealed class EngineOptions
{
    /// <summary>The store's JSON file; null keeps the store in memory only.</summary>
    public string? StoreFile { get; init; }

    public string? DataFolder { get; init; }

    public string? LogFile { get; init; }

    public ILocalClock? Clock { get; init; }

    public int Seed { get; init; } = 1;

    public bool LogToConsole { get; init; } = true;
}
