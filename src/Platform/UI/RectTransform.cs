using System.Numerics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.UI;

/// <summary>
/// Where a widget sits, in the reference units of its canvas (1920×1080 at a UI scale of 1): anchored to a point of the
/// parent's rectangle (0..1 each way, y down), offset by <see cref="Position"/>, with a size and a pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>When true the widget fills its parent, less <see cref="Inset"/> on each side.</summary>
    public bool Stretch { get; set; }

    public float Inset { get; set; }

    /// <summary>
    /// When true the widget covers the whole window, the bands beside a canvas of another aspect included:
    /// for dimming behind a dialog and full-screen covers, which would otherwise leave the game showing at the sides.
    /// </summary>
    public bool CoversWindow { get; set; }

    /// <summary>The rectangle in reference units (x right, y down from the canvas' top-left corner).</summary>
    public Rect ReferenceRect => CoversWindow ? Engine.UI.WindowInReference() : RectIn(ParentRect());

    /// <summary>This widget's rectangle when its parent's rectangle is <paramref name="parent"/>.</summary>
    public Rect RectIn(Rect parent)
    {
        if (Stretch)
        {
            return new Rect(parent.X + Inset, parent.Y + Inset, parent.Width - (2 * Inset), parent.Height - (2 * Inset));
        }
        float ax = parent.X + (parent.Width * Anchor.X) + Position.X;
        float ay = parent.Y + (parent.Height * Anchor.Y) + Position.Y;
        return new Rect(ax - (Size.X * Pivot.X), ay - (Size.Y * Pivot.Y), Size.X, Size.Y);
    }

    private Rect ParentRect()
    {
        for (Transform? t = Transform.Parent; t != null; t = t.Parent)
        {
            RectTransform? r = t.SceneObject.GetComponent<RectTransform>();
            if (r != null)
            {
                return r.ReferenceRect;
            }
        }
        Vector2 canvas = Engine.UI.CanvasSize;
        return new Rect(0, 0, canvas.X, canvas.Y);
    }
}

/// <summary>An axis-aligned rectangle, y down.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;
}
