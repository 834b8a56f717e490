using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.UI;

public enum OverlayKind
{
    Label,
    Box,
}

public readonly record struct OverlayCommand(OverlayKind Kind, Rect Rect, string Text, float FontSize, Color Color, TextAlign Align, float CornerRadius = 0f);

/// <summary>
/// Immediate-mode labels and boxes drawn over everything, in window pixels. Behaviours add them in
/// their overlay callback every frame; the host draws the list and it starts empty the next frame.
/// </summary>
public sealed class Overlay
{
    private readonly List<OverlayCommand> commands = new();

    /// <summary>Multiplies the colour of everything drawn after it is set (reset each frame).</summary>
    public Color Tint { get; set; } = Color.White;

    public IReadOnlyList<OverlayCommand> Commands => commands;

    public void Label(Rect rect, string text, float fontSize = 20f, TextAlign align = TextAlign.Left) =>
        Label(rect, text, fontSize, Color.White, align);

    public void Label(Rect rect, string text, float fontSize, Color color, TextAlign align = TextAlign.Left) =>
        commands.Add(new OverlayCommand(OverlayKind.Label, rect, text, fontSize, color * Tint, align));

    /// <summary>A filled box, its corners rounded by <paramref name="cornerRadius"/> window pixels.</summary>
    public void Box(Rect rect, Color color, float cornerRadius = 0f) =>
        commands.Add(new OverlayCommand(OverlayKind.Box, rect, string.Empty, 0f, color * Tint, TextAlign.Left, cornerRadius));

    internal void Begin()
    {
        commands.Clear();
        Tint = Color.White;
    }
}
