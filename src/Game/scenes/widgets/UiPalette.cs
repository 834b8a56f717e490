/*
 * Holds the colours and font sizes that the widgets and screens draw from. Some colours carry
 * meaning as well as style: ControlsScreen marks shared bindings with Red, and ColourCues takes
 * Green and Red for its normal palette, so a change here reaches those too. Darker scales red,
 * green and blue by one factor and keeps alpha, so a see-through colour stays equally see-through.
 */
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Scenes.Widgets;

/// <summary>The one colour palette of every screen.</summary>
public static class UiPalette
{
    public static readonly Color Scrim = new(0.02f, 0.03f, 0.08f, 0.55f);
    public static readonly Color Panel = Color.FromHex("#151c33").WithAlpha(0.94f);
    public static readonly Color PanelEdge = Color.FromHex("#2f3d6b");
    public static readonly Color Card = Color.FromHex("#222c4d");
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.45f);
    public static readonly Color Text = Color.White;
    public static readonly Color TextDim = Color.FromHex("#aab4d6");
    public static readonly Color Gold = Color.FromHex("#ffc21a");
    public static readonly Color Orange = Color.FromHex("#ff7a1a");
    public static readonly Color Green = Color.FromHex("#27c060");
    public static readonly Color Red = Color.FromHex("#e5483b");
    public static readonly Color Blue = Color.FromHex("#2f86f0");
    public static readonly Color Purple = Color.FromHex("#8b4cf0");
    public static readonly Color Teal = Color.FromHex("#17b3b0");
    public static readonly Color Locked = Color.FromHex("#4a5270");

    /// <summary>The darker band at the foot of a button, for depth.</summary>
    public static Color Darker(Color c, float by = 0.68f) => new(c.R * by, c.G * by, c.B * by, c.A);
}

/// <summary>Font sizes in reference pixels (1920×1080): bold and readable from a sofa.</summary>
public static class UiFont
{
    public const float Title = 104f;
    public const float Heading = 68f;
    /// <summary>
    /// Must stay a const, as Ui.Button uses it as a default parameter value, which C# requires to
    /// be a compile-time constant.
    /// </summary>
    public const float Button = 50f;
    public const float Body = 38f;
    public const float Small = 30f;
}
