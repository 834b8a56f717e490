using StuntDrive.Game.Cars;
using StuntDrive.Game.Flow;
using StuntDrive.Game.MyCourses;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Settings;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Records;

/// <summary>
/// Keeps the race time of a finish as the level's best when it beats it, and shows on the completion
/// card the best time and the medal, marked new when this finish earned a better one, and lights one,
/// two or three stars for the bronze, silver or gold that this finish earned on its own. A finish with a
/// driving assist says which, and is held to the best of the finishes with assists. A new best without
/// assists is kept only once its run is kept as the level's ghost, so the two never disagree.
/// </summary>
public class BestTimeKeeper : Behaviour
{
    public RaceProgress progress = null!;
    public SceneObject CompletePanel = null!;
    public TextLabel bestTitle = null!;
    public TextLabel bestTime = null!;
    public SceneObject medal = null!;
    public Image medalFace = null!;
    public TextLabel medalName = null!;
    public SceneObject newMedal = null!;
    public StarReveal stars = null!;
    public TextLabel assists = null!;

    private static readonly (DrivingAssist Assist, string Name)[] AssistNames =
        [(DrivingAssist.SteeringHelp, "STEERING HELP"), (DrivingAssist.LandingHelp, "LANDING HELP"), (DrivingAssist.AutoGas, "AUTO GAS")];

    /// <summary>Keeps the race as the ghost of a new best; null where races are not recorded.</summary>
    public RaceRecorder? recorder;

    private int mode;
    private int level;
    private OwnCourseRace? own;
    private bool kept;

    /// <summary>What this finish did, for the card and for scripts.</summary>
    public bool NewBest { get; private set; }

    /// <summary>The medal of the level's best time, shown on the card's disc.</summary>
    public Medal Earned { get; private set; }

    /// <summary>The medal of this finish's time, shown by the stars.</summary>
    public Medal RunMedal { get; private set; }

    public bool NewMedal { get; private set; }

    /// <summary>The assists this finish was driven with.</summary>
    public DrivingAssist Assists { get; private set; }

    protected override void Start()
    {
        // The finish raises the level number before the card shows, so the level raced is read now.
        mode = Store.GetInt(ProgressKeys.mode);
        level = Store.GetInt(ProgressKeys.level_number);
        own = OwnCourseRace.Of(Engine);
        medal.SetActive(false);
        newMedal.SetActive(false);
    }

    protected override void Update()
    {
        if (kept || !CompletePanel.ActiveInHierarchy)
        {
            return;
        }
        kept = true;
        Assists = recorder?.Run.AssistsUsed ?? DrivingAssist.None;
        bool assisted = Assists != DrivingAssist.None;
        IBestTable table = own != null
            ? new OwnCourseBests(Store, own.Hash, own.Finished(progress.RaceTime, Assists, Log))
            : new LevelBestTable(PlayerSettings.Of(Engine), MedalTimes.Of(Engine), mode, level);
        Medal before = table.MedalFor(table.BestTime(assisted));
        RunMedal = table.MedalFor(progress.RaceTime);
        // The ghost is written first: a disk that refuses it keeps the old best time with its old ghost.
        // A finish with an assist keeps its best time apart, and no ghost.
        float time = progress.RaceTime;
        NewBest = table.Beats(time, assisted)
            && (assisted || recorder == null || recorder.KeepAsGhost(time))
            && table.OfferTime(time, assisted);
        float? best = table.BestTime(assisted);
        Earned = table.MedalFor(best);
        NewMedal = Earned > before;
        bestTitle.Text = (assisted, NewBest) switch
        {
            (false, true) => "NEW BEST!",
            (false, false) => "BEST",
            (true, true) => "NEW! ASSISTED",
            (true, false) => "ASSISTED BEST",
        };
        assists.Text = assisted ? "WITH " + string.Join(", ", AssistNames.Where(a => (Assists & a.Assist) != 0).Select(a => a.Name)) : string.Empty;
        bestTime.Text = best is { } b ? RaceHud.Format(b) : "-";
        medal.SetActive(Earned != Medal.None);
        medalFace.Color = MedalLook.ColorOf(Earned);
        medalName.Text = MedalLook.Name(Earned);
        newMedal.SetActive(NewMedal);
        stars.Reveal(MedalLook.Stars(RunMedal));
        if (NewBest)
        {
            Log.Debug(own != null
                ? $"Best time of course {own.Hash}: {RaceHud.Format(progress.RaceTime)}, medal {Earned}"
                : $"Best time of mode {mode} level {level}: {RaceHud.Format(progress.RaceTime)}, medal {Earned}");
        }
    }
}
