using System.Security.Cryptography;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;

namespace StuntDrive.Game.Records.Ghost;

/// <summary>Which version of a level's course a run was driven on: the SHA-256 of the course file that lays it.</summary>
public static class CourseVersions
{
    /// <summary>All zero for a level that no course file lays (a run there still replays).</summary>
    public static byte[] Of(int mode, int level, string? folder = null)
    {
        if (LevelLayouts.Row(mode, level) is { } row)
        {
            foreach (string path in CourseReader.Files(folder ?? CourseReader.DefaultFolder))
            {
                byte[] bytes = File.ReadAllBytes(path);
                if (Lays(bytes, mode, row.Group))
                {
                    return SHA256.HashData(bytes);
                }
            }
        }
        return new byte[32];
    }

    private static bool Lays(byte[] bytes, int mode, int group) => CourseHeader.Read(bytes) is { } h && h.Mode == mode && h.Group == group;
}
