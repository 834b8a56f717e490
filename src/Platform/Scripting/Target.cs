/*
 * Reads how a script names a scene object and finds that object in the running game. Parse sorts
 * the word by its form alone, without asking the game, so a malformed one fails before the run.
 * Resolve and ResolveHandler do the lookup afresh on each call, because objects come and go
 * between frames. A lookup that finds nothing throws InvalidOperationException, while a wrong form
 * or a value that is no scene object throws ScriptError.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Scripting;

/// <summary>
/// A scene object named by a script: a path from a root ("Canvas/Menu/Play"), a class's first live
/// behaviour ("MainMenuHandler"), a field of it ("MainMenuHandler.Cashin", "MainMenuHandler.LevelNum[4]"),
/// the first shown object with a tag ("#Player"), or, for clicks, the button wired to a handler
/// ("@MainMenuHandler.OnPlay", "@MainMenuHandler.LevelSelection(4)"). A word that could be a class or an
/// object name is a class when the game has one of that name.
/// </summary>
internal sealed partial class Target
{
    /// <summary>
    /// Null for a tag or a path with a slash. For a plain word it holds the whole word, which may
    /// turn out to be an object's name instead.
    /// </summary>
    private readonly string? className;
    private readonly string? member;
    /// <summary>
    /// The list index of a field, or the argument of a handler; null when the word gave none.
    /// </summary>
    private readonly int? index;
    private readonly string? tag;

    private Target(string text, string? className = null, string? member = null, int? index = null, string? tag = null, bool handler = false)
    {
        Text = text;
        this.className = className;
        this.member = member;
        this.index = index;
        this.tag = tag;
        IsHandler = handler;
    }

    public string Text { get; }

    public bool IsHandler { get; }

    public static Target Parse(string word, bool handlerAllowed)
    {
        if (word.Length == 0)
        {
            throw new ScriptError("an empty target");
        }
        if (word[0] == '#')
        {
            return word.Length > 1 ? new Target(word, tag: word[1..]) : throw new ScriptError("a tag target needs a tag after #");
        }
        if (word[0] == '@')
        {
            Match h = HandlerForm().Match(word);
            if (!h.Success)
            {
                throw new ScriptError($"'{word}' is not of the form @CLASS.HANDLER or @CLASS.HANDLER(ARG)");
            }
            if (!handlerAllowed)
            {
                throw new ScriptError($"'{word}' names a handler, which only click takes");
            }
            int? arg = h.Groups[3].Success ? Index(h.Groups[3].Value, word) : null;
            return new Target(word, h.Groups[1].Value, h.Groups[2].Value, arg, handler: true);
        }
        if (word.Contains('/'))
        {
            // With className left null, Resolve goes straight to the object lookup and a class is
            // not considered.
            return new Target(word);
        }
        Match f = FieldForm().Match(word);
        if (f.Success)
        {
            int? i = f.Groups[3].Success ? Index(f.Groups[3].Value, word) : null;
            return new Target(word, f.Groups[1].Value, f.Groups[2].Value, i);
        }
        // Whether this is a class or an object cannot be told yet; Resolve decides.
        return new Target(word, className: word);
    }

    /// <summary>
    /// The expressions do not limit the number of digits, so 3000000000 fits the form but fails
    /// here, being past 2147483647.
    /// </summary>
    private static int Index(string digits, string word) =>
        int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new ScriptError($"'{word}' has a number past what an index can be");

    /// <summary>The object, or an explanation of why there is none.</summary>
    public SceneObject Resolve(Engine engine, TypeDirectory types)
    {
        if (tag != null)
        {
            return engine.FindWithTag(tag) ?? throw new InvalidOperationException($"no shown object has the tag {tag}");
        }
        Type? type = className == null ? null : types.Find(className);
        if (type == null)
        {
            // Also reached when a word looks like a class or field but no such class is found, so
            // an object named "Wheel.Left" can still be found by its full text.
            return engine.FindAnyByPath(Text) ?? engine.Find(Text) ?? throw new InvalidOperationException($"no object at {Text}");
        }
        Component? live = TypeDirectory.FirstLive(engine, type);
        if (member == null)
        {
            return live?.SceneObject ?? throw new InvalidOperationException($"no {type.Name} is live");
        }
        // A class-wide member can be read with no live behaviour, and Read is then given null for
        // it; any other member needs a live one.
        if (live == null && !TypeDirectory.IsClassWide(type, member))
        {
            throw new InvalidOperationException($"no {type.Name} is live");
        }
        object? value = TypeDirectory.Read(type, live, member);
        if (index != null)
        {
            value = TypeDirectory.Item(value, index.Value, $"{type.Name}.{member}");
        }
        return ObjectOf(value) ?? throw new InvalidOperationException($"{Text} is empty");
    }

    /// <summary>The shown, interactable button whose listeners call the handler.</summary>
    public Button ResolveHandler(Engine engine, TypeDirectory types)
    {
        // Call this only when IsHandler is true: className and member are both set for that form,
        // while others may leave them null.
        types.Require(className!);
        // The first match wins, in the order the engine lists buttons.
        foreach (Button b in engine.FindObjectsOfType<Button>())
        {
            if (b.Interactable && b.OnClick.Calls(className!, member!, index))
            {
                return b;
            }
        }
        throw new InvalidOperationException($"no shown, interactable button calls {Text[1..]}");
    }

    /// <summary>
    /// An object that fails its truth test falls to the null arm, and Resolve calls it empty. A
    /// value of another type, such as a number, reaches the last arm and is reported as a script
    /// error.
    /// </summary>
    private static SceneObject? ObjectOf(object? value) => value switch
    {
        SceneObject o when o => o,
        Component c when c => c.SceneObject,
        Transform t when t.SceneObject => t.SceneObject,
        null or SceneObject or Component or Transform => null,
        _ => throw new ScriptError($"the value {Comparison.Show(value)} is not a scene object"),
    };

    /// <summary>
    /// Takes exactly one dot, so "A.B.C" does not match and is treated as a plain word. The index
    /// has no minus sign, unlike a handler's argument.
    /// </summary>
    [GeneratedRegex(@"^([A-Za-z_]\w*)\.([A-Za-z_]\w*)(?:\[(\d+)\])?$")]
    private static partial Regex FieldForm();

    [GeneratedRegex(@"^@([A-Za-z_]\w*)\.([A-Za-z_]\w*)(?:\((-?\d+)\))?$")]
    private static partial Regex HandlerForm();
}
