using System.Diagnostics;
using System.Globalization;
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Kit;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Records.Watch;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

/// <summary>
/// The menu's frames while the coin video plays the highlight of the longest shipped run, paced at 60 a second
/// as the window would, from the frame that opens it: the longest frame (the goal: none over a frame at 60 a
/// second); how long the picture took to move (the goal: about 0.3 s, the laying of its world on a worker); and
/// the managed memory before the video opened and after it closed (the goal: the video's world let go).
/// </summary>
internal static class CoinVideoFrames
{
    private const double FrameMs = 1000.0 / 60.0;

    public const double AllowedFrameMs = FrameMs;

    public const double AllowedReadyMs = 400;

    /// <summary>Managed memory the menu may keep after a video, for caches the first one warms.</summary>
    public const long AllowedKeptBytes = 8L << 20;

    public static int Check(TextWriter output)
    {
        string folder = Directory.CreateTempSubdirectory("stuntdrive-bench-coin-").FullName;
        try
        {
            Stunt_ZarventAds._instance = null;
            CarController.DriftFlag = false;
            using var engine = new Engine(new EngineOptions { LogToConsole = false, DataFolder = folder });
            engine.Log.KeepsLines = false;
            GameSetup.Configure(engine);
            engine.Store.SetInt(ProgressKeys.consentGiven, 1);
            GameSetup.LoadFirstScene(engine, menuForReturningPlayer: true);
            engine.Tick(BenchRaces.Frame);
            RaceRun run = Longest(engine);
            engine.Store.SetFloat(ProgressKeys.BestTime(run.Mode, run.Level), run.FinishTime);
            GhostFiles.Save(engine, run);
            // A first video lets the runtime compile what it runs; the second is weighed.
            Watch(engine);
            long before = Memory();
            Watched watched = Watch(engine);
            long kept = Memory() - before;
            double longest = watched.Frames.Max();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Coin video of mode {run.Mode} level {run.Level} ({run.FinishTime:F1} s): {watched.Frames.Count} menu frames, longest {longest:F1} ms (allowed {AllowedFrameMs:F1}), mean {watched.Frames.Average():F2} ms; "
                + $"moving after {watched.ReadyMs:F0} ms, {watched.ReadyAt} frames (allowed {AllowedReadyMs:F0} ms); {kept / 1024} KiB kept after it closed (allowed {AllowedKeptBytes / 1024})"));
            return longest <= AllowedFrameMs && watched.ReadyMs <= AllowedReadyMs && kept <= AllowedKeptBytes ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed record Watched(List<double> Frames, double ReadyMs, int ReadyAt);

    private static Watched Watch(Engine engine)
    {
        var frames = new List<double>(512);
        double readyMs = double.NaN;
        int readyAt = -1;
        var opened = Stopwatch.StartNew();
        var clock = Stopwatch.StartNew();
        // The click that opens the video falls in the first frame.
        engine.FindObjectOfType<RewardedVideoScreen>()!.WatchVideoForCoins();
        while (engine.FindObjectOfType<HighlightStage>() is { } stage)
        {
            engine.Tick(BenchRaces.Frame);
            double ms = clock.Elapsed.TotalMilliseconds;
            frames.Add(ms);
            if (double.IsNaN(readyMs) && stage.Ready)
            {
                readyMs = opened.Elapsed.TotalMilliseconds;
                readyAt = frames.Count;
            }
            if (ms < FrameMs)
            {
                Thread.Sleep(TimeSpan.FromMilliseconds(FrameMs - ms));
            }
            clock.Restart();
        }
        return new Watched(frames, readyMs, readyAt);
    }

    private static long Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>The longest shipped run, with the poses a race keeps for its ghost, from its replay.</summary>
    private static RaceRun Longest(Engine home)
    {
        RaceRun run = Directory.GetFiles(RunFolder(), "*.run").Select(RunReplay.Load).MaxBy(r => r.StepCount)!;
        using var builder = new RunTrackBuilder(run, home);
        RunTrack track = builder.Finish();
        for (int step = run.GoStep; step <= run.StepCount; step += RaceRun.PoseEvery)
        {
            run.Poses.Add(track.PoseAtStep(step));
        }
        return run;
    }

    private static string RunFolder()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "StuntDrive.sln")))
            {
                return Path.Combine(d.FullName, "tests", "runs");
            }
        }
        throw new DirectoryNotFoundException("The runs folder was not found above the benchmark's folder.");
    }
}
