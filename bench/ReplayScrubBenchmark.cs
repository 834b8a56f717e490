using BenchmarkDotNet.Attributes;
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Records.Watch;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

/// <summary>
/// The replay viewer on the longest shipped run, once it is replayed: a jump to a point of the run and the frame
/// that shows it (goal: at most 0.3 s), and the replay of the whole run into the viewer's track, which the viewer
/// does in slices beside its frames from the moment it opens (a jump ahead of it is in
/// <see cref="ReplayJumpOnOpeningBenchmark"/>).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class ReplayScrubBenchmark
{
    public const double AllowedScrubMs = 300;

    private RaceRun longest = null!;
    private Engine viewing = null!;
    private ReplayViewer viewer = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        longest = Longest();
        Stunt_ZarventAds._instance = null;
        CarController.DriftFlag = false;
        viewing = new Engine(new EngineOptions { LogToConsole = false }) { IsHeadless = true };
        viewing.Log.KeepsLines = false;
        GameSetup.Configure(viewing);
        viewing.Services.Set(new RunToWatch(longest));
        viewing.LoadSceneNow(SceneNames.Replay);
        viewing.Tick(BenchRaces.Frame);
        viewer = viewing.FindObjectOfType<ReplayViewer>()!;
    }

    [GlobalCleanup]
    public void Cleanup() => viewing.Dispose();

    /// <summary>Points spread over the whole run, from far apart, backwards and forwards in turn.</summary>
    [Benchmark]
    public void ScrubToAnyPoint()
    {
        next = (next + 7919) % longest.StepCount;
        viewer.JumpTo(next);
        viewing.Tick(BenchRaces.Frame);
    }

    [Benchmark]
    public void ReplayTheWholeRunIntoATrack()
    {
        using var builder = new RunTrackBuilder(longest, viewing);
        builder.Finish();
    }

    /// <summary>The longest shipped run.</summary>
    internal static RaceRun Longest()
    {
        RaceRun longest = Directory.GetFiles(RunFolder(), "*.run").Select(RunReplay.Load).MaxBy(r => r.StepCount)!;
        Console.WriteLine($"// longest run: mode {longest.Mode} level {longest.Level}, {longest.StepCount} steps ({longest.FinishTime:F1} s)");
        return longest;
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
