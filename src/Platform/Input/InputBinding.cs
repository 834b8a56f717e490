namespace StuntDrive.Platform.Input;

/// <summary>One key or one gamepad button that an action answers to, or nothing.</summary>
public readonly record struct InputBinding
{
    private const string PadPrefix = "Pad";
    private const string NoneName = "-";

    private InputBinding(Key key, GamepadButton? pad)
    {
        Key = key;
        Pad = pad;
    }

    public static InputBinding None => default;

    public Key Key { get; }

    public GamepadButton? Pad { get; }

    public bool IsNone => Key == Key.None && Pad == null;

    public bool IsPad => Pad != null;

    public static InputBinding Of(Key key) => new(key, null);

    public static InputBinding Of(GamepadButton button) => new(Key.None, button);

    /// <summary>The binding's saved name: the key's name ("W", "LeftShift"), "Pad" and the button's ("PadSouth"), or "-".</summary>
    public string Name => Pad is { } p ? PadPrefix + p : Key == Key.None ? NoneName : Key.ToString();

    /// <summary>Reads a saved name; only the exact names of <see cref="Name"/> count, never a number.</summary>
    public static bool TryParse(string? name, out InputBinding binding)
    {
        binding = None;
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }
        if (name == NoneName)
        {
            return true;
        }
        if (name.StartsWith(PadPrefix, StringComparison.Ordinal) && IsName<GamepadButton>(name[PadPrefix.Length..], out GamepadButton pad))
        {
            binding = Of(pad);
            return true;
        }
        if (IsName(name, out Key key) && key != Key.None)
        {
            binding = Of(key);
            return true;
        }
        return false;
    }

    public bool IsDown(InputState input) =>
        Pad is { } p ? input.GamepadConnected && input.IsGamepadButtonDown(p) : Key != Key.None && input.IsKeyDown(Key);

    public bool WasPressed(InputState input) =>
        Pad is { } p ? input.WasGamepadButtonPressed(p) : Key != Key.None && input.WasKeyPressed(Key);

    public override string ToString() => Name;

    private static bool IsName<T>(string name, out T value)
        where T : struct, Enum
    {
        // Enum.TryParse also takes numbers and any case; a saved name is one of the names as written.
        value = default;
        foreach (T candidate in Enum.GetValues<T>())
        {
            if (candidate.ToString() == name)
            {
                value = candidate;
                return true;
            }
        }
        return false;
    }
}
