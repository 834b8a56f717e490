using StuntDrive.Game.Courses;
using StuntDrive.Game.Records;

namespace StuntDrive.Game.MyCourses;

/// <summary>
/// One of the player's course files as MY COURSES lists it: the course when it could be read, else the one
/// line that says why not; and whether its author has finished it as it stands.
/// </summary>
public sealed record OwnCourse(string Path, CourseFile? Course, string Hash, IReadOnlyList<CourseProblem> Problems, bool Edited)
{
    /// <summary>Gold within this share over the author's time, silver within this one; any finish is bronze.</summary>
    public const float GoldOver = 1.05f;

    public const float SilverOver = 1.25f;

    private const int LongestName = 32;

    public string FileName => System.IO.Path.GetFileName(Path);

    /// <summary>Read through the same limits as the shipped courses; an unreadable one is listed by its fault alone.</summary>
    public bool Readable => Course != null;

    /// <summary>Read, and without a fault the course check finds: it can be raced.</summary>
    public bool Playable => Course != null && Problems.Count == 0;

    /// <summary>Its author finished this very road from the start: it may be shared, and its medals follow from that time.</summary>
    public bool Ready => Playable && Course!.AuthorTime > 0f && Course.Hash == Hash;

    public float? AuthorTime => Ready ? Course!.AuthorTime : null;

    /// <summary>The name as plain text of a sane length; the file's name where the course gives none.</summary>
    public string Name => Shown(Course?.Name is { Length: > 0 } name ? name : System.IO.Path.GetFileNameWithoutExtension(Path));

    /// <summary>Gold and silver from the author's time; none until the course is ready.</summary>
    public MedalBands? Bands => AuthorTime is { } t ? new MedalBands(t * GoldOver, t * SilverOver) : null;

    public Medal MedalFor(float? seconds) => seconds is { } s && Bands is { } b ? b.MedalFor(s) : Medal.None;

    /// <summary>A name as plain text: control characters as spaces, and no longer than a row has room for.</summary>
    public static string Shown(string text)
    {
        var shown = new System.Text.StringBuilder();
        foreach (char c in text)
        {
            shown.Append(char.IsControl(c) ? ' ' : c);
        }
        string trimmed = shown.ToString().Trim();
        return trimmed.Length > LongestName ? trimmed[..LongestName] : trimmed;
    }
}
