using System.Text;
using System.Text.Json;

namespace StuntDrive.Game.Courses;

/// <summary>Reads course files, keeping the line of every piece, hazard, marker and prop for lint messages.</summary>
public static class CourseReader
{
    /// <summary>The folder next to the game's binaries that holds the course files.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "courses");

    public static CourseFile Parse(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        CourseFile course;
        try
        {
            CourseValues.Check(bytes);
            course = JsonSerializer.Deserialize(bytes, CourseJsonContext.Default.CourseFile)
                ?? throw new CourseFormatException(1, "the file holds no course");
        }
        catch (JsonException e)
        {
            throw new CourseFormatException((int)(e.LineNumber ?? 0) + 1, e.Message);
        }
        AssignLines(bytes, course);
        return course;
    }

    public static CourseFile Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>Every course file of a folder and its subfolders, in name order.</summary>
    public static IEnumerable<string> Files(string folder) =>
        Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal);

    private static void AssignLines(byte[] bytes, CourseFile course)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        string? array = null;
        int index = 0;
        while (reader.Read())
        {
            if (reader.CurrentDepth == 1 && reader.TokenType == JsonTokenType.PropertyName)
            {
                array = reader.GetString();
                index = 0;
            }
            else if (reader.CurrentDepth == 2 && reader.TokenType == JsonTokenType.StartObject)
            {
                int line = LineAt(bytes, (int)reader.TokenStartIndex);
                if (array == "pieces" && index < course.Pieces.Count)
                {
                    course.Pieces[index].Line = line;
                }
                else if (array == "hazards" && index < course.Hazards.Count)
                {
                    course.Hazards[index].Line = line;
                }
                else if (array == "markers" && index < course.Markers.Count)
                {
                    course.Markers[index].Line = line;
                }
                else if (array == "props" && index < course.Props.Count)
                {
                    course.Props[index].Line = line;
                }
                index++;
                reader.Skip();
            }
        }
    }

    /// <summary>The one-based line of a byte offset in a file.</summary>
    internal static int LineAt(byte[] bytes, int offset)
    {
        int line = 1;
        for (int i = 0; i < offset; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                line++;
            }
        }
        return line;
    }
}

/// <summary>A course file that is not valid JSON for a course; carries the line it failed at.</summary>
public sealed class CourseFormatException : Exception
{
    public CourseFormatException(int line, string message)
        : base(message) => Line = line;

    public CourseFormatException()
    {
    }

    public CourseFormatException(string message)
        : base(message)
    {
    }

    public CourseFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public int Line { get; }
}
