using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Store;

namespace StuntDrive.Game.Settings;

/// <summary>
/// Keeps the player's bindings in the store, one text value per action: the names of its two keys and its
/// gamepad button ("W Up -"). A saved value that is not three such names (or is over 256 characters) reads as the action's defaults,
/// with one log line, and is left as it is until the player rebinds the action.
/// </summary>
public static class ControlBindings
{
    /// <summary>Far more than three names take: a longer saved value was edited in and is not even split.</summary>
    public const int MaxTextLength = 256;

    /// <summary>Defines the game's actions and puts the saved bindings into the engine's map.</summary>
    public static void Load(Engine engine)
    {
        ActionMap map = engine.Input.Actions;
        ControlTable.DefineOn(map);
        PlayerSettings settings = PlayerSettings.Of(engine);
        foreach (string action in ControlTable.AllActions)
        {
            string? saved = settings.ReadText(ProgressKeys.Binding(action), text => Parse(text) is { } b && Fits(b), TextOf(map, action, defaults: true));
            InputBinding[] bindings = saved != null ? Parse(saved)! : Defaults(map, action);
            for (int slot = 0; slot < ActionMap.SlotCount; slot++)
            {
                map.Set(action, slot, bindings[slot]);
            }
        }
    }

    /// <summary>
    /// Saves every action whose bindings differ from what the store reads as (a swap changes two): defaults
    /// never changed stay unsaved, and an edited value that reads as the defaults is kept until its action changes.
    /// </summary>
    public static void Save(Engine engine)
    {
        ActionMap map = engine.Input.Actions;
        KeyValueStore store = engine.Store;
        foreach (string action in ControlTable.AllActions)
        {
            string key = ProgressKeys.Binding(action);
            string text = TextOf(map, action, defaults: false);
            bool validSaved = store.KindOf(key) == StoreValueKind.Text && Parse(store.GetString(key)) is { } b && Fits(b);
            string readsAs = validSaved ? store.GetString(key) : TextOf(map, action, defaults: true);
            if (text != readsAs)
            {
                PlayerSettings.Of(engine).WriteText(key, text);
            }
        }
    }

    public static string TextOf(ActionMap map, string action, bool defaults)
    {
        var names = new string[ActionMap.SlotCount];
        for (int slot = 0; slot < names.Length; slot++)
        {
            names[slot] = (defaults ? map.Default(action, slot) : map.Binding(action, slot)).Name;
        }
        return string.Join(' ', names);
    }

    private static InputBinding[] Defaults(ActionMap map, string action)
    {
        var bindings = new InputBinding[ActionMap.SlotCount];
        for (int slot = 0; slot < bindings.Length; slot++)
        {
            bindings[slot] = map.Default(action, slot);
        }
        return bindings;
    }

    private static InputBinding[]? Parse(string text)
    {
        if (text.Length > MaxTextLength)
        {
            return null;
        }
        string[] names = text.Split(' ');
        if (names.Length != ActionMap.SlotCount)
        {
            return null;
        }
        var bindings = new InputBinding[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (!InputBinding.TryParse(names[i], out bindings[i]))
            {
                return null;
            }
        }
        return bindings;
    }

    private static bool Fits(InputBinding[] bindings)
    {
        for (int slot = 0; slot < bindings.Length; slot++)
        {
            if (!ActionMap.Fits(slot, bindings[slot]))
            {
                return false;
            }
        }
        return true;
    }
}
