using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Settings;

/// <summary>
/// Puts the player's settings into effect when a scene starts and after every change: volume levels,
/// frame pacing, UI scale, and in the race the camera's field of view, shake and distance and the motion
/// effects; the saved controls at scene start.
/// </summary>
public class SettingsApplier : Behaviour
{
    public Camera? raceCamera;
    public Camera? bikeCamera;
    public CarCameraController? cameraController;

    // The drawer's camera button steps through the views in a race: only a change of the setting moves it.
    private bool? appliedNear;

    protected override void Start()
    {
        // An edited store is read again at every scene start, as the settings are.
        ControlBindings.Load(Engine);
        Apply();
    }

    public void Apply()
    {
        PlayerSettings settings = PlayerSettings.Of(Engine);
        foreach (Setting row in SettingsTable.Rows)
        {
            row.Applies?.Invoke(this, settings[row]);
        }
    }

    internal void ScaleFieldOfView(float scale)
    {
        if (raceCamera != null)
        {
            raceCamera.FieldOfViewScale = scale;
        }
        if (bikeCamera != null)
        {
            bikeCamera.FieldOfViewScale = scale;
        }
    }

    internal void Shake(float level)
    {
        if (cameraController != null)
        {
            cameraController.ShakeScale = PlayerSettings.Of(Engine).ReducedMotion ? 0f : level;
        }
    }

    internal void PutCamera(bool near)
    {
        if (cameraController != null && appliedNear != near)
        {
            appliedNear = near;
            cameraController.View = near ? CarCameraController.NearView : CarCameraController.FarView;
        }
    }

    internal void ReduceMotion(bool reduced)
    {
        if (cameraController == null)
        {
            return;
        }
        cameraController.WidensWithSpeed = !reduced;
        foreach (CarEffects effects in Engine.FindObjectsOfType<CarEffects>(includeHidden: true))
        {
            effects.ShowsStreaks = !reduced;
        }
    }

    internal void DrawCues(ColourVision vision)
    {
        if (cameraController != null)
        {
            Engine.FindObjectOfType<CueLooks>()?.Apply(vision);
        }
    }
}
