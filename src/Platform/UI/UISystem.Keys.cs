using System.Numerics;
using StuntDrive.Platform.Input;

namespace StuntDrive.Platform.UI;

/// <summary>
/// Buttons by keyboard and gamepad: shortcut keys and actions, and on canvases that ask for it a focus
/// that the menu actions move and choose with (the arrows and Enter unless rebound). A button answers a
/// key only where the mouse could click it.
/// </summary>
public sealed partial class UISystem
{
    private static readonly (string Action, Vector2 Direction)[] Arrows =
        [(UIActions.Up, -Vector2.UnitY), (UIActions.Down, Vector2.UnitY), (UIActions.Left, -Vector2.UnitX), (UIActions.Right, Vector2.UnitX)];

    private readonly List<(Button Button, Rect Rect, bool Navigable)> clickable = new();
    private Button? focused;
    private bool keyboardFocus;

    /// <summary>A button of a canvas that takes the focus when it shows could be clicked in the last frame.</summary>
    private bool focusOnShowUp;
    private Vector2 lastMouse;

    /// <summary>The button that Enter would click, or null while the mouse is in use.</summary>
    public Button? Focused => focused;

    private void ProcessKeys()
    {
        InputState input = engine.Input;
        if (ProcessCapture(input))
        {
            return;
        }
        bool focusOnShowWasUp = focusOnShowUp;
        FindClickable();
        bool cameUp = focusOnShowUp && !focusOnShowWasUp;
        if (cameUp)
        {
            keyboardFocus = true;
        }
        bool enterTaken = Navigate(input, cameUp);
        ClickShortcut(input, enterTaken);
    }

    /// <summary>The shown, interactable buttons that the topmost hit target at their centre belongs to, in draw order.</summary>
    private void FindClickable()
    {
        clickable.Clear();
        focusOnShowUp = false;
        for (int i = 0; i < elements.Count; i++)
        {
            UIElement e = elements[i];
            if (e.Button is { Interactable: true } b && e.HasRect && ControlAt(e.ReferenceRect.Center) == b)
            {
                clickable.Add((b, e.ReferenceRect, e.Canvas.KeyboardNavigation));
                focusOnShowUp |= e.Canvas.KeyboardNavigation && e.Canvas.FocusOnShow;
            }
        }
    }

    /// <param name="cameUp">A canvas that takes the focus on show came up in this frame.</param>
    /// <returns>Whether Enter clicked the focused button.</returns>
    private bool Navigate(InputState input, bool cameUp)
    {
        bool mouseUsed = input.MousePosition != lastMouse || input.WasMousePressed(MouseButton.Left);
        lastMouse = input.MousePosition;
        if (mouseUsed)
        {
            keyboardFocus = false;
        }
        // Alt+Enter belongs to the window (full screen).
        bool enter = input.WasActionPressed(UIActions.Choose) && !input.IsKeyDown(Key.LeftAlt) && !input.IsKeyDown(Key.RightAlt);
        Vector2 direction = Vector2.Zero;
        foreach ((string action, Vector2 d) in Arrows)
        {
            if (input.WasActionPressed(action))
            {
                direction = d;
            }
        }
        int current = IndexOfNavigable(focused);
        bool wanted = enter || direction != Vector2.Zero;
        if (wanted && !keyboardFocus && AnyNavigable())
        {
            // The first key only shows where the focus is.
            keyboardFocus = true;
            SetFocus(First());
            return enter;
        }
        if (!keyboardFocus)
        {
            SetFocus(null);
            return false;
        }
        if (current < 0)
        {
            SetFocus(First());
            // A panel that comes up with its focus answers an Enter pressed in its very first frame too.
            if (!(cameUp && enter && focused != null))
            {
                return false;
            }
            focused.Click();
            return true;
        }
        if (direction != Vector2.Zero)
        {
            SetFocus(Nearest(clickable[current].Rect.Center, direction) ?? focused);
        }
        if (enter && focused != null)
        {
            focused.Click();
            return true;
        }
        return false;
    }

    private void ClickShortcut(InputState input, bool enterTaken)
    {
        for (int i = 0; i < clickable.Count; i++)
        {
            Button b = clickable[i].Button;
            bool key = b.Shortcut != Key.None && input.WasKeyPressed(b.Shortcut) && !(enterTaken && b.Shortcut == Key.Enter);
            bool pad = b.PadShortcut is { } p && input.WasGamepadButtonPressed(p);
            bool action = b.ShortcutAction is { } a && input.WasActionPressed(a) && !(enterTaken && a == UIActions.Choose);
            if (key || pad || action)
            {
                // One button a frame: its click may show the next screen's button on the same key.
                b.Click();
                return;
            }
        }
    }

    private void SetFocus(Button? b)
    {
        if (focused == b)
        {
            return;
        }
        if (focused != null)
        {
            focused.IsFocused = false;
        }
        focused = b;
        if (b != null)
        {
            b.IsFocused = true;
        }
    }

    private bool AnyNavigable()
    {
        for (int i = 0; i < clickable.Count; i++)
        {
            if (clickable[i].Navigable)
            {
                return true;
            }
        }
        return false;
    }

    private int IndexOfNavigable(Button? b)
    {
        for (int i = 0; b != null && i < clickable.Count; i++)
        {
            if (clickable[i].Button == b)
            {
                return clickable[i].Navigable ? i : -1;
            }
        }
        return -1;
    }

    /// <summary>A button marked to take the focus first, else the topmost, leftmost one.</summary>
    private Button? First()
    {
        Button? best = null;
        Vector2 bestAt = default;
        for (int i = 0; i < clickable.Count; i++)
        {
            (Button b, Rect r, bool navigable) = clickable[i];
            if (!navigable)
            {
                continue;
            }
            if (b.FocusFirst)
            {
                return b;
            }
            Vector2 c = r.Center;
            if (best == null || c.Y < bestAt.Y - 1f || (MathF.Abs(c.Y - bestAt.Y) <= 1f && c.X < bestAt.X))
            {
                best = b;
                bestAt = c;
            }
        }
        return best;
    }

    /// <summary>The closest button that lies that way, sideways distance counting double.</summary>
    private Button? Nearest(Vector2 from, Vector2 direction)
    {
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < clickable.Count; i++)
        {
            (Button b, Rect r, bool navigable) = clickable[i];
            Vector2 d = r.Center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f || !navigable)
            {
                continue;
            }
            float across = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            float score = along + (2f * across);
            if (score < bestScore)
            {
                best = b;
                bestScore = score;
            }
        }
        return best;
    }
}
