using StuntDrive.Game.Courses;

namespace StuntDrive.Game.Editor;

/// <summary>A fault the checks found, on a piece (its index), or on the course as a whole (-1).</summary>
public sealed record EditorFault(int Piece, string Message);

/// <summary>
/// The checks the editor runs on every change: the course check of <c>--check-courses</c> and the quick jump
/// check, on the text the draft holds, each fault put on the piece its line belongs to.
/// </summary>
public static class EditorChecks
{
    public static List<EditorFault> Run(string text)
    {
        var problems = new List<CourseProblem>();
        CourseFile? course = CourseLint.CheckFile("course", text, problems);
        if (course != null && problems.Count == 0)
        {
            CourseJumpLint.Check(CourseLayout.Of(course), (line, message) => problems.Add(new CourseProblem("course", line, message)));
        }
        var pieceOfLine = new Dictionary<int, int>();
        if (course != null)
        {
            for (int i = 0; i < course.Pieces.Count; i++)
            {
                pieceOfLine[course.Pieces[i].Line] = i;
            }
            foreach (CourseMarker m in course.Markers)
            {
                pieceOfLine.TryAdd(m.Line, m.Piece);
            }
            foreach (CourseHazard h in course.Hazards)
            {
                pieceOfLine.TryAdd(h.Line, h.Piece);
            }
            foreach (CourseProp p in course.Props)
            {
                pieceOfLine.TryAdd(p.Line, p.Piece);
            }
        }
        var faults = new List<EditorFault>(problems.Count);
        foreach (CourseProblem p in problems)
        {
            faults.Add(new EditorFault(pieceOfLine.GetValueOrDefault(p.Line, -1), p.Message));
        }
        return faults;
    }
}
