using System.Numerics;
using StuntDrive.Game.Cars;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.MyCourses;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Track;

/// <summary>
/// The editor's test drive of a course: straight past the garage with the last chosen car, set down on the
/// chosen piece, and back to the editor on Esc, or a moment after the finish with its time shown.
/// </summary>
public sealed class CourseSourceRun : Behaviour
{
    /// <summary>Seconds the finish time stands before the race goes back.</summary>
    public const float FinishShown = 2f;

    public OwnCourseRace drive = null!;
    public GamePlayHandler handler = null!;
    public TextLabel note = null!;

    private int frames;
    private float shown = -1f;

    /// <summary>Puts the run into a race scene built for the test drive.</summary>
    public static void AddTo(Engine engine, OwnCourseRace drive)
    {
        GamePlayHandler handler = engine.FindAnyByPath("GamePlay")!.RequireComponent<GamePlayHandler>();
        CourseSourceRun run = handler.SceneObject.AddComponent<CourseSourceRun>();
        run.drive = drive;
        run.handler = handler;
        if (engine.FindAnyByPath("Canvas/LevelTitle")?.GetComponent<TextLabel>() is { } level && engine.FindAnyByPath("Canvas/CourseName")?.GetComponent<TextLabel>() is { } name)
        {
            level.Text = "TEST DRIVE";
            name.Text = OwnCourse.Shown(drive.Course.Name);
        }
        SceneObject canvas = Ui.Canvas(engine, "SourceCanvas", 5);
        run.note = Ui.Text(canvas, "Note", "ESC BACK TO THE EDITOR", UiLayout.At(0.5f, 0f, 0f, 24f, 1200f, 50f), UiFont.Small, UiPalette.Gold);
    }

    protected override void Update()
    {
        // A frame after the garage showed the chosen car: its drive button then starts the count-down with it.
        if (frames++ == 1)
        {
            handler.ModleSelctionBtn();
            PlaceOnPiece();
        }
        if (drive.FinishTime is { } time && shown < 0f)
        {
            shown = 0f;
            drive.Finished(time, handler.SceneObject.GetComponent<RaceRecorder>()?.Run.AssistsUsed ?? DrivingAssist.None, Log);
            note.Text = "FINISHED  " + RaceHud.Format(time);
            note.FontSize = UiFont.Heading;
        }
        if (shown >= 0f)
        {
            shown += Time.UnscaledDeltaTime;
        }
        if (Input.WasKeyPressed(Key.Escape) || shown >= FinishShown)
        {
            Time.TimeScale = 1f;
            OwnCourseRace.Use(Engine, null);
            Engine.LoadScene(SceneNames.Editor);
        }
    }

    /// <summary>A start from a piece sets the car down 4 m into its road (the road before, for a gap), facing along it.</summary>
    private void PlaceOnPiece()
    {
        if (drive.FromPiece <= 0 || handler.CarModle[handler.ModleNum].GetComponent<RigidBody>() is not { } body)
        {
            return;
        }
        LaidPiece? piece = null;
        foreach (LaidPiece p in drive.Layout.Pieces)
        {
            if (p.Index > drive.FromPiece)
            {
                break;
            }
            piece = p.IsRoad && p.Kind != "ramp" ? p : piece ?? p;
        }
        if (piece is not { IsRoad: true })
        {
            return;
        }
        (Vector3 at, Vector3 forward, _) = piece.At(MathF.Min(CourseRoute.Inset / MathF.Max(piece.Length, 1f), 0.5f));
        Quaternion facing = Rotations.Euler(0f, CourseMath.YawOf(forward), 0f);
        body.Teleport(at + new Vector3(0f, 1f, 0f), facing);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        handler.followcam.Transform.Position = at + (Vector3.Transform(-Vector3.UnitZ, facing) * 7.5f) + new Vector3(0f, 2.6f, 0f);
    }
}
