using System.Numerics;

namespace StuntDrive.Platform.Input;

/// <summary>
/// Keyboard, mouse and gamepad state. The desktop host and the scenario runner both write into it,
/// so scripted input takes the same path as real input. Edges are latched once per frame.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] wasDown = new bool[KeyCount];
    private readonly bool[] latchedDown = new bool[KeyCount];
    private readonly bool[] pressedSinceLatch = new bool[KeyCount];
    private readonly bool[] mouseDown = new bool[3];
    private readonly bool[] mouseWasDown = new bool[3];
    private readonly bool[] mouseLatched = new bool[3];
    private readonly bool[] mousePressedSinceLatch = new bool[3];
    private readonly float[] axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly bool[] padButtons = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly bool[] padLatched = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly bool[] padWasDown = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly bool[] padPressedSinceLatch = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly float[] axesWere = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly System.Text.StringBuilder typing = new();

    /// <summary>Mouse position in window pixels.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Notches the mouse wheel turned this frame, positive away from the player.</summary>
    public float MouseWheel { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>The characters typed in this frame, as the keyboard's layout makes them; empty in most frames.</summary>
    public string TypedText { get; private set; } = string.Empty;

    /// <summary>What the named actions answer to; see <see cref="ActionMap"/>.</summary>
    public ActionMap Actions { get; } = new();

    /// <summary>The gamepad's motors, for the host to run.</summary>
    public Rumble Rumble { get; } = new();

    public bool IsActionDown(string action) => Actions.IsDown(this, action);

    public bool WasActionPressed(string action) => Actions.WasPressed(this, action);

    public void SetKey(Key key, bool isDown)
    {
        down[(int)key] = isDown;
        if (isDown)
        {
            // A release leaves this mark set, so a down and up before the next Latch still shows
            // as held for one frame.
            pressedSinceLatch[(int)key] = true;
        }
    }

    /// <summary>Characters typed since the last frame, for a text field.</summary>
    public void Type(string text) => typing.Append(text);

    public void SetMouseButton(MouseButton button, bool isDown)
    {
        mouseDown[(int)button] = isDown;
        if (isDown)
        {
            mousePressedSinceLatch[(int)button] = true;
        }
    }

    public void SetAxis(GamepadAxis axis, float value) => axes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public void SetGamepadButton(GamepadButton button, bool isDown)
    {
        padButtons[(int)button] = isDown;
        if (isDown)
        {
            padPressedSinceLatch[(int)button] = true;
        }
    }

    /// <summary>Held this frame (a tap that went down and up between two frames still counts once).</summary>
    public bool IsKeyDown(Key key) => latchedDown[(int)key];

    public bool WasKeyPressed(Key key) => latchedDown[(int)key] && !wasDown[(int)key];

    public bool WasKeyReleased(Key key) => !latchedDown[(int)key] && wasDown[(int)key];

    public bool IsMouseDown(MouseButton button) => mouseLatched[(int)button];

    public bool WasMousePressed(MouseButton button) => mouseLatched[(int)button] && !mouseWasDown[(int)button];

    public bool WasMouseReleased(MouseButton button) => !mouseLatched[(int)button] && mouseWasDown[(int)button];

    public float Axis(GamepadAxis axis) => axes[(int)axis];

    public bool IsGamepadButtonDown(GamepadButton button) => padButtons[(int)button];

    public bool WasGamepadButtonPressed(GamepadButton button) => padLatched[(int)button] && !padWasDown[(int)button];

    /// <summary>A gamepad button went down, or a stick or trigger moved well away from rest, this frame.</summary>
    public bool AnyGamepadInput { get; private set; }

    internal void Latch()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            wasDown[i] = latchedDown[i];
            latchedDown[i] = down[i] || pressedSinceLatch[i];
            pressedSinceLatch[i] = false;
        }
        LatchGamepad();
        TypedText = typing.Length == 0 ? string.Empty : typing.ToString();
        typing.Clear();
        for (int i = 0; i < 3; i++)
        {
            mouseWasDown[i] = mouseLatched[i];
            mouseLatched[i] = mouseDown[i] || mousePressedSinceLatch[i];
            mousePressedSinceLatch[i] = false;
        }
    }

    private void LatchGamepad()
    {
        const float Moved = 0.5f;
        bool any = false;
        for (int i = 0; i < padButtons.Length; i++)
        {
            padWasDown[i] = padLatched[i];
            // While disconnected nothing is latched, so a held button drops out; if it is still
            // down in padButtons on reconnecting, it counts as a new press.
            padLatched[i] = GamepadConnected && (padButtons[i] || padPressedSinceLatch[i]);
            // Cleared even while disconnected, so a tap made then is not reported later.
            padPressedSinceLatch[i] = false;
            any |= padLatched[i] && !padWasDown[i];
        }
        for (int i = 0; i < axes.Length; i++)
        {
            float now = GamepadConnected ? axes[i] : 0f;
            // Counts the crossing, not the hold: 0.3 to 0.7 is input, 0.7 to 0.9 is not, nor is a
            // jump from 0.7 to -0.7, as only sizes are compared.
            any |= MathF.Abs(now) > Moved && MathF.Abs(axesWere[i]) <= Moved;
            axesWere[i] = now;
        }
        AnyGamepadInput = any;
    }
}
