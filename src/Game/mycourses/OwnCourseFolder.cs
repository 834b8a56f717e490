using System.Text;
using System.Text.Json;
using StuntDrive.Game.Courses;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Store;

namespace StuntDrive.Game.MyCourses;

/// <summary>
/// The player's courses: one course file each in the "courses" folder of the data folder, in the shipped
/// format, with drafts of the editor beside them. Reads, makes, imports, exports and deletes them; nothing in
/// a course file is ever used as a path.
/// </summary>
public sealed class OwnCourseFolder
{
    public const string FolderName = "courses";

    /// <summary>The editor saves its work on a course to a draft beside it; a draft is not a course of its own.</summary>
    public const string DraftEnding = ".draft.json";

    private const int LongestFileName = 40;

    private static readonly JsonSerializerOptions Written = new(CourseJsonContext.Default.Options) { WriteIndented = true };

    public OwnCourseFolder(string root) => Root = root;

    /// <summary>The folder inside the data folder that holds the course files; it is made when first written to.</summary>
    public string Folder => System.IO.Path.Combine(Root, FolderName);

    /// <summary>The data folder.</summary>
    public string Root { get; }

    /// <summary>Null for an engine that keeps nothing on disk.</summary>
    public static OwnCourseFolder? Of(Engine engine) => engine.DataFolder is { } folder ? new OwnCourseFolder(folder) : null;

    /// <summary>The engine's folder, or for an engine that keeps nothing one in the temporary folder: never among the shipped courses.</summary>
    public static OwnCourseFolder InDataFolder(Engine engine) =>
        Of(engine) ?? new OwnCourseFolder(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "StuntDrive"));

    public static string DraftOf(string path) => System.IO.Path.ChangeExtension(path, null) + DraftEnding;

    /// <summary>Every course file of the folder in name order, a damaged one listed with its fault.</summary>
    public List<OwnCourse> List()
    {
        var list = new List<OwnCourse>();
        if (!Directory.Exists(Folder))
        {
            return list;
        }
        foreach (string path in Directory.EnumerateFiles(Folder, "*.json").Order(StringComparer.Ordinal))
        {
            if (!path.EndsWith(DraftEnding, StringComparison.Ordinal))
            {
                list.Add(Read(path));
            }
        }
        return list;
    }

    /// <summary>Reads one course file through the shipped limits and the course check.</summary>
    public static OwnCourse Read(string path)
    {
        string name = System.IO.Path.GetFileName(path);
        var problems = new List<CourseProblem>();
        CourseFile? course = null;
        try
        {
            byte[]? bytes = AtomicFile.ReadAtMost(path, CourseValues.LargestFile);
            if (bytes == null)
            {
                problems.Add(new CourseProblem(name, 1, "no such file"));
            }
            else
            {
                course = CourseLint.CheckFile(name, Encoding.UTF8.GetString(bytes), problems);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new CourseProblem(name, 1, e.Message));
        }
        bool edited = File.Exists(DraftOf(path)) && File.GetLastWriteTimeUtc(DraftOf(path)) > File.GetLastWriteTimeUtc(path);
        return new OwnCourse(path, course, course == null ? string.Empty : CourseHash.Of(course), problems, edited);
    }

    /// <summary>A new course of the player's own: a straight and the finish, named as asked.</summary>
    public string Create(string name)
    {
        var course = new CourseFile
        {
            Name = name,
            Group = CourseFile.OwnGroup,
            Width = 12f,
            Pieces = [new CoursePiece { Kind = "straight", Length = 60f, Edges = "rails" }, new CoursePiece { Kind = "finish", Edges = "rails" }],
        };
        string path = FreePath(name);
        Write(path, course);
        return path;
    }

    /// <summary>
    /// Copies a course file into the folder under a free name made from the file's own; a file that breaks a
    /// limit is refused with its line and fault, and nothing is copied.
    /// </summary>
    public OwnCourse Import(string source)
    {
        OwnCourse read = Read(source);
        if (!read.Readable)
        {
            throw new OwnCourseException(Problem(source, read));
        }
        string path = FreePath(System.IO.Path.GetFileNameWithoutExtension(source));
        File.Copy(source, path);
        return Read(path);
    }

    /// <summary>Writes a ready course to a file the player names; a course not ready is refused.</summary>
    public static void Export(OwnCourse course, string target)
    {
        if (!course.Ready)
        {
            throw new OwnCourseException($"{course.FileName}: not ready to share: its author has not finished it as it stands");
        }
        AtomicFile.Write(target, File.ReadAllBytes(course.Path));
    }

    /// <summary>Removes the course file and its draft.</summary>
    public static void Delete(OwnCourse course)
    {
        File.Delete(course.Path);
        File.Delete(DraftOf(course.Path));
    }

    /// <summary>
    /// The author finished the course from the start: the time becomes its author time, on the road it was
    /// driven on. False, and nothing written, when the file has changed since or has a fault.
    /// </summary>
    public static bool SetAuthorTime(string path, string hash, float seconds)
    {
        OwnCourse now = Read(path);
        if (!now.Playable || now.Hash != hash || !(seconds > 0f) || !float.IsFinite(seconds))
        {
            return false;
        }
        CourseFile course = now.Course!;
        if (course.AuthorTime > 0f && course.Hash == hash && course.AuthorTime <= seconds)
        {
            return true;
        }
        course.AuthorTime = seconds;
        course.Hash = hash;
        Write(path, course);
        return true;
    }

    /// <summary>One line for a course that cannot be read: file, line and fault.</summary>
    public static string Problem(string path, OwnCourse course) =>
        course.Problems.Count > 0 ? (course.Problems[0] with { File = path }).ToString() : path;

    private static void Write(string path, CourseFile course) =>
        AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(course, Written.GetTypeInfo(typeof(CourseFile))));

    /// <summary>A file name in the folder made of the name's letters and digits alone, numbered where it is taken (by a course or a draft).</summary>
    public string FreePath(string name)
    {
        string folder = AtomicFile.FolderIn(Root, FolderName);
        var stem = new StringBuilder();
        foreach (char c in name.ToLowerInvariant())
        {
            if (stem.Length < LongestFileName && (char.IsAsciiLetterOrDigit(c) || ((c == '-' || c == ' ' || c == '_') && stem.Length > 0 && stem[^1] != '-')))
            {
                stem.Append(char.IsAsciiLetterOrDigit(c) ? c : '-');
            }
        }
        string baseName = stem.ToString().Trim('-') is { Length: > 0 } s ? s : "course";
        string path = System.IO.Path.Combine(folder, baseName + ".json");
        for (int n = 2; File.Exists(path) || File.Exists(DraftOf(path)); n++)
        {
            path = System.IO.Path.Combine(folder, $"{baseName}-{n}.json");
        }
        return path;
    }
}

/// <summary>A course file MY COURSES cannot take or give, with the one line that says why.</summary>
public sealed class OwnCourseException : Exception
{
    public OwnCourseException(string message)
        : base(message)
    {
    }

    public OwnCourseException()
    {
    }

    public OwnCourseException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
