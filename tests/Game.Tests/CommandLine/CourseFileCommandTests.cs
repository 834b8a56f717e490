/*
 * Runs the course tools in this process through Program.Run and judges them by exit code and
 * written text. Course files go into a temporary folder, mostly as the Own course with one stretch
 * of its text replaced, so a fault is the only difference from a course that passes. Shipped
 * courses are read from CourseReader.DefaultFolder as well, so the tools are also tried on real
 * ones.
 */
using StuntDrive.Game.Courses;

/// <summary>
/// The tools on course files given by path: <c>--check-courses FILE...</c> prints each problem as
/// file(line): error: text and exits 1 when there is one; <c>--autopilot --course FILE</c> drives one, exit 0
/// finished, 1 not, 2 for a file that cannot be read or has a fault.
/// </summary>
public sealed class CourseFileCommandTests : IDisposable
{
    /// <summary>
    /// The replacements in the tests match this text exactly, and Replace changes nothing when it
    /// finds no match, so reword both together. The line breaks count too: "length" stands on the
    /// second line, which is the line number expected in the error.
    /// </summary>
    private const string Own = """
        { "name": "Straight On", "mode": 0, "group": -1,
          "pieces": [ { "kind": "straight", "length": 60, "edges": "rails" }, { "kind": "finish", "edges": "rails" } ] }
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("stuntdrive-files-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Check_courses_names_the_file_and_line_of_each_problem_and_passes_good_files()
    {
        string good = Write("good.json", Own);
        string bad = Write("bad.json", Own.Replace("\"length\": 60", "\"length\": null", StringComparison.Ordinal));
        string missing = Path.Combine(folder, "missing.json");
        string shipped = Path.Combine(CourseReader.DefaultFolder, "ramps", "level0.json");
        var errors = new StringWriter();

        Assert.Equal(0, StuntDrive.Program.Run(["--check-courses", good, shipped], new StringWriter(), errors));
        // The same writer serves both runs, so it must be empty here for the list below to hold
        // the second run's problems alone.
        Assert.Equal(string.Empty, errors.ToString());
        Assert.Equal(1, StuntDrive.Program.Run(["--check-courses", good, bad, missing], new StringWriter(), errors));
        Assert.Equal([$"{bad}(2): error: 'length' is null", $"{missing}(1): error: no such course file"], Lines(errors));
    }

    [Theory]
    [InlineData("own", 0)]
    [InlineData("shipped", 0)]
    [InlineData("no finish", 2)]
    [InlineData("unreadable", 2)]
    [InlineData("spiked", 1)]
    public void Autopilot_course_drives_the_file_and_says_how_it_went_by_its_exit(string kind, int exit)
    {
        string path = kind switch
        {
            "shipped" => Path.Combine(CourseReader.DefaultFolder, "ramps", "level1.json"),
            "no finish" => Write("c.json", Own.Replace(", { \"kind\": \"finish\", \"edges\": \"rails\" }", string.Empty, StringComparison.Ordinal)),
            "unreadable" => Write("c.json", "{ \"pieces\": [ "),
            // Spike traps across a narrow road: the drive ends on them.
            "spiked" => Write("c.json", Own.Replace("\"group\": -1,", "\"group\": -1, \"width\": 6, \"hazards\": [ { \"kind\": \"spikes\", \"piece\": 0 } ],", StringComparison.Ordinal)),
            _ => Write("c.json", Own),
        };
        var output = new StringWriter();

        int code = StuntDrive.Program.Run(["--autopilot", "--course", path], output, new StringWriter());

        Assert.True(code == exit, $"{kind}: exit {code}, {output}");
        // With exit 2 there was no drive to report, so the line that starts with the path is
        // expected only for 0 and 1.
        if (exit != 2)
        {
            Assert.StartsWith(path + ": ", output.ToString(), StringComparison.Ordinal);
        }
    }

    private string Write(string name, string text)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    private static string[] Lines(StringWriter writer) => writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
