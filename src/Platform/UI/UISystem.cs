using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;

namespace StuntDrive.Platform.UI;

/// <summary>The canvas: layout in the 1920×1080 reference resolution, hit testing and clicks.</summary>
public sealed partial class UISystem
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    private readonly Engine engine;
    private Button? hovered;
    private Button? pressed;
    private Slider? dragged;

    internal UISystem(Engine engine)
    {
        this.engine = engine;
        Overlay = new Overlay();
        UIActions.DefineOn(engine.Input.Actions);
    }

    public Overlay Overlay { get; }

    public const float MinUserScale = 0.5f;
    public const float MaxUserScale = 2f;

    private float userScale = 1f;

    /// <summary>
    /// The player's UI scale: 1 lays the canvases out on the 1920×1080 reference, a smaller one on a larger
    /// canvas drawn smaller (0.8 on 2400×1350), a larger one on a smaller canvas, where widgets made to fill
    /// the reference no longer fit. Widgets keep their anchors.
    /// </summary>
    public float UserScale
    {
        get => userScale;
        set => userScale = float.IsFinite(value) ? Math.Clamp(value, MinUserScale, MaxUserScale) : 1f;
    }

    /// <summary>The canvas in reference units at the UI scale.</summary>
    public Vector2 CanvasSize => new(ReferenceWidth / userScale, ReferenceHeight / userScale);

    /// <summary>Window pixels per reference unit: the canvas is scaled to the window with its aspect kept, times the UI scale.</summary>
    public float Scale => MathF.Min(engine.Screen.Width / ReferenceWidth, engine.Screen.Height / ReferenceHeight) * userScale;

    /// <summary>Where the canvas' top-left corner lies in the window (letterbox bars).</summary>
    public Vector2 Offset => new((engine.Screen.Width - (CanvasSize.X * Scale)) / 2f, (engine.Screen.Height - (CanvasSize.Y * Scale)) / 2f);

    public Vector2 WindowToReference(Vector2 window) => (window - Offset) / Scale;

    public Vector2 ReferenceToWindow(Vector2 reference) => (reference * Scale) + Offset;

    public Rect ReferenceToWindow(Rect r)
    {
        Vector2 p = ReferenceToWindow(new Vector2(r.X, r.Y));
        return new Rect(p.X, p.Y, r.Width * Scale, r.Height * Scale);
    }

    /// <summary>A widget's rectangle in window pixels, at the current window size.</summary>
    public Rect WindowRectOf(RectTransform rect) => ReferenceToWindow(rect.ReferenceRect);

    internal Engine Engine => engine;

    /// <summary>
    /// The button a click at this window point would press, or null. The topmost hit target decides:
    /// a panel's image over a button keeps the click from it, a label inside a button passes it on.
    /// </summary>
    public Button? ButtonAt(Vector2 window) => ControlAt(WindowToReference(window)) as Button;

    /// <summary>Whether a shown widget that takes clicks covers this window point, so the view behind it should not take them.</summary>
    public bool Covers(Vector2 window) => ControlAt(WindowToReference(window)) != null;

    /// <summary>Turns this frame's mouse input into hover, presses, clicks and slider drags.</summary>
    internal void ProcessInput()
    {
        Layout();
        InputState input = engine.Input;
        Vector2 mouse = WindowToReference(input.MousePosition);
        Component? control = ControlAt(mouse);
        var under = control as Button;
        var sliderUnder = control as Slider;

        SetHovered(under);
        if (pressed != null && (pressed != under || !pressed.IsLive))
        {
            pressed.IsPressed = false;
            pressed = null;
        }

        if (input.WasMousePressed(MouseButton.Left))
        {
            pressed = under;
            dragged = sliderUnder;
            if (pressed != null)
            {
                pressed.IsPressed = true;
            }
        }

        if (dragged != null && input.IsMouseDown(MouseButton.Left) && dragged.IsLive)
        {
            Drag(dragged, mouse);
        }

        if (input.WasMouseReleased(MouseButton.Left) || !input.IsMouseDown(MouseButton.Left))
        {
            dragged = null;
            Button? released = pressed;
            pressed = null;
            if (released != null)
            {
                released.IsPressed = false;
                if (input.WasMouseReleased(MouseButton.Left))
                {
                    released.Click();
                }
            }
        }
        ProcessKeys();
    }

    private void SetHovered(Button? b)
    {
        if (hovered == b)
        {
            return;
        }
        if (hovered != null)
        {
            hovered.IsHovered = false;
        }
        hovered = b;
        if (b != null)
        {
            b.IsHovered = true;
        }
    }

    /// <summary>The interactable button or slider that the topmost hit target at this point belongs to.</summary>
    private Component? ControlAt(Vector2 reference)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            UIElement e = elements[i];
            if (e.IsHitTarget && e.ReferenceRect.Contains(reference))
            {
                return OwningControl(e);
            }
        }
        return null;
    }

    private static Component? OwningControl(UIElement e)
    {
        SceneObject canvasObject = e.Canvas.SceneObject;
        for (Transform? t = e.Object.Transform; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case Button { IsLive: true } b:
                        return b.Interactable ? b : null;
                    case Slider { IsLive: true } s:
                        return s.Interactable ? s : null;
                }
            }
            if (t.SceneObject == canvasObject)
            {
                break;
            }
        }
        return null;
    }

    private void Drag(Slider slider, Vector2 mouse)
    {
        RectTransform? rt = slider.SceneObject.GetComponent<RectTransform>();
        if (rt == null)
        {
            return;
        }
        Rect r = rt.ReferenceRect;
        float t = r.Width > 0f ? Math.Clamp((mouse.X - r.X) / r.Width, 0f, 1f) : 0f;
        slider.Value = slider.MinValue + ((slider.MaxValue - slider.MinValue) * t);
    }
}
