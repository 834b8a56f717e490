using BenchmarkDotNet.Attributes;
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Records.Watch;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;

/// <summary>
/// The replay viewer's worst jump: to the end of the longest shipped run, first thing after it opens, before its
/// replay has got anywhere near; the jump and the frame that shows the car there (goal: at most 0.3 s). Each
/// iteration opens the viewer anew.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 10, invocationCount: 1)]
public class ReplayJumpOnOpeningBenchmark
{
    private RaceRun longest = null!;
    private Engine viewing = null!;
    private ReplayViewer viewer = null!;

    /// <summary>The longest run as its ghost would hold it: a shipped run file keeps the commands alone, without the poses a ghost keeps.</summary>
    [GlobalSetup]
    public void Setup()
    {
        longest = ReplayScrubBenchmark.Longest();
        using var home = new Engine(new EngineOptions { LogToConsole = false }) { IsHeadless = true };
        using var builder = new RunTrackBuilder(longest, home);
        RunTrack track = builder.Finish();
        for (int step = longest.GoStep; step < longest.StepCount; step += RaceRun.PoseEvery)
        {
            longest.Poses.Add(track.PoseAtStep(step));
        }
    }

    [IterationSetup]
    public void Open()
    {
        Stunt_ZarventAds._instance = null;
        CarController.DriftFlag = false;
        viewing = new Engine(new EngineOptions { LogToConsole = false }) { IsHeadless = true };
        viewing.Log.KeepsLines = false;
        GameSetup.Configure(viewing);
        viewing.Services.Set(new RunToWatch(longest));
        viewing.LoadSceneNow(SceneNames.Replay);
        viewer = viewing.FindObjectOfType<ReplayViewer>()!;
        viewer.prepareAlongside = true;
        viewing.Tick(BenchRaces.Frame);
    }

    [IterationCleanup]
    public void Close() => viewing.Dispose();

    [Benchmark]
    public void JumpToTheEndRightAfterOpening()
    {
        viewer.JumpTo(longest.StepCount);
        viewing.Tick(BenchRaces.Frame);
        if (viewer.Shown != longest.Poses[^1])
        {
            throw new InvalidOperationException($"After the jump the car stands at {viewer.Shown}, not where the race had it ({longest.Poses[^1]}).");
        }
    }
}
