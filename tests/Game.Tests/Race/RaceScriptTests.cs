/*
 * Plays scenario scripts against the fully configured game, one test case per script. Each case
 * clears the static flags, builds an engine, loads the first scene and lets HeadlessHost run the
 * script through a ScenarioRunner. The result is judged by the exit code and the collected error
 * text.
 */
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Kit;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scripting;
using StuntDrive.Platform.Vehicles;

/// <summary>The race's scenario scripts, run in process on the headless host from a fresh start.</summary>
public sealed class RaceScriptTests
{
    /// <summary>
    /// Each name is a file in the folder that ScriptFolder finds; a new script runs only once it is
    /// listed here.
    /// </summary>
    [Theory]
    [InlineData("new-player.script")]
    [InlineData("fall.script")]
    [InlineData("one-fall.script")]
    [InlineData("spikes.script")]
    [InlineData("impossible-spikes.script")]
    [InlineData("pause-restart.script")]
    [InlineData("complete-restart.script")]
    [InlineData("reset.script")]
    [InlineData("fall-reset.script")]
    [InlineData("checkpoint-fall.script")]
    [InlineData("checkpoint-spikes.script")]
    [InlineData("checkpoint-death.script")]
    [InlineData("bike-checkpoint.script")]
    [InlineData("esc-pause.script")]
    [InlineData("garage-keys.script")]
    [InlineData("muted-race.script")]
    [InlineData("race-clock.script")]
    [InlineData("alloc-report.script")]
    [InlineData("start-hold.script")]
    [InlineData("garage-price-and-cash.script")]
    [InlineData("markers.script")]
    [InlineData("stunt-missed-end.script")]
    [InlineData("stunt-reset.script")]
    [InlineData("launch.script")]
    [InlineData("speed-sign.script")]
    [InlineData("focus-pause.script")]
    [InlineData("pad.script")]
    [InlineData("best-time.script")]
    [InlineData("bike-finish.script")]
    [InlineData("bike-crash-fall.script")]
    [InlineData("bike-spikes.script")]
    [InlineData("bike-markers.script")]
    [InlineData("bike-finish-once.script")]
    [InlineData("bike-loop.script")]
    [InlineData("nitro-restart.script")]
    [InlineData("unseeded-sound.script")]
    [InlineData("complete-esc.script")]
    [InlineData("music.script")]
    public void The_script_holds(string script)
    {
        // Cases share one process, so flags left by an earlier script, such as a running nitro or
        // a pending reward, would otherwise leak into this one.
        Stunt_ZarventAds._instance = null;
        RewardedVideoScreen.CoinRewardPending = false;
        GamePlayHandler.isnextClick = false;
        nos.NOS = false;
        GamePlayHandler.tfunction = false;
        CarController.DriftFlag = false;
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        GameSetup.Configure(engine);
        engine.LoadSceneNow(0);
        var errors = new StringWriter();
        // Normal output is dropped, while runner and host write their errors to the same writer,
        // so the failure message holds both.
        var runner = new ScenarioRunner(Scenario.Load(Path.Combine(ScriptFolder(), script)), TextWriter.Null, errors);
        int code = new HeadlessHost(engine).Run(runner, errors);
        // Either sign is enough to fail: a nonzero code without text, or error text despite a zero
        // code.
        Assert.True(code == 0 && errors.ToString().Length == 0, errors.ToString());
    }

    private static string ScriptFolder()
    {
        // Climbs from the test's output folder until a folder holds the solution file, so it works
        // at any build depth and doesn't depend on the working directory.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "StuntDrive.sln")))
            {
                return Path.Combine(d.FullName, "tests", "scripts", "race");
            }
        }
        // Reached when the drive's root has been searched too, as its Parent is null.
        throw new DirectoryNotFoundException("The scripts folder was not found above the test's folder.");
    }
}
