/*
 * Builds the same small scene for each test and searches it by name, path, tag and type. The scene
 * holds shown and hidden objects, with two cars alike in name, tag and component, so a search that
 * overlooks visibility gives a wrong object or count. Searches from the engine start at root
 * objects, while those from a transform start at its children.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Tests.Support;

namespace StuntDrive.Platform.Tests.Core;

/// <summary>Faults in finding objects: hidden ones must not be found by name, tag or type; paths start at a root.</summary>
public class FindTests
{
    private static Engine Course()
    {
        return TestEngines.WithScene(e =>
        {
            SceneObject canvas = e.Create("Canvas");
            SceneObject menu = e.Create("Menu", canvas);
            e.Create("Play", menu).Tag = "Respawn";
            SceneObject pause = e.Create("Pause", canvas);
            e.Create("Resume", pause).AddComponent<Marker>();
            // Only the parent is switched off: Resume is still active in itself, and counts as
            // hidden because of Pause.
            pause.SetActive(false);
            // The hidden car is made before the shown one, so a search that takes the first match
            // without checking visibility would return the wrong car.
            SceneObject hiddenCar = e.Create("Car");
            hiddenCar.Tag = "Player";
            hiddenCar.AddComponent<Marker>();
            hiddenCar.SetActive(false);
            SceneObject car = e.Create("Car");
            car.Tag = "Player";
            car.AddComponent<Marker>();
        });
    }

    /// <summary>
    /// A bare name matches at any depth, but a path must begin at a root: "Menu/Play" fails because
    /// Menu lies under Canvas.
    /// </summary>
    public static TheoryData<string, bool> Names => new()
    {
        // name or path, found by Find
        { "Play", true },
        { "Canvas/Menu/Play", true },
        { "Menu/Play", false },
        { "Resume", false },
        { "Canvas/Pause/Resume", false },
        { "Canvas/Menu/Nope", false },
        { "Car", true },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Find_sees_shown_objects_by_name_or_by_path_from_a_root(string name, bool found)
    {
        using Engine engine = Course();

        SceneObject? o = engine.Find(name);

        Assert.Equal(found, o != null);
        Assert.True(o == null || o.ActiveInHierarchy);
    }

    [Fact]
    public void Find_by_path_for_scripts_sees_hidden_objects_too()
    {
        using Engine engine = Course();

        Assert.NotNull(engine.FindAnyByPath("Canvas/Pause/Resume"));
        // Seeing hidden objects does not loosen the rule on paths, which must still begin at a
        // root.
        Assert.Null(engine.FindAnyByPath("Pause/Resume"));
    }

    [Fact]
    public void Tags_and_types_find_only_shown_objects()
    {
        using Engine engine = Course();

        SceneObject player = engine.FindWithTag("Player")!;
        Assert.True(player.ActiveInHierarchy);
        Assert.Single(engine.FindAllWithTag("Player"));
        Assert.Same(player, engine.FindObjectOfType<Marker>()!.SceneObject);
        Assert.Single(engine.FindObjectsOfType<Marker>());
        // The three are on Resume, the hidden car and the shown car.
        Assert.Equal(3, engine.FindObjectsOfType<Marker>(includeHidden: true).Count);
        Assert.Null(engine.FindWithTag("Finish"));
    }

    /// <summary>
    /// Each part of a path names a direct child in full. "Play" fails because it is a grandchild,
    /// "Men" because it is only a beginning, and "Menu/" because nothing follows the slash.
    /// </summary>
    public static TheoryData<string, string?> ChildPaths => new()
    {
        // path from Canvas, name of the object found
        { "Menu", "Menu" },
        { "Menu/Play", "Play" },
        { "Pause/Resume", "Resume" },
        { "Play", null },
        { "Menu/Nope", null },
        { "Nope/Play", null },
        { "Menu/", null },
        { "Men", null },
    };

    [Theory]
    [MemberData(nameof(ChildPaths))]
    public void A_transform_finds_a_child_by_name_or_path_hidden_ones_too(string path, string? found)
    {
        using Engine engine = Course();
        Transform canvas = engine.FindAnyByPath("Canvas")!.Transform;

        Assert.Equal(found, canvas.Find(path)?.SceneObject.Name);
    }

    [Fact]
    public void A_transform_finds_a_path_without_allocating()
    {
        using Engine engine = Course();
        Transform canvas = engine.FindAnyByPath("Canvas")!.Transform;
        // The first call may allocate for one-time work, so it is made before measuring.
        canvas.Find("Pause/Resume");

        // The counter belongs to this thread, so tests running on others do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Transform? found = canvas.Find("Pause/Resume");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotNull(found);
        Assert.Equal(0, allocated);
    }

    private sealed class Marker : Behaviour
    {
    }
}
