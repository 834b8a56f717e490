using System.Collections;
using System.Globalization;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Kit;
using StuntDrive.Game.MyCourses;
using StuntDrive.Game.Records;
using StuntDrive.Platform.Animation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Timing;
using StuntDrive.Platform.UI;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Track;

/// <summary>
/// The finish: takes the car from the player, pays the finish cash by level band, shows the completion
/// panel 7 s later and opens the next level; and the points tally that counts up and pays out. A player's
/// own course pays nothing and opens no level.
/// </summary>
public class DestinationPoint : Behaviour
{
    public SceneObject ParkingBar = null!;
    public SceneObject CompletePanel = null!;
    public SceneObject rcpanel = null!;
    public SceneObject PointsPanel = null!;
    public SceneObject addloading = null!;
    public Slider PBar = null!;
    public Slider TimeSlider = null!;
    public Slider BonusSlider = null!;
    public Slider StuntsSlider = null!;
    /// <summary>
    /// Cleared by the first ShowCompletion. The trigger and the end of the tally both start that
    /// routine, and without this flag a second run would raise the level again.
    /// </summary>
    private bool unlockL = true;
    private bool bslider;
    private bool tslider;
    private bool sslider;
    public Animator anim = null!;
    public SceneObject followcam = null!;
    public SceneObject bikecam = null!;
    public SceneObject finalCam = null!;
    public SceneObject shashka = null!;
    public SceneObject Particlesnewwaly = null!;
    public TextLabel BBonusText = null!;
    public TextLabel SStuntsText = null!;
    public TextLabel TTimeText = null!;
    public TextLabel cashEarned = null!;
    public int Timer;
    public int bonuser;
    public int stunter;
    /// <summary>
    /// Whole part of the slider that Phase last stepped, and so the amount paid when the phase
    /// ends.
    /// </summary>
    public int dumpingvalue;
    public int cashnmber = 300;
    public SceneObject winsound = null!;

    /// <summary>The race's fail state: a vehicle that failed does not finish, whatever rolls on over the line.</summary>
    public FailRecovery? fails;

    /// <summary>The race the finish ends.</summary>
    public RaceProgress? progress;

    private const int FinishPay = 300;

    // The finish has been crossed in this race: it pays once, whatever crosses it after.
    private bool reached;

    // A level's race pays and opens the next level; a player's course does neither.
    private bool pays = true;

    // The tally's "+N" labels, made with the finish: the tally counts up in every frame of it.
    private readonly Dictionary<int, string> counts = new();

    // The earnings the tally ends on, and their text, made with the finish.
    private int earned = int.MinValue;
    private string earnedText = string.Empty;

    // The finish starts these two: made with the finish, so that frame makes no garbage.
    private readonly WaitThen<DestinationPoint> completedRun = new(7f, static d => d.ShowCompletion());
    private readonly WaitThen<DestinationPoint> tallyRun = new(8f, static d => d.StartTally());

    private static string Dec(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string EarnedText(int value) => " " + Dec(value);

    protected override void Start()
    {
        Timer = Engine.Random.Next(20, 101);
        stunter = Engine.Random.Next(30, 150);
        bonuser = Engine.Random.Next(10, 50);
        for (int n = 0; n <= Math.Max(Timer, Math.Max(stunter, bonuser)); n++)
        {
            Count(n);
        }
        // The completion card's medal reads the medal times the first time: here, not 7 s after the finish.
        MedalTimes.Of(Engine);
        pays = OwnCourseRace.Of(Engine) == null;
        int paid = !pays ? Store.GetInt(ProgressKeys.cashin) : SavedProgress.Add(SavedProgress.Add(Store.GetInt(ProgressKeys.cashin), FinishPay), FinishBands.Extra(Store.GetInt(ProgressKeys.level_number)));
        // The tally pays its time, stunts and bonus in turn, each phase its slider's target.
        earned = cashnmber + Timer + stunter + bonuser;
        earnedText = EarnedText(earned);
        int afterTime = SavedProgress.Add(paid, Timer), afterStunts = SavedProgress.Add(afterTime, stunter), afterBonus = SavedProgress.Add(afterStunts, bonuser);
        foreach (CashLabel label in Engine.FindObjectsOfType<CashLabel>(includeHidden: true))
        {
            label.Expect(paid);
            if (pays)
            {
                label.Expect(afterTime);
                label.Expect(afterStunts);
                label.Expect(afterBonus);
            }
        }
    }

    protected override void Update()
    {
        if (tslider)
        {
            if (Phase(TimeSlider, Timer, 40f, TTimeText))
            {
                tslider = false;
                sslider = true;
                Pay();
            }
        }
        else if (sslider)
        {
            if (Phase(StuntsSlider, stunter, 50f, SStuntsText))
            {
                bslider = true;
                sslider = false;
                Pay();
            }
        }
        else if (bslider)
        {
            if (Phase(BonusSlider, bonuser, 40f, BBonusText))
            {
                bslider = false;
                cashnmber += dumpingvalue;
                cashEarned.Text = cashnmber == earned ? earnedText : EarnedText(cashnmber);
                AddCash(dumpingvalue);
                StartRoutine(nameof(completed));
            }
        }
    }

    /// <summary>One frame of a phase: true when its slider had already reached the target (the phase ends).</summary>
    private bool Phase(Slider slider, int target, float rate, TextLabel label)
    {
        // Tested before the step, so the last count stays on its label until the next frame ends
        // the phase. At rate 40 and 60 frames a second a step is about 0.67: with a target of 50,
        // a slider at 49.8 passes 50, shows +50, and ends one frame later.
        if (!(slider.Value < target))
        {
            return true;
        }
        slider.Value += Time.DeltaTime * rate;
        dumpingvalue = (int)slider.Value;
        label.Text = Count(dumpingvalue);
        return false;
    }

    /// <summary>
    /// Start fills the cache from 0 to the largest target; a count beyond that, from a step that
    /// overshoots, is made once here and kept.
    /// </summary>
    private string Count(int value)
    {
        if (!counts.TryGetValue(value, out string? text))
        {
            text = "+" + Dec(value);
            counts[value] = text;
        }
        return text;
    }

    private void Pay()
    {
        AddCash(dumpingvalue);
        cashnmber += dumpingvalue;
    }

    private void AddCash(int cash)
    {
        if (pays)
        {
            SavedProgress.AddCash(Store, cash);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (reached || !other.SceneObject.CompareTag("Player") || fails is { Failed: true })
        {
            return;
        }
        reached = true;
        if (OwnCourseRace.Of(Engine) is { TestDrive: true } drive)
        {
            // A test drive pays, opens and keeps nothing here; its run takes the time.
            progress?.CrossFinish();
            drive.FinishTime = progress?.RaceTime;
            return;
        }
        CarController.DriftFlag = true;
        progress?.CrossFinish();
        anim.SetBool("cal", false);
        followcam.SetActive(false);
        finalCam.SetActive(true);
        shashka.SetActive(true);
        winsound.SetActive(true);
        rcpanel.SetActive(false);
        Particlesnewwaly.SetActive(true);
        AddCash(FinishPay);
        AddCash(FinishBands.Extra(Store.GetInt(ProgressKeys.level_number)));
        StartRoutine(nameof(completed));
    }

    protected override void OnTriggerExit(Collider other)
    {
        anim.SetBool("Paint", true);
        PBar.Value = 0f;
        ParkingBar.SetActive(false);
    }

    private IEnumerator completed() => completedRun.Begin(this);

    private void ShowCompletion()
    {
        PointsPanel.SetActive(false);
        CompletePanel.SetActive(true);
        // The card comes again when the tally has paid; the race reports its success once.
        bool first = unlockL;
        if (unlockL && pays)
        {
            int level = SavedProgress.Add(Store.GetInt(ProgressKeys.level_number), 1);
            Store.SetInt(ProgressKeys.level_number, level);
            string? mark = ProgressKeys.MarkOf(Store.GetInt(ProgressKeys.mode));
            if (mark != null && Store.GetInt(mark) < level)
            {
                Store.SetInt(mark, level);
            }
        }
        unlockL = false;
        Engine.Audio.MasterVolume = 0f;
        if (first)
        {
            CustomAnalytics.logLevelStarted("GamePlay_Success", Dec(Store.GetInt(ProgressKeys.level_number)));
        }
    }

    private IEnumerator Ddelay() => tallyRun.Begin(this);

    private void StartTally()
    {
        PointsPanel.SetActive(true);
        tslider = true;
    }

    private IEnumerator loadinghide()
    {
        yield return new WaitSeconds(5f);
        addloading.SetActive(false);
    }
}
