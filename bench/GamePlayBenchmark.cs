using BenchmarkDotNet.Attributes;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

/// <summary>
/// The race scene on its first course: a frame with every course group in the scene (one shown, as in
/// the game) against a scene with only the shown group; the load of the scene with one course group
/// and with all of them (goal: all at most 1.5 times one); and the restart of a race (goal: 50 ms).
/// </summary>
[MemoryDiagnoser]
public class GamePlayBenchmark
{
    public const double AllowedLoadRatio = 1.5;
    public const double AllowedRestartMs = 50;

    private CourseFile first = null!;
    private Engine allGroups = null!;
    private Engine oneGroup = null!;
    private Engine restarted = null!;

    [GlobalSetup]
    public void Setup()
    {
        first = CourseReader.Files(CourseReader.DefaultFolder).Select(CourseReader.Load).First(c => c.Mode == 0 && c.Group == 0);
        allGroups = BenchRaces.Race(first, _ => true).Engine;
        oneGroup = BenchRaces.Race(first, OnlyFirst).Engine;
        restarted = BenchRaces.Race(first, _ => true).Engine;
        Console.WriteLine($"// renderers shown: all groups in the scene {allGroups.Live<MeshRenderer>().Count}, one group {oneGroup.Live<MeshRenderer>().Count}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        allGroups.Dispose();
        oneGroup.Dispose();
        restarted.Dispose();
    }

    [Benchmark]
    public void FrameWithOnlyTheShownGroupBuilt() => oneGroup.Tick(BenchRaces.Frame);

    [Benchmark]
    public void FrameWithAllGroupsBuilt() => allGroups.Tick(BenchRaces.Frame);

    /// <summary>The load and the first frame, in which the shown group makes its road.</summary>
    [Benchmark(Baseline = true)]
    public void LoadWithOneGroup() => Load(OnlyFirst);

    [Benchmark]
    public void LoadWithAllGroups() => Load(_ => true);

    /// <summary>Restart of a race in progress, as the pause panel's restart does it: the scene again and its first frame.</summary>
    [Benchmark]
    public void RestartTheRace()
    {
        restarted.LoadSceneNow(SceneNames.GamePlay);
        restarted.Tick(BenchRaces.Frame);
    }

    private void Load(Func<CourseFile, bool> build)
    {
        using Engine e = BenchRaces.Fresh(first, build);
        e.LoadSceneNow(SceneNames.GamePlay);
        e.Tick(BenchRaces.Frame);
    }

    private bool OnlyFirst(CourseFile c) => c.Mode == first.Mode && c.Group == first.Group;
}
