using System.Globalization;
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Store;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Proving;

/// <summary>
/// Plays a recorded run again headless in the real race scene and reports its time and a fingerprint
/// of where it ended: the same file gives the same bits in any process, on any run.
/// </summary>
public static class RunReplay
{
    // One physics step a frame: the garage's vehicles change and the confirm comes between the very steps they did.
    private const float FrameDelta = StuntDrive.Platform.Timing.GameTime.FixedStep;

    /// <param name="State">The car's state at the finish and the race clock, <see cref="RunState.Hash(ulong, float)"/>.</param>
    /// <param name="AsRecorded">The car ended at the same step in the same state, to the bit, as when it was recorded.</param>
    public readonly record struct Outcome(bool ReachedFinish, float Time, ulong State, bool AsRecorded)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"time {Time:0.000} s  state {State:x16}");
    }

    public static Outcome Play(RaceRun run)
    {
        // The game's class-wide fields outlive an engine; a replay starts from them as a fresh game would.
        Stunt_ZarventAds._instance = null;
        CarController.DriftFlag = false;
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = run.Seed }) { IsHeadless = true };
        GameSetup.Configure(engine);
        engine.Store.SetInt(ProgressKeys.mode, run.Mode);
        engine.Store.SetInt(ProgressKeys.level_number, run.Level);
        engine.Store.SetInt(ProgressKeys.MNum, run.FirstCar);
        engine.LoadSceneNow(SceneNames.GamePlay);
        RaceRecorder recorder = engine.FindObjectOfType<RaceRecorder>()!;
        recorder.Playback = run;
        // Slow motion takes four frames a step; past that the run is stuck.
        long frames = (run.StepCount * 5L) + 3600;
        for (long i = 0; i < frames && !recorder.Finished; i++)
        {
            engine.Tick(FrameDelta);
        }
        RaceProgress progress = engine.FindObjectOfType<RaceProgress>()!;
        RaceRun replayed = recorder.Run;
        bool same = recorder.Finished && replayed.StepCount == run.StepCount && replayed.FinalCar == run.FinalCar;
        return new Outcome(recorder.ReachedFinish, progress.RaceTime, RunState.Hash(replayed.FinalCar, progress.RaceTime), same);
    }

    /// <summary>Reads a run file, refusing a damaged one or one of another course version with a clear reason.</summary>
    public static RaceRun Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = AtomicFile.ReadAtMost(path, RaceRunFile.MaxBytes) ?? throw new RaceRunFormatException("there is no such file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RaceRunFormatException(e.Message);
        }
        RaceRun run = RaceRunFile.Read(bytes);
        if (!run.CourseVersion.AsSpan().SequenceEqual(CourseVersions.Of(run.Mode, run.Level)))
        {
            throw new RaceRunFormatException($"it was driven on another version of the course of mode {run.Mode} level {run.Level}");
        }
        return run;
    }

    /// <summary><c>stuntdrive --replay FILE</c>: 0 with its time and state, 1 when it no longer reaches the finish as recorded, 2 for a bad file.</summary>
    public static int Run(string path, TextWriter output, TextWriter errors)
    {
        RaceRun run;
        try
        {
            run = Load(path);
        }
        catch (RaceRunFormatException e)
        {
            errors.WriteLine($"The run {path} cannot be replayed: {e.Message}.");
            return 2;
        }
        Outcome o = Play(run);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mode {run.Mode} level {run.Level} {RunLooks.Name(run)}: {o}"));
        if (!o.ReachedFinish)
        {
            errors.WriteLine("The replay did not reach the finish: the course or the car's physics has changed since it was recorded.");
            return 1;
        }
        if (!o.AsRecorded)
        {
            errors.WriteLine("The replay reached the finish elsewhere than the recorded run: the course or the car's physics has changed since it was recorded.");
            return 1;
        }
        return 0;
    }
}
