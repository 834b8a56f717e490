using System.Numerics;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

/// <summary>The coin video plays the best run kept as a ghost over its course, or else a flight along the next level's course.</summary>
public sealed class RewardedHighlightTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stuntdrive-highlight-").FullName;

    [Fact]
    public void Without_a_ghost_the_video_flies_along_the_next_level_from_its_start_to_its_finish()
    {
        using MenuWorld world = new MenuWorld(store => { store.SetInt(ProgressKeys.mode, 2); store.SetInt(ProgressKeys.level_number, 3); }, dataFolder: folder).OpenMenu();

        (RewardedHighlight video, SceneObject picture) = Play(world);

        Assert.Equal("YOUR NEXT TRACK", video.Title);
        Assert.Equal("DEATH 4 · " + CourseNames.Of(world.Engine).NameOf(2, 3), Label(picture, "Caption"));
        Assert.Equal(At(picture, "Start"), At(picture, "Car"));
        video.Show(1f);
        Assert.Equal(At(picture, "Finish"), At(picture, "Car"));
    }

    [Fact]
    public void The_best_run_plays_in_the_length_of_the_video_with_its_clock()
    {
        using MenuWorld world = new MenuWorld(dataFolder: folder).OpenMenu();
        world.Store.SetFloat(ProgressKeys.BestTime(0, 1), 30f);
        var run = new RaceRun { Mode = 0, Level = 1, FinishTime = 30f, GoStep = 0, StepCount = 1500 };
        run.Commands.Add(new CommandRun(1500, default));
        run.Poses.Add(new GhostPose(new Vector3(0f, 0f, 0f), Quaternion.Identity));
        run.Poses.Add(new GhostPose(new Vector3(0f, 0f, 100f), Quaternion.Identity));
        GhostFiles.Save(world.Engine, run);

        (RewardedHighlight video, SceneObject picture) = Play(world);
        video.Show(0.5f);

        Assert.Equal("YOUR BEST RUN", video.Title);
        Assert.StartsWith("RAMPS 2 · ", Label(picture, "Caption"), StringComparison.Ordinal);
        Assert.EndsWith("0:30.00   BRONZE", Label(picture, "Caption"), StringComparison.Ordinal);
        Assert.Equal("0:15.00", Label(picture, "Clock"));
        // Halfway through the video the car is halfway between its two poses.
        Vector2 start = At(picture, "Car");
        video.Show(1f);
        Vector2 end = At(picture, "Car");
        video.Show(0f);
        Assert.True(Vector2.Distance((start * 2f) - end, At(picture, "Car")) < 0.01f);
    }

    private static (RewardedHighlight Video, SceneObject Picture) Play(MenuWorld world)
    {
        RewardedHighlight video = RewardedHighlight.For(world.Engine)!;
        SceneObject picture = world.Engine.Create("Picture");
        RectTransform r = picture.AddComponent<RectTransform>();
        r.Size = new Vector2(1216f, 576f);
        video.Build(picture);
        video.Show(0f);
        return (video, picture);
    }

    private static Vector2 At(SceneObject picture, string name) => picture.Transform.Find(name)!.SceneObject.GetComponent<RectTransform>()!.Position;

    private static string Label(SceneObject picture, string name) => picture.Transform.Find(name)!.SceneObject.GetComponent<TextLabel>()!.Text;

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
