using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.UI;

/// <summary>
/// Tells the player, once each time saving stops working, that progress cannot be saved and where; the
/// game goes on from memory meanwhile. Shown for a few seconds at the foot of the window.
/// </summary>
internal sealed class SaveNotice
{
    private const double ShownFor = 10.0;
    private static readonly Color Back = new(0.55f, 0.08f, 0.08f, 0.9f);

    private string? problem;
    private string text = string.Empty;
    private double since = double.NegativeInfinity;

    public void Draw(Overlay overlay, string? now, double realTime, ScreenInfoSize screen)
    {
        if (now != problem)
        {
            problem = now;
            since = realTime;
            text = now + " — the game goes on and keeps trying.";
        }
        if (problem == null || realTime - since > ShownFor)
        {
            return;
        }
        float height = MathF.Max(48f, screen.Height * 0.07f);
        var rect = new Rect(0f, screen.Height - height, screen.Width, height);
        overlay.Box(rect, Back);
        overlay.Label(new Rect(rect.X + 16f, rect.Y, rect.Width - 32f, rect.Height), text, height * 0.38f, Color.White);
    }
}

/// <summary>The window size the notice lays itself out in.</summary>
internal readonly record struct ScreenInfoSize(float Width, float Height);
