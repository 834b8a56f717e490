/*
 * Input identifiers whose integer values index the state arrays in InputState, so each enum must
 * run from 0 without gaps.
 */
namespace StuntDrive.Platform.Input;

public enum Key
{
    /// <summary>
    /// Must stay 0, so that a default InputBinding is unbound.
    /// </summary>
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Comma, Period,
    Delete,
}

/// <summary>
/// InputState's mouse arrays hold exactly 3 entries.
/// </summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
}

public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}

/// <summary>
/// InputBinding saves these names behind "Pad", so renaming one orphans saved bindings.
/// </summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    Start,
    Back,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
