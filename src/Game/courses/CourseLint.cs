/*
 * Turns course files into a list of line-numbered problems. CheckFolder feeds each file through
 * CheckFile, which parses the text and passes a readable course to Check. Check works in two
 * stages: first the course's own values and pieces, then, only if those raised nothing, the
 * laid-out road with its join, hazards, markers, nitro, boundary and fail volumes. Problems are
 * appended to a list the caller supplies, so one list can gather several files. RequirePlace
 * reuses the placement rules but throws at the first broken one instead of collecting.
 */
using System.Numerics;
using StuntDrive.Game.Courses.Pieces;
using StuntDrive.Game.Flow;

namespace StuntDrive.Game.Courses;

/// <summary>One problem in a course file, written as editors and build logs expect: <c>file(line): error: text</c>.</summary>
public sealed record CourseProblem(string File, int Line, string Message)
{
    public override string ToString() => $"{File}({Line}): error: {Message}";
}

/// <summary>
/// Checks course files: known pieces with sensible sizes, jumps that can be made, a drivable road from
/// the start to the finish of the course's layout row, and hazards that stand on the road.
/// </summary>
public static class CourseLint
{
    /// <summary>
    /// Largest turn in degrees, to either side, allowed at each end of the join: 25 passes, 25.1 is
    /// reported.
    /// </summary>
    private const float MaxJoinTurn = 25f;

    /// <summary>
    /// Matching is ordinal, so "Rails" with a capital is refused.
    /// </summary>
    private static readonly HashSet<string> EdgeKinds = new(StringComparer.Ordinal) { "none", "rails", "walls" };

    /// <summary>Checks every course file under a folder, and that no two files claim the same group.</summary>
    public static List<CourseProblem> CheckFolder(string folder)
    {
        var problems = new List<CourseProblem>();
        // Maps each mode and group to the first file that claimed it; later claimants are all
        // reported against that first file.
        var claimed = new Dictionary<(int, int), string>();
        foreach (string path in CourseReader.Files(folder))
        {
            string name = Path.GetRelativePath(folder, path);
            CourseFile? course = CheckFile(name, File.ReadAllText(path), problems);
            // Null means the text could not be parsed, so there is no mode or group to claim. A
            // course that parsed but has problems still claims its group.
            if (course == null)
            {
                continue;
            }
            if (claimed.TryGetValue((course.Mode, course.Group), out string? other))
            {
                problems.Add(new(name, 1, $"mode {course.Mode} group {course.Group} is already built by {other}"));
            }
            else
            {
                claimed[(course.Mode, course.Group)] = name;
            }
        }
        return problems;
    }

    /// <summary>Checks one file's text; returns the course when it could be read at all.</summary>
    public static CourseFile? CheckFile(string name, string text, List<CourseProblem> problems)
    {
        CourseFile course;
        // Only a format error becomes a problem entry; any other exception leaves this method and
        // ends a folder check.
        try
        {
            course = CourseReader.Parse(text);
        }
        catch (CourseFormatException e)
        {
            problems.Add(new(name, e.Line, e.Message));
            return null;
        }
        Check(name, course, problems);
        return course;
    }

    /// <summary>
    /// Appends to the given list without clearing it. Layout checks are reached only by a course
    /// that added no problem in the first stage.
    /// </summary>
    public static void Check(string name, CourseFile course, List<CourseProblem> problems)
    {
        void Error(int line, string message) => problems.Add(new(name, Math.Max(1, line), message));
        // The list may already hold other files' problems, so the later test compares against this
        // count rather than against zero.
        int before = problems.Count;

        if (!CheckPlace(course, Error))
        {
            return;
        }
        LevelLayout? row = LevelLayouts.FirstShowing(course.Mode, course.Group);
        if (!CourseTheme.Names.Contains(course.Theme))
        {
            Error(1, $"theme '{course.Theme}' is not one of {string.Join(", ", CourseTheme.Names)}");
        }
        if (course.Par < 0f)
        {
            Error(1, $"par {course.Par} is below 0");
        }
        if (course.AuthorTime < 0f)
        {
            Error(1, $"authorTime {course.AuthorTime} is below 0");
        }
        if (course.Hash.Length > 0 && !CourseHash.IsHash(course.Hash))
        {
            Error(1, "hash is not 64 lower-case hex digits");
        }
        if (course.Pieces.Count == 0 || course.Pieces[^1].Kind != "finish")
        {
            Error(course.Pieces.Count == 0 ? 1 : course.Pieces[^1].Line, "the last piece must be the finish");
        }
        for (int i = 0; i < course.Pieces.Count; i++)
        {
            CheckPiece(course, i, Error);
        }
        // Laying out starts only from pieces that passed, so one bad size or unknown kind hides
        // layout problems until it is corrected.
        if (problems.Count > before)
        {
            return;
        }
        CourseLayout layout = CourseLayout.Of(course);
        CheckJoin(layout, Error);
        CheckHazards(course, layout, Error);
        CourseMarkerLint.Check(course, layout, Error);
        CourseNitroLint.Check(course, layout, Error);
        // A group without a level row gets this far only if it is OwnGroup, since CheckPlace
        // reports the others; with no row, the boundary falls back to x 0, z 0 at GroundY.
        CourseLayoutLint.Check(layout, row?.Boundary ?? new Vector3(0f, CourseBuilder.GroundY, 0f), Error);
        foreach ((FailVolume volume, LaidPiece road, Vector3 at) in CourseVolumes.Clashes(layout))
        {
            Error(road.Source.Line, $"{road.Kind} (piece {road.Index}) runs through the fail volume under piece {volume.Piece.Index} at {Show(at)}; keep roads apart");
        }
    }

    /// <summary>Refuses a course the game has no place for, with the course check's own words, at its first such problem.</summary>
    public static void RequirePlace(CourseFile course) => CheckPlace(course, (line, message) => throw new CourseFormatException(line, message));

    /// <summary>The mode, a level of it that shows the group, and the road's width; false when the mode is none, and nothing else can be checked.</summary>
    private static bool CheckPlace(CourseFile course, Action<int, string> error)
    {
        // Tested first because the level lookup below takes the mode. Only this failure returns
        // false; a bad group or width is reported and still returns true, letting the caller go on
        // to find more.
        if (course.Mode < 0 || course.Mode >= LevelLayouts.ModeCount)
        {
            error(1, $"mode {course.Mode} is not one of 0 to {LevelLayouts.ModeCount - 1}");
            return false;
        }
        if (course.Group != CourseFile.OwnGroup && LevelLayouts.FirstShowing(course.Mode, course.Group) == null)
        {
            error(1, $"no level of mode {course.Mode} shows group {course.Group}");
        }
        if (course.Width < 4f || course.Width > 30f)
        {
            error(1, $"road width {course.Width} is outside 4 to 30");
        }
        return true;
    }

    /// <summary>
    /// Neighbouring kinds are handed to the piece's own check, with an empty string standing for
    /// "none" before the first piece and after the last.
    /// </summary>
    private static void CheckPiece(CourseFile course, int i, Action<int, string> error)
    {
        CoursePiece p = course.Pieces[i];
        string next = i + 1 < course.Pieces.Count ? course.Pieces[i + 1].Kind : string.Empty;
        string previous = i > 0 ? course.Pieces[i - 1].Kind : string.Empty;
        var check = new PieceCheck(p, i, course.Pieces.Count, previous, next, message => error(p.Line, $"{p.Kind} (piece {i}): {message}"));
        // An unknown kind has no rules to run, so its edges and width go unchecked too.
        if (CoursePieces.KindOf(p.Kind) is not { } kind)
        {
            error(p.Line, $"piece {i}: unknown kind '{p.Kind}' (known: {string.Join(", ", CoursePieces.Kinds)})");
            return;
        }
        check.Need(EdgeKinds.Contains(p.Edges), $"edges '{p.Edges}' is not one of none, rails, walls");
        // A width of exactly 0 is accepted beside 4 to 30; 3.9 and 31 are refused.
        check.Need(p.Width == 0f || (p.Width >= 4f && p.Width <= 30f), $"width {p.Width} is outside 4 to 30");
        kind.Check(check);
    }

    /// <summary>
    /// Expects the layout to contain a join piece; First throws if there is none.
    /// </summary>
    private static void CheckJoin(CourseLayout layout, Action<int, string> error)
    {
        LaidPiece join = layout.Pieces.First(p => p.Kind == "join");
        int line = join.Source.Line;
        // A path of fewer than two points counts as length 0. Below half a metre, the turn and
        // grade checks are all skipped.
        float length = join.Path.Count < 2 ? 0f : Vector3.Distance(join.Path[0], join.Path[^1]);
        if (length < 0.5f)
        {
            return;
        }
        // Two separate bends are measured: from the course's last heading into the join, and from
        // the join onto the finish. Turns of 20 and 20 degrees pass although they may add up to
        // 40.
        float into = CourseMath.Turn(join.Start.Yaw, join.End.Yaw);
        float onto = CourseMath.Turn(join.End.Yaw, layout.FinishPose.Yaw);
        if (MathF.Abs(into) > MaxJoinTurn)
        {
            error(line, $"the road to the finish turns {into:0.#} degrees off the heading the course ends with (at most {MaxJoinTurn}); the course ends at {Show(join.Start.Position)} heading {join.Start.Yaw:0.#}");
        }
        if (MathF.Abs(onto) > MaxJoinTurn)
        {
            error(line, $"the road to the finish meets the finish area at {onto:0.#} degrees (at most {MaxJoinTurn})");
        }
        if (join.MaxGrade > SlopePiece.MaxGrade)
        {
            error(line, $"the road to the finish is steeper than a grade of {SlopePiece.MaxGrade} (rises {join.End.Position.Y - join.Start.Position.Y:0.#} over {length:0.#})");
        }
    }

    private static void CheckHazards(CourseFile course, CourseLayout layout, Action<int, string> error)
    {
        foreach (CourseHazard h in course.Hazards)
        {
            // Must come before the piece lookup: a null reason is what justifies the
            // null-forgiving operator there, and an unbuildable hazard gets this one message only.
            if (CourseHazards.Unbuildable(layout, h) is { } why)
            {
                error(h.Line, why);
                continue;
            }
            LaidPiece piece = CourseHazards.PieceOf(layout, h)!;
            if (h.At < 0f || h.At > 1f)
            {
                error(h.Line, $"{h.Kind}: 'at' {h.At} is outside 0 to 1");
            }
            // The offset is measured from the centre line, so on a 10 m road -5 to 5 passes and
            // 5.1 is reported.
            if (MathF.Abs(h.Offset) > piece.Width / 2f)
            {
                error(h.Line, $"{h.Kind}: offset {h.Offset} puts it off the {piece.Width} m road");
            }
        }
    }

    private static string Show(Vector3 v) => $"({v.X:0.#}, {v.Y:0.#}, {v.Z:0.#})";
}
