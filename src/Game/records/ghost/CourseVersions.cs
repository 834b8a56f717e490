using System.Security.Cryptography;
using System.Text.Json;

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

    /// <summary>The file's own "mode" and "group", read without building the course.</summary>
    private static bool Lays(byte[] bytes, int mode, int group)
    {
        int? fileMode = null, fileGroup = null;
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            while (reader.Read() && (fileMode == null || fileGroup == null))
            {
                if (reader.CurrentDepth != 1 || reader.TokenType != JsonTokenType.PropertyName)
                {
                    continue;
                }
                string? name = reader.GetString();
                if (!reader.Read())
                {
                    break;
                }
                if (reader.TokenType == JsonTokenType.Number && name is "mode" or "group" && reader.TryGetInt32(out int value))
                {
                    if (name == "mode")
                    {
                        fileMode = value;
                    }
                    else
                    {
                        fileGroup = value;
                    }
                }
                else if (reader.TokenType is JsonTokenType.StartArray or JsonTokenType.StartObject)
                {
                    reader.Skip();
                }
            }
        }
        catch (JsonException)
        {
            return false;
        }
        return fileMode == mode && fileGroup == group;
    }
}
