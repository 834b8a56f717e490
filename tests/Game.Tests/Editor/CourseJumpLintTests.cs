/*
 * Lays courses out with CourseLayout and collects what CourseJumpLint reports through its
 * callback. The shipped courses must give no report, while a small course with one gap is varied
 * in run-up, gap length and landing height to bring out each kind of fault.
 */
using StuntDrive.Game.Courses;

/// <summary>The quick jump check: the shipped courses pass it, and a jump without the run-up or the fall it needs does not.</summary>
public class CourseJumpLintTests
{
    [Fact]
    public void ShippedCoursesPass()
    {
        var faults = new List<string>();
        foreach (string path in CourseReader.Files(CourseReader.DefaultFolder))
        {
            CourseJumpLint.Check(CourseLayout.Of(CourseReader.Load(path)), (line, message) => faults.Add($"{Path.GetFileName(Path.GetDirectoryName(path))}/{Path.GetFileName(path)}({line}): {message}"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The cases are a jump that works, one with a short run-up, one with a long gap and hardly any
    /// fall, and one whose landing lies 1 higher than the take-off, as a negative drop raises it.
    /// </summary>
    [Theory]
    [InlineData(200f, 10f, 1f, null)]
    [InlineData(10f, 10f, 1f, "needs")]
    [InlineData(200f, 38f, 0.2f, "needs")]
    [InlineData(200f, 10f, -1f, "no speed clears the gap")]
    public void JumpNeedsRunUpAndFall(float runUp, float gap, float landingBelow, string? fault)
    {
        var course = new CourseFile { Width = 12f };
        course.Pieces.AddRange([
            new CoursePiece { Kind = "straight", Length = runUp },
            new CoursePiece { Kind = "straight", Length = 10f },
            new CoursePiece { Kind = "gap", Length = gap, Drop = landingBelow },
            new CoursePiece { Kind = "landing", Length = 60f, Drop = 1f, Line = 4 },
            new CoursePiece { Kind = "finish" },
        ]);
        course.Pieces[1].Line = 2;
        var faults = new List<(int Line, string Message)>();
        CourseJumpLint.Check(CourseLayout.Of(course), (line, message) => faults.Add((line, message)));
        if (fault == null)
        {
            Assert.Empty(faults);
            return;
        }
        (int at, string text) = Assert.Single(faults);
        Assert.Equal(2, at);
        Assert.Contains(fault, text, StringComparison.Ordinal);
    }
}
