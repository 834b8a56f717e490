/*
 * Writes five course files that must be left out and one good one to a temporary folder, then
 * loads the race scene with just that list. LeftOut serves as both the source of the bad files and
 * the table of expected log lines, while Course produces the JSON for good and bad alike. The test
 * then checks that one level was built and that the error log holds one line for each bad file and
 * nothing more.
 */
using StuntDrive.Game;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Logging;

/// <summary>
/// The race scene reads each course file on its own: one it cannot build, or has no place for, is one
/// error line at the file's line while the scene is built, and every course after it is built all the same.
/// </summary>
public sealed class DamagedCourseSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so the
    /// folder belongs to a single run.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("stuntdrive-courses-").FullName;

    // In name order: the good course comes last, after every one that is left out.
    public static TheoryData<string, string, string> LeftOut => new()
    {
        { "a-damaged.json", Course(length: "1e30"), "(8): error: 'length' is 1e30" },
        { "b-hazard.json", Course(group: 1, hazardPiece: 9), "(12): error: spikes: piece 9 is not a road piece of this course" },
        { "c-mode.json", Course(mode: 7), "(1): error: mode 7 is not one of 0 to 3" },
        { "d-group.json", Course(group: 999), "(1): error: no level of mode 0 shows group 999" },
        { "e-width.json", Course(width: 2), "(1): error: road width 2 is outside 4 to 30" },
    };

    [Fact]
    public void A_course_it_cannot_build_is_one_line_at_its_file_and_line_and_the_others_are_built()
    {
        var files = new List<string>();
        // The rows are looped over inside one test instead of feeding a theory, because the files
        // must all meet in the same scene load.
        foreach (object[] row in LeftOut)
        {
            files.Add(Write((string)row[0], (string)row[1]));
        }
        files.Add(Write("z-good.json", Course()));
        // Statics are reset before the engine exists, so that nothing left by an earlier test
        // reaches this scene.
        GameStatics.Reset();
        using var engine = new Engine(new EngineOptions { LogToConsole = false }) { IsHeadless = true };
        GameSetup.Configure(engine, _ => true, files);

        engine.LoadSceneNow(SceneNames.GamePlay);
        engine.Tick(1f / 60f);
        GamePlayHandler handler = engine.FindObjectOfType<GamePlayHandler>()!;
        SceneObject built = Assert.Single(handler.levels);
        // The course's contents are built when it is first shown, so it is switched on and given a
        // frame before IsBuilt and its children are checked.
        built.SetActive(true);
        engine.Tick(1f / 60f);

        Assert.Equal("Mode0_Group0", built.Name);
        Assert.True(built.GetComponent<BuildOnFirstShow>()!.IsBuilt);
        Assert.Contains(built.Transform.Children, c => c.SceneObject.Name == "SpikeTrap0");
        Assert.Empty(handler.levels2.Concat(handler.levels3).Concat(handler.levels4));
        List<string> errors = engine.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        foreach (object[] row in LeftOut)
        {
            // Name and tail join into text such as "c-mode.json(1): error: mode 7 is not one of 0
            // to 3". It is searched for within the line, so a folder path may stand before it.
            string expected = (string)row[0] + (string)row[2];
            Assert.True(errors.Count(e => e.Contains(expected, StringComparison.Ordinal) && e.EndsWith("; that course is left out.", StringComparison.Ordinal)) == 1,
                $"no one line '{expected}' in:\n{string.Join('\n', errors)}");
        }
        // Together with the count of one per row, this rules out an error about the good course or
        // from anywhere else.
        Assert.Equal(LeftOut.Count, errors.Count);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Write(string name, string text)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    private static string Course(int mode = 0, int group = 0, int width = 12, string length = "700", int hazardPiece = 0) => $$"""
        {
          "name": "Test",
          "mode": {{mode}},
          "group": {{group}},
          "width": {{width}},
          "theme": "asphalt",
          "pieces": [
            { "kind": "straight", "length": {{length}} },
            { "kind": "finish" }
          ],
          "hazards": [
            { "kind": "spikes", "piece": {{hazardPiece}}, "at": 0.5 }
          ]
        }
        """;
}
