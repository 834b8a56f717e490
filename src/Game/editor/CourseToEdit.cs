using System.Numerics;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Editor;

/// <summary>
/// What the editor scene opens: a course file by path (it need not exist yet) and the scene to go back to. Set it
/// in the engine's services and load <see cref="SceneNames.Editor"/>. It also keeps the editor's camera and
/// selection while a test drive runs, so the editor comes back as it was left.
/// </summary>
public sealed class CourseToEdit(string path, string name)
{
    public string Path => path;

    /// <summary>The name a new course is given.</summary>
    public string Name => name;

    public string ReturnScene { get; init; } = SceneNames.MainMenu;

    internal (Vector3 Focus, float Yaw, float Pitch, float Distance)? Camera { get; set; }

    internal int? Selected { get; set; }

    /// <summary>The players' courses: <c>courses</c> in the data folder (an engine without one keeps them in the temporary folder, never among the shipped courses).</summary>
    public static string Folder(Engine engine) =>
        System.IO.Path.Combine(engine.DataFolder ?? System.IO.Path.Combine(System.IO.Path.GetTempPath(), "StuntDrive"), "courses");

    /// <summary>A course file name not yet taken in the players' courses folder, for a new course.</summary>
    public static string NewPath(Engine engine)
    {
        string folder = Folder(engine);
        for (int n = 1; ; n++)
        {
            string path = System.IO.Path.Combine(folder, $"course{n}.json");
            if (!File.Exists(path) && !File.Exists(CourseDraft.DraftOf(path)))
            {
                return path;
            }
        }
    }

    /// <summary>Opens the editor on a course file.</summary>
    public void Open(Engine engine)
    {
        engine.Services.Set(this);
        engine.LoadScene(SceneNames.Editor);
    }
}
