/*
 * Starts from one good course text, spoils a single spot by text replacement and passes the result
 * to CourseLint.CheckFile. A damaged value must give a null course and one problem at the right
 * line. The unspoiled text is checked too, which shows that the errors come from the replacement
 * and not from the text around it.
 */
using StuntDrive.Game.Courses;

/// <summary>
/// A damaged course file is an error at its line, never a fault later on and never a road so long it
/// takes the machine's memory: the game leaves that one course out and builds the rest.
/// </summary>
public class DamagedCourseTests
{
    /// <summary>
    /// The rows find their target by exact text and expect fixed lines: width on 5, pieces on 7,
    /// the straight on 8, the finish on 9. Rewording or moving a line here breaks them.
    /// </summary>
    private const string Good = """
        {
          "name": "Test",
          "mode": 0,
          "group": 0,
          "width": 12,
          "theme": "asphalt",
          "pieces": [
            { "kind": "straight", "length": 700 },
            { "kind": "finish" }
          ]
        }
        """;

    [Theory]
    [InlineData("\"length\": 700", "\"length\": 1e30", 8, "'length' is 1e30")]
    [InlineData("\"length\": 700", "\"length\": -1e30", 8, "'length' is -1e30")]
    [InlineData("\"kind\": \"straight\"", "\"kind\": null", 8, "'kind' is null")]
    [InlineData("\"width\": 12", "\"width\": null", 5, "'width' is null")]
    [InlineData("{ \"kind\": \"finish\" }", "null", 9, "an entry of 'pieces' is null")]
    [InlineData("\"pieces\": [", "\"pieces\": null, \"x\": [", 7, "'pieces' is null")]
    public void A_damaged_value_is_an_error_at_its_line(string good, string bad, int line, string message)
    {
        var problems = new List<CourseProblem>();

        // The row that nulls 'pieces' hands the old list to a key "x", so the brackets still match
        // and the text parses.
        CourseFile? course = CourseLint.CheckFile("ramps/level0.json", Good.Replace(good, bad, StringComparison.Ordinal), problems);

        Assert.Null(course);
        CourseProblem problem = Assert.Single(problems);
        Assert.Equal(line, problem.Line);
        Assert.Contains(message, problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_list_past_any_course_is_an_error_not_a_build()
    {
        // The extra pieces go in ahead of the two already there, giving the limit plus three. Each
        // is valid by itself, so only the length of the list is at fault.
        string pieces = string.Concat(Enumerable.Repeat("{ \"kind\": \"straight\", \"length\": 1 },", CourseValues.LongestList + 1));
        var problems = new List<CourseProblem>();

        CourseLint.CheckFile("big.json", Good.Replace("\"pieces\": [", "\"pieces\": [" + pieces, StringComparison.Ordinal), problems);

        Assert.Contains("more than", Assert.Single(problems).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_good_file_passes()
    {
        var problems = new List<CourseProblem>();

        Assert.NotNull(CourseLint.CheckFile("ramps/level0.json", Good, problems));
        Assert.Empty(problems);
    }
}
