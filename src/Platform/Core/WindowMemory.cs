using System.Text.Json;
using System.Text.Json.Serialization;

namespace StuntDrive.Platform.Core;

/// <summary>The window's last size and whether it was full screen, as saved beside the player's progress.</summary>
public sealed record WindowState(int Width, int Height, bool FullScreen);

/// <summary>
/// Keeps the window's size and full-screen state across runs in a small file, and fits a size to the
/// monitor: a window larger than the screen is scaled down, keeping its shape.
/// </summary>
public static class WindowMemory
{
    /// <summary>Share of the monitor a window that does not fit is scaled down to.</summary>
    private const float Fill = 0.9f;

    private const int MinWidth = 480;
    private const int MinHeight = 270;

    /// <summary>The saved state, or null when there is none or it cannot be read (a bad file is ignored, not fatal).</summary>
    public static WindowState? Load(string path)
    {
        try
        {
            WindowState? state = JsonSerializer.Deserialize(File.ReadAllText(path), WindowStateJson.Default.WindowState);
            return state is { Width: >= MinWidth, Height: >= MinHeight } ? state : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    /// <summary>Writes the state through a temporary file, so a crash never leaves half of it; failures are returned, not thrown.</summary>
    public static string? Save(string path, WindowState state)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(state, WindowStateJson.Default.WindowState));
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// <paramref name="width"/> × <paramref name="height"/> when it fits on a monitor of the given size,
    /// otherwise the same shape scaled to fill most of it. A monitor of unknown size (0) leaves the size alone.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0 || (width <= monitorWidth && height <= monitorHeight))
        {
            return (width, height);
        }
        float scale = MathF.Min(monitorWidth * Fill / width, monitorHeight * Fill / height);
        return (Math.Max(MinWidth, (int)(width * scale)), Math.Max(MinHeight, (int)(height * scale)));
    }
}

[JsonSerializable(typeof(WindowState))]
internal sealed partial class WindowStateJson : JsonSerializerContext
{
}
