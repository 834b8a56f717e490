/*
 * Builds the JSON text of a course by hand in one StringBuilder, which is what lets each list
 * entry keep to a single line. Write puts down the header values, then passes each list to List
 * together with the method that knows that entry's fields. That method fills a fresh Fields, which
 * drops defaults and keeps the rest in the order they were added, and List joins them into a line.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace StuntDrive.Game.Courses;

/// <summary>
/// Writes a course in the shipped files' layout: one piece, hazard, marker or prop a line, fields left at
/// their defaults left out, so that a line of a problem names one piece and a file reads as the shipped ones do.
/// </summary>
public static class CourseWriter
{
    public static string Write(CourseFile c)
    {
        var s = new StringBuilder();
        s.Append("{\n");
        s.Append("  \"name\": ").Append(Text(c.Name)).Append(",\n");
        s.Append("  \"mode\": ").Append(Num(c.Mode)).Append(",\n");
        s.Append("  \"group\": ").Append(Num(c.Group)).Append(",\n");
        s.Append("  \"width\": ").Append(Num(c.Width)).Append(",\n");
        s.Append("  \"theme\": ").Append(Text(c.Theme)).Append(",\n");
        s.Append("  \"par\": ").Append(Num(c.Par)).Append(",\n");
        // The time and its hash go out as a pair or not at all; a time of zero leaves both out.
        if (c.AuthorTime > 0f)
        {
            s.Append("  \"authorTime\": ").Append(Num(c.AuthorTime)).Append(",\n");
            s.Append("  \"hash\": ").Append(Text(c.Hash)).Append(",\n");
        }
        // Only the final list passes last: true, which leaves off its comma; a list added after
        // props must take that over.
        List(s, "pieces", c.Pieces, Piece, last: false);
        List(s, "hazards", c.Hazards, Hazard, last: false);
        List(s, "markers", c.Markers, Marker, last: false);
        List(s, "props", c.Props, Prop, last: true);
        s.Append("}\n");
        return s.ToString();
    }

    private static void List<T>(StringBuilder s, string name, List<T> items, Action<Fields, T> write, bool last)
    {
        s.Append("  \"").Append(name).Append("\": [");
        for (int i = 0; i < items.Count; i++)
        {
            var f = new Fields();
            write(f, items[i]);
            // The comma goes before each entry but the first, so none trails. An empty list closes
            // on its own line as [].
            s.Append(i == 0 ? "\n    { " : ",\n    { ").Append(string.Join(", ", f.Parts)).Append(" }");
        }
        s.Append(items.Count == 0 ? "]" : "\n  ]").Append(last ? "\n" : ",\n");
    }

    private static void Piece(Fields f, CoursePiece p)
    {
        f.Add("kind", p.Kind);
        f.Add("length", p.Length);
        f.Add("rise", p.Rise);
        f.Add("drop", p.Drop);
        f.Add("angle", p.Angle);
        f.Add("radius", p.Radius);
        f.Add("bank", p.Bank);
        f.Add("shift", p.Shift);
        f.Add("width", p.Width);
        f.Add("edges", p.Edges, "none");
        f.Add("banner", p.Banner, string.Empty);
    }

    private static void Hazard(Fields f, CourseHazard h)
    {
        f.Add("kind", h.Kind);
        // Piece and at are written even at 0, so a hazard at the start of the first piece still
        // names its place.
        f.Add("piece", h.Piece, always: true);
        f.Add("at", h.At, always: true);
        f.Add("offset", h.Offset);
    }

    private static void Marker(Fields f, CourseMarker m)
    {
        f.Add("kind", m.Kind);
        f.Add("piece", m.Piece, always: true);
        f.Add("at", m.At, always: true);
        f.Add("offset", m.Offset);
        f.Add("width", m.Width);
        // The default here is 90, not 0, so the test stands outside Add; always: true then keeps a
        // max of 0 from being dropped.
        if (m.Max != 90)
        {
            f.Add("max", m.Max, always: true);
        }
    }

    private static void Prop(Fields f, CourseProp p)
    {
        f.Add("kind", p.Kind);
        f.Add("piece", p.Piece, always: true);
        f.Add("at", p.At, always: true);
        f.Add("offset", p.Offset);
        f.Add("height", p.Height, always: true);
        f.Add("size", p.Size, always: true);
        f.Add("speed", p.Speed);
    }

    private static string Text(string value) => JsonSerializer.Serialize(value, CourseJsonContext.Default.String);

    /// <summary>
    /// Invariant culture keeps the decimal mark a point, so 7.5 never becomes "7,5", which would
    /// break the JSON. "R" gives digits that read back as the same float.
    /// </summary>
    private static string Num(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private sealed class Fields
    {
        public List<string> Parts { get; } = new();

        public void Add(string name, float value, bool always = false)
        {
            if (always || value != 0f)
            {
                Parts.Add($"\"{name}\": {Num(value)}");
            }
        }

        /// <summary>
        /// With no skip given, even an empty text is written; only null is left out.
        /// </summary>
        public void Add(string name, string value, string? skip = null)
        {
            if (value != skip)
            {
                Parts.Add($"\"{name}\": {Text(value)}");
            }
        }
    }
}
