/*
 * Builds a small gameplay scene by hand, so that the race handler can be tested without the real
 * courses, cars and menus. The constructor clears static state, registers the services and adds
 * two scene builders, but creates no scene object yet. Start loads the gameplay scene, which runs
 * Build, and ticks its first frame; Handler finds nothing before that. Tests then advance time
 * with Frame or Seconds and reach stored integers through Store. Dispose ends the engine and
 * everything it holds.
 */
using System.Numerics;
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Animation;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.Services.Analytics;
using StuntDrive.Platform.UI;
using StuntDrive.Platform.Vehicles;

/// <summary>
/// A bare gameplay scene for the controller's tests: the handler with its count-down, plain panels,
/// cars with the car package's controller, course groups as empty objects and the ad facade.
/// </summary>
internal sealed class RaceFixture : IDisposable
{
    /// <summary>
    /// Three different coordinates, so a swapped or dropped axis shows in a comparison.
    /// </summary>
    public static readonly Vector3 FinishAt = new(1f, 2f, 3f);
    public static readonly Vector3 BoundaryAt = new(0f, -40f, 0f);
    /// <summary>
    /// The constructor also sets the sky to Dusk, the first entry here, so a switch to index 0
    /// looks the same as no switch at all.
    /// </summary>
    public static readonly SkyMaterial[] Skies = [SkyMaterial.Dusk, SkyMaterial.Space, SkyMaterial.Day];

    /// <summary>
    /// Groups gives the sizes of levels, levels2, levels3 and levels4 in that order and needs four
    /// entries, as Build reads indexes 0 to 3. The defaults match the counts that SceneWiringTests
    /// expects of the game's own scene.
    /// </summary>
    public RaceFixture(int cars = 27, int[]? groups = null)
    {
        // These statics are shared by the whole test process, so they are cleared before a new
        // engine could pick up the last test's values.
        GamePlayHandler.isnextClick = false;
        GamePlayHandler.tfunction = false;
        GamePlayHandler.inst = null;
        Stunt_ZarventAds._instance = null;
        Engine = new Engine(new EngineOptions { LogToConsole = false });
        GameScope.Bind(Engine);
        Analytics = new AnalyticsRecorder(null, Engine.Clock);
        Engine.Services.Set<IAnalyticsService>(Analytics);
        Engine.Services.Set<IAdMediation>(new HouseAdService(Engine, AdConfig.Load(GameSetup.ShippedAdConfigPath, Engine.Log.Error)));
        Engine.Render.Sky = SkyMaterial.Dusk;
        // The menu seeds the sound setting on a first run; every race is entered through it.
        Engine.Store.SetFloat(ProgressKeys.sound, 1f);
        int[] counts = groups ?? [23, 18, 4, 2];
        // The menu is a single empty object, enough for code that leaves the race to have a scene
        // to load.
        Engine.Scenes.Add("Stunt_MainMenu", e => e.Create("Menu"));
        // The builder runs at each load of the scene, so a restart gets fresh objects with the
        // same counts.
        Engine.Scenes.Add("Stunt_GamePlay", e => Build(e, cars, counts));
    }

    public Engine Engine { get; }

    public AnalyticsRecorder Analytics { get; }

    public GamePlayHandler Handler => Engine.FindObjectOfType<GamePlayHandler>()!;

    public KeyValueStoreView Store => new(Engine);

    /// <summary>Loads the gameplay scene and runs its first frame (the scene start).</summary>
    public RaceFixture Start()
    {
        Engine.LoadSceneNow("Stunt_GamePlay");
        Frame();
        return this;
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Tick(1f / 60f);
        }
    }

    /// <summary>
    /// Rounds up to whole frames, so a short positive time still ticks: 0.01 s is 0.6 of a frame
    /// and runs one.
    /// </summary>
    public void Seconds(float seconds) => Frame((int)MathF.Ceiling(seconds * 60f));

    public void Dispose() => Engine.Dispose();

    private static void Build(Engine e, int cars, int[] groups)
    {
        e.Create("Ads").AddComponent<Stunt_ZarventAds>();
        SceneObject root = e.Create("GamePlay");
        var h = root.AddComponent<GamePlayHandler>();
        var count = root.AddComponent<CountDown>();
        // Added switched off, so the count-down doesn't run until something enables it.
        count.Enabled = false;
        count.timeLeft = 4f;
        count.audio = root.AddComponent<AudioSource>();
        count.audio.Enabled = false;
        // Creates a child of the handler's object, inactive unless told otherwise; the flags
        // passed below are therefore the scene's starting state.
        SceneObject Hidden(string name, bool shown = false)
        {
            SceneObject o = e.Create(name, root);
            o.SetActive(shown);
            return o;
        }
        count.StartingPanel = Hidden("StartingPanel");
        count.text = Hidden("CountText", true).AddComponent<TextLabel>();
        h.RcPanel = Hidden("RcPanel");
        h.bikepanel = Hidden("bikepanel");
        h.PausePanel = Hidden("PausePanel");
        h.CarSelectionPanel = Hidden("CarSelectionPanel", true);
        h.followcam = Hidden("followcam");
        h.carscam = Hidden("carscam", true);
        h.buybtn = Hidden("buybtn");
        h.Selectbtn = Hidden("Selectbtn", true);
        h.PurchasedText = Hidden("PurchasedText");
        h.LowCashText = Hidden("LowCashText");
        h.LockImage = Hidden("LockImage");
        h.Endpoint = Hidden("Endpoint", true);
        h.Endpoint.Transform.Position = FinishAt;
        h.boundery = Hidden("boundery", true);
        h.boundery.Transform.Position = BoundaryAt;
        h.FailPanel = Hidden("FailPanel");
        h.levels = Groups(groups[0], "levels");
        h.levels2 = Groups(groups[1], "levels2");
        h.levels3 = Groups(groups[2], "levels3");
        h.levels4 = Groups(groups[3], "levels4");
        // Cars all start inactive, so any car seen active was switched on by the handler or the
        // test.
        h.CarModle = Enumerable.Range(0, cars).Select(i =>
        {
            SceneObject car = Hidden("Car" + i);
            car.AddComponent<CarController>();
            return car;
        }).ToArray();
        h.cash = Hidden("cash", true).AddComponent<TextLabel>();
        h.CashRequired = Hidden("CashRequired", true).AddComponent<TextLabel>();
        h.CashRequired.Text = "scene";
        h.uianim = Hidden("Drawer", true).AddComponent<Animator>().AddParameter("Open");
        h.SkyboxMAt = Skies;
        h.ForDeathMode = Hidden("ForDeathMode", true);
        h.ForDeathMode.AddComponent<Image>().Enabled = false;
        h.ParentImage = Hidden("ParentImage", true);
        h.ParentImage.AddComponent<Image>().Enabled = false;

        SceneObject[] Groups(int n, string name) => Enumerable.Range(0, n).Select(i => Hidden($"{name}_{i}")).ToArray();
    }
}

/// <summary>Store access for the tests, by key.</summary>
internal sealed class KeyValueStoreView
{
    private readonly Engine engine;

    public KeyValueStoreView(Engine engine) => this.engine = engine;

    /// <summary>
    /// Handles integers only; a float such as the sound setting has to go through the engine's
    /// store.
    /// </summary>
    public int this[string key]
    {
        get => engine.Store.GetInt(key);
        set => engine.Store.SetInt(key, value);
    }
}
