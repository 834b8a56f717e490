using System.Runtime.InteropServices;
using StuntDrive.Game;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Records.Watch;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Desktop;
using StuntDrive.Platform.Scripting;
using StuntDrive.Platform.Store;

namespace StuntDrive;

/// <summary>Builds the engine for a launch, puts the game in, and hands it to the window or the headless host.</summary>
internal static class GameRun
{
    private const string StoreFileName = "store.json";
    private const string LogFileName = "stuntdrive.log";
    private const string WindowFileName = "window.json";
    private const string PhotosFolderName = "photos";
    private const string FontsFolderName = "fonts";
    private const long LogKeepBytes = 4 * 1024 * 1024;

    public static int Start(LaunchSettings settings, TextWriter output, TextWriter errors, StartupTimes? startup = null)
    {
        if (settings.Bench && (settings.Headless || settings.Script != null))
        {
            errors.WriteLine("--bench runs its own race in the window: leave out --headless and --script.");
            return 2;
        }
        if (settings.Bench && LevelLayouts.Row(settings.BenchMode, settings.BenchLevel) == null)
        {
            errors.WriteLine($"--bench: mode {settings.BenchMode} has no level {settings.BenchLevel} (levels count from 0).");
            return 2;
        }
        if (settings.Headless && settings.Script == null)
        {
            errors.WriteLine("A headless run needs a scenario to run: --headless --script FILE.");
            return 2;
        }
        Scenario? scenario = null;
        if (settings.Script != null)
        {
            try
            {
                scenario = Scenario.Load(settings.Script);
            }
            catch (Exception e) when (e is ScriptError or IOException or UnauthorizedAccessException)
            {
                errors.WriteLine(e is ScriptError ? e.Message : $"The script {settings.Script} could not be read: {e.Message}");
                return 2;
            }
        }

        // A headless run without a profile is a first run in a folder of its own, removed afterwards.
        string? scratch = settings.Headless && settings.Profile == null
            ? Directory.CreateTempSubdirectory("stuntdrive-").FullName
            : null;
        try
        {
            return Run(settings, scenario, scratch ?? FullPath(settings.Profile) ?? UserFolders.Data(), logToFile: scratch == null, output, errors, startup ?? new StartupTimes());
        }
        finally
        {
            if (scratch != null)
            {
                Directory.Delete(scratch, recursive: true);
            }
        }
    }

    private static int Run(LaunchSettings settings, Scenario? scenario, string dataFolder, bool logToFile, TextWriter output, TextWriter errors, StartupTimes startup)
    {
        // A folder of its own keeps its own log, so two games on two profiles never write into one file.
        string logPath = Path.Combine(settings.Profile != null ? dataFolder : UserFolders.State(), LogFileName);
        using FolderLock folder = FolderLock.Take(dataFolder);
        if (folder.State == FolderLockState.InUse)
        {
            return SecondCopy.Tell(dataFolder, logToFile ? logPath : null, settings.Headless, errors);
        }
        string? logFile = logToFile ? PrepareLog(logPath, errors) : null;
        var engineOptions = new EngineOptions
        {
            DataFolder = dataFolder,
            StoreFile = Path.Combine(dataFolder, StoreFileName),
            LogFile = logFile,
            Seed = settings.Seed,
        };
        if (settings.Headless)
        {
            using Engine headless = Make(engineOptions, settings, scenario, folder, null, startup.Mark);
            return Play(headless, settings, scenario, null, output, errors);
        }

        Task<GameSetup.FirstReads> firstReads = GameSetup.StartFirstReads(dataFolder);
        (int width, int height) = settings.WindowSize ?? (1280, 720);
        var hostOptions = new DesktopHostOptions
        {
            Width = width,
            Height = height,
            TargetFps = settings.Uncapped ? 0 : 60,
            Startup = startup,
            FontAtlasFolder = Path.Combine(dataFolder, FontsFolderName),
            IconFile = Path.Combine(AppContext.BaseDirectory, "stuntdrive.png"),
            // A scripted run is a check and opens at the same size every time, as does a run told its size.
            WindowStateFile = scenario == null && !settings.Bench && settings.WindowSize == null ? Path.Combine(dataFolder, WindowFileName) : null,
            // Its photos stay with its own saved progress, out of the player's pictures folder.
            PhotoFolder = scenario != null ? Path.Combine(dataFolder, PhotosFolderName) : null,
        };
        using var window = new DesktopWindow(hostOptions);
        // The window opens on this thread while a worker makes the engine and loads the first scene: each
        // takes about a tenth of a second, and neither needs the other.
        Task<(Engine, ClassWideState)> making = Task.Run(() =>
        {
            startup.StartBeside();
            Engine made = Make(engineOptions, settings, scenario, folder, firstReads, startup.MarkBeside);
            return (made, ClassWideState.Take());
        });
        window.Open();
        startup.Mark("window");
        window.PrepareDrawing();
        startup.Mark("fonts");
        (Engine made, ClassWideState madeWith) = making.GetAwaiter().GetResult();
        using Engine engine = made;
        startup.Mark("engine ready");
        // The class-wide fields are kept per thread: those the worker's set-up and first scene left (the engine
        // bound, the ad facade claimed) come over to the thread that plays.
        madeWith.Restore();
        return Play(engine, settings, scenario, (window, hostOptions), output, errors);
    }

    private static Engine Make(EngineOptions options, LaunchSettings settings, Scenario? scenario, FolderLock folder, Task<GameSetup.FirstReads>? firstReads, Action<string> mark)
    {
        var engine = new Engine(options);
        try
        {
            if (folder.State == FolderLockState.Unavailable)
            {
                engine.Log.Warning($"The data folder cannot be locked for this game ({folder.Problem}); a second copy of the game started on it would not be stopped.");
            }
            engine.IsHeadless = settings.Headless;
            // Only a script reads the log's lines back; a plain game run writes them to the file alone.
            engine.Log.KeepsLines = scenario != null;
            engine.Render.LowDetail = settings.LowDetail;
            GameSetup.Configure(engine, firstReads);
            mark("engine");
            // A scene asked for on the command line comes after the first one, as a menu would lead to it.
            GameSetup.LoadFirstScene(engine, menuForReturningPlayer: settings.Scene == null);
            mark("scenes");
            return engine;
        }
        catch
        {
            engine.Dispose();
            throw;
        }
    }

    private static int Play(Engine engine, LaunchSettings settings, Scenario? scenario, (DesktopWindow Window, DesktopHostOptions Options)? opened, TextWriter output, TextWriter errors)
    {
        // Ctrl+C, a polite stop (logout, shutdown) and the terminal closing end the run like closing the window,
        // so the store is saved on the way out.
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            engine.Quit();
        };
        void Stop(PosixSignalContext signal)
        {
            signal.Cancel = true;
            engine.Quit();
        }
        using var stop = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);

        if (engine.Scenes.Count == 0)
        {
            errors.WriteLine("The game has no scenes.");
            return 2;
        }
        float frameDelta = 1f / settings.FramesPerSecond;
        string? firstScene = settings.Scene;
        if (settings.Watch is { } watched)
        {
            engine.Services.Set(new RunToWatch(watched));
            firstScene = SceneNames.Replay;
        }
        if (firstScene != null)
        {
            if (engine.Scenes.ByName(firstScene) == null)
            {
                errors.WriteLine($"There is no scene named {firstScene}; the scenes are: {string.Join(", ", engine.Scenes.All.Select(s => s.Name))}.");
                return 2;
            }
            engine.Tick(frameDelta);
            engine.LoadSceneNow(firstScene);
        }

        BenchRace? bench = settings.Bench ? new BenchRace(settings.BenchMode, settings.BenchLevel) : null;
        IFrameDriver? driver = scenario == null ? bench : new ScenarioRunner(scenario, output, errors);
        if (opened is not { } desktop)
        {
            return new HeadlessHost(engine, settings.FramesPerSecond).Run(driver!, errors);
        }
        var host = new DesktopHost(engine, desktop.Options, desktop.Window);
        int exit = host.Run(driver);
        bench?.Report(output);
        return exit;
    }

    /// <summary>
    /// The profile folder as a full path: the window opens from a folder of its own (see
    /// RaylibScreenCapture) while the engine reads the store beside it.
    /// </summary>
    private static string? FullPath(string? folder) => folder == null ? null : Path.GetFullPath(folder);

    /// <summary>The log keeps growing across runs; past a few megabytes the old one is moved aside.</summary>
    private static string? PrepareLog(string path, TextWriter errors)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > LogKeepBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"The log file {path} cannot be written ({e.Message}); logging to the console only.");
            return null;
        }
    }
}
