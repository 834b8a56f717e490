using System.Globalization;
using System.Numerics;

namespace StuntDrive.Platform.Scripting;

/// <summary>A parsed scenario script: one command a line, '#' comments, words split as a shell splits them.</summary>
public sealed class Scenario
{
    private Scenario(string file, IReadOnlyList<Step> steps)
    {
        File = file;
        Steps = steps;
        // Collected from the whole script up front, and the runner hands the list to its fault
        // watch before the first step. An expect fault near the end therefore also covers an error
        // logged earlier.
        AllowedFaults = steps.OfType<ExpectStep>().Where(s => s.Kind == "fault").Select(s => s.Value).ToList();
    }

    /// <summary>The script's name in messages (its path, or a name given by a test).</summary>
    public string File { get; }

    internal IReadOnlyList<Step> Steps { get; }

    /// <summary>Texts of the error lines the script declares with expect fault; any other error line fails it.</summary>
    internal IReadOnlyList<string> AllowedFaults { get; }

    /// <summary>Parses a whole script; a bad line throws <see cref="ScriptError"/> naming the file and line.</summary>
    public static Scenario Parse(string text, string file)
    {
        var steps = new List<Step>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            try
            {
                List<string> words = ScriptWords.Split(line);
                // Blank and comment lines give no words and no step, but i still counts them, so
                // line numbers in messages match the file.
                if (words.Count > 0)
                {
                    steps.Add(Command(i + 1, line.Trim(), words));
                }
            }
            catch (Exception e) when (e is ScriptError or FormatException)
            {
                throw new ScriptError($"{file}:{i + 1}: {e.Message}: {line.Trim()}");
            }
        }
        return new Scenario(file, steps);
    }

    /// <summary>
    /// System.IO.File is spelled out because the File property hides the class here. A file that
    /// cannot be read throws its own I/O exception, not ScriptError.
    /// </summary>
    public static Scenario Load(string path) => Parse(System.IO.File.ReadAllText(path), path);

    private static Step Command(int line, string text, List<string> w)
    {
        string Arg(int i) => i < w.Count ? w[i] : throw new ScriptError($"'{w[0]}' needs more words");
        void Count(int n)
        {
            if (w.Count != n)
            {
                throw new ScriptError($"'{string.Join(' ', w.Take(Math.Min(2, w.Count)))}' takes {n - 1} words after the command, not {w.Count - 1}");
            }
        }

        switch (w[0])
        {
            case "wait":
            case "realwait":
                Count(2);
                return new WaitStep(line, text, Seconds(Arg(1)), real: w[0] == "realwait");
            case "frames":
                Count(2);
                return new FramesStep(line, text, Whole(Arg(1)));
            case "click":
                Count(2);
                return new ClickStep(line, text, Target.Parse(Arg(1), handlerAllowed: true));
            case "key":
                Count(3);
                if (Arg(1) is not ("down" or "up" or "tap"))
                {
                    throw new ScriptError("key takes down, up or tap");
                }
                return new KeyStep(line, text, Arg(1), KeyStep.ParseKey(Arg(2)));
            case "type":
                Count(2);
                return new TypeStep(line, text, Arg(1));
            case "set":
                return SetCommand(line, text, w);
            case "load":
                Count(2);
                return new LoadStep(line, text, Arg(1));
            case "place":
                return PlaceCommand(line, text, w);
            case "show":
            case "hide":
                Count(2);
                return new ShowStep(line, text, Target.Parse(Arg(1), false), w[0] == "show");
            case "expect":
                return ExpectCommand(line, text, w);
            case "clear":
                Count(2);
                return Arg(1) == "log" ? new DiagnosticStep(line, text, "clear log") : throw new ScriptError("only the log can be cleared");
            case "dump":
                Count(2);
                return Arg(1) is "store" or "tree" or "memory" ? new DiagnosticStep(line, text, "dump " + Arg(1)) : throw new ScriptError("dump takes store, tree or memory");
            case "screenshot":
                Count(2);
                return new DiagnosticStep(line, text, "screenshot", Arg(1));
            case "input":
                Count(2);
                return Arg(1) == "real" ? new RealInputStep(line, text) : throw new ScriptError("input takes real");
            case "focus":
                Count(2);
                return new FocusStep(line, text, Arg(1));
            case "pad":
                return PadStep.Parse(line, text, w);
            case "alloc":
                Count(2);
                return new AllocStep(line, text, Whole(Arg(1)));
            case "say":
                Count(2);
                return new SayStep(line, text, Arg(1));
            case "where":
                Count(2);
                return new WhereStep(line, text, Arg(1), Target.Parse(Arg(1), handlerAllowed: true));
            default:
                throw new ScriptError($"there is no command '{w[0]}'");
        }
    }

    private static Step SetCommand(int line, string text, List<string> w)
    {
        // Each form is recognised by its word count and second word together, so a form with a
        // word missing falls through to the general message at the end. The type and value words
        // of set store are passed on unchecked.
        if (w.Count == 5 && w[1] == "store")
        {
            return new SetStoreStep(line, text, w[2], w[3], w[4]);
        }
        if (w.Count == 3 && w[1] == "clock")
        {
            // The length test comes first so that an empty quoted word does not fail on w[2][0]. A
            // sign is required: "60" is refused even though it is a number. NaN has to be stopped
            // here because it would pass the limit below and make TimeSpan.FromSeconds throw.
            if (w[2].Length < 2 || w[2][0] is not ('+' or '-') || !Comparison.TryNumber(w[2], out double s) || !double.IsFinite(s))
            {
                throw new ScriptError("set clock takes +SECONDS or -SECONDS");
            }
            // The limit is 3660 days, or 316224000 seconds, in either direction. It also keeps
            // FromSeconds from overflowing, an exception that Parse does not turn into a
            // ScriptError.
            if (Math.Abs(s) > FarthestClockMove)
            {
                throw new ScriptError("set clock moves the clock at most ten years");
            }
            return new SetClockStep(line, text, TimeSpan.FromSeconds(s));
        }
        if (w.Count == 3 && w[1] == "detail")
        {
            return w[2] is "low" or "full"
                ? new SetDetailStep(line, text, low: w[2] == "low")
                : throw new ScriptError("set detail takes low or full");
        }
        throw new ScriptError("set takes 'store KEY int|float|text VALUE', 'clock +SECONDS' or 'detail low|full'");
    }

    private static Step PlaceCommand(int line, string text, List<string> w)
    {
        if (w.Count == 4 && w[2] == "at")
        {
            // PlaceStep is given either a target to go to or a position, and null for the other.
            return new PlaceStep(line, text, Target.Parse(w[1], false), null, Target.Parse(w[3], false));
        }
        if (w.Count == 5)
        {
            return new PlaceStep(line, text, Target.Parse(w[1], false), new Vector3(Number(w[2]), Number(w[3]), Number(w[4])), null);
        }
        throw new ScriptError("place takes 'TARGET X Y Z' or 'TARGET at TARGET2'");
    }

    private static Step ExpectCommand(int line, string text, List<string> w)
    {
        string kind = w.Count > 1 ? w[1] : throw new ScriptError("expect needs what to expect");
        // Hides the idea of counting used in Command: n includes both "expect" and the kind, so
        // "expect store coins ==" has 4 words of 5 and is told "takes 3 words, not 2".
        void Count(int n)
        {
            if (w.Count != n)
            {
                throw new ScriptError($"'expect {kind}' takes {n - 2} words, not {w.Count - 2}");
            }
        }

        switch (kind)
        {
            case "store":
                Count(5);
                return new ExpectStep(line, text, kind, w[2], Op(w[3]), w[4]);
            case "field":
                Count(5);
                // A dot alone is not enough: ".Speed", "Car." and "Car..Speed" each leave an empty
                // part and are refused.
                if (!w[2].Contains('.', StringComparison.Ordinal) || w[2].Split('.').Any(part => part.Length == 0))
                {
                    throw new ScriptError("expect field takes CLASS.FIELD or CLASS.FIELD.MEMBER");
                }
                return new ExpectStep(line, text, kind, w[2], Op(w[3]), w[4]);
            case "timescale":
            case "volume":
            case "rumble":
                Count(4);
                // Parsed only so that a bad number fails before the run starts; the step receives
                // the word as written.
                _ = Number(w[3]);
                return new ExpectStep(line, text, kind, kind, Op(w[2]), w[3]);
            case "shown":
            case "hidden":
                Count(3);
                return new ExpectStep(line, text, kind, w[2], target: Target.Parse(w[2], false));
            case "text":
                Count(4);
                return new ExpectStep(line, text, kind, w[2], value: w[3], target: Target.Parse(w[2], false));
            case "scene":
            case "fault":
                Count(3);
                // The constructor finds declared faults by the kind "fault" and takes their text
                // from value, so a change to either here must be matched there.
                return new ExpectStep(line, text, kind, kind, value: w[2]);
            case "log":
            case "event":
                if (w.Count == 6 && w[3] == "count")
                {
                    // Times followed by ToString puts the count in plain form, so "007" is passed
                    // on as "7".
                    return new ExpectStep(line, text, kind, "count", Op(w[4]), Times(w[5]).ToString(CultureInfo.InvariantCulture), match: w[2]);
                }
                if (w.Count != 3)
                {
                    throw new ScriptError($"'expect {kind}' takes \"TEXT\" or \"TEXT\" count OP N");
                }
                // The short form is the count form with ">= 1": one matching entry is enough.
                return new ExpectStep(line, text, kind, "count", CompareOp.GreaterOrEqual, "1", match: w[2]);
            case "no":
                if (w.Count != 4 || w[2] is not ("log" or "event"))
                {
                    throw new ScriptError("'expect no' takes log \"TEXT\" or event \"NAME\"");
                }
                // Passes w[2], not "no", as the kind, so ExpectStep sees an ordinary log or event
                // count that must equal 0.
                return new ExpectStep(line, text, w[2], "count", CompareOp.Equal, "0", match: w[3]);
            default:
                throw new ScriptError($"there is nothing called '{kind}' to expect");
        }
    }

    private static CompareOp Op(string word) =>
        Comparison.TryParseOp(word, out CompareOp op) ? op : throw new ScriptError($"'{word}' is not one of == != < <= > >=");

    /// <summary>
    /// Tested as a double, then narrowed to float, so a position keeps only float precision.
    /// </summary>
    private static float Number(string word) =>
        Comparison.TryNumber(word, out double v) && double.IsFinite(v) ? (float)v : throw new ScriptError($"'{word}' is not a number");

    /// <summary>A script that asks for more than a day of game time would look like a hang, not a check.</summary>
    private const double LongestWait = 24 * 3600;

    /// <summary>A day of frames at a high frame rate.</summary>
    private const int MostFrames = 24 * 3600 * 240;

    /// <summary>How far the clock may be moved: ten years either way keeps every date readable.</summary>
    private const double FarthestClockMove = 10 * 366 * 24 * 3600.0;

    /// <summary>
    /// Zero is allowed and ends at once. A negative number or NaN fails v &gt;= 0 and gets the last
    /// message; anything over 86400 gets the one about a day.
    /// </summary>
    private static double Seconds(string word) =>
        Comparison.TryNumber(word, out double v) && v >= 0 && double.IsFinite(v)
            ? v <= LongestWait ? v : throw new ScriptError($"'{word}' seconds is more than a day")
            : throw new ScriptError($"'{word}' is not a number of seconds");

    /// <summary>
    /// NumberStyles.None takes digits only, so "-1", "+1" and "1.5" are refused, as is a count past
    /// int.MaxValue.
    /// </summary>
    private static int Times(string word) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : throw new ScriptError($"'{word}' is not a whole number of times");

    /// <summary>
    /// Digits only, as in Times, and at most 86400 * 240 = 20736000 frames. Zero passes and lets no
    /// frame go by.
    /// </summary>
    private static int Whole(string word) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            ? n <= MostFrames ? n : throw new ScriptError($"'{word}' frames is more than a day of frames")
            : throw new ScriptError($"'{word}' is not a whole number of frames");
}
