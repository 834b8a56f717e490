/*
 * Runs small text scripts against a game and checks the exit code, the messages and the state left
 * in the engine. In these tests 0 means the script held to its end, 1 that an expectation, a click
 * or the run itself failed, and 2 that the script is malformed or names something the game lacks.
 * Most tests go through ScriptFixture.Run, which plays a script on the RaceMenu game and returns
 * output, errors and engine. Tests that need a special engine state build the engine,
 * ScenarioRunner and HeadlessHost themselves.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scripting;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Tests.Scripting;

/// <summary>Faults in the scenario runner: commands, targets, clicks through the input path, exit codes.</summary>
public class ScenarioRunnerTests
{
    /// <summary>
    /// The lines build on one another, so their order matters: the press of play writes the store
    /// value, the event and the log line that later lines expect, and the panel has to be shown
    /// before its Resume child counts as shown. A key that was never written reads as 0.
    /// </summary>
    [Fact]
    public void A_script_whose_expectations_all_hold_exits_0()
    {
        ScriptRun run = ScriptFixture.Run("""
            # the menu as it starts
            expect scene Menu
            expect text RaceMenu.Cashin "500"
            expect shown Canvas/Play
            expect hidden RaceMenu.PausePanel
            expect field RaceMenu.Speed == 0.3
            expect field RaceMenu.Build == test
            expect field RaceMenu.Paused == false
            click @RaceMenu.OnPlay
            expect field RaceMenu.Plays == 1
            expect store cashin == 100
            expect store never_written == 0
            expect event "menu_play"
            expect log "play pressed"
            click RaceMenu.LevelNum[1]
            expect store level_number == 1
            click '@RaceMenu.LevelSelection(0)'
            expect field RaceMenu.Level == 0
            set store name text "Ada Lovelace"
            expect store name == "Ada Lovelace"
            set store sound float 0.5
            expect store sound < 0.75
            key tap P
            expect field RaceMenu.Taps == 1
            expect timescale == 1
            expect volume >= 1
            place Menu 1 2 3
            dump store
            screenshot menu.png
            hide Canvas/Play
            expect hidden Canvas/Play
            show RaceMenu.PausePanel
            expect shown Canvas/PausePanel/Resume
            expect field RaceMenu.Cashin.Text == 500
            expect field RaceMenu.PausePanel.Name == PausePanel
            load Race
            expect scene Race
            expect shown #Finish
            """);

        // The errors serve as the assertion message, so a failure names the script line at fault.
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("cashin int 100", run.Output, StringComparison.Ordinal);
        // The screenshot is reported as skipped and does not fail the script.
        Assert.Contains("screenshot menu.png skipped", run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// These lines are well formed and name classes the game has, so they end with 1. A missing
    /// object, an empty field or an index past the end counts as a failed expectation here, unlike
    /// an unknown class or field name, which ends with 2.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        // the failing line, what the message must say
        { "expect store cashin == 5", "found 0" },
        { "expect text RaceMenu.Cashin \"501\"", "found \"500\"" },
        { "expect shown RaceMenu.PausePanel", "PausePanel is hidden" },
        { "expect hidden Canvas/Play", "Play is shown" },
        { "expect shown Canvas/Nowhere", "no object at Canvas/Nowhere" },
        { "expect field RaceMenu.Plays > 0", "found 0" },
        { "expect field RaceMenu.Missing.Text == 1", "Missing is empty" },
        { "hide Canvas/Nowhere", "no object at Canvas/Nowhere" },
        { "expect shown RaceMenu.LevelNum[7]", "RaceMenu.LevelNum has 3 items, so there is no item 7" },
        { "expect timescale < 1", "found 1" },
        { "expect scene Race", "the scene is \"Menu\"" },
        { "expect log \"never written\"", "no such debug line" },
        { "expect event \"menu_play\"", "no such events were recorded" },
        { "click Canvas/Level2", "not interactable" },
        { "click Canvas/PausePanel/Resume", "the button Resume is hidden" },
        { "click @RaceMenu.OnResume", "no shown, interactable button calls RaceMenu.OnResume" },
        { "click Canvas/Cash", "Cash has no button" },
        { "click @RaceMenu.OnExit", "no shown, interactable button calls RaceMenu.OnExit" },
        { "click '@RaceMenu.LevelSelection(2)'", "no shown, interactable button" },
        { "expect shown #Nothing", "no shown object has the tag Nothing" },
        { "click Stray", "the button Stray is not on a shown canvas" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_expectation_exits_1_with_the_file_line_and_what_was_found(string line, string found)
    {
        ScriptRun run = ScriptFixture.Run("frames 1\n" + line + "\nexpect store after == 1\n");

        Assert.Equal(1, run.ExitCode);
        // The message starts with file, line number and the command as written, followed by what
        // was found.
        Assert.StartsWith($"test.script:2: {line}: ", run.Errors, StringComparison.Ordinal);
        Assert.Contains(found, run.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each of these can be refused from the text alone. In 'takes 1 words' the command itself is
    /// not counted. The limits are tried from both sides of the int range: 2147483647 still parses
    /// as a frame count but is longer than a day, while 99999999999 does not parse. A day is 86,400
    /// s, so a wait of 90000 is too long.
    /// </summary>
    public static TheoryData<string, string> BadScripts => new()
    {
        { "jump 3", "there is no command 'jump'" },
        { "wait", "takes 1 words" },
        { "wait soon", "not a number of seconds" },
        { "wait -1", "not a number of seconds" },
        { "frames 2.5", "not a whole number" },
        { "key press A", "down, up or tap" },
        { "key tap Hyper", "no key named Hyper" },
        { "set store cashin long 5", "int, float or text" },
        { "set store cashin int lots", "lots is not an int" },
        { "set clock 60", "+SECONDS" },
        { "set detail medium", "low or full" },
        { "expect store cashin ~ 5", "'~' is not one of" },
        { "expect shown @RaceMenu.OnPlay", "only click takes" },
        { "expect text Canvas/Cash \"unclosed", "quote \" is not closed" },
        { "expect colour Canvas/Cash red", "nothing called 'colour'" },
        { "place Menu 1 2", "place takes" },
        { "dump scene", "store, tree or memory" },
        { "expect field RaceMenu..Text == 1", "CLASS.FIELD or CLASS.FIELD.MEMBER" },
        { "show", "takes 1 words" },
        // Values past what the game can hold, or past a day of game time, are refused before anything runs.
        { "frames 2147483647", "more than a day of frames" },
        { "frames 99999999999", "not a whole number of frames" },
        { "wait 90000", "more than a day" },
        { "realwait 1e12", "more than a day" },
        { "set clock +9e12", "at most ten years" },
        { "click @RaceMenu.Level(99999999999)", "past what an index can be" },
        { "expect shown RaceMenu.Levels[99999999999]", "past what an index can be" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_bad_script_exits_2_before_anything_runs(string line, string message)
    {
        // A valid click comes first. It would advance frames if commands ran as they were read, so
        // the frame count of zero below proves that the whole script is parsed beforehand.
        ScriptRun run = ScriptFixture.Run("click @RaceMenu.OnPlay\n" + line);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("test.script:2: ", run.Errors, StringComparison.Ordinal);
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
        Assert.Equal(0, run.Engine.Time.FrameCount);
    }

    /// <summary>
    /// The grammar of these lines is right, and only the running game can tell that the names do
    /// not exist. The result is still 2, as for a malformed script.
    /// </summary>
    public static TheoryData<string, string> BadAtRunTime => new()
    {
        { "expect field NoSuchClass.Field == 1", "there is no class named NoSuchClass" },
        { "expect field RaceMenu.Nope == 1", "RaceMenu has no field named Nope" },
        { "load Nowhere", "no scene named Nowhere" },
        { "click @NoSuchClass.OnPlay", "there is no class named NoSuchClass" },
        { "expect field RaceMenu.Cashin.Nothing == 1", "TextLabel has no field named Nothing" },
    };

    [Theory]
    [MemberData(nameof(BadAtRunTime))]
    public void A_script_naming_what_the_game_lacks_exits_2(string line, string message)
    {
        ScriptRun run = ScriptFixture.Run(line);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// The click goes through simulated mouse input, one frame to press and one to release, hence
    /// the frame count of 2. The pointer stays on the button afterwards.
    /// </summary>
    [Fact]
    public void A_click_moves_the_mouse_to_the_button_centre_presses_and_releases()
    {
        ScriptRun run = ScriptFixture.Run("click @RaceMenu.OnPlay");

        Assert.Equal(0, run.ExitCode);
        RaceMenu menu = run.Engine.FindObjectOfType<RaceMenu>()!;
        // The centre is worked out in window coordinates, the same space as the mouse position it
        // is compared with.
        Vector2 centre = run.Engine.UI.WindowRectOf(menu.Play!.GetComponent<RectTransform>()!).Center;
        Assert.Equal(centre, run.Engine.Input.MousePosition);
        Assert.False(run.Engine.Input.IsMouseDown(MouseButton.Left));
        Assert.Equal(1, menu.Plays);
        Assert.Equal(2, run.Engine.Time.FrameCount);
    }

    [Fact]
    public void A_button_under_a_shown_panel_cannot_be_clicked()
    {
        // This run only provides an engine with the menu loaded; a second runner then works on
        // that same engine.
        ScriptRun run = ScriptFixture.Run("frames 1");
        RaceMenu menu = run.Engine.FindObjectOfType<RaceMenu>()!;
        // Once shown, the panel puts its Resume button over the centre of Play, where a click
        // would land.
        menu.PausePanel!.SetActive(true);
        var errors = new StringWriter();
        var runner = new ScenarioRunner(Scenario.Parse("click Canvas/Play", "covered.script"), TextWriter.Null, errors);

        int code = new HeadlessHost(run.Engine).Run(runner, errors);

        Assert.Equal(1, code);
        Assert.Contains("Play is covered: its centre hits the button Resume", errors.ToString(), StringComparison.Ordinal);
        // The refused click must not reach the handler either.
        Assert.Equal(0, menu.Plays);
    }

    [Fact]
    public void A_game_that_quits_ends_the_run_and_only_a_finished_script_passes()
    {
        // The expectation after the quit needs no further frame, so the script still reaches its
        // end and passes.
        ScriptRun last = ScriptFixture.Run("click @RaceMenu.OnQuit\nexpect store cashin == 0");
        Assert.True(last.ExitCode == 0, last.Errors);

        // The wait needs frames that a game which has quit no longer runs, so the script is cut
        // short and fails.
        ScriptRun early = ScriptFixture.Run("click @RaceMenu.OnQuit\nwait 1\nexpect store cashin == 0");
        Assert.Equal(1, early.ExitCode);
        Assert.Contains("The game quit before the script ended.", early.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_button_without_a_layout_is_pressed_directly()
    {
        // Without a layout there is no rectangle to aim the mouse at, so the button's handler is
        // called without the pointer.
        ScriptRun run = ScriptFixture.Run("click @RaceMenu.OnLoose\nexpect field RaceMenu.Loose == 1");

        Assert.True(run.ExitCode == 0, run.Errors);
    }

    [Fact]
    public void Wait_counts_game_time_and_realwait_unscaled_time()
    {
        ScriptRun run = ScriptFixture.Run("wait 7");
        // A wait ends on the first frame at or past its time. The 0.02 s of slack leaves room for
        // one frame of 1/60 s.
        Assert.InRange(run.Engine.Time.Time, 7.0, 7.02);

        ScriptRun paused = ScriptFixture.Run("realwait 2");
        // The same tolerance applies, but measured on the unscaled clock.
        Assert.InRange(paused.Engine.Time.RealTime, 2.0, 2.02);
        Assert.Equal(0, paused.ExitCode);
    }

    [Fact]
    public void A_wait_in_slow_motion_takes_longer_in_real_time()
    {
        var engine = new Engine(new EngineOptions { LogToConsole = false });
        engine.Scenes.Add("Empty", _ => { });
        engine.LoadSceneNow(0);
        engine.Time.TimeScale = 0.3f;
        // The scale is a float, and 0.3f widened to double is not quite 0.3, so the comparison in
        // the script has to accept the two as equal.
        var runner = new ScenarioRunner(Scenario.Parse("wait 7\nexpect timescale == 0.3", "slow.script"), TextWriter.Null, TextWriter.Null);

        int code = new HeadlessHost(engine).Run(runner);

        Assert.Equal(0, code);
        // 7 s of game time at a scale of 0.3 last 7 / 0.3, about 23.33 s of real time.
        Assert.InRange(engine.Time.RealTime, 23.3, 23.4);
        engine.Dispose();
    }

    [Fact]
    public void A_wait_while_time_stands_still_fails_instead_of_hanging()
    {
        var engine = new Engine(new EngineOptions { LogToConsole = false });
        engine.Scenes.Add("Empty", _ => { });
        engine.LoadSceneNow(0);
        // At scale zero game time never advances, so a plain wait could not end. The runner has to
        // notice this and stop with a message that points to realwait.
        engine.Time.TimeScale = 0f;
        var errors = new StringWriter();
        var runner = new ScenarioRunner(Scenario.Parse("wait 1", "frozen.script"), TextWriter.Null, errors);

        int code = new HeadlessHost(engine, 10).Run(runner);

        // The script itself is valid, so this counts as a failed run and not as a bad script.
        Assert.Equal(1, code);
        Assert.Contains("use realwait", errors.ToString(), StringComparison.Ordinal);
        engine.Dispose();
    }

    [Fact]
    public void Set_clock_moves_the_local_clock_and_clear_log_forgets_earlier_lines()
    {
        // Clock changes are relative and add up: a day forward and a minute back. The last line is
        // meant to fail, because the press did write that text but the log was cleared after it.
        ScriptRun run = ScriptFixture.Run("""
            set clock +86400
            set clock -60
            click @RaceMenu.OnPlay
            clear log
            expect log "play pressed"
            """);

        Assert.Equal(1, run.ExitCode);
        // The comparison is exact although the click ran frames, so it relies on the fixture's
        // clock moving only when it is set.
        Assert.Equal(ScriptFixture.Start.AddDays(1).AddMinutes(-1), run.Engine.Clock.Now);
    }

    [Fact]
    public void Set_detail_switches_the_drawing_detail_both_ways()
    {
        ScriptRun low = ScriptFixture.Run("set detail low");
        // Low is set first, so that full is seen to undo it and not just to match a starting
        // value.
        ScriptRun full = ScriptFixture.Run("set detail low\nset detail full");

        Assert.Equal(0, low.ExitCode);
        Assert.True(low.Engine.Render.LowDetail);
        Assert.False(full.Engine.Render.LowDetail);
    }

    [Fact]
    public void Dump_tree_lists_objects_with_their_state_and_parts()
    {
        ScriptRun run = ScriptFixture.Run("dump tree");

        // The indent marks a child of the canvas, '(hidden)' its state, and the brackets list its
        // components in order.
        Assert.Contains("  PausePanel (hidden) [RectTransform, Image]", run.Output, StringComparison.Ordinal);
        Assert.Contains("Menu [RaceMenu]", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Place_moves_an_object_to_a_point_or_to_another_object()
    {
        // Menu is moved first, so the second line must read its new position and not the one it
        // started with.
        ScriptRun run = ScriptFixture.Run("""
            place Menu 4 5 6
            place Canvas at Menu
            """);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(new System.Numerics.Vector3(4, 5, 6), run.Engine.FindAnyByPath("Canvas")!.Transform.Position);
    }

    /// <summary>
    /// The first row blames the click, the command running when the error was logged, and not the
    /// wait after it. In the second, the declaration comes after the wait yet covers an error
    /// logged long before it is reached, so declarations count wherever they stand. The third shows
    /// that a different text covers nothing. In the last the error is declared, but clearing the
    /// log leaves no line for the expectation to find.
    /// </summary>
    public static TheoryData<string, int, string> Faults => new()
    {
        // after a press that makes the menu throw every frame: the script's end, its exit code, what it says
        { "wait 1", 1, "test.script:2: during click @RaceMenu.OnBreak: an error was logged: Menu (RaceMenu).Update: InvalidOperationException: the HUD is gone (" },
        { "wait 1\nexpect fault \"the HUD is gone\"", 0, "" },
        { "wait 1\nexpect fault \"the cash is gone\"", 1, "an error was logged: Menu (RaceMenu).Update: InvalidOperationException: the HUD is gone" },
        { "clear log\nexpect fault \"the HUD is gone\"", 1, "no error line with that text" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void An_error_in_the_log_fails_the_script_unless_it_declares_it(string end, int code, string message)
    {
        ScriptRun run = ScriptFixture.Run("click @RaceMenu.OnPlay\nclick @RaceMenu.OnBreak\n" + end);

        Assert.True(run.ExitCode == code, run.Errors);
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
        // The run stops in the frame after the fault, not at the end of the wait.
        Assert.True(code == 0 || run.Engine.Time.Time < 0.2, $"stopped at {run.Engine.Time.Time} s");
    }

    [Fact]
    public void An_error_logged_before_the_script_starts_fails_it()
    {
        var engine = new Engine(new EngineOptions { LogToConsole = false });
        // The error is logged while the scene is being built, before the runner exists, so the
        // runner has to look at lines already in the log.
        engine.Scenes.Add("Empty", e => e.Log.Error("The store could not be read."));
        engine.LoadSceneNow(0);
        var errors = new StringWriter();
        var runner = new ScenarioRunner(Scenario.Parse("frames 1", "start.script"), TextWriter.Null, errors);

        Assert.Equal(1, new HeadlessHost(engine).Run(runner, errors));
        // No command was running yet, so the message has words in place of a line number.
        Assert.Contains("start.script:before the first command: an error was logged: The store could not be read.", errors.ToString(), StringComparison.Ordinal);
        engine.Dispose();
    }

    /// <summary>
    /// Without 'count' one match is enough, while 'count' compares the exact number, and 'expect
    /// no' fails on any match. A failure reports how many were found, and for events also the
    /// latest names.
    /// </summary>
    public static TheoryData<string, string> Counts => new()
    {
        // after two presses of play: a line, and what its failure says (empty: it holds)
        { "expect log \"play pressed\" count == 2", "" },
        { "expect event \"menu_play\" count == 2", "" },
        { "expect event \"menu_play\" count < 3", "" },
        { "expect no log \"never written\"", "" },
        { "expect no event \"menu_quit\"", "" },
        { "clear log\nexpect no log \"play pressed\"", "" },
        { "expect log \"play pressed\" count == 1", "2 such debug lines were written" },
        { "expect event \"menu_play\" count >= 3", "2 such events were recorded" },
        { "expect no log \"play pressed\"", "2 such debug lines were written" },
        { "expect no event \"menu_play\"", "2 such events were recorded; the last ones: menu_play, menu_play" },
        { "expect log \"play pressed\" count == 0", "2 such debug lines" },
        { "expect event \"menu_quit\" count == 1", "no such events were recorded" },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Log_lines_and_events_are_counted_and_their_absence_checked(string line, string failure)
    {
        // Two presses give two log lines and two events, the numbers the rows are built on.
        ScriptRun run = ScriptFixture.Run("click @RaceMenu.OnPlay\nclick @RaceMenu.OnPlay\n" + line);

        // The two sides must agree: a row passes with exit code 0 exactly when it lists no failure
        // text.
        Assert.True((run.ExitCode == 0) == (failure.Length == 0), run.Errors);
        Assert.Contains(failure, run.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// These break the grammar of counts and absence, so they end with 2. A well-formed count that
    /// does not match ends with a failed expectation instead.
    /// </summary>
    [Theory]
    [InlineData("expect no store cashin", "'expect no' takes")]
    [InlineData("expect no log", "'expect no' takes")]
    [InlineData("expect log \"x\" count", "takes \"TEXT\" or \"TEXT\" count OP N")]
    [InlineData("expect log \"x\" count == lots", "not a whole number of times")]
    [InlineData("expect event \"x\" count ~ 1", "'~' is not one of")]
    [InlineData("expect fault", "takes 1 words")]
    public void A_bad_count_or_absence_exits_2(string line, string message)
    {
        ScriptRun run = ScriptFixture.Run(line);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
    }
}
