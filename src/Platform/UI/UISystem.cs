using System.Numerics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.UI;

/// <summary>The canvas: layout in the 1920×1080 reference resolution, hit testing and clicks.</summary>
public sealed class UISystem
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    private readonly Engine engine;

    internal UISystem(Engine engine)
    {
        this.engine = engine;
        Overlay = new Overlay();
    }

    public Overlay Overlay { get; }

    /// <summary>Window pixels per reference unit: the canvas is scaled to the window with its aspect kept.</summary>
    public float Scale => MathF.Min(engine.Screen.Width / ReferenceWidth, engine.Screen.Height / ReferenceHeight);

    /// <summary>Where the reference canvas' top-left corner lies in the window (letterbox bars).</summary>
    public Vector2 Offset => new((engine.Screen.Width - (ReferenceWidth * Scale)) / 2f, (engine.Screen.Height - (ReferenceHeight * Scale)) / 2f);

    public Vector2 WindowToReference(Vector2 window) => (window - Offset) / Scale;

    public Vector2 ReferenceToWindow(Vector2 reference) => (reference * Scale) + Offset;

    public Rect ReferenceToWindow(Rect r)
    {
        Vector2 p = ReferenceToWindow(new Vector2(r.X, r.Y));
        return new Rect(p.X, p.Y, r.Width * Scale, r.Height * Scale);
    }

    internal Engine Engine => engine;

    /// <summary>Turns this frame's mouse input into presses and clicks of the topmost shown, interactable button.</summary>
    internal void ProcessInput()
    {
    }
}
