using StuntDrive.Game.Ads;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Editor;
using StuntDrive.Game.Flow;
using StuntDrive.Game.MyCourses;
using StuntDrive.Game.Scenes;
using StuntDrive.Game.Settings;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.Services.Analytics;
using StuntDrive.Platform.Services.Shell;

namespace StuntDrive.Game;

/// <summary>Puts the game into an engine: the scenes of the build in their order, and the service stand-ins.</summary>
public static class GameSetup
{
    /// <summary>The shipped ad configuration, next to the game's files.</summary>
    public static string ShippedAdConfigPath => Path.Combine(AppContext.BaseDirectory, "data", "ads.json");

    /// <summary>An ads.json in the data folder stands in for the shipped one (to try other placements, or a failing service).</summary>
    public static string AdConfigPath(Engine engine) =>
        engine.DataFolder is { } folder && File.Exists(Path.Combine(folder, "ads.json")) ? Path.Combine(folder, "ads.json") : ShippedAdConfigPath;

    /// <summary>A stand-in file in the data folder takes what it leaves out from the shipped one.</summary>
    private static AdConfig LoadAdConfig(Engine engine)
    {
        string path = AdConfigPath(engine);
        AdConfig shipped = AdConfig.Load(ShippedAdConfigPath, engine.Log.Error);
        return path == ShippedAdConfigPath ? shipped : AdConfig.Load(path, engine.Log.Error, shipped);
    }

    public static void Configure(Engine engine) => Configure(engine, _ => true);

    /// <param name="buildCourse">Which course files the race scene builds (the autopilot builds only the one it drives).</param>
    /// <param name="courseFiles">The course files the race scene reads; the shipped ones by default.</param>
    public static void Configure(Engine engine, Func<CourseFile, bool> buildCourse, IReadOnlyList<string>? courseFiles = null)
    {
        GameScope.Bind(engine);
        engine.Services.Set<IAnalyticsService>(new AnalyticsRecorder(engine.DataFolder, engine.Clock, engine.Log.Warning));
        engine.Services.Set<IAdMediation>(new HouseAdService(engine, LoadAdConfig(engine)));
        engine.Services.Set<IShell>(new DesktopShell(engine));
        engine.Services.Set<IHousePromotions>(new HousePromotions(engine));
        ControlBindings.Load(engine);
        // The first scene has no settings of its own to apply; the screens' size holds from the start.
        engine.UI.UserScale = PlayerSettings.Of(engine).UiScale;
        engine.Scenes.Add(SceneNames.Consent, ConsentScene.Build);
        engine.Scenes.Add(SceneNames.MainMenu, MainMenuScene.Build);
        engine.Scenes.Add(SceneNames.GamePlay, e =>
        {
            GamePlayScene.Build(e, buildCourse, courseFiles);
            if (OwnCourseRace.Of(e) is { TestDrive: true } drive)
            {
                CourseSourceRun.AddTo(e, drive);
            }
        });
        engine.Scenes.Add(SceneNames.Replay, ReplayScene.Build);
        engine.Scenes.Add(SceneNames.Editor, EditorScene.Build);
    }

    /// <summary>
    /// Loads the first scene. A player who has answered the consent question before goes straight to the
    /// main menu, with the ads the first scene would have made, so the first frame shown is the menu's and
    /// its making overlaps the window's opening; a new player is asked first.
    /// </summary>
    public static void LoadFirstScene(Engine engine, bool menuForReturningPlayer)
    {
        if (menuForReturningPlayer && engine.Store.GetInt(ProgressKeys.consentGiven) == 1)
        {
            ConsentScene.MakeAds(engine);
            engine.LoadSceneNow(SceneNames.MainMenu);
            return;
        }
        engine.LoadSceneNow(SceneNames.Consent);
    }
}
