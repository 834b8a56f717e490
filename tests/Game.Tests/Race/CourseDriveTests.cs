using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services.CarPhysics;

/// <summary>
/// Every shipped course, in the real scene with the free car, driven by a plain line-following driver
/// from the start pad to the finish: the road joins them and every jump, bend and hazard can be passed.
/// </summary>
[Collection(GameStatics.Name)]
public class CourseDriveTests
{
    public static TheoryData<int, int> Courses => new()
    {
        { 0, 0 }, { 0, 1 }, { 0, 2 }, { 0, 3 }, { 0, 4 },
        { 1, 0 }, { 1, 1 }, { 1, 2 }, { 1, 3 }, { 1, 4 },
    };

    [Theory]
    [MemberData(nameof(Courses))]
    public void TheCourseCanBeDrivenToTheFinish(int mode, int level)
    {
        Stunt_ZarventAds._instance = null;
        CarController.DriftFlag = false;
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        GameSetup.Configure(engine);
        engine.Store.SetInt(ProgressKeys.mode, mode);
        engine.Store.SetInt(ProgressKeys.level_number, level);
        engine.LoadSceneNow(SceneNames.GamePlay);
        engine.Tick(1f / 60f);
        GamePlayHandler h = engine.FindObjectOfType<GamePlayHandler>()!;
        h.ModleSelctionBtn();
        for (int i = 0; i < 330; i++)
        {
            engine.Tick(1f / 60f);
        }
        CarController car = h.CarModle[0].GetComponent<CarController>()!;
        CourseFile course = CourseReader.Files(CourseReader.DefaultFolder).Select(CourseReader.Load).Single(c => c.Mode == mode && c.Group == level);
        var driver = new CourseDriver(CourseLayout.Lay(course, CourseSite.Start, CourseSite.FinishOf(LevelLayouts.FirstShowing(mode, level))), 110f);
        SceneObject failText = engine.FindAnyByPath("Canvas/FailText")!;
        for (int frame = 0; frame < 120 * 60 && !car.ControlTaken; frame++)
        {
            driver.Drive(engine.Input, car);
            engine.Tick(1f / 60f);
            Assert.False(failText.ActiveSelf || h.FailPanel.ActiveSelf, $"{course.Name}: failed at {car.Transform.Position}");
        }
        Assert.True(car.ControlTaken, $"{course.Name}: the car got to {car.Transform.Position} without finishing");
        // An "End_stunt" that the car flew over leaves the rest of the course in slow motion.
        Assert.True(engine.Time.TimeScale == 1f, $"{course.Name}: finished at time scale {engine.Time.TimeScale}; a stunt zone was not closed");
    }
}
