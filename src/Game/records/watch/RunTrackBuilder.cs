using System.Diagnostics;
using StuntDrive.Game.Flow;
using StuntDrive.Game.MyCourses;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Timing;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Records.Watch;

/// <summary>
/// Replays a run headless in a race scene of its own, as <c>--replay</c> does, and keeps each step's pose in a
/// <see cref="RunTrack"/>. It runs in slices beside the game on the game's thread, so the viewer can show the
/// start while the rest is still being replayed; the game's class-wide fields are swapped around each slice.
/// </summary>
public sealed class RunTrackBuilder : IRunWatcher, IDisposable
{
    private const float FrameDelta = GameTime.FixedStep;

    private readonly Engine home;
    private readonly Engine engine;
    private readonly RaceRecorder recorder;
    private readonly RaceProgress progress;
    private readonly FailRecovery recovery;
    private readonly long frameLimit;
    private ClassWideState replayState;
    private long frames;
    private int checkpoint;
    private bool failed;
    private int resetAt;

    /// <param name="home">The game's engine, which the class-wide calls reach again after each slice.</param>
    public RunTrackBuilder(RaceRun run, Engine home)
    {
        this.home = home;
        Track = new RunTrack(run);
        frameLimit = (run.StepCount * 5L) + 3600;
        ClassWideState game = ClassWideState.Take();
        ClassWideState.Fresh.Restore();
        CarController.DriftFlag = false;
        engine = new Engine(new EngineOptions { LogToConsole = false, Seed = run.Seed }) { IsHeadless = true };
        try
        {
            GameSetup.Configure(engine);
            engine.Store.SetInt(ProgressKeys.mode, run.Mode);
            engine.Store.SetInt(ProgressKeys.level_number, run.Level);
            engine.Store.SetInt(ProgressKeys.MNum, run.FirstCar);
            // A player's course is raced again as the tools race it: its finish makes nothing ready.
            if (home.Services.Get<RunToWatch>()?.Course is { } own)
            {
                OwnCourseRace.Use(engine, new OwnCourseRace(own.Path, own.Course));
            }
            engine.LoadSceneNow(SceneNames.GamePlay);
            recorder = engine.FindObjectOfType<RaceRecorder>()!;
            progress = engine.FindObjectOfType<RaceProgress>()!;
            recovery = engine.FindObjectOfType<FailRecovery>()!;
            recorder.Playback = run;
            recorder.Watcher = this;
        }
        catch
        {
            engine.Dispose();
            throw;
        }
        finally
        {
            replayState = ClassWideState.Take();
            game.Restore();
            GameScope.Bind(home);
        }
    }

    public RunTrack Track { get; }

    /// <summary>Replays on for about <paramref name="budget"/> of real time, or to the end.</summary>
    public void Advance(TimeSpan budget)
    {
        if (Track.Complete)
        {
            return;
        }
        ClassWideState game = ClassWideState.Take();
        replayState.Restore();
        GameScope.Bind(engine);
        try
        {
            long until = Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
            while (!Track.Complete && Stopwatch.GetTimestamp() < until)
            {
                Frame();
            }
        }
        finally
        {
            replayState = ClassWideState.Take();
            game.Restore();
            GameScope.Bind(home);
        }
    }

    /// <summary>Replays the whole run.</summary>
    public RunTrack Finish()
    {
        while (!Track.Complete)
        {
            Advance(TimeSpan.FromSeconds(1));
        }
        return Track;
    }

    private void Frame()
    {
        engine.Tick(FrameDelta);
        if (++frames >= frameLimit && !Track.Complete)
        {
            // Stuck: the course or the physics no longer lets it end where it did.
            Track.End(reachedFinish: false);
        }
    }

    public void BeforeStep(int step, IRaceVehicle vehicle)
    {
        Catch(step);
        Add(vehicle);
    }

    public void Ended(int steps, IRaceVehicle vehicle)
    {
        Catch(steps);
        Add(vehicle);
        Track.End(recorder.ReachedFinish);
    }

    /// <summary>Steps without a car shown (the garage between two vehicles) keep the last pose.</summary>
    private void Catch(int step)
    {
        while (Track.Known < step)
        {
            Track.Add(Track.PoseAtStep(Track.Known - 1), false);
        }
    }

    private void Add(IRaceVehicle vehicle)
    {
        GhostPose pose = vehicle.Body is { } body ? new GhostPose(body.Position, body.Rotation) : Track.PoseAtStep(Track.Known - 1);
        Track.Add(pose, vehicle.Transform.SceneObject.GetComponent<player_Car>() is { InStuntZone: true });
        IReadOnlyList<ResetMark> resets = Track.Run.Resets;
        while (resetAt < resets.Count && resets[resetAt].Step < Track.Known)
        {
            resetAt++;
            Track.Mark(TrackMarkKind.Reset);
        }
        if (progress.LastCheckpoint != checkpoint)
        {
            if (progress.LastCheckpoint > checkpoint)
            {
                Track.Mark(TrackMarkKind.Checkpoint);
            }
            checkpoint = progress.LastCheckpoint;
        }
        if (recovery.Failed != failed)
        {
            failed = recovery.Failed;
            if (failed)
            {
                Track.Mark(TrackMarkKind.Fail);
            }
        }
    }

    public void Dispose()
    {
        ClassWideState game = ClassWideState.Take();
        replayState.Restore();
        try
        {
            engine.Dispose();
        }
        finally
        {
            game.Restore();
            GameScope.Bind(home);
        }
    }
}
