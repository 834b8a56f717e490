/*
 * Runs a test script in process against a small menu scene and hands back its exit code, its
 * captured text and the engine, so a test can check both what was printed and what state was left.
 * Run builds the engine, registers analytics and scenes, loads the first scene and only then
 * parses and runs the script. Menu wires each button to a RaceMenu handler, and those handlers
 * leave their traces in public fields, the store and the recorded events.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scripting;
using StuntDrive.Platform.Services.Analytics;
using StuntDrive.Platform.Timing;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Tests.Scripting;

/// <summary>The outcome of a script run in process.</summary>
internal sealed record ScriptRun(int ExitCode, string Output, string Errors, Engine Engine);

/// <summary>A small menu scene, and a script run against it headless.</summary>
internal static class ScriptFixture
{
    /// <summary>
    /// The manual clock starts at this fixed time, so anything a script derives from the date comes
    /// out the same on each run.
    /// </summary>
    public static readonly DateTime Start = new(2009, 6, 15, 13, 45, 30);

    public static ScriptRun Run(string script, Action<Engine>? extraScene = null)
    {
        var engine = new Engine(new EngineOptions { LogToConsole = false, Clock = new ManualClock(Start) });
        engine.Services.Set<IAnalyticsService>(new RecordingAnalytics());
        engine.Scenes.Add("Menu", Menu);
        engine.Scenes.Add("Race", e => e.Create("Track").Tag = "Finish");
        // Extra scenes are added after the two built-in ones, so index 0 below still means Menu.
        extraScene?.Invoke(engine);
        engine.LoadSceneNow(0);
        var output = new StringWriter();
        var errors = new StringWriter();
        int code;
        try
        {
            // Parsing sits inside the try so that a malformed script ends as a message and code 2,
            // just like a ScriptError thrown while running.
            var runner = new ScenarioRunner(Scenario.Parse(script, "test.script"), output, errors);
            code = new HeadlessHost(engine).Run(runner, errors);
        }
        catch (ScriptError e)
        {
            errors.WriteLine(e.Message);
            code = 2;
        }
        return new ScriptRun(code, output.ToString(), errors.ToString(), engine);
    }

    /// <summary>A canvas with a cash label, a play button, three level buttons and a pause panel that can cover them.</summary>
    private static void Menu(Engine e)
    {
        SceneObject canvas = e.Create("Canvas");
        canvas.AddComponent<Canvas>();
        RaceMenu menu = e.Create("Menu").AddComponent<RaceMenu>();

        SceneObject cash = Widget(e, canvas, "Cash", new Vector2(0, -400));
        menu.Cashin = cash.AddComponent<TextLabel>();
        menu.Cashin.Text = "500";

        menu.Play = Widget(e, canvas, "Play", new Vector2(0, 0));
        menu.Play.AddComponent<Image>();
        menu.Play.AddComponent<Button>().OnClick.AddListener(menu.OnPlay);

        menu.LevelNum = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            SceneObject level = Widget(e, canvas, $"Level{i}", new Vector2(-300 + (300 * i), 300));
            level.AddComponent<Image>();
            // The index is handed over as a value to keep with the listener. A lambda capturing i
            // would see 3 for every button once the loop is done.
            level.AddComponent<Button>().OnClick.AddListener(menu.LevelSelection, i);
            menu.LevelNum[i] = level;
        }
        // Level2 is the one level button that is not interactable, which gives scripts a refused
        // click to test.
        menu.LevelNum[2].GetComponent<Button>()!.Interactable = false;

        menu.PausePanel = Widget(e, canvas, "PausePanel", Vector2.Zero);
        // Replaces the 200 by 80 that Widget gave, so that the panel is large enough to lie over
        // the other buttons once it is active.
        menu.PausePanel.GetComponent<RectTransform>()!.Size = new Vector2(1920, 1080);
        menu.PausePanel.AddComponent<Image>();
        SceneObject resume = Widget(e, menu.PausePanel, "Resume", Vector2.Zero);
        resume.AddComponent<Image>();
        resume.AddComponent<Button>().OnClick.AddListener(menu.OnResume);
        // The panel starts inactive, and Resume, being its child, is out of play with it until a
        // script or test activates the panel.
        menu.PausePanel.SetActive(false);

        SceneObject quit = Widget(e, canvas, "Quit", new Vector2(0, 450));
        quit.AddComponent<Image>();
        quit.AddComponent<Button>().OnClick.AddListener(menu.OnQuit);

        SceneObject brk = Widget(e, canvas, "Break", new Vector2(600, 450));
        brk.AddComponent<Image>();
        brk.AddComponent<Button>().OnClick.AddListener(menu.OnBreak);

        // Stray has a RectTransform but no canvas above it, and Loose below has not even that: two
        // buttons without a normal place on screen.
        SceneObject stray = e.Create("Stray");
        stray.AddComponent<RectTransform>();
        stray.AddComponent<Button>().OnClick.AddListener(menu.OnStray);

        SceneObject loose = e.Create("Loose");
        loose.AddComponent<Button>().OnClick.AddListener(menu.OnLoose);
    }

    /// <summary>
    /// The parent may be any object, as Resume shows by passing the pause panel. No Image or Button
    /// is added here; callers add what they need.
    /// </summary>
    private static SceneObject Widget(Engine e, SceneObject canvas, string name, Vector2 at)
    {
        SceneObject o = e.Create(name, canvas);
        RectTransform rt = o.AddComponent<RectTransform>();
        rt.Position = at;
        rt.Size = new Vector2(200, 80);
        return o;
    }
}

internal sealed class RecordingAnalytics : IAnalyticsService
{
    private readonly List<string> recorded = new();

    /// <summary>
    /// A live view of the list: events logged later show up in a reference taken earlier.
    /// </summary>
    public IReadOnlyList<string> Recorded => recorded;

    public void LogEvent(string name) => recorded.Add(name);
}

/// <summary>The menu's handlers, named as a game's would be; the script reaches them by class name.</summary>
internal sealed class RaceMenu : Behaviour
{
    public static readonly string Build = "test";

    public TextLabel? Cashin;
    public SceneObject? Play;
    public SceneObject[] LevelNum = [];
    public SceneObject? PausePanel;
    public TextLabel? Missing = null;
    public int Plays;
    /// <summary>
    /// Starts at -1 because 0 is a real choice, the first level button.
    /// </summary>
    public int Level = -1;
    public float Speed = 0.3f;
    public bool Paused;
    public int Taps;
    public int Loose;
    public bool Broken;

    public void OnPlay()
    {
        Plays++;
        Engine.Log.Debug("play pressed");
        Engine.Services.Get<IAnalyticsService>()!.LogEvent("menu_play");
        // Only the stored number grows, from 0 to 100 to 200 with each press on a new store; the
        // label keeps its "500".
        Engine.Store.SetInt("cashin", Engine.Store.GetInt("cashin") + 100);
    }

    public void LevelSelection(int num)
    {
        Level = num;
        Store.SetInt("level_number", num);
    }

    public void OnLoose() => Loose++;

    public void OnResume() => Paused = false;

    public void OnQuit() => Engine.Quit();

    /// <summary>
    /// Counts down where OnLoose counts up, so the sign of Loose tells which of the two buttons was
    /// pressed.
    /// </summary>
    public void OnStray() => Loose--;

    public void OnBreak() => Broken = true;

    protected internal override void Update()
    {
        // The click only sets the flag, so the exception comes out of a frame update and not out
        // of the click handler. Nothing here clears the flag, so each later update throws too,
        // before the key is looked at.
        if (Broken)
        {
            throw new InvalidOperationException("the HUD is gone");
        }
        if (Input.WasKeyPressed(Key.P))
        {
            Taps++;
        }
    }
}
