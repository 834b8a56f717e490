/*
 * Loads the real race scene for one chosen level and looks at the children of its course groups.
 * The group of the chosen level must have its road, while the others stay empty until they are
 * activated. A second group is then switched on by hand to show that activation alone builds it.
 */
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;

/// <summary>Course groups in the race scene: all there from the load, but only a shown group holds its road.</summary>
public class CourseGroupTests
{
    [Fact]
    public void Only_a_shown_group_is_built_and_a_later_show_builds_it_whole()
    {
        // A static field outlives any one engine, so it is cleared before the new engine loads its
        // scene.
        Stunt_ZarventAds._instance = null;
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        GameSetup.Configure(engine);
        engine.Store.SetInt(ProgressKeys.mode, 0);
        engine.Store.SetInt(ProgressKeys.level_number, 1);
        engine.LoadSceneNow(SceneNames.GamePlay);
        engine.Tick(1f / 60f);
        GamePlayHandler h = engine.FindObjectOfType<GamePlayHandler>()!;

        SceneObject shown = h.levels[1], other = h.levels2[3];
        Assert.True(shown.ActiveInHierarchy);
        Assert.False(other.ActiveSelf);
        Assert.Empty(other.Transform.Children);
        Assert.All(h.levels.Concat(h.levels2).Where(g => g != shown), g => Assert.Empty(g.Transform.Children));
        Assert.NotNull(shown.GetComponentsInChildren<MeshCollider>().FirstOrDefault(c => c.SceneObject.Name == "Road"));
        Assert.Equal(0, engine.Physics.AwakeStaticCount);

        // Showing the group twice proves that it is built once: a second build would leave two
        // Road children and fail the Single checks below.
        other.SetActive(true);
        other.SetActive(false);
        other.SetActive(true);
        string[] pieces = other.Transform.Children.Select(c => c.SceneObject.Name).ToArray();
        Assert.Single(pieces, "Road");
        Assert.Single(pieces, "FailVolumes");
        Assert.Contains("EdgeColliders", pieces);
        Assert.NotEmpty(other.Transform.Find("Stretches")!.SceneObject.GetComponentsInChildren<MeshRenderer>());
        engine.Tick(1f / 60f);
        Assert.Equal(0, engine.Physics.AwakeStaticCount);
    }
}
