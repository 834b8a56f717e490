using StuntDrive.Game;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Records.Watch;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Vehicles;

/// <summary>
/// WATCH after a finish shows the race just driven: wherever the viewer is sent, by jumps and single steps,
/// forwards and back, and even before its replay has got there, the car stands exactly where the race had it at
/// that step.
/// </summary>
public sealed class ReplayViewerTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void After_jumps_and_steps_back_and_forth_the_car_has_the_race_pose_of_that_step_to_the_bit()
    {
        using Engine engine = Race(out RaceRun raced, out GamePlayHandler handler);
        handler.OnWatch();
        Run(engine, 2);
        ReplayViewer viewer = engine.FindObjectOfType<ReplayViewer>()!;
        Tap(engine, Key.Space);
        Assert.False(viewer.Playing);

        int go = raced.GoStep;
        foreach (Key key in new[] { Key.Right, Key.Right, Key.Period, Key.Left, Key.Comma, Key.Comma, Key.Right, Key.Right, Key.Right, Key.Left, Key.Period })
        {
            Tap(engine, key);
            int step = (int)viewer.Step;
            Assert.Equal(viewer.Step, step);
            // The race kept a pose every other step from "GO"; the viewer is checked where there is one.
            if ((step - go) % RaceRun.PoseEvery != 0)
            {
                Tap(engine, Key.Period);
                step = (int)viewer.Step;
            }
            GhostPose expected = raced.Poses[(step - go) / RaceRun.PoseEvery];
            Assert.True(expected.Position.Equals(viewer.Shown.Position) && expected.Rotation.Equals(viewer.Shown.Rotation),
                $"at step {step} after {key} the car stands at {viewer.Shown}, the race had {expected}");
            Assert.Equal(expected.Position, viewer.car.Transform.Position);
        }
    }

    [Fact]
    public void Opened_before_its_replay_is_ready_a_jump_to_the_end_shows_the_race_pose_in_the_next_frame_and_single_steps_wait_for_the_replay()
    {
        using Engine engine = Race(out RaceRun raced, out GamePlayHandler handler);
        handler.OnWatch();
        engine.Tick(Frame);
        ReplayViewer viewer = engine.FindObjectOfType<ReplayViewer>()!;
        viewer.prepareAlongside = true;
        Tap(engine, Key.Space);
        RunTrack track = viewer.Track!;
        int lastKept = raced.GoStep + ((raced.Poses.Count - 1) * RaceRun.PoseEvery);

        viewer.JumpTo(track.LastStep);
        engine.Tick(Frame);
        Assert.True(track.Known < lastKept, $"the replay had already reached step {track.Known} of {track.LastStep}");
        Assert.Equal(lastKept, viewer.Step);
        AssertShown(raced.Poses[^1], viewer, "after the jump to the end");

        // A step the race kept no pose for: the viewer waits for the replay, then shows the replayed pose.
        engine.Input.SetKey(Key.Comma, true);
        engine.Tick(Frame);
        engine.Input.SetKey(Key.Comma, false);
        Assert.Equal(lastKept - 1, viewer.Step);
        Assert.Equal(track.HasPose(lastKept - 1) ? "PAUSED  1x" : "PREPARING...", viewer.state.Text);
        for (int i = 0; i < 60 * 60 && !track.Complete; i++)
        {
            engine.Tick(Frame);
        }
        Assert.True(track.Complete && track.ReachedFinish);
        Assert.Equal(lastKept - 1, viewer.Step);
        AssertShown(track.PoseAtStep(lastKept - 1), viewer, "after the single step back");
        Assert.NotEqual(raced.Poses[^1], viewer.Shown);
        Tap(engine, Key.Comma);
        AssertShown(raced.Poses[^2], viewer, "after the second single step back");

        // Ready, the end itself is reached: the finish's own pose, one or two steps past the last one kept.
        viewer.JumpTo(track.LastStep);
        engine.Tick(Frame);
        Assert.True(viewer.AtEnd);
        AssertShown(track.PoseAtStep(track.LastStep), viewer, "at the finish");
    }

    private static void AssertShown(GhostPose expected, ReplayViewer viewer, string when)
    {
        Assert.True(expected.Position.Equals(viewer.Shown.Position) && expected.Rotation.Equals(viewer.Shown.Rotation),
            $"{when} (step {viewer.Step}) the car stands at {viewer.Shown}, the race had {expected}");
        Assert.Equal(expected.Position, viewer.car.Transform.Position);
    }

    /// <summary>Ramps 1 driven to the finish with W held, in a game that kept the run.</summary>
    private static Engine Race(out RaceRun raced, out GamePlayHandler handler)
    {
        GameStatics.Reset();
        CarController.DriftFlag = false;
        var engine = new Engine(new EngineOptions { LogToConsole = false }) { IsHeadless = true };
        GameSetup.Configure(engine);
        engine.LoadSceneNow(0);
        Run(engine, 10);
        engine.Store.SetInt(ProgressKeys.mode, 0);
        engine.Store.SetInt(ProgressKeys.level_number, 0);
        engine.LoadSceneNow(SceneNames.GamePlay);
        Run(engine, 2);
        handler = engine.FindObjectOfType<GamePlayHandler>()!;
        handler.ModleSelctionBtn();
        engine.Input.SetKey(Key.W, true);
        for (int i = 0; i < 60 * 60 && handler.FinishedRun == null; i++)
        {
            engine.Tick(Frame);
        }
        engine.Input.SetKey(Key.W, false);
        raced = handler.FinishedRun ?? throw new InvalidOperationException("the race did not finish");
        return engine;
    }

    private static void Tap(Engine engine, Key key)
    {
        engine.Input.SetKey(key, true);
        engine.Tick(Frame);
        engine.Input.SetKey(key, false);
        engine.Tick(Frame);
    }

    private static void Run(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Tick(Frame);
        }
    }
}
