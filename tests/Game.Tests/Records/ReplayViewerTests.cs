using StuntDrive.Game;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Records.Watch;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Vehicles;

/// <summary>
/// WATCH after a finish shows the race just driven: wherever the viewer is sent, by jumps and single steps,
/// forwards and back, the car stands exactly where the race had it at that step.
/// </summary>
public sealed class ReplayViewerTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void After_jumps_and_steps_back_and_forth_the_car_has_the_race_pose_of_that_step_to_the_bit()
    {
        GameStatics.Reset();
        CarController.DriftFlag = false;
        using var engine = new Engine(new EngineOptions { LogToConsole = false }) { IsHeadless = true };
        GameSetup.Configure(engine);
        engine.LoadSceneNow(0);
        Run(engine, 10);
        engine.Store.SetInt(ProgressKeys.mode, 0);
        engine.Store.SetInt(ProgressKeys.level_number, 0);
        engine.LoadSceneNow(SceneNames.GamePlay);
        Run(engine, 2);
        GamePlayHandler handler = engine.FindObjectOfType<GamePlayHandler>()!;
        handler.ModleSelctionBtn();
        engine.Input.SetKey(Key.W, true);
        for (int i = 0; i < 60 * 60 && handler.FinishedRun == null; i++)
        {
            engine.Tick(Frame);
        }
        engine.Input.SetKey(Key.W, false);
        RaceRun raced = handler.FinishedRun ?? throw new InvalidOperationException("the race did not finish");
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
