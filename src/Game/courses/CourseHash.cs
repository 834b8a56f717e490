using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace StuntDrive.Game.Courses;

/// <summary>
/// The hash of what a car meets on a course: its mode, road width, pieces, hazards and markers. The name,
/// theme, banners, props and the author's time are left out, so renaming or dressing a course keeps its
/// best times, its ghost and its author time, and any change of the road starts them afresh.
/// </summary>
public static class CourseHash
{
    /// <summary>The SHA-256 of the course's road.</summary>
    public static byte[] Bytes(CourseFile course) => SHA256.HashData(Encoding.UTF8.GetBytes(Text(course)));

    /// <summary>The hash as 64 lower-case hex digits, as a course file carries it.</summary>
    public static string Of(CourseFile course) => Convert.ToHexStringLower(Bytes(course));

    /// <summary>Whether a text is a hash as <see cref="Of"/> writes it.</summary>
    public static bool IsHash(string text) => text.Length == 64 && text.All(char.IsAsciiHexDigitLower);

    private static string Text(CourseFile c)
    {
        var s = new StringBuilder();
        s.Append("mode ").Append(c.Mode);
        Numbers(s, c.Width);
        foreach (CoursePiece p in c.Pieces)
        {
            s.Append("\npiece ").Append(p.Kind).Append(' ').Append(p.Edges);
            Numbers(s, p.Length, p.Rise, p.Drop, p.Angle, p.Radius, p.Bank, p.Shift, p.Width);
        }
        foreach (CourseHazard h in c.Hazards)
        {
            s.Append("\nhazard ").Append(h.Kind);
            Numbers(s, h.Piece, h.At, h.Offset);
        }
        foreach (CourseMarker m in c.Markers)
        {
            s.Append("\nmarker ").Append(m.Kind);
            Numbers(s, m.Piece, m.At, m.Offset, m.Width, m.Max);
        }
        return s.ToString();
    }

    /// <summary>Each number written exactly, and the same on every machine.</summary>
    private static void Numbers(StringBuilder s, params ReadOnlySpan<float> values)
    {
        foreach (float value in values)
        {
            s.Append(' ').Append(value.ToString("R", CultureInfo.InvariantCulture));
        }
    }
}
