using System.Globalization;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Kit;
using StuntDrive.Game.MyCourses;
using StuntDrive.Platform.Animation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Flow;

/// <summary>
/// Runs the gameplay scene: restores time and sound, shows the stored vehicle and the cash, lays out the
/// level of the saved mode, keeps the cars drivable, and answers the race's buttons. The garage and the
/// level layouts live in the other parts of this class.
/// </summary>
public partial class GamePlayHandler : Behaviour
{
    // Class-wide, one set per game thread (see ClassWideState).
    [ThreadStatic]
    public static bool isnextClick;
    [ThreadStatic]
    public static GamePlayHandler? inst;
    [ThreadStatic]
    public static bool tfunction;

    /// <summary>A car the next garage opens on instead of the last choice, once (a promotion's click asks for it).</summary>
    [ThreadStatic]
    public static int? garageShows;

    public SceneObject RcPanel = null!;
    public SceneObject bikepanel = null!;
    public SceneObject PausePanel = null!;
    public SceneObject CarSelectionPanel = null!;
    public SceneObject followcam = null!;
    public SceneObject carscam = null!;
    public SceneObject buybtn = null!;
    public SceneObject Selectbtn = null!;
    public SceneObject PurchasedText = null!;
    public SceneObject LowCashText = null!;
    public SceneObject LockImage = null!;
    public SceneObject Endpoint = null!;
    public SceneObject boundery = null!;
    public SceneObject FailPanel = null!;
    public SceneObject[] levels = [];
    public SceneObject[] CarModle = [];
    public SceneObject[] levels2 = [];
    public SceneObject[] levels3 = [];
    public SceneObject[] levels4 = [];
    public int ModleNum;
    public TextLabel cash = null!;
    public TextLabel CashRequired = null!;
    public Animator uianim = null!;
    public SkyMaterial[] SkyboxMAt = [];
    public SceneObject ForDeathMode = null!;
    public SceneObject ParentImage = null!;

    private int LevelNumber => Store.GetInt(ProgressKeys.level_number);

    /// <summary>The menu's sound setting: a game muted there stays muted in the race; one never set (a profile the menu has not seeded) is on.</summary>
    public float SavedSound => Store.KindOf(ProgressKeys.sound) == null ? 1f : Store.GetFloat(ProgressKeys.sound);

    private static string Dec(int value) => value.ToString(CultureInfo.InvariantCulture);

    protected override void Awake() => inst = this;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        Engine.Audio.MasterVolume = SavedSound;
        ModleNum = Store.GetInt(ProgressKeys.MNum);
        if (ModleNum < 0 || ModleNum >= CarModle.Length)
        {
            // Only an edited store gets here; the free vehicle keeps the scene playable.
            Log.Error($"Stored vehicle {ModleNum} is not in the garage's list of {CarModle.Length}; showing vehicle 0.");
            ModleNum = 0;
        }
        CarModle[ModleNum].SetActive(true);
        if (garageShows is { } shown && shown >= 0 && shown < CarModle.Length)
        {
            WrapTo(shown);
        }
        garageShows = null;
        cash.Text = " " + Dec(Store.GetInt(ProgressKeys.cashin));
        LayOutMode(Store.GetInt(ProgressKeys.mode));
    }

    protected override void Update()
    {
        // Drivable whenever no fail panel stands: a car that failed in the open, on the road, stays where it failed.
        bool drivable = !FailPanel.ActiveSelf;
        for (int i = 0; i < CarModle.Length; i++)
        {
            CarModle[i].RequireComponent<CarController>().CanControl = drivable;
        }
    }

    public void OnPause()
    {
        CustomAnalytics.logLevelStarted("GamePlay_Pause", Dec(LevelNumber + 1));
        RcPanel.SetActive(false);
        bikepanel.SetActive(false);
        PausePanel.SetActive(true);
        Engine.Audio.MasterVolume = 0f;
        // The race stands still behind the pause panel; the panel and the ads run in unscaled time.
        Time.TimeScale = 0f;
    }

    /// <summary>The pause's banner goes with its panel (<see cref="ScreenBannerHolder"/>), clear of the race's HUD.</summary>
    public void OnResume()
    {
        RcPanel.SetActive(true);
        PausePanel.SetActive(false);
        Time.TimeScale = 1f;
        Engine.Audio.MasterVolume = SavedSound;
    }

    public void OnRestart()
    {
        CustomAnalytics.logLevelStarted("GamePlay_Restart", Dec(LevelNumber + 1));
        Engine.LoadScene(SceneNames.GamePlay);
    }

    /// <summary>After a completion the level number already points past the level just won.</summary>
    public void OnCompleteRestart()
    {
        int level = LevelNumber;
        CustomAnalytics.logLevelStarted("GamePlay_Restart", Dec(level));
        if (OwnCourseGroup == null)
        {
            Store.SetInt(ProgressKeys.level_number, SavedProgress.Add(level, -1));
        }
        Engine.LoadScene(SceneNames.GamePlay);
    }

    public void OnHome()
    {
        CustomAnalytics.logLevelStarted("GamePlay_Home", Dec(LevelNumber + 1));
        if (BackToOwnCourses())
        {
            return;
        }
        isnextClick = false;
        Engine.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>A player's course has no next level: NEXT and HOME go back to MY COURSES.</summary>
    private bool BackToOwnCourses()
    {
        if (OwnCourseGroup == null || OwnCourseRace.Of(Engine) is not { } race)
        {
            return false;
        }
        isnextClick = false;
        race.BackToList = true;
        Engine.LoadScene(SceneNames.MainMenu);
        return true;
    }

    public void OnNext()
    {
        CustomAnalytics.logLevelStarted("GamePlay_Next", Dec(LevelNumber));
        if (BackToOwnCourses())
        {
            return;
        }
        isnextClick = true;
        Engine.LoadScene(SceneNames.MainMenu);
    }

    public void toglee()
    {
        if (tfunction)
        {
            tfunction = false;
            uianim.SetBool("Open", false);
        }
        else
        {
            uianim.SetBool("Open", true);
            tfunction = true;
        }
    }

    /// <summary>The bonus is paid at once, whether or not an ad was shown.</summary>
    public void rewardvido()
    {
        Stunt_ZarventAds.Instance!.ShowInterstitial();
        SavedProgress.AddCash(Store, 2000);
    }

    public void cameraReverse() => CarModle[ModleNum].RequireComponent<CarController>().CameraReverse = true;

    /// <summary>The health bar ran out: the controls and the sound go, as in a fall, and the race reports its one fail.</summary>
    public void NewLevelFail()
    {
        if (FailPanel.ActiveSelf)
        {
            return;
        }
        RcPanel.SetActive(false);
        Engine.Audio.MasterVolume = 0f;
        FailPanel.SetActive(true);
        Log.Debug("level fails");
        CustomAnalytics.logLevelStarted("GamePlay_Fail", Dec(LevelNumber + 1));
    }
}
