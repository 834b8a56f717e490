using StuntDrive.Game;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

/// <summary>
/// A race replays to the bit whatever the frame rate it was driven at and however long the game ran
/// before it: through a look at another vehicle in the garage, a pause, a reset to a checkpoint, a nitro
/// pad and the swinging and pushing hazards of the Death mode's third course.
/// </summary>
public sealed class RunDeterminismTests
{
    private const float Frame = 1f / 47f;

    [Fact]
    public void A_race_at_47_frames_a_second_after_the_menus_and_the_garage_with_a_pause_and_a_reset_replays_to_the_bit()
    {
        GameStatics.Reset();
        CarController.DriftFlag = false;
        int level = CourseDrive.FirstLevel(2, 2);
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = 5 }) { IsHeadless = true };
        GameSetup.Configure(engine);
        engine.LoadSceneNow(0);
        Run(engine, 137);
        engine.Store.SetInt(ProgressKeys.mode, 2);
        engine.Store.SetInt(ProgressKeys.level_number, level);
        engine.LoadSceneNow(SceneNames.GamePlay);
        Run(engine, 31);
        GamePlayHandler handler = engine.FindObjectOfType<GamePlayHandler>()!;
        // A look at the next vehicle and back to the first before confirming it.
        handler.NextModleBtn();
        Run(engine, 20);
        handler.PreviousModleBtn();
        Run(engine, 25);
        Assert.Equal(0, handler.ModleNum);
        handler.ModleSelctionBtn();
        CarController car = handler.CarModle[0].GetComponent<CarController>()!;
        CourseFile course = CourseDrive.ShippedCourses().Single(c => c.Mode == 2 && c.Group == 2);
        var driver = new CourseDriver(CourseLayout.Lay(course, CourseSite.Start, CourseSite.FinishOf(LevelLayouts.FirstShowing(2, 2))), 110f);
        RaceRecorder recorder = engine.FindObjectOfType<RaceRecorder>()!;
        RaceProgress progress = engine.FindObjectOfType<RaceProgress>()!;
        bool paused = false, reset = false;
        for (int i = 0; i < 200 * 47 && !recorder.Finished; i++)
        {
            driver.Drive(engine.Input, car);
            engine.Tick(Frame);
            if (!paused && progress.RaceTime > 6f)
            {
                paused = true;
                handler.OnPause();
                Run(engine, 40);
                handler.OnResume();
            }
            if (!reset && progress.RaceTime > 10f && progress.OnRoad)
            {
                reset = true;
                engine.FindObjectOfType<QuickReset>()!.ResetCar();
            }
        }
        Assert.True(recorder.ReachedFinish, "the driver did not finish the course");
        Assert.Single(recorder.Run.Resets);
        Assert.Equal(3, recorder.Run.Shows.Count);

        RunReplay.Outcome o = RunReplay.Play(recorder.Run);

        Assert.True(o.ReachedFinish && o.AsRecorded, "the replay at 60 frames a second ended elsewhere");
    }

    private static void Run(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Tick(Frame);
        }
    }
}
