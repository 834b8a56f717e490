using System.Numerics;
using StuntDrive.Game;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Rewards;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Logging;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.Services.Analytics;
using StuntDrive.Platform.Services.Shell;
using StuntDrive.Platform.Store;
using StuntDrive.Platform.Timing;
using StuntDrive.Platform.UI;

/// <summary>
/// A headless game as a player starts it: the consent scene at build index 0, accepted, then the menu.
/// Clicks go through the real input path (mouse over the button, press, release).
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    public const float FrameDelta = 1f / 60f;

    public static readonly DateTime Start = new(2026, 6, 15, 13, 45, 30);

    public MenuWorld(Action<KeyValueStore>? edit = null, bool failAds = false, string? dataFolder = null)
    {
        GameStatics.Reset();
        Clock = new ManualClock(Start);
        Engine = new Engine(new EngineOptions { Clock = Clock, LogToConsole = false, DataFolder = dataFolder });
        Engine.IsHeadless = true;
        GameSetup.Configure(Engine);
        Ads.FailEveryCall = failAds;
        edit?.Invoke(Engine.Store);
        Engine.LoadSceneNow(0);
        Tick();
    }

    public Engine Engine { get; }

    public ManualClock Clock { get; }

    public HouseAdService Ads => (HouseAdService)Engine.Services.Require<IAdMediation>();

    public IAnalyticsService Analytics => Engine.Services.Require<IAnalyticsService>();

    public DesktopShell Shell => (DesktopShell)Engine.Services.Require<IShell>();

    public KeyValueStore Store => Engine.Store;

    public MainMenuHandler Menu => Engine.FindObjectOfType<MainMenuHandler>() ?? throw new InvalidOperationException("The menu is not open.");

    public Mydailyreward Calendar => Engine.FindObjectsOfType<Mydailyreward>(includeHidden: true).Single();

    public IEnumerable<string> Errors => Engine.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public IEnumerable<string> DebugLines => Engine.Log.Lines.Where(l => l.Level == LogLevel.Debug).Select(l => l.Text);

    /// <summary>Straight to the menu, as the consent screen's accept and splash would lead.</summary>
    public MenuWorld OpenMenu()
    {
        Engine.LoadSceneNow(SceneNames.MainMenu);
        Tick();
        return this;
    }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Tick(FrameDelta);
        }
    }

    /// <summary>Frames until this much game time has passed.</summary>
    public void Wait(double seconds)
    {
        double end = Engine.Time.Time + seconds;
        while (Engine.Time.Time < end - 1e-9)
        {
            Tick();
        }
    }

    /// <summary>Presses and releases the mouse over the button; false when the button is not there to be clicked.</summary>
    public bool Click(SceneObject button)
    {
        if (!button.ActiveInHierarchy)
        {
            return false;
        }
        Rect r = Engine.UI.WindowRectOf(button.GetComponent<RectTransform>()!);
        Engine.Input.MousePosition = r.Center;
        Tick();
        Button? under = Engine.UI.ButtonAt(r.Center);
        if (under == null || under.SceneObject != button || !under.Interactable)
        {
            return false;
        }
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        Tick();
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Tick();
        Engine.Input.MousePosition = new Vector2(-10f, -10f);
        return true;
    }

    public bool Click(Component button) => Click(button.SceneObject);

    /// <summary>The shown button whose listeners call this handler (and argument), as a script names it.</summary>
    public bool Click(string className, string handler, int? argument = null)
    {
        foreach (Button b in Engine.Live<Button>())
        {
            if (b.Interactable && b.OnClick.Calls(className, handler, argument))
            {
                return Click(b);
            }
        }
        return false;
    }

    public SceneObject Object(string path) => Engine.FindAnyByPath(path) ?? throw new InvalidOperationException($"No object at '{path}'.");

    public bool Shown(string path) => Engine.FindAnyByPath(path) is { ActiveInHierarchy: true };

    public void Dispose() => Engine.Dispose();
}
