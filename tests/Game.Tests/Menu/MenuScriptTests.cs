/*
 * Plays scenario script files against a real engine in process and turns a reported failure into a
 * failed assertion. Fresh builds the engine, Run plays one script through a HeadlessHost, and
 * Holds fails the test with the text that Run returns. The caller owns the engine and disposes it.
 * Checks that go beyond the script, such as the error log or the quit flag, are made on the same
 * engine after the run.
 */
using StuntDrive.Game;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scripting;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.Services.Analytics;
using StuntDrive.Platform.Timing;

/// <summary>The menu's scenario scripts, run in process on the headless host from a fresh start.</summary>
public sealed class MenuScriptTests
{
    [Theory]
    [InlineData("first-run.script")]
    [InlineData("levels.script")]
    [InlineData("quit-no.script")]
    [InlineData("sound.script")]
    [InlineData("daily-rewards.script")]
    [InlineData("daily-ring.script")]
    [InlineData("claim-clock.script")]
    [InlineData("kart.script")]
    [InlineData("coin-video.script")]
    [InlineData("promotions.script")]
    [InlineData("edited-store.script")]
    [InlineData("keys.script")]
    [InlineData("keys-furthest-level.script")]
    [InlineData("consent.script")]
    [InlineData("settings.script")]
    [InlineData("controls.script")]
    [InlineData("controls-bike.script")]
    [InlineData("edited-bindings.script")]
    [InlineData("ui-scale.script")]
    public void The_script_holds(string script)
    {
        using Engine engine = Fresh();
        Holds(Run(engine, script));
    }

    [Fact]
    public void Every_menu_action_holds_with_a_failing_ad_service()
    {
        using Engine engine = Fresh();
        ((HouseAdService)engine.Services.Require<IAdMediation>()).FailEveryCall = true;

        Holds(Run(engine, "failing-ads.script"));
        // The script holding is not enough here: a run that provoked no error at all would pass
        // too, so at least one Error line must have been logged.
        Assert.Contains(engine.Log.Lines, l => l.Level == StuntDrive.Platform.Logging.LogLevel.Error);
    }

    [Fact]
    public void The_coin_video_shows_the_next_course_then_the_best_run_and_each_pays_once()
    {
        // Fresh passes no DataFolder, so this test repeats its steps by hand to give the engine a
        // folder on disk.
        string folder = Directory.CreateTempSubdirectory("stuntdrive-coin-video-").FullName;
        try
        {
            GameStatics.Reset();
            using var engine = new Engine(new EngineOptions { Clock = new ManualClock(MenuWorld.Start), LogToConsole = false, DataFolder = folder });
            GameSetup.Configure(engine);
            engine.LoadSceneNow(0);

            Holds(Run(engine, "coin-highlight.script"));
        }
        finally
        {
            // The engine is scoped to the try block, so it is disposed before this line deletes
            // the folder it works in.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Quit_then_yes_ends_the_game()
    {
        using Engine engine = Fresh();

        Holds(Run(engine, "quit-yes.script"));
        Assert.True(engine.QuitRequested);
        Assert.Equal("level_started_Exit_Yes_MainMenu", engine.Services.Require<IAnalyticsService>().Recorded[^1]);
    }

    private static Engine Fresh()
    {
        // Statics outlive an engine within one test process, so they are cleared before the next
        // engine is built and configured.
        GameStatics.Reset();
        var engine = new Engine(new EngineOptions { Clock = new ManualClock(MenuWorld.Start), LogToConsole = false });
        GameSetup.Configure(engine);
        engine.LoadSceneNow(0);
        return engine;
    }

    private static void Holds(string failure) => Assert.True(failure.Length == 0, failure);

    /// <summary>Runs a script of tests/scripts/menu; returns its failure, empty when every line held.</summary>
    private static string Run(Engine engine, string script)
    {
        string path = Path.Combine(ScriptFolder(), script);
        var errors = new StringWriter();
        var runner = new ScenarioRunner(Scenario.Load(path), TextWriter.Null, errors);
        // Runner and host share one error writer, so the returned text holds what either wrote;
        // the exit code alone decides whether it is returned.
        int code = new HeadlessHost(engine).Run(runner, errors);
        return code == 0 ? string.Empty : errors.ToString();
    }

    /// <summary>
    /// Climbs from the test's output folder until a directory holds StuntDrive.sln, so the scripts
    /// are read from the source tree without being copied. The loop ends at the drive's root, where
    /// Parent is null.
    /// </summary>
    internal static string ScriptFolder()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "StuntDrive.sln")))
            {
                return Path.Combine(d.FullName, "tests", "scripts", "menu");
            }
        }
        throw new DirectoryNotFoundException("The scripts folder was not found above the test's folder.");
    }
}
