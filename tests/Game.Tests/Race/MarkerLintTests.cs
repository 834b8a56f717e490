/*
 * Feeds one broken marker or prop at a time to the two places that must catch it.
 * CourseLint.CheckFile collects problems in a list, while CourseBuilder.Build throws a
 * CourseFormatException. Both must name the entry's own line, which the Course helper keeps at 9
 * for every case.
 */
using StuntDrive.Game.Courses;
using StuntDrive.Platform.Core;

/// <summary>Course files' markers and props: broken entries are reported at their own line.</summary>
public class MarkerLintTests
{
    [Theory]
    [InlineData("\"markers\": [\n{ \"kind\": \"booster\", \"piece\": 0 }\n]", "unknown marker 'booster'")]
    [InlineData("\"markers\": [\n{ \"kind\": \"Flag\", \"piece\": 7 }\n]", "Flag: piece 7 is not a piece of this course")]
    [InlineData("\"markers\": [\n{ \"kind\": \"End_stunt\", \"piece\": 0, \"at\": 1.5 }\n]", "'at' 1.5 is outside 0 to 1")]
    [InlineData("\"markers\": [\n{ \"kind\": \"NewParticle\", \"piece\": 0, \"offset\": 7 }\n]", "offset 7 puts it off the 10 m road")]
    [InlineData("\"markers\": [\n{ \"kind\": \"nitro\", \"piece\": 0, \"max\": 60 }\n]", "nitro: max 60 is outside 61 to 120")]
    [InlineData("\"props\": [\n{ \"kind\": \"windmill\", \"piece\": 0 }\n]", "unknown prop 'windmill'")]
    [InlineData("\"props\": [\n{ \"kind\": \"orbit\", \"piece\": 0, \"size\": 0 }\n]", "orbit: size 0 must be above 0")]
    public void ReportsTheLineOfTheEntry(string entries, string expected)
    {
        var problems = new List<CourseProblem>();
        CourseLint.CheckFile("bad.json", Course(entries), problems);
        // Exactly one problem: a broken entry must not set off further reports. The course gives
        // no width, so the offset of 7 is judged against a 10 m road, which reaches 5 m to each
        // side.
        CourseProblem p = Assert.Single(problems);
        Assert.Contains(expected, p.Message);
        Assert.Equal(9, p.Line);
    }

    // An edited file the game reads without the lint: refused before its group exists, not a fault at first show.
    [Theory]
    [InlineData("\"markers\": [\n{ \"kind\": \"booster\", \"piece\": 0 }\n]", "unknown marker 'booster'")]
    [InlineData("\"props\": [\n{ \"kind\": \"orbit\", \"piece\": 9 }\n]", "orbit: piece 9 is not a piece of this course")]
    public void TheBuilderRefusesWhatItCannotPlaceAtItsLine(string entries, string expected)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        CourseFile course = CourseReader.Parse(Course(entries));
        CourseLayout layout = CourseLayout.Lay(course, CourseSite.Start, CourseSite.SceneFinish);
        // Reading and laying out the same text must succeed; the refusal comes from Build alone.
        var e = Assert.Throws<CourseFormatException>(() => CourseBuilder.Build(engine, layout, "Bad", _ => { }));
        Assert.Contains(expected, e.Message);
        Assert.Equal(9, e.Line);
        // No root object exists after the throw, so the entries are checked before anything is
        // created.
        Assert.Empty(engine.Roots);
    }

    private static string Course(string entries) =>
        "{\n \"mode\": 0,\n \"group\": 0,\n \"pieces\": [\n{ \"kind\": \"straight\", \"length\": 700 },\n{ \"kind\": \"finish\" }\n ],\n" + entries + "\n}";
}
