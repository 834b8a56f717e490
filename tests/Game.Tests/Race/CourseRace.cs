using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

/// <summary>A course of the real race scene with the free car chosen, and a driver that follows its line.</summary>
internal sealed class CourseRace : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <param name="dataFolder">Where the race keeps its files (the ghosts); none by default.</param>
    public CourseRace(int mode, int level, string? dataFolder = null)
    {
        Stunt_ZarventAds._instance = null;
        CarController.DriftFlag = false;
        Engine = new Engine(new EngineOptions { LogToConsole = false, DataFolder = dataFolder });
        GameSetup.Configure(Engine);
        Engine.Store.SetInt(ProgressKeys.mode, mode);
        Engine.Store.SetInt(ProgressKeys.level_number, level);
        Engine.LoadSceneNow(SceneNames.GamePlay);
        Engine.Tick(Frame);
        Handler = Engine.FindObjectOfType<GamePlayHandler>()!;
        Handler.ModleSelctionBtn();
        Car = Handler.CarModle[0].GetComponent<CarController>()!;
        Course = CourseReader.Files(CourseReader.DefaultFolder).Select(CourseReader.Load).Single(c => c.Mode == mode && c.Group == level);
        Driver = new CourseDriver(CourseLayout.Lay(Course, CourseSite.Start, CourseSite.FinishOf(LevelLayouts.FirstShowing(mode, level))), 110f);
    }

    public Engine Engine { get; }

    public GamePlayHandler Handler { get; }

    public CarController Car { get; }

    public CourseFile Course { get; }

    public CourseDriver Driver { get; }

    /// <summary>One frame with the driver at the wheel.</summary>
    public void Drive()
    {
        Driver.Drive(Engine.Input, Car);
        Engine.Tick(Frame);
    }

    public void Dispose() => Engine.Dispose();
}
