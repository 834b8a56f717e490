using System.Globalization;
using System.Numerics;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.MyCourses;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Timing;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Records.Watch;

/// <summary>
/// Plays a recorded run back: Space plays and pauses, Left and Right jump 5 s, comma and full stop step one
/// physics step (pausing first), Up and Down change the speed from 0.1 to 4 times, C changes the camera, H hides
/// the HUD, P opens photo mode and Escape leaves for the menu; a press on the timeline jumps there, and dragging along it
/// scrubs. The run is replayed into a track of poses in slices beside the viewer; until the replay gets to a point, a jump
/// there lands on the nearest pose the race kept, so any point of the run shows in the frame after the jump.
/// </summary>
public class ReplayViewer : Behaviour
{
    public const float TimelineWidth = 1840f;

    /// <summary>The seconds Left and Right jump.</summary>
    public const float JumpSeconds = 5f;

    private static readonly float[] Speeds = [0.1f, 0.25f, 0.5f, 1f, 2f, 4f];
    private static readonly string[] ModeNames = ["RAMPS", "IMPOSSIBLE", "DEATH", "GALAXY"];
    private static readonly string[] SpeedNames = ["0.1x", "0.25x", "0.5x", "1x", "2x", "4x"];
    private static readonly string[] CameraNames = ["CHASE CAMERA", "STUNT CAMERA", "TRACKSIDE CAMERA", "FREE CAMERA: WASD, Q / E, MOUSE"];
    private static readonly Dictionary<TrackMarkKind, Color> MarkColors = new()
    {
        [TrackMarkKind.Checkpoint] = Color.White,
        [TrackMarkKind.Reset] = UiPalette.Orange,
        [TrackMarkKind.Fail] = UiPalette.Red,
        [TrackMarkKind.Finish] = UiPalette.Gold,
    };

    // A slice of replay a frame: half as long as the last frame took, within these bounds, and the longest while
    // the viewer waits for the step it is to show.
    private const double LeastSliceSeconds = 0.008;
    private const double MostSliceSeconds = 0.03;

    public RaceRun? run;
    public CourseLayout? course;
    public SceneObject car = null!;
    public ReplayCameras cameras = null!;
    public SceneObject hud = null!;
    public TextLabel courseName = null!;
    public TextLabel cameraName = null!;
    public TextLabel clock = null!;
    public TextLabel state = null!;
    public RectTransform ready = null!;
    public RectTransform played = null!;
    public RectTransform playhead = null!;
    public SceneObject marks = null!;
    public PhotoMode photo = null!;
    public Button timeline = null!;

    /// <summary>Replays in slices beside the frames even without a window, as a window always does.</summary>
    public bool prepareAlongside;

    private RunTrackBuilder? builder;
    private int speed = 3;
    private int marksShown;
    private int clockShown = -1;
    private string totalTime = string.Empty;
    private bool cut = true;
    private bool readyTold;
    private bool scrubbing;
    private double openedAt;

    /// <summary>The physics step shown, with a fraction between two steps in slow motion.</summary>
    public double Step { get; private set; }

    public bool Playing { get; private set; } = true;

    public float Speed => Speeds[speed];

    public bool HudShown => hud.ActiveSelf;

    public ViewerCamera Camera => cameras.Mode;

    /// <summary>The run's poses, filled as the replay goes.</summary>
    public RunTrack? Track => builder?.Track;

    /// <summary>The car's pose as the viewer shows it (its drawn rotation is kept normalised).</summary>
    public GhostPose Shown { get; private set; }

    /// <summary>The last step of the run is shown.</summary>
    public bool AtEnd => Track is { Complete: true } t && Step >= t.LastStep;

    /// <summary>Seconds of the run shown, from "GO".</summary>
    public float Seconds => Track is { } t ? (float)((Step - t.FirstStep) * GameTime.FixedStep) : 0f;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        // The completion card's banner does not follow the race into the viewer.
        Stunt_ZarventAds.Instance?.HideBanner();
        if (run == null)
        {
            Log.Error("The replay viewer was opened without a run to show.");
            Leave();
            return;
        }
        openedAt = Time.RealTime;
        builder = new RunTrackBuilder(run, Engine);
        // Without a window no one watches the frames: the whole run is ready from the first.
        if (Engine.IsHeadless && !prepareAlongside)
        {
            builder.Finish();
        }
        Step = builder.Track.FirstStep;
        string mode = run.Mode >= 0 && run.Mode < ModeNames.Length ? ModeNames[run.Mode] : "MODE " + run.Mode.ToString(CultureInfo.InvariantCulture);
        courseName.Text = Engine.Services.Get<RunToWatch>()?.Course is { } own
            ? "MY COURSES  " + OwnCourse.Shown(own.Course.Name)
            : string.Create(CultureInfo.InvariantCulture, $"{mode} {run.Level + 1}  {CourseNames.Of(Engine).NameOf(run.Mode, run.Level)}");
        totalTime = " / " + RaceHud.Format(run.FinishTime);
        if (course != null)
        {
            cameras.PlaceTrackside(course);
        }
        cameraName.Text = CameraNames[(int)cameras.Mode];
    }

    protected override void Update()
    {
        if (builder == null)
        {
            return;
        }
        RunTrack track = builder.Track;
        if (!photo.Active)
        {
            Keys(track);
            Scrub(track);
        }
        if (Playing)
        {
            Step += Time.UnscaledDeltaTime * Speed / GameTime.FixedStep;
        }
        double slice = Waiting(track) ? MostSliceSeconds : Math.Clamp(Time.UnscaledDeltaTime * 0.5, LeastSliceSeconds, MostSliceSeconds);
        builder.Advance(TimeSpan.FromSeconds(slice));
        bool waiting = Waiting(track);
        if (track.Complete && !readyTold)
        {
            readyTold = true;
            Log.Debug(string.Create(CultureInfo.InvariantCulture, $"Replay ready: {track.Known} steps in {Time.RealTime - openedAt:0.0} s"));
        }
        Step = Math.Clamp(Step, track.FirstStep, Math.Max(track.FirstStep, track.Reach));
        if (AtEnd)
        {
            Playing = false;
        }
        // The course's moving pieces keep to the replay's pace.
        Time.TimeScale = Playing ? Speed : 0f;

        GhostPose pose = Shown = track.PoseAt(Step);
        car.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (!photo.Active)
        {
            cameras.Frame(pose, track.InStuntZone((int)Step), cut, Time.UnscaledDeltaTime);
            cut = false;
        }
        ShowHud(track, waiting);
    }

    /// <summary>A single step onto one the race kept no pose for, or the last steps up to the finish, wait for the replay.</summary>
    private bool Waiting(RunTrack track) =>
        !track.Complete && (Step > track.Reach || (!Playing && Step == Math.Floor(Step) && !track.HasPose((int)Step)));

    private void Keys(RunTrack track)
    {
        if (Input.WasKeyPressed(Key.Escape))
        {
            Leave();
            return;
        }
        if (Input.WasKeyPressed(Key.Space))
        {
            // Play from the start again once the end is reached.
            if (!Playing && AtEnd)
            {
                JumpTo(track.FirstStep);
            }
            Playing = !Playing;
        }
        if (Input.WasKeyPressed(Key.Left))
        {
            JumpTo(Step - (JumpSeconds / GameTime.FixedStep));
        }
        if (Input.WasKeyPressed(Key.Right))
        {
            JumpTo(Step + (JumpSeconds / GameTime.FixedStep));
        }
        if (Input.WasKeyPressed(Key.Comma))
        {
            Playing = false;
            StepTo(Math.Ceiling(Step) - 1);
        }
        if (Input.WasKeyPressed(Key.Period))
        {
            Playing = false;
            StepTo(Math.Floor(Step) + 1);
        }
        if (Input.WasKeyPressed(Key.Up))
        {
            speed = Math.Min(speed + 1, Speeds.Length - 1);
        }
        if (Input.WasKeyPressed(Key.Down))
        {
            speed = Math.Max(speed - 1, 0);
        }
        if (Input.WasKeyPressed(Key.C))
        {
            cameras.Next();
            cameraName.Text = CameraNames[(int)cameras.Mode];
            cut = true;
        }
        if (Input.WasKeyPressed(Key.H))
        {
            hud.SetActive(!hud.ActiveSelf);
        }
        if (Input.WasKeyPressed(Key.P))
        {
            Playing = false;
            photo.Enter();
        }
    }

    /// <summary>
    /// A jump in time, to a whole step, so the car stands exactly where the race had it: ahead of the replay, the
    /// nearest step the race kept a pose for. The cameras go straight to its new place.
    /// </summary>
    public void JumpTo(double step)
    {
        int whole = (int)Math.Round(step);
        StepTo(builder?.Track.NearestWithPose(whole) ?? whole);
    }

    /// <summary>To exactly this step, which the replay may still have to reach.</summary>
    private void StepTo(double step)
    {
        Step = Math.Round(step);
        cut = true;
    }

    /// <summary>A press on the timeline jumps to that point of the run; held, the point follows the pointer.</summary>
    private void Scrub(RunTrack track)
    {
        InputState input = Input;
        scrubbing = input.IsMouseDown(MouseButton.Left) && (scrubbing || (input.WasMousePressed(MouseButton.Left) && Engine.UI.ButtonAt(input.MousePosition) == timeline));
        if (!scrubbing)
        {
            return;
        }
        Rect r = timeline.SceneObject.GetComponent<RectTransform>()!.ReferenceRect;
        float along = r.Width > 0f ? Math.Clamp((Engine.UI.WindowToReference(input.MousePosition).X - r.X) / r.Width, 0f, 1f) : 0f;
        double step = track.FirstStep + (along * (double)(track.LastStep - track.FirstStep));
        if (Math.Abs(step - Step) >= 0.5)
        {
            JumpTo(step);
        }
    }

    private void ShowHud(RunTrack track, bool waiting)
    {
        if (!hud.ActiveSelf)
        {
            return;
        }
        int hundredths = (int)MathF.Floor(Seconds * 100f);
        if (hundredths != clockShown)
        {
            clockShown = hundredths;
            clock.Text = RaceHud.Format(hundredths / 100f) + totalTime;
        }
        state.Text = waiting ? "PREPARING..." : Playing ? SpeedNames[speed] : "PAUSED  " + SpeedNames[speed];
        float span = Math.Max(1, track.LastStep - track.FirstStep);
        float shown = (float)((Step - track.FirstStep) / span);
        float known = track.Complete ? 1f : Math.Clamp((track.Known - 1 - track.FirstStep) / span, 0f, 1f);
        ready.Size = new Vector2(known * TimelineWidth, ready.Size.Y);
        played.Size = new Vector2(shown * TimelineWidth, played.Size.Y);
        playhead.Position = new Vector2(shown * TimelineWidth, 0f);
        for (; marksShown < track.Marks.Count; marksShown++)
        {
            TrackMark m = track.Marks[marksShown];
            float x = Math.Clamp((m.Step - track.FirstStep) / span, 0f, 1f) * TimelineWidth;
            bool big = m.Kind != TrackMarkKind.Checkpoint;
            Image mark = Ui.Box(marks, m.Kind.ToString(), UiLayout.At(0f, 0.5f, x - (big ? 5f : 2f), 0f, big ? 10f : 4f, big ? 44f : 30f), MarkColors[m.Kind], big ? 3f : 0f);
            mark.BlocksClicks = false;
        }
    }

    private void Leave()
    {
        Time.TimeScale = 1f;
        // The menu opens on MY COURSES with a player's course chosen, or on the level list of the mode last played.
        if (Engine.Services.Get<RunToWatch>()?.Course is { } own)
        {
            own.BackToList = true;
            OwnCourseRace.Use(Engine, own);
        }
        else
        {
            GamePlayHandler.isnextClick = true;
        }
        Engine.LoadScene(SceneNames.MainMenu);
    }

    protected override void OnDestroy() => builder?.Dispose();
}
