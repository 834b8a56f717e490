using BenchmarkDotNet.Attributes;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Services.Analytics;

/// <summary>
/// A frame of the race with every course group built (one shown, as in the game) against a scene that
/// built only the shown group: hidden groups must cost next to nothing. Also the time to load the scene.
/// </summary>
[MemoryDiagnoser]
public class GamePlayBenchmark
{
    private Engine allGroups = null!;
    private Engine oneGroup = null!;

    [GlobalSetup]
    public void Setup()
    {
        allGroups = Race(_ => true);
        oneGroup = Race(c => c.Mode == 0 && c.Group == 0);
        Console.WriteLine($"// renderers shown: all groups built {allGroups.Live<MeshRenderer>().Count}, one group built {oneGroup.Live<MeshRenderer>().Count}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        allGroups.Dispose();
        oneGroup.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithOnlyTheShownGroupBuilt() => oneGroup.Tick(1f / 60f);

    [Benchmark]
    public void FrameWithAllGroupsBuilt() => allGroups.Tick(1f / 60f);

    [Benchmark]
    public void LoadTheScene()
    {
        using Engine e = Fresh(_ => true);
        e.LoadSceneNow(SceneNames.GamePlay);
    }

    /// <summary>Ramps level 1 in the race, the car chosen and standing on the road after the count-down.</summary>
    private static Engine Race(Func<CourseFile, bool> courses)
    {
        Engine e = Fresh(courses);
        e.LoadSceneNow(SceneNames.GamePlay);
        e.Tick(1f / 60f);
        e.FindObjectOfType<GamePlayHandler>()!.ModleSelctionBtn();
        for (int i = 0; i < 6 * 60; i++)
        {
            e.Tick(1f / 60f);
        }
        return e;
    }

    private static Engine Fresh(Func<CourseFile, bool> courses)
    {
        Stunt_ZarventAds._instance = null;
        var e = new Engine(new EngineOptions { LogToConsole = false });
        GameScope.Bind(e);
        e.Services.Set<IAnalyticsService>(new AnalyticsRecorder(null, e.Clock));
        e.Scenes.Add(SceneNames.GamePlay, en => GamePlayScene.Build(en, courses));
        e.Store.SetInt(ProgressKeys.mode, 0);
        e.Store.SetInt(ProgressKeys.level_number, 0);
        return e;
    }
}
