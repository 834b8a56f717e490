using System.Collections;
using System.Globalization;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Timing;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Track;

/// <summary>A fail volume under the course: a car that falls in loses its controls and, 5 s later, the level.</summary>
public class GCFailScript : Behaviour
{
    public SceneObject FailPanel = null!;
    public SceneObject FailText = null!;
    public SceneObject rcpanel = null!;
    public SceneObject followcam = null!;
    public SceneObject bikecam = null!;
    public SceneObject addloading = null!;

    /// <summary>A reset asked for before the car fell in wins: the car is on its way back to the road.</summary>
    public QuickReset? reset;

    // The volumes under a course overlap at their ends and over the boundary's catch net, so one falling
    // car passes through several: only the first that catches it fails the level.
    private readonly HashSet<Collider> caught = new();

    // A stunt zone may already have handed the camera to its own glide.
    private bool followed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || reset is { Pending: true } || Engine.FindObjectsOfType<GCFailScript>(includeHidden: true).Exists(v => v.caught.Contains(other)))
        {
            return;
        }
        caught.Add(other);
        rcpanel.SetActive(false);
        FailText.SetActive(true);
        // The camera stays where it is and watches the car fall.
        CarCameraController camera = followcam.RequireComponent<CarCameraController>();
        followed = camera.Enabled;
        camera.Enabled = false;
        Engine.Audio.MasterVolume = 0f;
        StartRoutine(nameof(levelFail));
    }

    /// <summary>The car is back on the road: the camera follows it as before, and a later fall fails again.</summary>
    public void Forgive()
    {
        StopAllRoutines();
        if (caught.Count > 0 && followed)
        {
            followcam.RequireComponent<CarCameraController>().Enabled = true;
        }
        caught.Clear();
        followed = false;
    }

    private IEnumerator levelFail()
    {
        yield return new WaitSeconds(5f);
        FailPanel.SetActive(true);
        Log.Debug("level fails");
        CustomAnalytics.logLevelStarted("GamePlay_Fail", (Store.GetInt(ProgressKeys.level_number) + 1).ToString(CultureInfo.InvariantCulture));
    }
}
