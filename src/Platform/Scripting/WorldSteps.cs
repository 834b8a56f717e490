/*
 * Carries out the script steps that change the game's world or report on it. Each step takes its
 * arguments in the constructor and does its work in Run, through the engine, host and output of
 * the StepContext. Run returns Done when the step is over and NeedsFrame when a frame must pass
 * first; LoadStep and DiagnosticStep then use their asked flag to answer Done on the next call. A
 * mistake in the script is a ScriptError, while a target that cannot be resolved in the game
 * becomes ExpectationFailed.
 */
using System.Globalization;
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Timing;

namespace StuntDrive.Platform.Scripting;

/// <summary>set store KEY int|float|text VALUE.</summary>
internal sealed class SetStoreStep : Step
{
    private readonly string key;
    private readonly string type;
    private readonly string value;

    /// <summary>
    /// Checks the value while the step is being built, so a bad number is reported before Run
    /// changes the store. The value stays text and is parsed again in Run.
    /// </summary>
    public SetStoreStep(int line, string text, string key, string type, string value)
        : base(line, text)
    {
        this.key = key;
        this.type = type;
        this.value = value;
        switch (type)
        {
            // The guarded cases must come before the accepting one: int with 1.5 throws here,
            // while int with 12 fails the guard and reaches the break below. The invariant culture
            // makes the point the decimal sign on every machine, and a float written 1,5 is
            // refused.
            case "int" when !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _):
                throw new ScriptError($"{value} is not an int");
            case "float" when !float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _):
                throw new ScriptError($"{value} is not a float");
            case "int" or "float" or "text":
                break;
            default:
                throw new ScriptError($"the store holds int, float or text, not {type}");
        }
    }

    public override StepResult Run(StepContext context)
    {
        switch (type)
        {
            case "int":
                context.Engine.Store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
                break;
            case "float":
                context.Engine.Store.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture));
                break;
            // Only text gets here, since the constructor refused other types.
            default:
                context.Engine.Store.SetString(key, value);
                break;
        }
        return StepResult.Done;
    }
}

/// <summary>set clock +SECONDS (or -SECONDS): moves the local clock that the game reads.</summary>
internal sealed class SetClockStep : Step
{
    /// <summary>
    /// Signed: a negative span moves the clock back.
    /// </summary>
    private readonly TimeSpan by;

    public SetClockStep(int line, string text, TimeSpan by)
        : base(line, text) => this.by = by;

    public override StepResult Run(StepContext context)
    {
        DateTime now = context.Engine.Clock.Now;
        // Compares the room left with the step before anything moves, because DateTime arithmetic
        // past its limits throws. One hour before the maximum, +2 hours finds 1 hour of room and
        // ends in the ScriptError.
        if ((by > TimeSpan.Zero && DateTime.MaxValue - now < by) || (by < TimeSpan.Zero && now - DateTime.MinValue < -by))
        {
            throw new ScriptError("the clock would leave the calendar");
        }
        switch (context.Engine.Clock)
        {
            case SystemClock system:
                // The offset adds up over steps: +60 seconds and then -20 leave it 40 seconds
                // further on.
                system.Offset += by;
                break;
            case ManualClock manual:
                manual.Advance(by);
                break;
            default:
                throw new ScriptError($"the clock {context.Engine.Clock.GetType().Name} cannot be moved");
        }
        return StepResult.Done;
    }
}

/// <summary>set detail low|full: the drawing detail, as the --low-detail launch option sets it.</summary>
internal sealed class SetDetailStep : Step
{
    private readonly bool low;

    public SetDetailStep(int line, string text, bool low)
        : base(line, text) => this.low = low;

    public override StepResult Run(StepContext context)
    {
        context.Engine.Render.LowDetail = low;
        return StepResult.Done;
    }
}

/// <summary>load NAME: asks for the scene as the game would; it is loaded at the end of the next frame.</summary>
internal sealed class LoadStep : Step
{
    private readonly string scene;
    /// <summary>
    /// Set once the load is requested, so that running the step again does not load the scene
    /// twice.
    /// </summary>
    private bool asked;

    public LoadStep(int line, string text, string scene)
        : base(line, text) => this.scene = scene;

    public override StepResult Run(StepContext context)
    {
        if (asked)
        {
            return StepResult.Done;
        }
        // Looked up before the request, so a misspelt name fails at this step and not during the
        // later load.
        if (context.Engine.Scenes.ByName(scene) == null)
        {
            throw new ScriptError($"no scene named {scene} is in the build");
        }
        context.Engine.LoadScene(scene);
        asked = true;
        return StepResult.NeedsFrame;
    }
}

/// <summary>place TARGET X Y Z and place TARGET at TARGET2: moves an object (and so its body) to a world position.</summary>
internal sealed class PlaceStep : Step
{
    private readonly Target target;
    /// <summary>
    /// Either this or the field below must be set; when both are, the position wins and the second
    /// target is not resolved.
    /// </summary>
    private readonly Vector3? position;
    private readonly Target? to;

    public PlaceStep(int line, string text, Target target, Vector3? position, Target? to)
        : base(line, text)
    {
        this.target = target;
        this.position = position;
        this.to = to;
    }

    public override StepResult Run(StepContext context)
    {
        try
        {
            SceneObject o = target.Resolve(context.Engine, context.Types);
            // Copies only the world position of the second target; no rotation or scale is taken
            // over.
            o.Transform.Position = position ?? to!.Resolve(context.Engine, context.Types).Transform.Position;
        }
        catch (InvalidOperationException e)
        {
            // Covers both targets: whichever cannot be resolved, its message becomes the reason
            // for the failed expectation.
            throw new ExpectationFailed(e.Message);
        }
        return StepResult.Done;
    }
}

/// <summary>show TARGET and hide TARGET: shows or hides an object, for tests and debugging.</summary>
internal sealed class ShowStep : Step
{
    private readonly Target target;
    private readonly bool show;

    public ShowStep(int line, string text, Target target, bool show)
        : base(line, text)
    {
        this.target = target;
        this.show = show;
    }

    public override StepResult Run(StepContext context)
    {
        try
        {
            // Switches the object's own flag only. Under a hidden parent a shown object stays
            // unseen, which the tree dump marks as hidden by a parent.
            target.Resolve(context.Engine, context.Types).SetActive(show);
        }
        catch (InvalidOperationException e)
        {
            throw new ExpectationFailed(e.Message);
        }
        return StepResult.Done;
    }
}

/// <summary>clear log, dump store, dump tree, screenshot FILE.</summary>
internal sealed class DiagnosticStep : Step
{
    /// <summary>
    /// Holds the whole command, such as "dump store". Run takes any wording it does not list as a
    /// screenshot, and that needs a file.
    /// </summary>
    private readonly string what;
    private readonly string? file;
    private bool asked;

    public DiagnosticStep(int line, string text, string what, string? file = null)
        : base(line, text)
    {
        this.what = what;
        this.file = file;
    }

    public override StepResult Run(StepContext context)
    {
        Engine engine = context.Engine;
        switch (what)
        {
            case "clear log":
                // The log keeps its lines; only the mark moves to its present end, so lines from
                // the mark on are those written after this step.
                context.LogMark = engine.Log.Lines.Count;
                return StepResult.Done;
            case "dump store":
                foreach (string line in engine.Store.Describe())
                {
                    context.Output.WriteLine(line);
                }
                return StepResult.Done;
            case "dump tree":
                foreach (SceneObject root in engine.Roots)
                {
                    DumpTree(context.Output, root, 0);
                }
                return StepResult.Done;
            case "dump memory":
                // After a full collection, so the figure is what the game still holds.
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                // The working set belongs to the whole process, not only to managed objects. Both
                // figures are cut to whole units: 2000 bytes of heap print as 1 KB.
                long resident = Environment.WorkingSet;
                context.Output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"memory: managed heap {heap / 1024} KB, resident {resident / (1024 * 1024)} MB"));
                return StepResult.Done;
            default:
                return Screenshot(context);
        }
    }

    private StepResult Screenshot(StepContext context)
    {
        if (asked)
        {
            return StepResult.Done;
        }
        // Without a window the step leaves a note and counts as done, so the same script can also
        // run headless.
        if (!context.Host.HasWindow)
        {
            context.Output.WriteLine($"screenshot {file} skipped: there is no window");
            return StepResult.Done;
        }
        // The full path is fixed now, against the current directory. The picture is only requested
        // here, hence the wait for a frame.
        context.Host.RequestScreenshot(Path.GetFullPath(file!));
        asked = true;
        return StepResult.NeedsFrame;
    }

    private static void DumpTree(TextWriter output, SceneObject o, int depth)
    {
        // An object that is on itself but not active in the hierarchy must have a parent that is
        // off.
        string state = o.ActiveInHierarchy ? string.Empty : o.ActiveSelf ? " (hidden by a parent)" : " (hidden)";
        string tag = o.Tag == "Untagged" ? string.Empty : $" #{o.Tag}";
        string parts = string.Join(", ", o.Components.Select(c => c.GetType().Name));
        // Indents two spaces a level, so a grandchild of a root starts after four. A hidden root
        // Car tagged Player begins "Car #Player (hidden)", followed by its component types in
        // brackets.
        output.WriteLine($"{new string(' ', depth * 2)}{o.Name}{tag}{state} [{parts}]");
        // Goes into hidden objects too, so the dump shows the whole tree.
        foreach (Transform child in o.Transform.Children)
        {
            DumpTree(output, child.SceneObject, depth + 1);
        }
    }
}
