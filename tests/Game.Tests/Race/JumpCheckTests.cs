/*
 * Runs the jump check two ways: straight through JumpCheck.Course on a small course written to a
 * temporary folder, and through JumpCheckCommand.Run on a file whose JSON breaks off. The first
 * test picks its results by piece index and sets a forgiving jump against a tight one; the second
 * looks at the exit code and at what reached each writer. Both tests make their own folder and
 * delete it in a finally block, so a failed assertion leaves nothing behind.
 */
using StuntDrive;
using StuntDrive.Game.Courses;

/// <summary>The jump check in the real race scene, on a small course: a jump that forgives, one whose landing is too short, and a file it cannot read.</summary>
public class JumpCheckTests
{
    /// <summary>
    /// Pieces count from 0, so the two ramps are pieces 1 and 5, the indexes the test looks up; a
    /// piece inserted before them shifts both.
    /// </summary>
    private const string Course = """
        { "mode": 0, "group": 0, "width": 14, "pieces": [
          { "kind": "straight", "length": 150 },
          { "kind": "ramp", "length": 16, "angle": 10 },
          { "kind": "gap", "length": 8, "drop": 1 },
          { "kind": "landing", "length": 100, "drop": 3, "width": 30 },
          { "kind": "straight", "length": 100 },
          { "kind": "ramp", "length": 16, "angle": 15 },
          { "kind": "gap", "length": 10 },
          { "kind": "landing", "length": 12 },
          { "kind": "gap", "length": 30 },
          { "kind": "landing", "length": 60 },
          { "kind": "finish" } ] }
        """;

    /// <param name="group">The group of a level, or a player's own course, which the race scene builds alone.</param>
    [Theory]
    [InlineData(0)]
    [InlineData(CourseFile.OwnGroup)]
    public void AWideLandingTakesEveryTryAndAShortOneIsOverflown(int group)
    {
        string folder = Directory.CreateTempSubdirectory("jumps").FullName;
        try
        {
            string path = Path.Combine(folder, "fixture.json");
            // The text replaced must match the constant's spacing exactly; otherwise the OwnGroup
            // case would quietly run as group 0 again.
            File.WriteAllText(path, Course.Replace("\"group\": 0", $"\"group\": {group}", StringComparison.Ordinal));
            List<JumpResult> results = JumpCheck.Course("fixture.json", CourseReader.Load(path), 0, [path]);
            JumpResult wide = results.Single(r => r.Piece == 1);
            JumpResult tight = results.Single(r => r.Piece == 5);
            Assert.Equal(("ramp", "ramp"), (wide.Kind, tight.Kind));

            // Five speeds from the least to the gas, five headings and three offsets.
            Assert.Equal(75, wide.Tries);
            Assert.True(wide.AllLanded, wide.ToString());
            Assert.InRange(wide.Gas, wide.Least, 60f);

            Assert.False(tight.AllLanded, tight.ToString());
            Assert.NotEmpty(tight.Failure);
            Assert.Contains("landed", tight.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ACourseThatCannotBeReadIsOneLineAndExit2()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("jumps").FullName, "broken.json");
        // The array and the outer object are never closed, so reading fails only after one whole
        // piece.
        File.WriteAllText(path, "{ \"mode\": 0, \"group\": 0, \"pieces\": [\n  { \"kind\": \"straight\", \"length\": 30 },\n");
        var output = new StringWriter();
        var errors = new StringWriter();
        try
        {
            int code = JumpCheckCommand.Run(output, errors, new JumpCheckOptions(0, null, null, path, 1));
            string[] lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(2, code);
            Assert.Empty(output.ToString());
            string line = Assert.Single(lines);
            // The one line has the form path(position): error: message, and it goes to the error
            // writer while the output stays empty.
            Assert.StartsWith(path + "(", line, StringComparison.Ordinal);
            Assert.Contains("): error: ", line, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }
}
