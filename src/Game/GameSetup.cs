using StuntDrive.Game.Ads;
using StuntDrive.Game.Cars;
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

    /// <summary>A stand-in file in the data folder takes what it leaves out from the shipped one.</summary>
    private static AdConfig LoadAdConfig(string? dataFolder, Action<string> error)
    {
        string path = AdConfigPath(dataFolder);
        AdConfig shipped = AdConfig.Load(ShippedAdConfigPath, error);
        return path == ShippedAdConfigPath ? shipped : AdConfig.Load(path, error, shipped);
    }

    /// <summary>An ads.json in the data folder stands in for the shipped one (to try other placements, or a failing service).</summary>
    private static string AdConfigPath(string? dataFolder) =>
        dataFolder is { } folder && File.Exists(Path.Combine(folder, "ads.json")) ? Path.Combine(folder, "ads.json") : ShippedAdConfigPath;

    /// <summary>What the first scene reads from the game's data files, read before the engine is there.</summary>
    public sealed record FirstReads(AdConfig Ads, IReadOnlyList<string> AdErrors, CarCatalog? Cars);

    /// <summary>
    /// Starts reading the ad configuration and the car table on a worker of their own: the first reads of
    /// JSON cost a start tens of milliseconds, which then pass while the engine is made and the window opens.
    /// </summary>
    public static Task<FirstReads> StartFirstReads(string? dataFolder) => Task.Run(() =>
    {
        var errors = new List<string>();
        AdConfig ads = LoadAdConfig(dataFolder, errors.Add);
        CarCatalog? cars = null;
        try
        {
            cars = new CarCatalog(CarCatalog.Load(CarCatalog.DefaultPath));
        }
        catch (InvalidDataException)
        {
            // The catalogue's first user reads the table again and tells what is wrong with it.
        }
        return new FirstReads(ads, errors, cars);
    });

    public static void Configure(Engine engine) => Configure(engine, _ => true);

    /// <param name="firstReads">Data files read ahead (see <see cref="StartFirstReads"/>); null reads them here.</param>
    public static void Configure(Engine engine, Task<FirstReads>? firstReads)
    {
        FirstReads? read = firstReads?.GetAwaiter().GetResult();
        if (read != null)
        {
            foreach (string error in read.AdErrors)
            {
                engine.Log.Error(error);
            }
            if (read.Cars != null)
            {
                engine.Services.Set(read.Cars);
            }
        }
        Configure(engine, _ => true, null, read?.Ads);
    }

    /// <param name="buildCourse">Which course files the race scene builds (the autopilot builds only the one it drives).</param>
    /// <param name="courseFiles">The course files the race scene reads; the shipped ones by default.</param>
    /// <param name="ads">The ad configuration, read already; null reads it here.</param>
    public static void Configure(Engine engine, Func<CourseFile, bool> buildCourse, IReadOnlyList<string>? courseFiles = null, AdConfig? ads = null)
    {
        GameScope.Bind(engine);
        engine.Services.Set<IAnalyticsService>(new AnalyticsRecorder(engine.DataFolder, engine.Clock, engine.Log.Warning));
        engine.Services.Set<IAdMediation>(new HouseAdService(engine, ads ?? LoadAdConfig(engine.DataFolder, engine.Log.Error)));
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
