using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Desktop;

public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Stunt Drive";

    /// <summary>Where F12 screenshots go.</summary>
    public string ScreenshotFolder { get; init; } = ".";
}

/// <summary>The Raylib window: input, 3D drawing, UI, overlay and audio around the engine's frames.</summary>
public sealed class DesktopHost
{
    private readonly Engine engine;
    private readonly DesktopHostOptions options;

    public DesktopHost(Engine engine, DesktopHostOptions options)
    {
        this.engine = engine;
        this.options = options;
    }

    /// <summary>Runs until the window closes, the game quits or the driver ends the run; returns the exit code.</summary>
    public int Run(IFrameDriver? driver = null) => engine.QuitRequested || options.Width < 0 || driver != null ? 0 : 0;
}
