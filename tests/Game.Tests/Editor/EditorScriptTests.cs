using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Editor;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scripting;
using StuntDrive.Platform.Vehicles;

/// <summary>The editor's scenario scripts, run in process on a data folder of their own.</summary>
[Collection(GameStatics.Name)]
public sealed class EditorScriptTests
{
    [Fact]
    public void A_course_built_by_keys_is_saved_whole_and_passes_the_checks()
    {
        Stunt_ZarventAds._instance = null;
        CarController.DriftFlag = false;
        string folder = Directory.CreateTempSubdirectory("editor-script").FullName;
        try
        {
            using var engine = new Engine(new EngineOptions { LogToConsole = false, DataFolder = folder });
            GameSetup.Configure(engine);
            engine.LoadSceneNow(0);
            var errors = new StringWriter();
            var runner = new ScenarioRunner(Scenario.Load(Path.Combine(MenuScriptTests.ScriptFolder(), "..", "editor", "build-course.script")), TextWriter.Null, errors);
            int code = new HeadlessHost(engine).Run(runner, errors);
            Assert.True(code == 0 && errors.ToString().Length == 0, errors.ToString());

            string course = Path.Combine(folder, "courses", "course1.json");
            var problems = new List<CourseProblem>();
            CourseFile? file = CourseLint.CheckFile("course1.json", File.ReadAllText(course), problems);
            Assert.Empty(problems);
            Assert.Equal(12, file!.Pieces.Count);
            Assert.False(File.Exists(CourseDraft.DraftOf(course)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
