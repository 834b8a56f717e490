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

    /// <summary>Opened from MY COURSES: leaving the editor opens MY COURSES again with this course chosen.</summary>
    public bool BackToList { get; init; }

    internal (Vector3 Focus, float Yaw, float Pitch, float Distance)? Camera { get; set; }

    internal int? Selected { get; set; }

    /// <summary>Opens the editor on a course file.</summary>
    public void Open(Engine engine)
    {
        engine.Services.Set(this);
        engine.LoadScene(SceneNames.Editor);
    }
}
