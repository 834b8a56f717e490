using StuntDrive.Platform.Core;

namespace StuntDrive.Game.MyCourses;

/// <summary>How MY COURSES opens a course file in the course editor: its scene, and the path it is to open.</summary>
public sealed class EditorLink
{
    public const string Scene = "Editor";

    /// <summary>The course file the editor opens.</summary>
    public string Path { get; private set; } = string.Empty;

    public static EditorLink Of(Engine engine)
    {
        EditorLink? link = engine.Services.Get<EditorLink>();
        if (link == null)
        {
            link = new EditorLink();
            engine.Services.Set(link);
        }
        return link;
    }

    /// <summary>Opens the editor on a course file; false when this build has no editor.</summary>
    public static bool Open(Engine engine, string path)
    {
        if (engine.Scenes.ByName(Scene) == null)
        {
            return false;
        }
        Of(engine).Path = path;
        engine.LoadScene(Scene);
        return true;
    }
}
