using StuntDrive.Platform.Input;

namespace StuntDrive.Platform.UI;

/// <summary>
/// Waiting for the key or gamepad button a player wants to bind: while it waits, no button answers keys,
/// Esc cancels (and so does a pad button while a key is wanted: a player with the pad in hand has no key
/// to give), and the window's own keys (full screen, screenshot) are not taken.
/// </summary>
public sealed partial class UISystem
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    private Action<InputBinding>? captureTaken;
    private Action? captureCancelled;
    private bool capturePad;
    private bool captureStarting;

    public bool IsCapturing => captureTaken != null;

    /// <summary>Hands the next key (or, for <paramref name="pad"/>, gamepad button) pressed to <paramref name="taken"/>.</summary>
    public void CaptureBinding(bool pad, Action<InputBinding> taken, Action cancelled)
    {
        captureTaken = taken;
        captureCancelled = cancelled;
        capturePad = pad;
        // The press that asked for it is not the answer.
        captureStarting = true;
    }

    /// <summary>Stops waiting without an answer and without telling anyone.</summary>
    public void StopCapture()
    {
        captureTaken = null;
        captureCancelled = null;
    }

    /// <returns>Whether a capture is under way, so the keys are its alone.</returns>
    private bool ProcessCapture(InputState input)
    {
        if (captureTaken is not { } taken)
        {
            return false;
        }
        if (captureStarting)
        {
            captureStarting = false;
            return true;
        }
        if (input.WasKeyPressed(Key.Escape) || (!capturePad && PressedPadButton(input) != null))
        {
            Action? cancelled = captureCancelled;
            StopCapture();
            cancelled?.Invoke();
            return true;
        }
        InputBinding? pressedNow = capturePad ? PressedPadButton(input) : PressedKey(input);
        if (pressedNow is { } b)
        {
            StopCapture();
            taken(b);
        }
        return true;
    }

    private static InputBinding? PressedKey(InputState input)
    {
        foreach (Key k in Keys)
        {
            if (k is not (Key.None or Key.Escape or Key.F11 or Key.F12) && input.WasKeyPressed(k))
            {
                return InputBinding.Of(k);
            }
        }
        return null;
    }

    private static InputBinding? PressedPadButton(InputState input)
    {
        foreach (GamepadButton b in PadButtons)
        {
            if (input.WasGamepadButtonPressed(b))
            {
                return InputBinding.Of(b);
            }
        }
        return null;
    }
}
