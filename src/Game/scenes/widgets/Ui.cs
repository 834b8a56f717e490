using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Scenes.Widgets;

/// <summary>
/// Builds the widgets of every screen with one look: rounded panels with a drop shadow, big buttons
/// with a darker foot, bold text with an outline, and the game's icons.
/// </summary>
public static class Ui
{
    private const float ShadowDrop = 10f;

    public static SceneObject Canvas(Engine engine, string name, int sortOrder = 0)
    {
        SceneObject o = engine.Create(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        UiLayout.Fill().ApplyTo(o.AddComponent<RectTransform>());
        return o;
    }

    /// <summary>An empty widget: a rectangle to hang others on.</summary>
    public static SceneObject Group(SceneObject parent, string name, UiLayout layout)
    {
        SceneObject o = parent.Engine.Create(name, parent);
        layout.ApplyTo(o.AddComponent<RectTransform>());
        return o;
    }

    public static Image Box(SceneObject parent, string name, UiLayout layout, Color color, float cornerRadius = 0f)
    {
        SceneObject o = Group(parent, name, layout);
        Image image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A rounded panel with a drop shadow; its content goes on the returned object.</summary>
    public static SceneObject Panel(SceneObject parent, string name, UiLayout layout, Color? color = null, float cornerRadius = 36f)
    {
        SceneObject o = Group(parent, name, layout);
        UiLayout shadow = layout.Stretch ? UiLayout.Fill() : UiLayout.Center(0f, ShadowDrop, layout.Size.X, layout.Size.Y);
        Box(o, "Shadow", shadow, UiPalette.Shadow, cornerRadius);
        Box(o, "Edge", UiLayout.Fill(), UiPalette.PanelEdge, cornerRadius);
        Box(o, "Body", UiLayout.Fill(4f), color ?? UiPalette.Panel, cornerRadius - 4f);
        return o;
    }

    /// <summary>A dimmed full-screen backing for a modal panel.</summary>
    /// <summary>Dims everything behind a dialog, out to the window's edges.</summary>
    public static SceneObject Scrim(SceneObject parent, string name, Color? color = null) => Cover(parent, name, color ?? UiPalette.Scrim);

    /// <summary>A plain colour over the whole window, the bands beside the canvas included.</summary>
    public static SceneObject Cover(SceneObject parent, string name, Color color)
    {
        SceneObject o = Box(parent, name, UiLayout.Fill(), color).SceneObject;
        o.GetComponent<RectTransform>()!.CoversWindow = true;
        return o;
    }

    public static TextLabel Text(SceneObject parent, string name, string text, UiLayout layout, float fontSize = UiFont.Body,
        Color? color = null, TextAlign align = TextAlign.Center, bool bold = true)
    {
        SceneObject o = Group(parent, name, layout);
        TextLabel label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? UiPalette.Text;
        label.Align = align;
        label.Bold = bold;
        label.Shadow = true;
        return label;
    }

    public static Image Icon(SceneObject parent, string name, Texture texture, UiLayout layout, Color? tint = null)
    {
        Image image = Box(parent, name, layout, tint ?? Color.White);
        image.Texture = texture;
        return image;
    }

    /// <summary>
    /// A big rounded button: the face (which takes the hover, pressed and disabled tints), a darker foot
    /// for depth, a light gloss, an optional icon and a bold label.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string label, UiLayout layout, Color color,
        float fontSize = UiFont.Button, Texture? icon = null)
    {
        SceneObject o = Group(parent, name, layout);
        float radius = MathF.Min(layout.Size.Y, layout.Size.X) * 0.28f;
        Image face = o.AddComponent<Image>();
        face.Color = color;
        face.CornerRadius = radius;
        Button button = o.AddComponent<Button>();
        button.ClickSound = parent.Engine.Audio.Clips.Click;
        float foot = MathF.Max(8f, layout.Size.Y * 0.12f);
        Box(o, "Foot", UiLayout.At(0.5f, 1f, 0f, 0f, layout.Size.X, foot * 2f), UiPalette.Darker(color), radius * 0.6f);
        Box(o, "Gloss", UiLayout.At(0.5f, 0f, 0f, 6f, layout.Size.X - (radius * 1.2f), layout.Size.Y * 0.3f), new Color(1f, 1f, 1f, 0.16f), layout.Size.Y * 0.15f);
        float textLeft = 0f;
        if (icon != null)
        {
            float side = MathF.Min(layout.Size.Y * 0.6f, fontSize * 1.3f);
            bool iconOnly = string.IsNullOrEmpty(label);
            Icon(o, "Icon", icon, iconOnly ? UiLayout.Center(0f, -foot / 2f, side, side) : UiLayout.At(0f, 0.5f, layout.Size.Y * 0.3f, -foot / 2f, side, side));
            textLeft = iconOnly ? 0f : side * 0.7f;
        }
        if (!string.IsNullOrEmpty(label))
        {
            Text(o, "Label", label, UiLayout.Center(textLeft, -foot / 2f, layout.Size.X - (textLeft * 2f) - 20f, layout.Size.Y - foot), fontSize);
        }
        return button;
    }

    /// <summary>A bar from min to max: a rounded track and a fill.</summary>
    public static Slider Bar(SceneObject parent, string name, UiLayout layout, float min, float max, Color? fill = null)
    {
        SceneObject o = Group(parent, name, layout);
        Slider slider = o.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = min;
        slider.Interactable = false;
        slider.FillColor = fill ?? UiPalette.Gold;
        slider.BackColor = new Color(0f, 0f, 0f, 0.55f);
        return slider;
    }

    /// <summary>A pill with a coin and the amount; the returned label shows the amount.</summary>
    public static TextLabel CoinCounter(SceneObject parent, string name, UiLayout layout)
    {
        SceneObject o = Group(parent, name, layout);
        float h = layout.Size.Y;
        Box(o, "Back", UiLayout.Fill(), new Color(0f, 0f, 0f, 0.5f), h / 2f);
        Icon(o, "Coin", UiIcons.Coin, UiLayout.At(0f, 0.5f, -h * 0.1f, 0f, h * 1.2f, h * 1.2f));
        return Text(o, "Amount", "0", UiLayout.At(1f, 0.5f, -h * 0.45f, 0f, layout.Size.X - (h * 1.4f), h), h * 0.62f, UiPalette.Gold, TextAlign.Right);
    }

    /// <summary>A lock picture over a locked item.</summary>
    public static SceneObject Lock(SceneObject parent, string name, UiLayout layout) => Icon(parent, name, UiIcons.Lock, layout).SceneObject;
}
