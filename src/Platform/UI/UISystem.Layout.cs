using System.Numerics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.UI;

public sealed partial class UISystem
{
    private readonly List<UIElement> elements = new();
    private readonly List<Canvas> canvases = new();

    /// <summary>
    /// Every shown widget in draw order as of the last <see cref="Layout"/>: canvases by sort order
    /// (ties in scene order), then depth first, later siblings over earlier ones.
    /// </summary>
    public IReadOnlyList<UIElement> Elements => elements;

    /// <summary>Room for this many widgets, so showing a panel mid-race grows no list.</summary>
    internal void MakeRoom(int widgets) => elements.EnsureCapacity(widgets);

    /// <summary>Lays out the shown widgets for hit testing and drawing; the host calls it again before drawing.</summary>
    public void Layout()
    {
        elements.Clear();
        SortCanvases();
        Vector2 size = CanvasSize;
        var screen = new Rect(0, 0, size.X, size.Y);
        foreach (Canvas canvas in canvases)
        {
            Walk(canvas.SceneObject, canvas, screen);
        }
    }

    private void Walk(SceneObject o, Canvas canvas, Rect parentRect)
    {
        Rect rect = parentRect;
        bool hasRect = false;
        Image? image = null;
        TextLabel? label = null;
        Button? button = null;
        Slider? slider = null;
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform rt:
                    rect = rt.CoversWindow ? WindowInReference() : rt.RectIn(parentRect);
                    hasRect = true;
                    break;
                case Image im when im.IsLive:
                    image = im;
                    break;
                case TextLabel tl when tl.IsLive:
                    label = tl;
                    break;
                case Button b when b.IsLive:
                    button = b;
                    break;
                case Slider s when s.IsLive:
                    slider = s;
                    break;
            }
        }
        if (image != null || label != null || button != null || slider != null)
        {
            elements.Add(new UIElement(o, canvas, rect, hasRect, image, label, button, slider));
        }
        Transform t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).SceneObject;
            // A canvas inside another canvas' tree is drawn in its own turn.
            if (child.ActiveInHierarchy && child.GetComponent<Canvas>() == null)
            {
                Walk(child, canvas, rect);
            }
        }
    }

    /// <summary>The whole window in reference units (wider or taller than the canvas when the aspects differ).</summary>
    public Rect WindowInReference()
    {
        float scale = Scale;
        if (scale <= 0f)
        {
            return new Rect(0, 0, CanvasSize.X, CanvasSize.Y);
        }
        Vector2 offset = Offset;
        return new Rect(-offset.X / scale, -offset.Y / scale, engine.Screen.Width / scale, engine.Screen.Height / scale);
    }

    private void SortCanvases()
    {
        canvases.Clear();
        foreach (Canvas c in engine.Live<Canvas>())
        {
            int at = canvases.Count;
            while (at > 0 && Before(c, canvases[at - 1]))
            {
                at--;
            }
            canvases.Insert(at, c);
        }
    }

    private bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : SceneOrder(a) < SceneOrder(b);

    private int SceneOrder(Canvas c)
    {
        SceneObject root = c.Transform.Root.SceneObject;
        IReadOnlyList<SceneObject> roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i] == root)
            {
                return i;
            }
        }
        return int.MaxValue;
    }
}
