using System.Numerics;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Kit;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Records.Watch;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Timing;
using StuntDrive.Platform.UI;

/// <summary>
/// The coin video plays the best run kept as a ghost from its kept poses, from a little before its longest jump,
/// in a world of its own under the stunt camera; before any run, or with a ghost that cannot be read or keeps no
/// poses, it glides along the next level's course. The world goes when the video closes.
/// </summary>
public sealed class RewardedHighlightTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly string folder = Directory.CreateTempSubdirectory("stuntdrive-highlight-").FullName;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_ghost_to_show_the_video_glides_along_the_next_level_and_lets_its_world_go_when_it_closes(bool aRunWithoutPoses)
    {
        using MenuWorld world = new MenuWorld(store => { store.SetInt(ProgressKeys.mode, 2); store.SetInt(ProgressKeys.level_number, 3); }, dataFolder: folder).OpenMenu();
        // A best time whose ghost file is garbage, or a run of the level that keeps no poses to show: the video shows the course instead.
        world.Store.SetFloat(ProgressKeys.BestTime(0, 1), 30f);
        string ghost = GhostFiles.PathOf(world.Engine, 0, 1)!;
        Directory.CreateDirectory(Path.GetDirectoryName(ghost)!);
        var bare = new RaceRun { Mode = 0, Level = 1, GoStep = 100, StepCount = 1600, FinishTime = 30f, CourseVersion = CourseVersions.Of(0, 1) };
        File.WriteAllBytes(ghost, aRunWithoutPoses ? RaceRunFile.Write(bare) : "not a run"u8.ToArray());

        HighlightStage stage = Open(world);
        Vector3 first = stage.Eye!.Position;
        world.Wait(3);
        Vector3 later = stage.Eye!.Position;

        Assert.Equal("YOUR NEXT TRACK", Text(world, "AdMediation/RewardedVideo/Title"));
        Assert.Equal("DEATH 4 · " + CourseNames.Of(world.Engine).NameOf(2, 3), Text(world, "AdMediation/RewardedVideo/Frame/Picture/Caption"));
        Assert.True(stage.Ready);
        Assert.Null(stage.Run);
        Assert.Null(stage.Car);
        Assert.True(Vector3.Distance(first, later) > 30f, $"the camera stood at {first} and then at {later}");
        Assert.Same(stage.View, Picture(world)!.View!.Scene);

        world.Wait(3.5);
        Assert.False(world.Shown("AdMediation/RewardedVideo"));
        Assert.Null(stage.View);
        Assert.Null(Picture(world)?.View);
    }

    [Fact]
    public void The_best_run_plays_from_before_its_longest_jump_with_the_car_where_the_race_had_it()
    {
        using MenuWorld world = new MenuWorld(dataFolder: folder).OpenMenu();
        RaceRun run = Ghost(world.Engine, "mode0-level0.run");
        world.Store.SetFloat(ProgressKeys.BestTime(0, 0), run.FinishTime);
        GhostFiles.Save(world.Engine, run);

        HighlightStage stage = Open(world);
        Assert.True(stage.Ready);
        Assert.Equal(HighlightMoment.StartStep(run, RewardedHighlight.Seconds), stage.StartStep);
        world.Wait(2);

        Assert.Equal("YOUR BEST RUN", Text(world, "AdMediation/RewardedVideo/Title"));
        Assert.InRange(stage.Step, stage.StartStep + (1.8 / GameTime.FixedStep), stage.StartStep + (2.2 / GameTime.FixedStep));
        float fromGo = (float)((stage.Step - run.GoStep) * GameTime.FixedStep);
        Assert.Equal(run.PoseAt(fromGo).Position, stage.Car!.Position);
        Assert.Equal(RaceHud.Format(MathF.Floor(fromGo * 10f) / 10f), Text(world, "AdMediation/RewardedVideo/Frame/Picture/Clock"));
        // The stunt camera: behind the car, or beside it in a stunt zone, and looking at it.
        Vector3 toCar = Vector3.Normalize(stage.Car.Position - stage.Eye!.Position);
        Assert.True(Vector3.Dot(toCar, stage.Eye.Forward) > 0.9f, "the camera looks at the car");
        Assert.InRange(Vector3.Distance(stage.Car.Position, stage.Eye.Position), 3f, 16f);
    }

    public static TheoryData<string, float[], float> Runs => new()
    {
        // Heights of the car every kept pose (0.04 s): flat road, then flights of the given lengths from the given seconds.
        { "the longer of two jumps", Heights(40f, (5f, 0.6f), (20f, 1.4f)), 20f - HighlightMoment.LeadIn },
        { "a jump right after GO starts at GO", Heights(40f, (0.5f, 1f)), 0f },
        { "a jump at the finish ends at the finish", Heights(30f, (29f, 0.8f)), 30f - RewardedHighlight.Seconds },
        { "no jump: the last seconds", Heights(30f), 30f - RewardedHighlight.Seconds },
        { "a bump is no jump", Heights(30f, (10f, 0.12f)), 30f - RewardedHighlight.Seconds },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_highlight_starts_before_the_longest_flight(string what, float[] heights, float seconds)
    {
        var run = new RaceRun { GoStep = 100, StepCount = 100 + ((heights.Length - 1) * RaceRun.PoseEvery) };
        for (int i = 0; i < heights.Length; i++)
        {
            run.Poses.Add(new GhostPose(new Vector3(0f, heights[i], i), Quaternion.Identity));
        }

        int start = HighlightMoment.StartStep(run, RewardedHighlight.Seconds);

        Assert.True(Math.Abs(start - (100 + (seconds / GameTime.FixedStep))) <= 2, $"{what}: starts at step {start}");
    }

    /// <summary>A road at height 0 with parabolic flights, each leaving it at 6 m/s upwards.</summary>
    private static float[] Heights(float seconds, params (float At, float Length)[] flights)
    {
        const float dt = GameTime.FixedStep * RaceRun.PoseEvery;
        var y = new float[(int)(seconds / dt) + 1];
        foreach ((float at, float length) in flights)
        {
            float up = 9.81f * length / 2f;
            for (int i = (int)(at / dt); i < y.Length && (i * dt) - at <= length; i++)
            {
                float t = (i * dt) - at;
                y[i] = (up * t) - (0.5f * 9.81f * t * t);
            }
        }
        return y;
    }

    /// <summary>A shipped run with the poses a race keeps for its ghost, from its replay.</summary>
    private static RaceRun Ghost(Engine engine, string name)
    {
        string path = Path.Combine(ScriptsAbove(), "tests", "runs", name);
        RaceRun run = RaceRunFile.Read(File.ReadAllBytes(path));
        using var builder = new RunTrackBuilder(run, engine);
        RunTrack track = builder.Finish();
        for (int step = run.GoStep; step <= run.StepCount; step += RaceRun.PoseEvery)
        {
            run.Poses.Add(track.PoseAtStep(step));
        }
        return run;
    }

    private static string ScriptsAbove()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "StuntDrive.sln")))
            {
                return d.FullName;
            }
        }
        throw new DirectoryNotFoundException("The checkout was not found above the test's folder.");
    }

    private static HighlightStage Open(MenuWorld world)
    {
        world.Engine.FindObjectOfType<RewardedVideoScreen>()!.WatchVideoForCoins();
        world.Tick();
        return world.Engine.FindObjectOfType<HighlightStage>()!;
    }

    private static Image? Picture(MenuWorld world) => world.Engine.FindAnyByPath("AdMediation/RewardedVideo/Frame/Picture/View")?.GetComponent<Image>();

    private static string Text(MenuWorld world, string path) => world.Object(path).GetComponent<TextLabel>()!.Text;

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
