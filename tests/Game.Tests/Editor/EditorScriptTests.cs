using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Editor;
using StuntDrive.Game.MyCourses;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scripting;
using StuntDrive.Platform.Vehicles;

/// <summary>The editor's scenario scripts, run in process on a data folder of their own.</summary>
public sealed class EditorScriptTests
{
    [Fact]
    public void A_course_built_by_keys_is_saved_whole_and_passes_the_checks()
    {
        string folder = Directory.CreateTempSubdirectory("editor-script").FullName;
        try
        {
            Run("build-course.script", folder);

            string course = Path.Combine(folder, "courses", "my-course.json");
            var problems = new List<CourseProblem>();
            CourseFile? file = CourseLint.CheckFile("my-course.json", File.ReadAllText(course), problems);
            Assert.Empty(problems);
            Assert.Equal(12, file!.Pieces.Count);
            Assert.False(File.Exists(OwnCourseFolder.DraftOf(course)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_test_drive_to_the_finish_comes_back_and_leaves_the_progress_as_it_was()
    {
        string folder = Directory.CreateTempSubdirectory("editor-script").FullName;
        try
        {
            string path = Path.Combine(folder, "courses", "sprint.json");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var sprint = new CourseFile { Name = "Sprint", Width = 12f };
            sprint.Pieces.AddRange([new CoursePiece { Kind = "straight", Length = 300f, Edges = "rails" }, new CoursePiece { Kind = "finish", Edges = "rails" }]);
            File.WriteAllText(path, CourseWriter.Write(sprint));
            Run("test-drive-finish.script", folder, new CourseToEdit(path, "Sprint"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Run(string script, string folder, CourseToEdit? open = null)
    {
        Stunt_ZarventAds._instance = null;
        CarController.DriftFlag = false;
        using var engine = new Engine(new EngineOptions { LogToConsole = false, DataFolder = folder });
        GameSetup.Configure(engine);
        engine.LoadSceneNow(0);
        if (open != null)
        {
            engine.Services.Set(open);
        }
        var errors = new StringWriter();
        var runner = new ScenarioRunner(Scenario.Load(Path.Combine(MenuScriptTests.ScriptFolder(), "..", "editor", script)), TextWriter.Null, errors);
        int code = new HeadlessHost(engine).Run(runner, errors);
        Assert.True(code == 0 && errors.ToString().Length == 0, errors.ToString());
    }
}
