using System.Numerics;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Services.Ads;

/// <summary>
/// Where a banner may stand: at its configured edge of the window (the bands beside a canvas of another
/// aspect included), smaller if need be, or else at the opposite edge, and never over what the screens
/// under it show (buttons, the race's read-outs, a dialog's card). Where no spot is clear it waits unshown.
/// </summary>
public static class BannerSpot
{
    private static readonly float[] Scales = [1f, 0.8f, 0.65f];

    public static Rect? Find(BannerLayout layout, Rect window, Rect canvas, IReadOnlyList<UIElement> elements, Canvas own)
    {
        for (int side = 0; side < 2; side++)
        {
            BannerPosition edge = side == 0 ? layout.Position : Opposite(layout.Position);
            for (int i = 0; i < Scales.Length; i++)
            {
                Rect spot = At(edge, new Vector2(layout.Width, layout.Height) * Scales[i], window);
                if (IsClear(spot, canvas, elements, own))
                {
                    return spot;
                }
            }
        }
        return null;
    }

    public static BannerPosition Opposite(BannerPosition p) => p switch
    {
        BannerPosition.Top => BannerPosition.Bottom,
        BannerPosition.TopLeft => BannerPosition.BottomLeft,
        BannerPosition.TopRight => BannerPosition.BottomRight,
        BannerPosition.BottomLeft => BannerPosition.TopLeft,
        BannerPosition.BottomRight => BannerPosition.TopRight,
        _ => BannerPosition.Top,
    };

    public static Rect At(BannerPosition edge, Vector2 size, Rect window)
    {
        float w = MathF.Min(size.X, window.Width);
        float h = MathF.Min(size.Y, window.Height);
        float x = edge switch
        {
            BannerPosition.TopLeft or BannerPosition.BottomLeft => window.X,
            BannerPosition.TopRight or BannerPosition.BottomRight => window.Right - w,
            _ => window.X + ((window.Width - w) / 2f),
        };
        float y = edge is BannerPosition.Top or BannerPosition.TopLeft or BannerPosition.TopRight ? window.Y : window.Bottom - h;
        return new Rect(x, y, w, h);
    }

    private static bool IsClear(Rect spot, Rect canvas, IReadOnlyList<UIElement> elements, Canvas own)
    {
        for (int i = 0; i < elements.Count; i++)
        {
            UIElement e = elements[i];
            if (IsObstacle(e, own, canvas) && Overlap(spot, e.ReferenceRect))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Something a player reads or presses: a widget of another canvas with a rectangle of its own, drawn,
    /// and not a layer over the whole screen (a backdrop, a dimming scrim, a fade).
    /// </summary>
    private static bool IsObstacle(UIElement e, Canvas own, Rect canvas)
    {
        if (e.Canvas == own || !e.HasRect)
        {
            return false;
        }
        Rect r = e.ReferenceRect;
        if (r.Width >= canvas.Width * 0.9f && r.Height >= canvas.Height * 0.9f)
        {
            return false;
        }
        bool drawn = e.Button != null || e.Slider != null
            || e.Image is { Enabled: true } image && image.Color.A > 0.02f
            || e.Label is { Enabled: true } label && label.Text.Length > 0;
        return drawn;
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
