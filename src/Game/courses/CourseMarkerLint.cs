namespace StuntDrive.Game.Courses;

/// <summary>Checks a course's markers and props: known kinds, on a piece of the course, within its road.</summary>
internal static class CourseMarkerLint
{
    /// <summary>A nitro pad's widening ends at its maximum; at or below the 60 it snaps back to, nothing widens.</summary>
    private const int MinNitroView = 61;
    private const int MaxNitroView = 120;

    public static void Check(CourseFile course, CourseLayout layout, Action<int, string> error)
    {
        foreach (CourseMarker m in course.Markers)
        {
            if (!CourseMarkers.Names.Contains(m.Kind))
            {
                error(m.Line, $"unknown marker '{m.Kind}' (known: {string.Join(", ", CourseMarkers.Names)})");
                continue;
            }
            LaidPiece? piece = Piece(layout, m.Piece);
            if (piece == null)
            {
                error(m.Line, $"{m.Kind}: piece {m.Piece} is not a piece of this course");
                continue;
            }
            Along(m.Kind, m.At, m.Line, error);
            if (MathF.Abs(m.Offset) > piece.Width / 2f)
            {
                error(m.Line, $"{m.Kind}: offset {m.Offset} puts it off the {piece.Width} m road");
            }
            if (m.Width < 0f)
            {
                error(m.Line, $"{m.Kind}: width {m.Width} is below 0");
            }
            if (m.Kind == "nitro" && (m.Max < MinNitroView || m.Max > MaxNitroView))
            {
                error(m.Line, $"nitro: max {m.Max} is outside {MinNitroView} to {MaxNitroView} degrees");
            }
        }
        foreach (CourseProp p in course.Props)
        {
            if (!CourseProps.Names.Contains(p.Kind))
            {
                error(p.Line, $"unknown prop '{p.Kind}' (known: {string.Join(", ", CourseProps.Names)})");
                continue;
            }
            if (Piece(layout, p.Piece) == null)
            {
                error(p.Line, $"{p.Kind}: piece {p.Piece} is not a piece of this course");
                continue;
            }
            Along(p.Kind, p.At, p.Line, error);
            if (p.Size <= 0f)
            {
                error(p.Line, $"{p.Kind}: size {p.Size} must be above 0");
            }
        }
    }

    /// <summary>
    /// Throws at the first marker or prop that the builders could not place (an unknown kind, or a piece
    /// the course lacks), so an edited file is left out with its line before its group is made.
    /// </summary>
    public static void RequireBuildable(CourseLayout layout)
    {
        foreach (CourseMarker m in layout.Course.Markers)
        {
            Require(m.Kind, m.Piece, m.Line, CourseMarkers.Names, "marker", layout);
        }
        foreach (CourseProp p in layout.Course.Props)
        {
            Require(p.Kind, p.Piece, p.Line, CourseProps.Names, "prop", layout);
        }
    }

    private static void Require(string kind, int piece, int line, IReadOnlyCollection<string> known, string what, CourseLayout layout)
    {
        if (!known.Contains(kind))
        {
            throw new CourseFormatException(line, $"unknown {what} '{kind}' (known: {string.Join(", ", known)})");
        }
        if (Piece(layout, piece) == null)
        {
            throw new CourseFormatException(line, $"{kind}: piece {piece} is not a piece of this course");
        }
    }

    /// <summary>Any laid piece but the finish area, which the finish object owns.</summary>
    private static LaidPiece? Piece(CourseLayout layout, int index) =>
        layout.Pieces.FirstOrDefault(p => p.Index == index && p.Kind != "finish");

    private static void Along(string kind, float at, int line, Action<int, string> error)
    {
        if (at < 0f || at > 1f)
        {
            error(line, $"{kind}: 'at' {at} is outside 0 to 1");
        }
    }
}
