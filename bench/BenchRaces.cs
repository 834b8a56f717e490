using StuntDrive.Game.Ads;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Scenes;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services.Analytics;
using StuntDrive.Platform.Vehicles;

/// <summary>Race scenes for the benchmarks, built as the game builds them, on the shipped courses.</summary>
internal static class BenchRaces
{
    public const float Frame = 1f / 60f;

    /// <summary>The shipped course that loads the physics most, each course built alone and shown, with what it loads.</summary>
    public static (CourseFile Course, PhysicsLoad Load) Heaviest()
    {
        (CourseFile Course, PhysicsLoad Load) heaviest = default;
        foreach (CourseFile course in CourseReader.Files(CourseReader.DefaultFolder).Select(CourseReader.Load).Where(c => LevelOf(c) >= 0))
        {
            using var e = new Engine(new EngineOptions { LogToConsole = false }) { IsHeadless = true };
            e.Log.KeepsLines = false;
            CourseLayout layout = CourseLayout.Lay(course, CourseSite.Start, CourseSite.FinishOf(LevelLayouts.FirstShowing(course.Mode, course.Group)));
            e.Scenes.Add("Course", en => CourseBuilder.Build(en, layout, course.Name, _ => { }).SetActive(true));
            e.LoadSceneNow("Course");
            PhysicsLoad load = PhysicsLoad.Of(e);
            if (heaviest.Course == null || load.Weight > heaviest.Load.Weight)
            {
                heaviest = (course, load);
            }
        }
        Console.WriteLine($"// heaviest course: {heaviest.Course!.Name} (mode {heaviest.Course.Mode}, group {heaviest.Course.Group}): {heaviest.Load}");
        return heaviest;
    }

    /// <summary>Ramps level 1.</summary>
    public static CourseFile First() => CourseReader.Files(CourseReader.DefaultFolder).Select(CourseReader.Load).First(c => c.Mode == 0 && LevelOf(c) == 0);

    /// <summary>The first level of the course's mode that shows its group.</summary>
    public static int LevelOf(CourseFile course)
    {
        IReadOnlyList<LevelLayout> rows = LevelLayouts.Of(course.Mode);
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].Group == course.Group)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>An engine with the race scene registered, set to play the course; the scene builds the course files the filter lets through.</summary>
    public static Engine Fresh(CourseFile course, Func<CourseFile, bool> build)
    {
        Stunt_ZarventAds._instance = null;
        CarController.DriftFlag = false;
        var e = new Engine(new EngineOptions { LogToConsole = false });
        e.Log.KeepsLines = false;
        GameScope.Bind(e);
        e.Services.Set<IAnalyticsService>(new AnalyticsRecorder(null, e.Clock));
        e.Scenes.Add(SceneNames.GamePlay, en => GamePlayScene.Build(en, build));
        e.Store.SetInt(ProgressKeys.mode, course.Mode);
        e.Store.SetInt(ProgressKeys.level_number, LevelOf(course));
        return e;
    }

    /// <summary>The course in the race, the free car chosen and through the count-down.</summary>
    public static (Engine Engine, CarController Car) Race(CourseFile course, Func<CourseFile, bool> build)
    {
        Engine e = Fresh(course, build);
        e.LoadSceneNow(SceneNames.GamePlay);
        e.Tick(Frame);
        GamePlayHandler h = e.FindObjectOfType<GamePlayHandler>()!;
        h.ModleSelctionBtn();
        for (int i = 0; i < 6 * 60; i++)
        {
            e.Tick(Frame);
        }
        return (e, h.CarModle[h.ModleNum].GetComponent<CarController>()!);
    }
}
