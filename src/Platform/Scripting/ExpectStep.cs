/*
 * Checks one expectation against the engine's state at the moment the step runs, without waiting
 * or retrying. Run hands over to Check, which picks the test by kind; a test that fails throws
 * ExpectationFailed with what was found, and one that passes lets the step finish. Single values
 * go through Compare and numbers of log lines or events through Counted, and both leave the
 * operator to Comparison.Holds. The shown, hidden, text, scene and fault tests decide for
 * themselves and ignore the operator.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Logging;
using StuntDrive.Platform.Services.Analytics;
using StuntDrive.Platform.Store;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Scripting;

/// <summary>Every expect command: it holds, or the run fails with what was found.</summary>
internal sealed class ExpectStep : Step
{
    private readonly string kind;
    /// <summary>
    /// The key for a store check or the Type.member path for a field check; the other checks do not
    /// read it.
    /// </summary>
    private readonly string subject;
    private readonly CompareOp op;
    private readonly string value;
    /// <summary>
    /// Must be set for shown, hidden and text, which resolve it without a null test.
    /// </summary>
    private readonly Target? target;
    private readonly string match;

    /// <param name="match">For log and event: the line or event counted, compared with <paramref name="value"/> by <paramref name="op"/>.</param>
    public ExpectStep(int line, string text, string kind, string subject, CompareOp op = CompareOp.Equal, string value = "", Target? target = null, string match = "")
        : base(line, text)
    {
        this.kind = kind;
        this.subject = subject;
        this.op = op;
        this.value = value;
        this.target = target;
        this.match = match;
    }

    public string Kind => kind;

    public string Value => value;

    public override StepResult Run(StepContext context)
    {
        try
        {
            Check(context);
        }
        catch (InvalidOperationException e)
        {
            // Reading through an empty field, for one, throws InvalidOperationException; here it
            // becomes a failed expectation with the same message. Exceptions of other types pass
            // through unchanged.
            throw new ExpectationFailed(e.Message);
        }
        return StepResult.Done;
    }

    private void Check(StepContext context)
    {
        Engine engine = context.Engine;
        switch (kind)
        {
            case "store":
                Compare(StoreValue(engine.Store));
                break;
            case "shown":
            case "hidden":
                SceneObject o = target!.Resolve(engine, context.Types);
                bool shown = o.ActiveInHierarchy;
                // One test serves both kinds: for hidden the right side is false, so an active
                // object fails.
                if (shown != (kind == "shown"))
                {
                    throw new ExpectationFailed($"{o.Name} is {(shown ? "shown" : "hidden")}");
                }
                break;
            case "text":
                SceneObject holder = target!.Resolve(engine, context.Types);
                // A label on the object itself wins over one in its children. Hidden children are
                // searched too, so text can be checked while it is not showing.
                TextLabel label = holder.GetComponent<TextLabel>() ?? holder.GetComponentInChildren<TextLabel>(includeHidden: true)
                    ?? throw new ExpectationFailed($"{holder.Name} has no text label");
                if (label.Text != value)
                {
                    throw new ExpectationFailed($"found {Comparison.Show(label.Text)}");
                }
                break;
            case "field":
                Compare(FieldValue(context));
                break;
            case "timescale":
                Compare(engine.Time.TimeScale);
                break;
            case "volume":
                Compare(engine.Audio.MasterVolume);
                break;
            case "rumble":
                Compare(engine.Input.Rumble.Count);
                break;
            case "scene":
                if (engine.ActiveSceneName != value)
                {
                    throw new ExpectationFailed($"the scene is {Comparison.Show(engine.ActiveSceneName)}");
                }
                break;
            case "log":
                CheckLog(context);
                break;
            case "fault":
                CheckFault(context);
                break;
            default:
                // Any kind without a case of its own is checked as an analytics event.
                CheckEvent(engine);
                break;
        }
    }

    private void Compare(object? found)
    {
        if (!Comparison.Holds(found, op, value))
        {
            throw new ExpectationFailed($"found {Comparison.Show(found)}");
        }
    }

    /// <summary>
    /// The kind the store holds picks the getter, whatever the script wrote. A number stored as
    /// text is therefore compared as text, where 10 sorts before 9.
    /// </summary>
    private object StoreValue(KeyValueStore store) => store.KindOf(subject) switch
    {
        StoreValueKind.Int => store.GetInt(subject),
        StoreValueKind.Float => store.GetFloat(subject),
        StoreValueKind.Text => store.GetString(subject),
        // Never written: the zero of whatever type the script compares with.
        _ => Comparison.TryNumber(value, out _) ? 0 : string.Empty,
    };

    private object? FieldValue(StepContext context)
    {
        // The first dot ends the type name and the rest is the member path:
        // CountDown.audio.IsPlaying gives the type CountDown and the members audio and IsPlaying.
        // The subject must contain a dot.
        int dot = subject.IndexOf('.', StringComparison.Ordinal);
        Type type = context.Types.Require(subject[..dot]);
        string[] members = subject[(dot + 1)..].Split('.');
        // A class-wide member is read without an instance; otherwise the first live component of
        // the type is the one read.
        Component? live = TypeDirectory.IsClassWide(type, members[0]) ? null : TypeDirectory.FirstLive(context.Engine, type);
        object? value = Readable(TypeDirectory.Read(type, live, members[0]));
        // A longer path reads on through what the field holds: CountDown.audio.IsPlaying.
        for (int i = 1; i < members.Length; i++)
        {
            // Only an empty value in the middle of a path is an error, and the message names the
            // path read so far. An empty last member is returned as null, so a script can compare
            // it with the word null.
            if (value == null)
            {
                throw new InvalidOperationException($"{string.Join('.', members.Take(i))} is empty");
            }
            value = Readable(TypeDirectory.Read(value.GetType(), value, members[i]));
        }
        return value;
    }

    // A destroyed object reads as empty, as it does to the game.
    private static object? Readable(object? v) => v switch
    {
        SceneObject o when !o => null,
        Component c when !c => null,
        _ => v,
    };

    private void CheckLog(StepContext context)
    {
        IReadOnlyList<LogLine> lines = context.Engine.Log.Lines;
        int found = 0;
        // Counting starts at the mark, so lines logged before it do not count.
        for (int i = Math.Min(context.LogMark, lines.Count); i < lines.Count; i++)
        {
            // The whole line must equal the match, unlike a fault check, which accepts a part of
            // the line.
            if (lines[i].Level == LogLevel.Debug && lines[i].Text == match)
            {
                found++;
            }
        }
        Counted(found, "such debug lines were written since the last clear log");
    }

    private void CheckFault(StepContext context)
    {
        IReadOnlyList<LogLine> lines = context.Engine.Log.Lines;
        for (int i = Math.Min(context.LogMark, lines.Count); i < lines.Count; i++)
        {
            // One error line containing the value is enough, however many there are.
            if (lines[i].Level == LogLevel.Error && lines[i].Text.Contains(value, StringComparison.Ordinal))
            {
                return;
            }
        }
        throw new ExpectationFailed("no error line with that text was written since the last clear log");
    }

    private void CheckEvent(Engine engine)
    {
        // Without the service the check fails even when the script expects zero events.
        IAnalyticsService analytics = engine.Services.Get<IAnalyticsService>()
            ?? throw new ExpectationFailed("the game has no analytics service");
        // Counts over the whole recorded list; the log mark plays no part here.
        int found = analytics.Recorded.Count(e => e == match);
        string last = analytics.Recorded.Count == 0 ? "none" : string.Join(", ", analytics.Recorded.TakeLast(5));
        Counted(found, $"such events were recorded; the last ones: {last}");
    }

    private void Counted(int found, string what)
    {
        // The count is compared as a number, so with >= 2 and one match the check fails and the
        // message starts with 1, while zero matches read as "no".
        if (!Comparison.Holds(found, op, value))
        {
            throw new ExpectationFailed(found == 0 ? $"no {what}" : $"{found} {what}");
        }
    }
}
