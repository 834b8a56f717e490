/*
 * Runs the course linter over the shipped folder, and over short JSON texts put together inside
 * the tests. CheckFile takes a name, the text and a list, and appends what it finds to that list,
 * so a test starts from an empty one and then searches it by message, line or file. The expected
 * line numbers follow from where the line breaks fall in the test's own text.
 */
using StuntDrive.Game.Courses;

/// <summary>Course files: the shipped ones pass, and broken ones are reported at the right line.</summary>
public class CourseLintTests
{
    [Fact]
    public void ShippedCoursesPass()
    {
        List<CourseProblem> problems = CourseLint.CheckFolder(CourseReader.DefaultFolder);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // An empty or wrong folder would also give no problems, so the count proves that files
        // were really read. It has to change whenever a course is added or removed.
        Assert.Equal(45, CourseReader.Files(CourseReader.DefaultFolder).Count());
    }

    [Theory]
    [InlineData("{ \"kind\": \"teleporter\", \"length\": 10 },", 5, "unknown kind 'teleporter'")]
    [InlineData("{ \"kind\": \"ramp\", \"length\": 10, \"angle\": 12 },", 5, "must be followed by a gap")]
    [InlineData("{ \"kind\": \"slope\", \"length\": 10, \"rise\": 9 },", 5, "steeper than a grade")]
    [InlineData("{ \"kind\": \"curve\", \"angle\": 90, \"radius\": 5 },", 5, "radius of at least")]
    [InlineData("{ \"kind\": \"straight\", \"length\": 10, \"edges\": \"fence\" },", 5, "edges 'fence'")]
    [InlineData("{ \"kind\": \"teleporter\" },", 5, "(known: straight, slope, curve, banked, ramp, gap, landing, loop, lift, finish)")]
    [InlineData("{ \"kind\": \"banked\", \"angle\": 20, \"radius\": 200 },", 5, "needs a bank from 0 to 35")]
    [InlineData("{ \"kind\": \"curve\", \"angle\": 20, \"radius\": 200, \"bank\": 10 },", 5, "a curve has no bank")]
    [InlineData("{ \"kind\": \"landing\", \"length\": 10, \"drop\": 8 },", 5, "falls steeper than a grade")]
    [InlineData("{ \"kind\": \"gap\", \"length\": 50 },", 5, "at most 40")]
    [InlineData("{ \"kind\": \"loop\", \"radius\": 5 },", 5, "needs a radius from 10 to 20")]
    [InlineData("{ \"kind\": \"lift\", \"length\": 30, \"rise\": 30 },", 5, "lifts as a launch marker does")]
    [InlineData("{ \"kind\": \"straight\", \"length\": 10 },\n{ \"kind\": \"lift\", \"length\": 30, \"rise\": 20 },", 6, "no launch marker at the end of piece 0")]
    [InlineData("{ \"kind\": \"finish\" },", 5, "must be the last piece")]
    [InlineData("{ \"kind\": \"curve\", \"angle\": 170, \"radius\": 40 },", 6, "road to the finish turns")]
    public void ReportsTheLineOfThePiece(string piece, int line, string expected)
    {
        string text = "{\n \"mode\": 0,\n \"group\": 0,\n \"pieces\": [\n" + piece + "\n{ \"kind\": \"finish\" }\n ]\n}";
        var problems = new List<CourseProblem>();
        CourseLint.CheckFile("bad.json", text, problems);
        // Just one problem may carry the expected text, but others with different messages are let
        // through.
        CourseProblem p = Assert.Single(problems, p => p.Message.Contains(expected, StringComparison.Ordinal));
        Assert.StartsWith($"bad.json({line}): error: ", p.ToString());
    }

    [Fact]
    public void BrokenJsonNamesItsLine()
    {
        var problems = new List<CourseProblem>();
        CourseLint.CheckFile("bad.json", "{\n \"mode\": 0,\n \"pieces\": [ { \"kind\": \"straight\", \"lenght\": 4 } ]\n}", problems);
        Assert.Equal(3, Assert.Single(problems).Line);
    }

    [Theory]
    [InlineData("none", 150f, true)]
    [InlineData("none", 260f, false)]
    [InlineData("rails", 150f, false)]
    public void NitroPadNeedsRoomOrRailsBeforeABend(string edges, float straight, bool reported)
    {
        // The pad sits at the very start of the straight, so the straight's length is the room
        // before the bend: 150 m is too little and 260 m is enough. Rails on the bend itself make
        // 150 m acceptable.
        string text = "{\n \"mode\": 0,\n \"group\": 0,\n \"pieces\": [\n"
            + $"{{ \"kind\": \"straight\", \"length\": {straight} }},\n"
            + $"{{ \"kind\": \"curve\", \"angle\": 20, \"radius\": 200, \"edges\": \"{edges}\" }},\n"
            + "{ \"kind\": \"finish\" }\n ],\n \"markers\": [ { \"kind\": \"nitro\", \"piece\": 0, \"at\": 0 } ]\n}";
        var problems = new List<CourseProblem>();
        CourseLint.CheckFile("pad.json", text, problems);
        Assert.Equal(reported, problems.Exists(p => p.Message.StartsWith("nitro: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFileWithAProblemDoesNotHideTheNextFilesLayoutProblems()
    {
        // Both files share one list on purpose. The width of 2 puts a problem in it first, so a
        // layout check that ran only while the list was empty would miss the second file's turn.
        var problems = new List<CourseProblem>();
        CourseLint.CheckFile("first.json", "{ \"mode\": 0, \"group\": 0, \"width\": 2, \"pieces\": [ { \"kind\": \"finish\" } ] }", problems);
        CourseLint.CheckFile("second.json", "{ \"mode\": 0, \"group\": 0, \"pieces\": [ { \"kind\": \"curve\", \"angle\": 170, \"radius\": 40 }, { \"kind\": \"finish\" } ] }", problems);
        Assert.Contains(problems, p => p.File == "second.json" && p.Message.Contains("road to the finish turns", StringComparison.Ordinal));
    }
}
