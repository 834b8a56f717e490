/*
 * Walks the JSON tokens forward and ends the loop once mode, group and name are all found, leaving
 * the rest of the file unparsed. A value that is absent or of another type stays null.
 */
using System.Text.Json;

namespace StuntDrive.Game.Courses;

/// <summary>A course file's own "mode", "group" and "name", read without building the course.</summary>
public readonly record struct CourseHeader(int? Mode, int? Group, string? Name)
{
    /// <summary>What the file's top level says; a file broken before all three are read gives nothing.</summary>
    public static CourseHeader Read(byte[] bytes)
    {
        int? mode = null, group = null;
        string? name = null;
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            while (reader.Read() && (mode == null || group == null || name == null))
            {
                // The root object's own property names sit at depth 1.
                if (reader.CurrentDepth != 1 || reader.TokenType != JsonTokenType.PropertyName)
                {
                    continue;
                }
                string? key = reader.GetString();
                if (!reader.Read())
                {
                    break;
                }
                // A number such as 1.5 fails TryGetInt32 and leaves its value null; a key repeated
                // before the loop ends overwrites the earlier one.
                if (reader.TokenType == JsonTokenType.Number && key is "mode" or "group" && reader.TryGetInt32(out int value))
                {
                    if (key == "mode")
                    {
                        mode = value;
                    }
                    else
                    {
                        group = value;
                    }
                }
                else if (reader.TokenType == JsonTokenType.String && key == "name")
                {
                    name = reader.GetString();
                }
                else if (reader.TokenType is JsonTokenType.StartArray or JsonTokenType.StartObject)
                {
                    // Jumps to the matching close, so the loop never steps through the nested
                    // tokens.
                    reader.Skip();
                }
            }
        }
        catch (JsonException)
        {
            // Values already read are dropped too: a mode of 2 followed by malformed text comes
            // back as null.
            return default;
        }
        return new CourseHeader(mode, group, name);
    }
}
