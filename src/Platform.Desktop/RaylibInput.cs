using Raylib_cs;
using StuntDrive.Platform.Input;
using EngineKey = StuntDrive.Platform.Input.Key;
using EngineMouse = StuntDrive.Platform.Input.MouseButton;
using EnginePadAxis = StuntDrive.Platform.Input.GamepadAxis;
using EnginePadButton = StuntDrive.Platform.Input.GamepadButton;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// Copies the keyboard, mouse and first gamepad into the engine's input state. Only changes are
/// written, so keys and clicks that a script holds are not undone by an idle keyboard.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (EnginePadButton Engine, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    {
        (EnginePadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (EnginePadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (EnginePadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (EnginePadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (EnginePadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (EnginePadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (EnginePadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (EnginePadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
    };

    private static readonly (EngineMouse Engine, Raylib_cs.MouseButton Raylib)[] MouseButtons =
    {
        (EngineMouse.Left, Raylib_cs.MouseButton.Left),
        (EngineMouse.Right, Raylib_cs.MouseButton.Right),
        (EngineMouse.Middle, Raylib_cs.MouseButton.Middle),
    };

    private readonly KeyboardKey[] keys = KeyTable();
    private readonly bool[] keyWas;
    private readonly bool[] mouseWas = new bool[MouseButtons.Length];
    private readonly bool[] padWas = new bool[PadButtons.Length];
    private bool mouseKnown;
    private bool padWasConnected;

    public RaylibInput() => keyWas = new bool[keys.Length];

    public void ReadInto(InputState input)
    {
        ReadTaps(input);
        for (int i = 1; i < keys.Length; i++)
        {
            bool down = Raylib.IsKeyDown(keys[i]);
            if (down != keyWas[i])
            {
                keyWas[i] = down;
                input.SetKey((EngineKey)i, down);
            }
        }

        System.Numerics.Vector2 delta = Raylib.GetMouseDelta();
        if (!mouseKnown || delta.X != 0f || delta.Y != 0f)
        {
            input.MousePosition = Raylib.GetMousePosition();
            mouseKnown = true;
        }
        for (int i = 0; i < MouseButtons.Length; i++)
        {
            bool down = Raylib.IsMouseButtonDown(MouseButtons[i].Raylib);
            if (down != mouseWas[i])
            {
                mouseWas[i] = down;
                input.SetMouseButton(MouseButtons[i].Engine, down);
            }
        }

        ReadGamepad(input);
    }

    /// <summary>
    /// Keys pressed and released again since the last frame never show as held; Raylib's queue of
    /// presses still has them, so each counts once.
    /// </summary>
    private void ReadTaps(InputState input)
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            int i = Array.IndexOf(keys, (KeyboardKey)code);
            if (i > 0 && !keyWas[i] && !Raylib.IsKeyDown(keys[i]))
            {
                input.SetKey((EngineKey)i, true);
                input.SetKey((EngineKey)i, false);
            }
        }
    }

    private void ReadGamepad(InputState input)
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        if (connected != padWasConnected)
        {
            padWasConnected = connected;
            input.GamepadConnected = connected;
            if (!connected)
            {
                foreach (EnginePadAxis axis in Enum.GetValues<EnginePadAxis>())
                {
                    input.SetAxis(axis, 0f);
                }
            }
        }
        if (!connected)
        {
            return;
        }
        input.SetAxis(EnginePadAxis.LeftX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
        input.SetAxis(EnginePadAxis.LeftY, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
        input.SetAxis(EnginePadAxis.RightX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
        input.SetAxis(EnginePadAxis.RightY, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
        // Triggers rest at −1 and read 1 fully pulled; the engine counts 0..1.
        input.SetAxis(EnginePadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        input.SetAxis(EnginePadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f);
        for (int i = 0; i < PadButtons.Length; i++)
        {
            bool down = Raylib.IsGamepadButtonDown(0, PadButtons[i].Raylib);
            if (down != padWas[i])
            {
                padWas[i] = down;
                input.SetGamepadButton(PadButtons[i].Engine, down);
            }
        }
    }

    /// <summary>Raylib's key for each of ours, by name (digits are spelled out there).</summary>
    private static KeyboardKey[] KeyTable()
    {
        EngineKey[] all = Enum.GetValues<EngineKey>();
        var table = new KeyboardKey[all.Length];
        string[] digits = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };
        foreach (EngineKey k in all)
        {
            string name = k.ToString();
            if (name.StartsWith("Digit", StringComparison.Ordinal))
            {
                name = digits[name[5] - '0'];
            }
            table[(int)k] = k == EngineKey.None ? KeyboardKey.Null : Enum.Parse<KeyboardKey>(name);
        }
        return table;
    }
}
