using System.Text.Json;

namespace StuntDrive.Game.Courses;

/// <summary>
/// Checks the raw values of a course file before anything is built from it: a file of a sane size, no
/// nulls, only finite numbers of a sane size, short texts, lists of a sane length and no nesting deeper
/// than a course has, so a damaged file is an error at its line instead of a fault, or a road a billion
/// metres long that takes all the machine's memory.
/// </summary>
public static class CourseValues
{
    /// <summary>No length, radius, angle or count in a course comes near this.</summary>
    public const double Largest = 20_000;

    public const int LongestList = 5_000;

    /// <summary>The longest shipped course is under 10 kB.</summary>
    public const int LargestFile = 1 << 20;

    /// <summary>Characters in a name, kind or banner.</summary>
    public const int LongestText = 100;

    /// <summary>The course is an object (0) of lists (1) of entries (2) of plain values.</summary>
    public const int DeepestList = 2;

    /// <summary>Throws <see cref="CourseFormatException"/> at the first value that cannot be right.</summary>
    public static void Check(byte[] bytes)
    {
        if (bytes.Length > LargestFile)
        {
            throw new CourseFormatException(1, $"the file is {bytes.Length} bytes, more than a course takes ({LargestFile})");
        }
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = DeepestList + 2 });
        // The open lists, innermost on top: the depth of each and how many items it has had so far.
        var lists = new Stack<(int Depth, int Count, string? Name)>();
        string? property = null;
        while (reader.Read())
        {
            JsonTokenType token = reader.TokenType;
            if (token == JsonTokenType.PropertyName)
            {
                property = reader.GetString();
                continue;
            }
            if (token is JsonTokenType.EndArray or JsonTokenType.EndObject)
            {
                if (token == JsonTokenType.EndArray)
                {
                    lists.Pop();
                }
                continue;
            }
            string name;
            if (lists.TryPeek(out (int Depth, int Count, string? Name) list) && reader.CurrentDepth == list.Depth + 1)
            {
                lists.Pop();
                lists.Push((list.Depth, list.Count + 1, list.Name));
                if (list.Count + 1 > LongestList)
                {
                    Fail(bytes, reader, $"'{list.Name}' lists more than {LongestList} entries");
                }
                name = "an entry of '" + list.Name + "'";
            }
            else
            {
                name = "'" + property + "'";
            }
            if (token is JsonTokenType.StartArray or JsonTokenType.StartObject && reader.CurrentDepth > DeepestList)
            {
                Fail(bytes, reader, $"{name} is nested deeper than a course goes");
            }
            switch (token)
            {
                case JsonTokenType.String when reader.ValueSpan.Length > LongestText * 4 || reader.GetString()!.Length > LongestText:
                    Fail(bytes, reader, $"{name} is longer than {LongestText} characters");
                    break;
                case JsonTokenType.StartArray:
                    lists.Push((reader.CurrentDepth, 0, property));
                    break;
                case JsonTokenType.Null:
                    Fail(bytes, reader, $"{name} is null");
                    break;
                case JsonTokenType.Number when !reader.TryGetDouble(out double value) || !double.IsFinite(value) || Math.Abs(value) > Largest:
                    Fail(bytes, reader, $"{name} is {Text(bytes, reader)}, past the largest value a course takes ({Largest})");
                    break;
            }
        }
    }

    private static string Text(byte[] bytes, Utf8JsonReader reader) =>
        System.Text.Encoding.UTF8.GetString(bytes, (int)reader.TokenStartIndex, (int)reader.ValueSpan.Length);

    private static void Fail(byte[] bytes, Utf8JsonReader reader, string message) =>
        throw new CourseFormatException(CourseReader.LineAt(bytes, (int)reader.TokenStartIndex), message);
}
