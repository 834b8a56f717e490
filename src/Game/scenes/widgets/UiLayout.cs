using System.Numerics;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Scenes.Widgets;

/// <summary>Where a widget goes: an anchor and pivot in the parent (0..1, y down), an offset and a size.</summary>
public readonly record struct UiLayout(Vector2 Anchor, Vector2 Pivot, Vector2 Position, Vector2 Size, bool Stretch = false, float Inset = 0f)
{
    /// <summary>Centred on the parent's centre, moved by (x, y).</summary>
    public static UiLayout Center(float x, float y, float width, float height) =>
        new(new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, y), new Vector2(width, height));

    /// <summary>Pinned to a point of the parent (0..1 each way) by the same point of itself.</summary>
    public static UiLayout At(float anchorX, float anchorY, float x, float y, float width, float height) =>
        new(new Vector2(anchorX, anchorY), new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(width, height));

    public static UiLayout Fill(float inset = 0f) => new(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero, true, inset);

    public void ApplyTo(RectTransform r)
    {
        r.Anchor = Anchor;
        r.Pivot = Pivot;
        r.Position = Position;
        r.Size = Size;
        r.Stretch = Stretch;
        r.Inset = Inset;
    }
}
