using Raylib_cs;
using StuntDrive.Platform.Desktop.Native;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Logging;
using EngineKey = StuntDrive.Platform.Input.Key;
using EngineMouse = StuntDrive.Platform.Input.MouseButton;
using EnginePadAxis = StuntDrive.Platform.Input.GamepadAxis;
using EnginePadButton = StuntDrive.Platform.Input.GamepadButton;

namespace StuntDrive.Platform.Desktop;

/// <summary>Presses of the keys that belong to the window rather than the game, counted one by one.</summary>
internal struct WindowKeyPresses
{
    public int FullScreen;
    public int Screenshot;
}

/// <summary>
/// Copies the keyboard, mouse and gamepad into the engine's input state. Keys and mouse buttons
/// come as events where the window system's events can be heard, so no press is lost between frames;
/// elsewhere their state is read once a frame. Only changes are written, so keys and clicks that a
/// script holds are not undone by an idle keyboard.
/// </summary>
internal sealed class RaylibInput : IDisposable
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
        (EnginePadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (EnginePadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (EnginePadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (EnginePadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    /// <summary>The pads looked at, in order; the first one plugged in is the player's.</summary>
    private const int PadSlots = 4;

    private static readonly (EngineMouse Engine, Raylib_cs.MouseButton Raylib)[] MouseButtons =
    {
        (EngineMouse.Left, Raylib_cs.MouseButton.Left),
        (EngineMouse.Right, Raylib_cs.MouseButton.Right),
        (EngineMouse.Middle, Raylib_cs.MouseButton.Middle),
    };

    private readonly KeyboardKey[] keys = KeyTable();
    private readonly Dictionary<int, EngineKey> keyOfCode;
    private readonly bool[] keyWas;
    private readonly bool[] mouseWas = new bool[MouseButtons.Length];
    private readonly bool[] padWas = new bool[PadButtons.Length];
    private readonly InputEventQueue queue = new();
    private GlfwEvents? events;
    private bool mouseKnown;
    private bool padWasConnected;
    private int pad = -1;
    private bool altDown;

    public RaylibInput()
    {
        keyWas = new bool[keys.Length];
        keyOfCode = new Dictionary<int, EngineKey>(keys.Length);
        for (int i = 1; i < keys.Length; i++)
        {
            keyOfCode[(int)keys[i]] = (EngineKey)i;
        }
    }

    /// <summary>Starts listening to the open window's events; without them input is read once a frame.</summary>
    public void Listen(Log log)
    {
        events = GlfwEvents.TryHook(out string why);
        if (events == null)
        {
            log.Debug($"Keys and mouse buttons are read once a frame ({why}); a press shorter than a frame may be missed.");
        }
    }

    public void Dispose()
    {
        events?.Dispose();
        events = null;
    }

    /// <summary>Takes the events that arrived since the last frame and counts the window's own keys among them.</summary>
    public WindowKeyPresses Collect()
    {
        var presses = default(WindowKeyPresses);
        if (events == null)
        {
            bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            presses.FullScreen = Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)) ? 1 : 0;
            presses.Screenshot = Raylib.IsKeyPressed(KeyboardKey.F12) ? 1 : 0;
            return presses;
        }
        foreach (ButtonEvent e in events.Arrived)
        {
            if (e.IsMouse)
            {
                if (e.Code < MouseButtons.Length)
                {
                    queue.Mouse(MouseButtons[e.Code].Engine, e.Down);
                }
                continue;
            }
            if (e.Code is (int)KeyboardKey.LeftAlt or (int)KeyboardKey.RightAlt)
            {
                altDown = e.Down;
            }
            if (e.Down && (e.Code == (int)KeyboardKey.F11 || (altDown && e.Code == (int)KeyboardKey.Enter)))
            {
                presses.FullScreen++;
            }
            if (e.Down && e.Code == (int)KeyboardKey.F12)
            {
                presses.Screenshot++;
            }
            if (keyOfCode.TryGetValue(e.Code, out EngineKey key))
            {
                queue.Key(key, e.Down);
            }
        }
        events.Arrived.Clear();
        return presses;
    }

    /// <summary>Forgets the keys, clicks and characters collected this frame (a scripted run keeps the devices out).</summary>
    public void Discard()
    {
        queue.Clear();
        ReadTyping(null);
    }

    /// <summary>The characters typed since the last frame, into the input (or dropped for none).</summary>
    private static void ReadTyping(InputState? input)
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (input != null && c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                input.Type(char.ConvertFromUtf32(c));
            }
        }
    }

    public void ReadInto(InputState input)
    {
        ReadTyping(input);
        if (events != null)
        {
            queue.ApplyFrame(input);
        }
        else
        {
            PollButtons(input);
        }

        System.Numerics.Vector2 delta = Raylib.GetMouseDelta();
        if (!mouseKnown || delta.X != 0f || delta.Y != 0f)
        {
            input.MousePosition = Raylib.GetMousePosition();
            mouseKnown = true;
        }
        input.MouseWheel = Raylib.GetMouseWheelMove();
        ReadGamepad(input);
    }

    private void PollButtons(InputState input)
    {
        for (int i = 1; i < keys.Length; i++)
        {
            bool down = Raylib.IsKeyDown(keys[i]);
            if (down != keyWas[i])
            {
                keyWas[i] = down;
                input.SetKey((EngineKey)i, down);
            }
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
    }

    /// <summary>
    /// The pad in use stays while it is plugged in; without one, the first pad available is taken, so a
    /// pad plugged in mid-race, in any port, drives at once.
    /// </summary>
    private void ReadGamepad(InputState input)
    {
        int before = pad;
        if (pad < 0 || !Raylib.IsGamepadAvailable(pad))
        {
            pad = -1;
            for (int i = 0; i < PadSlots && pad < 0; i++)
            {
                pad = Raylib.IsGamepadAvailable(i) ? i : -1;
            }
        }
        bool connected = pad >= 0;
        if (connected != padWasConnected || pad != before)
        {
            padWasConnected = connected;
            input.GamepadConnected = connected;
            // A pad gone, or another one taken, starts from rest.
            foreach (EnginePadAxis axis in Enum.GetValues<EnginePadAxis>())
            {
                input.SetAxis(axis, 0f);
            }
            for (int i = 0; i < PadButtons.Length; i++)
            {
                padWas[i] = false;
                input.SetGamepadButton(PadButtons[i].Engine, false);
            }
        }
        if (!connected)
        {
            input.Rumble.Take();
            return;
        }
        input.SetAxis(EnginePadAxis.LeftX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX));
        input.SetAxis(EnginePadAxis.LeftY, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY));
        input.SetAxis(EnginePadAxis.RightX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX));
        input.SetAxis(EnginePadAxis.RightY, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY));
        // Triggers rest at −1 and read 1 fully pulled; the engine counts 0..1.
        input.SetAxis(EnginePadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        input.SetAxis(EnginePadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f);
        for (int i = 0; i < PadButtons.Length; i++)
        {
            bool down = Raylib.IsGamepadButtonDown(pad, PadButtons[i].Raylib);
            if (down != padWas[i])
            {
                padWas[i] = down;
                input.SetGamepadButton(PadButtons[i].Engine, down);
            }
        }
        if (input.Rumble.Take() is { } rumble && !RaylibLog.NoVibration)
        {
            // A pad without motors ignores it; a window system without rumble says so once and is not asked again.
            Raylib.SetGamepadVibration(pad, rumble.Strength, rumble.Strength, rumble.Seconds);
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
