using Raylib_cs;
using StuntDrive.Platform.UI;
using EngineColor = StuntDrive.Platform.Rendering.Color;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// A window that shows one message and nothing else, for a start that cannot run the game: it closes when
/// the player closes it, presses a key or clicks, or after a while. It keeps no state of its own on disk.
/// </summary>
public static class MessageWindow
{
    private const string CloseHint = "Any key or click closes this window.";

    public static void Show(string title, string text, TimeSpan shownFor)
    {
        using var window = new DesktopWindow(new DesktopHostOptions { Title = title, Antialias = false });
        if (!window.Open())
        {
            return;
        }
        // The fonts go before the window: unloading one after the window closed crashes.
        using (var fonts = new FontSet())
        {
            Draw(new TextRenderer(fonts), title, text, shownFor);
        }
        window.Close(null);
    }

    private static void Draw(TextRenderer writer, string title, string text, TimeSpan shownFor)
    {
        double until = Raylib.GetTime() + shownFor.TotalSeconds;
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            float pixels = Math.Clamp(height / 24f, 14f, 40f);
            float margin = width * 0.1f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 30, 44, 255));
            writer.Draw(title, new Rect(margin, height * 0.2f, width - (2 * margin), pixels * 2f), pixels * 1.4f, new EngineColor(1f, 0.8f, 0.3f, 1f), TextAlign.Center, bold: true, shadow: false);
            writer.Draw(text, new Rect(margin, height * 0.32f, width - (2 * margin), height * 0.36f), pixels, new EngineColor(1f, 1f, 1f, 1f), TextAlign.Center, bold: false, shadow: false);
            writer.Draw(CloseHint, new Rect(margin, height * 0.75f, width - (2 * margin), pixels * 2f), pixels * 0.8f, new EngineColor(0.7f, 0.75f, 0.85f, 1f), TextAlign.Center, bold: false, shadow: false);
            Raylib.EndDrawing();
        }
    }
}
