/*
 * Plays scenario scripts against a real engine whose data folder is a temp folder, then inspects
 * the course files left there. Game builds the engine, loads scene 0 and can hand over a course to
 * edit; Play runs one script headless and fails on a non-zero code or any error text. Run plays
 * several scripts on one engine, so each script starts where the one before it stopped. The order
 * of the scripts therefore matters.
 */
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
            Run(folder, null, "build-course.script");

            string course = Path.Combine(folder, "courses", "my-course.json");
            var problems = new List<CourseProblem>();
            CourseFile? file = CourseLint.CheckFile("my-course.json", File.ReadAllText(course), problems);
            Assert.Empty(problems);
            Assert.Equal(12, file!.Pieces.Count);
            // The draft must be gone, which shows that the script ended with a save and not just
            // with changes.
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
            // Two railed straights of 150 and a finish make a course that can be driven to its end
            // without jumps.
            sprint.Pieces.AddRange([new CoursePiece { Kind = "straight", Length = 150f, Edges = "rails" }, new CoursePiece { Kind = "straight", Length = 150f, Edges = "rails" }, new CoursePiece { Kind = "finish", Edges = "rails" }]);
            File.WriteAllText(path, CourseWriter.Write(sprint));
            using Engine engine = Game(folder, new CourseToEdit(path, "Sprint"));
            Play(engine, "test-drive-from-piece.script");
            // A drive begun from a piece part-way does not make the course ready; the drive to the
            // finish in the next script does.
            Assert.False(OwnCourseFolder.Read(path).Ready);
            Play(engine, "test-drive-finish.script");
            Assert.True(OwnCourseFolder.Read(path).Ready);
        }
        finally
        {
            // The engine is declared inside the try block, so it is disposed before its data
            // folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_course_from_MY_COURSES_is_built_made_ready_shared_raced_elsewhere_and_edited()
    {
        string first = Directory.CreateTempSubdirectory("editor-script").FullName;
        string second = Directory.CreateTempSubdirectory("editor-script").FullName;
        try
        {
            // The three scripts share one engine: the course made from MY COURSES is the one
            // built, then driven and exported.
            Run(first, null, "new-from-my-courses.script", "build-course.script", "ready-and-export.script");
            Directory.CreateDirectory(Path.Combine(second, "shared"));
            // Only the exported file crosses over. The second player has a fresh data folder, so
            // the import can't lean on anything the first one saved.
            File.Copy(Path.Combine(first, "shared", "new-course-2.json"), Path.Combine(second, "shared", "new-course-2.json"));
            Run(second, null, "import-and-edit.script");
        }
        finally
        {
            Directory.Delete(first, recursive: true);
            Directory.Delete(second, recursive: true);
        }
    }

    /// <summary>Runs the scripts one after the other on one game, as one player's session.</summary>
    private static void Run(string folder, CourseToEdit? open, params string[] scripts)
    {
        using Engine engine = Game(folder, open);
        foreach (string script in scripts)
        {
            Play(engine, script);
        }
    }

    private static Engine Game(string folder, CourseToEdit? open)
    {
        // These two fields are static and outlive an engine. A test that builds two games would
        // start the second with what the first left in them.
        Stunt_ZarventAds._instance = null;
        CarController.DriftFlag = false;
        var engine = new Engine(new EngineOptions { LogToConsole = false, DataFolder = folder });
        GameSetup.Configure(engine);
        engine.LoadSceneNow(0);
        if (open != null)
        {
            // Set after scene 0 is loaded, so it is there for the first script's frames.
            engine.Services.Set(open);
        }
        return engine;
    }

    private static void Play(Engine engine, string script)
    {
        var errors = new StringWriter();
        // The editor's scripts lie in a folder beside the menu's, hence the step up from
        // ScriptFolder.
        var runner = new ScenarioRunner(Scenario.Load(Path.Combine(MenuScriptTests.ScriptFolder(), "..", "editor", script)), TextWriter.Null, errors);
        int code = new HeadlessHost(engine).Run(runner, errors);
        // Text on the error writer fails the script even when the code is 0.
        Assert.True(code == 0 && errors.ToString().Length == 0, script + ": " + errors);
    }
}
