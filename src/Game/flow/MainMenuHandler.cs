using System.Collections;
using System.Globalization;
using StuntDrive.Game.Editor;
using StuntDrive.Game.MyCourses;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Timing;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Flow;

/// <summary>
/// Runs the main menu: seeds the first run, restores time and sound, shows the cash, opens the level
/// buttons each mode's mark allows, and moves the player from panel to panel until a level loads.
/// </summary>
public partial class MainMenuHandler : Behaviour
{
    /// <summary>The loading bar gains this much per second of game time: 0 to 20 in 5 s.</summary>
    private const float LoadingRate = 4f;

    public const float LoadingBarEnd = 20f;

    public SceneObject MainPanel = null!;
    public SceneObject LoadingPanel = null!;
    public SceneObject QuitPanel = null!;
    public bool isloading;
    public Slider loadingbar = null!;
    public Button[] LevelNum = [];
    public Button[] levelnum2 = [];
    public Button[] levelnum3 = [];
    public Button[] levelnum4 = [];
    public TextLabel Cashin = null!;
    public SceneObject modeSelection = null!;
    public SceneObject Impossibletrack = null!;
    public SceneObject Ramptrack = null!;
    public SceneObject soundonbtnb = null!;
    public SceneObject soundoffbtn = null!;
    public SceneObject DeathTrack = null!;
    public SceneObject Galaxytrack = null!;
    public SceneObject ownCourses = null!;
    public SceneObject[] Rampslevelsimg = [];
    public SceneObject[] stuntsimg = [];
    public SceneObject[] DeathImg = [];
    public SceneObject[] GalaxyImg = [];

    /// <summary>What belongs to each mode, indexed by the value of "mode".</summary>
    private (Button[] Buttons, SceneObject[] Locks)[] ModeLevels =>
        [(LevelNum, Rampslevelsimg), (levelnum2, stuntsimg), (levelnum3, DeathImg), (levelnum4, GalaxyImg)];

    private SceneObject[] LevelLists => [Ramptrack, Impossibletrack, DeathTrack, Galaxytrack];

    protected override void Start()
    {
        SavedProgress.SeedFirstRun(Store);
        Time.TimeScale = 1f;
        Engine.Audio.MasterVolume = Store.GetFloat(ProgressKeys.sound);
        Cashin.Text = Store.GetInt(ProgressKeys.cashin).ToString(CultureInfo.InvariantCulture);
        OpenUnlockedLevels();
        // A race started from here names its course again; a level's race reads the saved level.
        OwnCourseRace? raced = OwnCourseRace.Of(Engine);
        OwnCourseRace.Use(Engine, null);
        CourseToEdit? edited = Engine.Services.Get<CourseToEdit>();
        Engine.Services.Remove<CourseToEdit>();
        string? back = raced is { BackToList: true } ? raced.Path : edited is { BackToList: true } ? edited.Path : null;
        if (back != null)
        {
            MainPanel.SetActive(false);
            ownCourses.RequireComponent<MyCoursesScreen>().ChooseOnShow(back);
            ownCourses.SetActive(true);
            return;
        }
        // An edited "mode" outside the four has no list to open on; the main panel stays, so the player is never left without buttons.
        if (GamePlayHandler.isnextClick && IsMode(Store.GetInt(ProgressKeys.mode)))
        {
            MainPanel.SetActive(false);
            ShowLevelListOf(Store.GetInt(ProgressKeys.mode));
        }
    }

    protected override void Update()
    {
        if (!isloading)
        {
            return;
        }
        loadingbar.Value += Time.DeltaTime * LoadingRate;
        if (loadingbar.Value >= LoadingBarEnd)
        {
            isloading = false;
            StartRoutine(nameof(Onload));
        }
    }

    public IEnumerator Onload()
    {
        yield return new WaitSeconds(0.001f);
        Engine.LoadScene(SceneNames.GamePlay);
    }

    public void OnPlay()
    {
        CustomAnalytics.logLevelStarted("Play ", "MainMenu");
        MainPanel.SetActive(false);
        modeSelection.SetActive(true);
    }

    public void Rampstracks() => ChooseMode(Ramptrack, 0);

    public void Impossibletracks() => ChooseMode(Impossibletrack, 1);

    public void DeathTracks() => ChooseMode(DeathTrack, 2);

    public void GalaxyTracks() => ChooseMode(Galaxytrack, 3);

    public void OwnCourses()
    {
        modeSelection.SetActive(false);
        ownCourses.SetActive(true);
    }

    public void OwnCoursesBack()
    {
        ownCourses.SetActive(false);
        modeSelection.SetActive(true);
    }

    public void LevelSelection(int num)
    {
        Store.SetInt(ProgressKeys.level_number, num);
        int chosen = Store.GetInt(ProgressKeys.level_number);
        CustomAnalytics.logLevelStarted("Level", (chosen + 1).ToString(CultureInfo.InvariantCulture));
        Impossibletrack.SetActive(false);
        Ramptrack.SetActive(false);
        DeathTrack.SetActive(false);
        Galaxytrack.SetActive(false);
        LoadingPanel.SetActive(true);
        isloading = true;
    }

    public void LevelBackbtn()
    {
        MainPanel.SetActive(true);
        Ramptrack.SetActive(false);
        Impossibletrack.SetActive(false);
        DeathTrack.SetActive(false);
        Galaxytrack.SetActive(false);
        modeSelection.SetActive(false);
    }

    public void soundfun()
    {
        if (Store.GetFloat(ProgressKeys.sound) == 0f)
        {
            Store.SetFloat(ProgressKeys.sound, 1f);
            soundoffbtn.SetActive(true);
            soundonbtnb.SetActive(false);
            Engine.Audio.MasterVolume = 1f;
        }
        else
        {
            Store.SetFloat(ProgressKeys.sound, 0f);
            soundoffbtn.SetActive(false);
            soundonbtnb.SetActive(true);
            Engine.Audio.MasterVolume = 0f;
        }
    }

    public void rateUs() => CustomAnalytics.logLevelStarted("Rate ", "MainMenu");

    public void moreApps() => CustomAnalytics.logLevelStarted("More ", "MainMenu");

    /// <summary>Straight to a mode's level list from any panel of the menu.</summary>
    public void OpenLevelList(int mode)
    {
        if (!IsMode(mode))
        {
            return;
        }
        MainPanel.SetActive(false);
        QuitPanel.SetActive(false);
        foreach (SceneObject list in LevelLists)
        {
            list.SetActive(false);
        }
        ChooseMode(LevelLists[mode], mode);
    }

    private void ChooseMode(SceneObject levelList, int mode)
    {
        modeSelection.SetActive(false);
        levelList.SetActive(true);
        Store.SetInt(ProgressKeys.mode, mode);
    }

    /// <summary>Opens buttons 0 to each mode's mark; an array is touched only at indices it has.</summary>
    private void OpenUnlockedLevels()
    {
        (Button[] Buttons, SceneObject[] Locks)[] modes = ModeLevels;
        for (int mode = 0; mode < modes.Length; mode++)
        {
            (Button[] buttons, SceneObject[] locks) = modes[mode];
            int mark = Store.GetInt(ProgressKeys.ModeMarks[mode]);
            int last = Math.Min(mark, Math.Max(buttons.Length, locks.Length) - 1);
            for (int i = 0; i <= last; i++)
            {
                if (i < buttons.Length)
                {
                    buttons[i].Interactable = true;
                }
                if (i < locks.Length)
                {
                    locks[i].SetActive(false);
                }
            }
        }
    }

    private bool IsMode(int mode) => mode >= 0 && mode < LevelLists.Length;

    /// <summary>The level list of a mode; a mode outside 0 to 3 shows nothing.</summary>
    private void ShowLevelListOf(int mode)
    {
        SceneObject[] lists = LevelLists;
        if (IsMode(mode))
        {
            lists[mode].SetActive(true);
        }
    }
}
