using Raylib_cs;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Desktop.Audio;
using StuntDrive.Platform.Desktop.Native;
using StuntDrive.Platform.Logging;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// Opens and closes the Raylib window. It needs no engine, so a start can open it while the engine
/// and the first scene are made on a worker; Raylib's messages of the opening wait here for the host.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private static readonly string[] SoftwareRenderers = { "llvmpipe", "softpipe", "swrast", "software", "GDI Generic", "Basic Render" };

    private readonly DesktopHostOptions options;
    private readonly List<(TraceLogLevel Level, string Text)> early = new();
    private bool tried;
    private FontSet? fonts;
    private SceneShaders? shaders;
    private Task<SkyShapes>? skyShapes;
    private Task<bool>? audioOpening;
    private Task<List<(int Style, FontAtlas Atlas)>>? startAtlases;

    public DesktopWindow(DesktopHostOptions options) => this.options = options;

    public bool IsOpen { get; private set; }

    /// <summary>The OpenGL renderer Raylib reported, if it did.</summary>
    public string? Renderer { get; private set; }

    /// <summary>The folder Raylib's own F12 capture points at (it no longer exists).</summary>
    public string? CaptureFolder { get; private set; }

    /// <summary>The last size of the window while it was neither full screen nor borderless.</summary>
    public (int Width, int Height) Windowed { get; set; }

    /// <summary>Why the window could not be opened, where it is known before Raylib is asked.</summary>
    public string? Problem { get; private set; }

    /// <summary>Raylib's warnings and errors while the window opened, for the host to log.</summary>
    public IReadOnlyList<(TraceLogLevel Level, string Text)> EarlyMessages
    {
        get
        {
            lock (early)
            {
                return early.ToArray();
            }
        }
    }

    /// <summary>Opens the window at the remembered size (once; later calls tell how that went); false when there is no display or no OpenGL 3.3.</summary>
    public bool Open()
    {
        if (tried)
        {
            return IsOpen;
        }
        tried = true;
        // Raylib's GLFW crashes the process when it finds no X display, instead of failing the opening.
        bool x11 = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (x11 && string.IsNullOrEmpty(display))
        {
            Problem = "There is no X display: DISPLAY is not set.";
            return false;
        }
        using X11Display? asked = x11 ? X11Display.Connect() : null;
        if (asked is { Answers: false })
        {
            Problem = $"The X display {display} cannot be reached (no X server there, or no permission to use it).";
            return false;
        }
        // The fonts' atlases are read from disk while the window opens; only their upload waits for it.
        string? atlasFolder = options.FontAtlasFolder;
        startAtlases = Task.Run(() => FontSet.ReadStartAtlases(atlasFolder));
        skyShapes = SkyShapes.StartMaking();
        RaylibLog.Listen(OnOpeningMessage);
        audioOpening = RaylibAudioDevice.StartOpening();
        try
        {
            // Info while the window opens, to hear which renderer it got; afterwards warnings and errors only.
            Raylib.SetTraceLogLevel(TraceLogLevel.Info);
            // Measuring wants every frame the machine can draw, so an uncapped window does not wait for the display either.
            ConfigFlags flags = ConfigFlags.ResizableWindow | (options.TargetFps > 0 ? ConfigFlags.VSyncHint : 0);
            bool opened = TryOpen(flags);
            // Raylib keeps a multisampling request once made, so the plain window comes first, to learn the renderer.
            if (opened && options.Antialias != false && (options.Antialias == true || !IsSoftwareRenderer(Renderer)))
            {
                Raylib.CloseWindow();
                opened = TryOpen(flags | ConfigFlags.Msaa4xHint);
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (opened)
            {
                RestoreWindow();
            }
            IsOpen = opened;
            return opened;
        }
        finally
        {
            RaylibLog.Listen(null);
        }
    }

    /// <summary>
    /// Gets ready what the first frame draws that needs no game: the fonts the last start's first frame
    /// drew, the 3D view's programs and its shadow map. A start calls it while the engine is still being
    /// made, so the first frame does not wait for them.
    /// </summary>
    public void PrepareDrawing()
    {
        if (IsOpen && fonts == null)
        {
            fonts = new FontSet(options.FontAtlasFolder, startAtlases?.GetAwaiter().GetResult());
            startAtlases = null;
            shaders = new SceneShaders();
        }
    }

    /// <summary>The sky's meshes, being made since the window began to open.</summary>
    internal Task<SkyShapes> Skies => skyShapes ??= SkyShapes.StartMaking();

    /// <summary>The programs made ready before the host's loop, or new ones; the taker unloads them.</summary>
    internal SceneShaders TakeShaders()
    {
        SceneShaders taken = shaders ?? new SceneShaders();
        shaders = null;
        return taken;
    }

    /// <summary>The sound output, opened beside the window (or now, when the window opened without it); the taker closes it.</summary>
    internal RaylibAudioDevice? TakeAudio(Log log)
    {
        Task<bool> opening = audioOpening ?? RaylibAudioDevice.StartOpening();
        audioOpening = null;
        return RaylibAudioDevice.Opened(opening.GetAwaiter().GetResult(), log);
    }

    /// <summary>The fonts made ready before the host's loop, or new ones; the taker unloads them.</summary>
    internal FontSet TakeFonts()
    {
        FontSet taken = fonts ?? new FontSet(options.FontAtlasFolder);
        fonts = null;
        return taken;
    }

    /// <summary>Keeps the window's size for the next run and closes it.</summary>
    public void Close(Log? log)
    {
        if (audioOpening != null)
        {
            // Opened for a loop that never ran.
            if (audioOpening.GetAwaiter().GetResult())
            {
                Raylib.CloseAudioDevice();
            }
            audioOpening = null;
        }
        if (!IsOpen)
        {
            return;
        }
        fonts?.Dispose();
        fonts = null;
        shaders?.Dispose();
        shaders = null;
        RememberWindow(log);
        Raylib.CloseWindow();
        IsOpen = false;
    }

    public void Dispose() => Close(null);

    private void OnOpeningMessage(TraceLogLevel level, string text)
    {
        int at = text.IndexOf("Renderer:", StringComparison.Ordinal);
        if (at >= 0)
        {
            Renderer = text[(at + "Renderer:".Length)..].Trim();
        }
        // The sound output opens on a worker at the same time and says so here too.
        if (level >= TraceLogLevel.Warning)
        {
            lock (early)
            {
                early.Add((level, text));
            }
        }
    }

    /// <summary>The size the player left the window at (or the default), fitted to this monitor, and full screen if it was.</summary>
    private void RestoreWindow()
    {
        WindowState? saved = options.WindowStateFile != null ? WindowMemory.Load(options.WindowStateFile) : null;
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        (int width, int height) = WindowMemory.Fit(saved?.Width ?? options.Width, saved?.Height ?? options.Height, monitorWidth, monitorHeight);
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(width, height);
            Raylib.SetWindowPosition(Math.Max(0, (monitorWidth - width) / 2), Math.Max(0, (monitorHeight - height) / 2));
        }
        Windowed = (width, height);
        if (saved?.FullScreen == true)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private void RememberWindow(Log? log)
    {
        if (options.WindowStateFile == null || Windowed.Width <= 0)
        {
            return;
        }
        var state = new WindowState(Windowed.Width, Windowed.Height, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        if (WindowMemory.Save(options.WindowStateFile, state) is { } problem)
        {
            log?.Warning($"The window's size could not be kept in {options.WindowStateFile}: {problem}");
        }
    }

    private bool TryOpen(ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags);
        CaptureFolder = RaylibScreenCapture.OpenWithoutIt(() => Raylib.InitWindow(options.Width, options.Height, options.Title));
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        // Escape belongs to the game (pause, back), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        Raylib.SetWindowMinSize(480, 270);
        if (options.IconFile is { } icon && File.Exists(icon))
        {
            Image image = Raylib.LoadImage(icon);
            Raylib.SetWindowIcon(image);
            Raylib.UnloadImage(image);
        }
        return true;
    }

    private static bool IsSoftwareRenderer(string? name) =>
        name != null && Array.Exists(SoftwareRenderers, s => name.Contains(s, StringComparison.OrdinalIgnoreCase));
}
