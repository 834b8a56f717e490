using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Desktop.Audio;

namespace StuntDrive.Platform.Desktop;

public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Stunt Drive";

    /// <summary>Where F12 screenshots go; null is the user's pictures folder.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Frames per second to hold to when the display does not sync; 0 runs as fast as it can (for measuring).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Multisampled edges, if the driver offers them.</summary>
    public bool Antialias { get; init; } = true;
}

/// <summary>The Raylib window: input, 3D drawing, UI, overlay and audio around the engine's frames.</summary>
public sealed class DesktopHost : IHostServices
{
    private readonly Engine engine;
    private readonly DesktopHostOptions options;
    private string? pendingScreenshot;

    public DesktopHost(Engine engine, DesktopHostOptions options)
    {
        this.engine = engine;
        this.options = options;
    }

    public bool HasWindow => true;

    /// <summary>Frames drawn and draw calls of the 3D view, over the last run.</summary>
    public int FramesDrawn { get; private set; }

    public double AverageDrawCalls { get; private set; }

    public double AverageFps { get; private set; }

    public void RequestScreenshot(string path) => pendingScreenshot = Path.GetFullPath(path);

    /// <summary>Runs until the window closes, the game quits or the driver ends the run; returns the exit code.</summary>
    public int Run(IFrameDriver? driver = null)
    {
        engine.IsHeadless = false;
        if (!OpenWindow())
        {
            engine.Log.Error("The window could not be opened (no display or no OpenGL 3.3).");
            return 1;
        }
        try
        {
            return Loop(driver);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop(IFrameDriver? driver)
    {
        using var gpu = new GpuResources();
        using var fonts = new FontSet();
        using var scene = new SceneRenderer(engine, gpu);
        var ui = new UIRenderer(engine, gpu, new TextRenderer(fonts));
        var input = new RaylibInput();
        using RaylibAudioDevice? audio = RaylibAudioDevice.TryOpen(engine.Log);
        // From here on every load is checked here; this also quiets the complaint of Raylib's own F12 capture.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (!fonts.HasTrueType)
        {
            engine.Log.Warning("No TrueType font was found; text uses Raylib's built-in font.");
        }
        if (engine.ActiveScene == null && engine.Scenes.Count > 0)
        {
            engine.LoadSceneNow(0);
        }

        SceneDefinition? drawnScene = engine.ActiveScene;
        long drawCalls = 0;
        var clock = Stopwatch.StartNew();
        FramesDrawn = 0;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            // A scripted run is a check: the devices stay out of it, or a stray pointer event would undo a scripted click.
            if (driver == null)
            {
                input.ReadInto(engine.Input);
            }
            HandleWindowKeys();
            engine.Screen = new ScreenInfo(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (driver != null && !driver.BeforeFrame(engine, this))
            {
                break;
            }

            engine.Frame(Raylib.GetFrameTime());
            audio?.Update(engine);
            if (engine.ActiveScene != drawnScene)
            {
                drawnScene = engine.ActiveScene;
                gpu.Sweep(engine, scene.OwnMeshes);
            }

            Raylib.BeginDrawing();
            scene.Draw();
            ui.DrawCanvases();
            engine.RunOverlay();
            ui.DrawOverlay();
            TakePendingScreenshot();
            Raylib.EndDrawing();
            engine.EndFrame();

            FramesDrawn++;
            drawCalls += scene.DrawCalls;
        }

        // As on the headless host, a driver whose last step quit the game gets the call that ends it.
        if (driver != null && engine.QuitRequested)
        {
            driver.BeforeFrame(engine, this);
        }

        double seconds = clock.Elapsed.TotalSeconds;
        AverageFps = seconds > 0 ? FramesDrawn / seconds : 0;
        AverageDrawCalls = FramesDrawn > 0 ? (double)drawCalls / FramesDrawn : 0;
        engine.Log.Debug(string.Create(CultureInfo.InvariantCulture, $"Window closed after {FramesDrawn} frames: {AverageFps:F1} frames per second, {AverageDrawCalls:F1} draw calls per frame of the 3D view"));
        return driver?.ExitCode ?? 0;
    }

    private bool OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (options.Antialias && TryOpen(flags | ConfigFlags.Msaa4xHint))
        {
            return true;
        }
        return TryOpen(flags);
    }

    private bool TryOpen(ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags);
        RaylibScreenCapture.OpenWithoutIt(() => Raylib.InitWindow(options.Width, options.Height, options.Title));
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        // Escape belongs to the game (pause, back), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        Raylib.SetWindowMinSize(480, 270);
        return true;
    }

    private void HandleWindowKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            string folder = options.ScreenshotFolder ?? UserFolders.Screenshots(engine.DataFolder);
            pendingScreenshot = Screenshots.NextFreeName(folder, engine.Clock.Now);
        }
    }

    private void TakePendingScreenshot()
    {
        if (pendingScreenshot == null)
        {
            return;
        }
        string path = pendingScreenshot;
        pendingScreenshot = null;
        try
        {
            if (Screenshots.Save(path))
            {
                engine.Log.Debug($"Screenshot saved to {path}");
            }
            else
            {
                engine.Log.Error($"The screenshot could not be saved to {path}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"The screenshot could not be saved to {path}: {e.Message}");
        }
    }
}
