using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Desktop.Audio;
using StuntDrive.Platform.Desktop.Native;
using StuntDrive.Platform.Timing;

namespace StuntDrive.Platform.Desktop;

public sealed class DesktopHostOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Stunt Drive";

    /// <summary>A PNG picture for the window's icon in the desktop's task bar; null, or a file that is not there, keeps the desktop's own.</summary>
    public string? IconFile { get; init; }

    /// <summary>Where F12 screenshots go; null is the user's pictures folder.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Where photo mode's pictures go; null is where the screenshots go.</summary>
    public string? PhotoFolder { get; init; }

    /// <summary>Frames per second to hold to when the display does not sync; 0 runs as fast as it can (for measuring).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Where the window keeps its size and full-screen state between runs; null opens it at the default size every time.</summary>
    public string? WindowStateFile { get; init; }

    /// <summary>Where the UI fonts' atlases are kept between runs; null rasterises them at every start.</summary>
    public string? FontAtlasFolder { get; init; }

    /// <summary>Marks of the program's start; the host adds the window's and the first frame's and writes the split.</summary>
    public StartupTimes? Startup { get; init; }

    /// <summary>Multisampled edges; by default on, unless OpenGL runs in software, where they cost about a third of the frame rate.</summary>
    public bool? Antialias { get; init; }
}

/// <summary>The Raylib window: input, 3D drawing, UI, overlay and audio around the engine's frames.</summary>
public sealed class DesktopHost : IHostServices
{
    private const int SettleFrames = 60;
    private const double MinimisedFrameSeconds = 0.1;

    private readonly Engine engine;
    private readonly DesktopHostOptions options;
    private readonly DesktopWindow window;
    private readonly Queue<string> requestedScreenshots = new();
    private int photoTaps;
    private int screenshotTaps;
    private int pacingApplied = -1;

    /// <param name="window">A window already opened for this run (with the same options); null opens one.</param>
    public DesktopHost(Engine engine, DesktopHostOptions options, DesktopWindow? window = null)
    {
        this.engine = engine;
        this.options = options;
        this.window = window ?? new DesktopWindow(options);
    }

    public bool HasWindow => true;

    /// <summary>Frames drawn and draw calls of the 3D view, over the last run.</summary>
    public int FramesDrawn { get; private set; }

    public double AverageDrawCalls { get; private set; }

    public double AverageFps { get; private set; }

    /// <summary>Frames after the first second of each scene, and how many of them allocated.</summary>
    public FrameStats SteadyFrames { get; } = new(0);

    public int LastFrameDrawCalls { get; private set; }

    public void RequestScreenshot(string path) => requestedScreenshots.Enqueue(Path.GetFullPath(path));

    /// <summary>Runs until the window closes, the game quits or the driver ends the run; returns the exit code.</summary>
    public int Run(IFrameDriver? driver = null)
    {
        engine.IsHeadless = false;
        bool opened = window.Open();
        foreach ((TraceLogLevel level, string text) in window.EarlyMessages)
        {
            OnRaylibMessage(level, text);
        }
        if (!opened)
        {
            engine.Log.Error(window.Problem ?? "The window could not be opened (no display or no OpenGL 3.3).");
            return 1;
        }
        engine.Log.Debug($"Window opened: {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}, {window.Renderer ?? "unknown renderer"}");
        // A save (the finish's cash, a setting) must not hold a frame while the disk syncs; quitting still waits for it.
        engine.Store.SavesInBackground = true;
        RaylibLog.Listen(OnRaylibMessage);
        try
        {
            using X11Errors? x11 = X11Errors.TryListen(line => engine.Log.Warning(line), () => CloseOnLostDisplay(driver));
            try
            {
                return Loop(driver, x11);
            }
            finally
            {
                window.Close(engine.Log);
            }
        }
        finally
        {
            RaylibLog.Listen(null);
        }
    }

    private int Loop(IFrameDriver? driver, X11Errors? x11)
    {
        using var gpu = new GpuResources();
        using FontSet fonts = window.TakeFonts();
        using var scene = new SceneRenderer(engine, gpu, window.TakeShaders(), window.Skies);
        using var views = new SceneViews(engine, gpu, () => scene.OwnMeshes);
        var ui = new UIRenderer(engine, gpu, new TextRenderer(fonts), views);
        using var input = new RaylibInput();
        input.Listen(engine.Log);
        using RaylibAudioDevice? audio = window.TakeAudio(engine.Log);
        if (!fonts.HasTrueType)
        {
            engine.Log.Warning("No TrueType font was found; text uses Raylib's built-in font.");
        }
        if (engine.ActiveScene == null && engine.Scenes.Count > 0)
        {
            engine.LoadSceneNow(0);
        }

        int drawnLoad = engine.LoadCount;
        long drawCalls = 0;
        var figures = new FrameFigures();
        figures.Begin(engine.Render.LowDetail);
        var clock = Stopwatch.StartNew();
        FramesDrawn = 0;
        int framesInScene = 0;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested && x11?.WindowLost != true)
        {
            WindowKeyPresses presses = input.Collect();
            // A scripted run is a check: the devices stay out of it, or a stray pointer event would undo a scripted click.
            if (driver == null || driver.LetsDevicesIn)
            {
                input.ReadInto(engine.Input);
            }
            else
            {
                input.Discard();
            }
            HandleWindowKeys(presses);
            ReadWindow(devicesIn: driver == null || driver.LetsDevicesIn);
            engine.Screen = new ScreenInfo(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowFullscreen())
            {
                window.Windowed = (engine.Screen.Width, engine.Screen.Height);
            }
            if (driver != null && !driver.BeforeFrame(engine, this))
            {
                break;
            }

            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame(Raylib.GetFrameTime());
            audio?.Update(engine);
            if (engine.LoadCount != drawnLoad)
            {
                // A restart loads the same scene again: its old meshes go as well.
                drawnLoad = engine.LoadCount;
                views.Sweep();
                gpu.UploadAll(engine);
                framesInScene = 0;
            }

            if (engine.Window.Minimised)
            {
                // Nothing to see: no drawing, and the loop waits instead of spinning, so a minimised game costs next to nothing.
                engine.EndFrame();
                Raylib.PollInputEvents();
                Raylib.WaitTime(MinimisedFrameSeconds);
                continue;
            }

            TakePendingPhotos(scene);
            views.Draw();
            Raylib.BeginDrawing();
            scene.Draw();
            ui.DrawCanvases();
            engine.RunOverlay();
            ui.DrawOverlay();
            TakePendingScreenshot();
            Raylib.EndDrawing();
            views.EndFrame();
            engine.EndFrame();
            // A loaded scene settles in its first second (meshes, fonts, textures); after that a frame allocates nothing.
            if (++framesInScene > SettleFrames)
            {
                SteadyFrames.Add(0, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, scene.DrawCalls);
            }
            LastFrameDrawCalls = scene.DrawCalls;

            FramesDrawn++;
            if (FramesDrawn == 1)
            {
                fonts.KeepStartSizes();
            }
            while (fonts.TryTakeNote(out string note))
            {
                engine.Log.Warning(note);
            }
            if (FramesDrawn == 1 && options.Startup is { } startup)
            {
                startup.Mark("first frame");
                engine.Log.Debug(startup.Report(engine.ActiveSceneName));
            }
            drawCalls += scene.DrawCalls;
            figures.Add(scene.DrawCalls, engine.Render.LowDetail);
        }
        figures.Report(engine.Log);

        // As on the headless host, a driver whose last step quit the game gets the call that ends it.
        if (driver != null && engine.QuitRequested)
        {
            driver.BeforeFrame(engine, this);
        }

        double seconds = clock.Elapsed.TotalSeconds;
        AverageFps = seconds > 0 ? FramesDrawn / seconds : 0;
        AverageDrawCalls = FramesDrawn > 0 ? (double)drawCalls / FramesDrawn : 0;
        engine.Log.Debug(string.Create(CultureInfo.InvariantCulture, $"Window closed after {FramesDrawn} frames: {AverageFps:F1} frames per second, {AverageDrawCalls:F1} draw calls per frame of the 3D view"));
        engine.Log.Debug(string.Create(CultureInfo.InvariantCulture, $"Allocating frames: {SteadyFrames.AllocatingFrames} of {SteadyFrames.Frames} ({SteadyFrames.AllocatedBytes} bytes), the first second of each scene left out"));
        return driver?.ExitCode ?? 0;
    }

    /// <summary>
    /// The display is gone and Xlib ends the process once its handler returns, with nothing unwound: what a
    /// close does that matters happens here (the progress saved, the log written) and the process exits
    /// with a close's code.
    /// </summary>
    private void CloseOnLostDisplay(IFrameDriver? driver)
    {
        int code = driver?.ExitCode ?? 0;
        engine.Dispose();
        Environment.Exit(code);
    }

    private void OnRaylibMessage(TraceLogLevel level, string text)
    {
        // Raylib's own F12 capture fails on purpose (see RaylibScreenCapture); that is not news.
        if (level < TraceLogLevel.Warning || (window.CaptureFolder is { } capture && text.Contains(capture, StringComparison.Ordinal)))
        {
            return;
        }
        if (level == TraceLogLevel.Warning)
        {
            engine.Log.Warning($"Raylib: {text}");
        }
        else
        {
            engine.Log.Error($"Raylib: {text}");
        }
    }

    /// <summary>
    /// Tells the engine about focus and full screen, and applies what the game asked of the window.
    /// A scripted run keeps the desktop's focus out, as it keeps the devices out, and plays its own.
    /// </summary>
    private void ReadWindow(bool devicesIn)
    {
        if (devicesIn)
        {
            engine.Window.Report(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        }
        if (engine.Window.TakeFullScreenRequest() is { } wanted && wanted != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        engine.Window.ReportFullScreen(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        // A window opened uncapped is measuring frame rates: the player's pacing does not apply to it.
        if (options.TargetFps > 0 && pacingApplied != engine.Window.PacingVersion)
        {
            pacingApplied = engine.Window.PacingVersion;
            FramePacing pacing = engine.Window.Pacing;
            if (pacing.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
                Raylib.SetTargetFPS(options.TargetFps);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                Raylib.SetTargetFPS(pacing.FramesPerSecond);
            }
            engine.Log.Debug(pacing.VSync ? "Frames follow the display" : string.Create(CultureInfo.InvariantCulture, $"Frames capped at {pacing.FramesPerSecond} per second (0: none)"));
        }
    }

    private void HandleWindowKeys(WindowKeyPresses presses)
    {
        // Two presses in one frame toggle there and back, as two presses a frame apart would.
        for (int i = 0; i < presses.FullScreen; i++)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        // In photo mode F12 takes a photo, as the game's own key does.
        if (engine.Window.PhotoScale > 0)
        {
            photoTaps += presses.Screenshot;
        }
        else
        {
            screenshotTaps += presses.Screenshot;
        }
    }

    /// <summary>Each photo draws the 3D view again, into a picture of its own size, before the frame is drawn.</summary>
    private void TakePendingPhotos(SceneRenderer scene)
    {
        int photos = photoTaps + engine.Window.TakePhotoRequests();
        photoTaps = 0;
        if (photos == 0)
        {
            return;
        }
        int scale = Math.Max(1, engine.Window.PhotoScale);
        string folder = options.PhotoFolder ?? options.ScreenshotFolder ?? UserFolders.Screenshots(engine.DataFolder);
        for (int i = 0; i < photos; i++)
        {
            string path = Screenshots.NextFreeName(folder, engine.Clock.Now);
            int width = Raylib.GetScreenWidth() * scale, height = Raylib.GetScreenHeight() * scale;
            try
            {
                if (Screenshots.Photo(scene, width, height, path))
                {
                    engine.Log.Debug(string.Create(CultureInfo.InvariantCulture, $"Photo saved at {width}×{height}"));
                    engine.Log.Debug($"Photo saved to {path}");
                }
                else
                {
                    engine.Log.Error($"The photo could not be saved to {path}");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                engine.Log.Error($"The photo could not be saved to {path}: {e.Message}");
            }
        }
    }

    /// <summary>Every F12 press saves a picture of its own, even when several fall in one frame.</summary>
    private void TakePendingScreenshot()
    {
        while (requestedScreenshots.TryDequeue(out string? path))
        {
            Save(path);
        }
        if (screenshotTaps > 0)
        {
            string folder = options.ScreenshotFolder ?? UserFolders.Screenshots(engine.DataFolder);
            for (; screenshotTaps > 0; screenshotTaps--)
            {
                Save(Screenshots.NextFreeName(folder, engine.Clock.Now));
            }
        }
    }

    private void Save(string path)
    {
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
