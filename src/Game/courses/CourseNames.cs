using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Courses;

/// <summary>The name of every level's course, from the course files beside the game; read once per engine.</summary>
public sealed class CourseNames
{
    private readonly Dictionary<(int Mode, int Group), string> names = new();

    public CourseNames(IEnumerable<string> courseFiles)
    {
        foreach (string path in courseFiles)
        {
            try
            {
                if (CourseHeader.Read(File.ReadAllBytes(path)) is { Mode: { } mode, Group: { } group, Name: { Length: > 0 } name })
                {
                    names[(mode, group)] = name;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The race scene reports a course file it cannot read; its level just shows no name.
            }
        }
    }

    public static CourseNames Of(Engine engine)
    {
        CourseNames? names = engine.Services.Get<CourseNames>();
        if (names == null)
        {
            string folder = CourseReader.DefaultFolder;
            names = new CourseNames(Directory.Exists(folder) ? CourseReader.Files(folder) : []);
            engine.Services.Set(names);
        }
        return names;
    }

    /// <summary>The name of the course a level shows; empty for a level without one.</summary>
    public string NameOf(int mode, int level) =>
        LevelLayouts.Row(mode, level) is { } row && names.TryGetValue((mode, row.Group), out string? name) ? name : string.Empty;
}
