using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Settings;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Track;

/// <summary>
/// Puts the car back on the road at the last checkpoint it passed on its wheels, facing along the
/// road and at rest, behind a short fade. R, the gamepad's north button and the HUD's reset button ask
/// for it. Only while the race is on: not in the count-down, not after the finish, and never once a
/// fail has begun. A car asked back before it fell into a fail volume is not caught by one during the
/// fade; a spike hit or the end of the death-mode health in the fade keeps its course.
/// </summary>
public class QuickReset : Behaviour
{
    public const float FadeSeconds = 0.25f;

    /// <summary>The car is set down this far above the road and settles on its springs.</summary>
    private const float DropHeight = 0.3f;

    public RaceProgress progress = null!;
    public Image fade = null!;

    /// <summary>Told of every reset, so a recorded race replays it.</summary>
    public RaceRecorder? recorder;

    private float fadeClock = -1f;
    private bool placed;

    public bool IsResetting => fadeClock >= 0f;

    /// <summary>
    /// The car is about to be put back: in the fade before it is placed or, in a replay, a few steps before
    /// the run placed it, which covers the fade at any frame rate.
    /// </summary>
    public bool Pending => (IsResetting && !placed) || (recorder?.ResetDue(FadeSeconds * 2f) ?? false);

    /// <summary>Bound to the HUD's reset button.</summary>
    public void ResetCar()
    {
        if (!IsResetting && CanReset())
        {
            fadeClock = 0f;
            placed = false;
            EndStunt();
            fade.SceneObject.SetActive(true);
            Shade(0f);
        }
    }

    protected override void Update()
    {
        if (Input.WasActionPressed(ControlTable.Reset))
        {
            ResetCar();
        }
        if (!IsResetting)
        {
            return;
        }
        fadeClock += Time.DeltaTime;
        if (!placed && fadeClock >= FadeSeconds)
        {
            placed = true;
            if (CanReset())
            {
                PlaceAt(progress.LastCheckpoint);
            }
        }
        if (fadeClock >= 2f * FadeSeconds)
        {
            fadeClock = -1f;
            fade.SceneObject.SetActive(false);
            return;
        }
        Shade(fadeClock < FadeSeconds ? fadeClock / FadeSeconds : 2f - (fadeClock / FadeSeconds));
    }

    /// <summary>Puts the car at a checkpoint now, coming out of black: the way back from the fail panel.</summary>
    public void ReturnNow(int checkpoint)
    {
        fadeClock = FadeSeconds;
        placed = true;
        fade.SceneObject.SetActive(true);
        Shade(1f);
        PlaceAt(checkpoint);
    }

    private bool CanReset() =>
        progress.IsRacing && progress.Route is { } r && progress.LastCheckpoint < r.Checkpoints.Count && Placeable(progress.Vehicle);

    private static bool Placeable(IRaceVehicle? vehicle) => vehicle is { RestartsItself: false, Body: not null };

    /// <summary>Puts the car down at a checkpoint at once, without the fade: a replay's reset, or the end of the fade.</summary>
    public void PlaceAt(int checkpoint)
    {
        if (progress.Route is not { } route || checkpoint < 0 || checkpoint >= route.Checkpoints.Count || !Placeable(progress.Vehicle))
        {
            return;
        }
        recorder?.NoteReset(checkpoint);
        EndStunt();
        Place(route.Checkpoints[checkpoint]);
    }

    /// <summary>A car taken back out of a stunt zone is not left in its slow motion.</summary>
    private void EndStunt() => progress.Vehicle?.Transform.SceneObject.GetComponent<player_Car>()?.EndStunt();

    private void Place(Checkpoint at)
    {
        RigidBody body = progress.Vehicle!.Body!;
        Quaternion facing = Rotations.Euler(0f, at.Yaw, 0f);
        body.Teleport(at.Position + new Vector3(0f, DropHeight, 0f), facing);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        // The follow camera would sweep across the course from where the car was; it starts behind it instead.
        SceneObject camera = progress.handler.followcam;
        Vector3 behind = Vector3.Transform(-Vector3.UnitZ, facing);
        camera.Transform.Position = at.Position + (behind * 7.5f) + new Vector3(0f, 2.6f, 0f);
    }

    private void Shade(float alpha) => fade.Color = new Color(0f, 0f, 0f, Math.Clamp(alpha, 0f, 1f));
}
