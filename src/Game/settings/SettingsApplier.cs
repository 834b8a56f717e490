using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Services.CarPhysics;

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
        Engine.Audio.Levels.Overall = settings.MasterVolume;
        Engine.Audio.Levels[StuntDrive.Platform.Audio.AudioChannel.Music] = settings.MusicVolume;
        Engine.Audio.Levels[StuntDrive.Platform.Audio.AudioChannel.Effects] = settings.EffectsVolume;
        Engine.Window.RequestPacing(PlayerSettings.PacingOf(settings.FramePacing));
        Engine.UI.UserScale = settings.UiScale;
        // A camera's own field of view stays the scene's (and the nitro's); the setting widens or narrows it as drawn.
        float fieldOfViewScale = settings.FieldOfView / PlayerSettings.DefaultFieldOfView;
        if (raceCamera != null)
        {
            raceCamera.FieldOfViewScale = fieldOfViewScale;
        }
        if (bikeCamera != null)
        {
            bikeCamera.FieldOfViewScale = fieldOfViewScale;
        }
        if (cameraController != null)
        {
            cameraController.ShakeScale = settings.ReducedMotion ? 0f : settings.CameraShake;
            cameraController.WidensWithSpeed = !settings.ReducedMotion;
            if (appliedNear != settings.NearCamera)
            {
                appliedNear = settings.NearCamera;
                cameraController.View = settings.NearCamera ? CarCameraController.NearView : CarCameraController.FarView;
            }
            Engine.FindObjectOfType<CueLooks>()?.Apply(settings.ColourVision);
            foreach (CarEffects effects in Engine.FindObjectsOfType<CarEffects>(includeHidden: true))
            {
                effects.ShowsStreaks = !settings.ReducedMotion;
            }
        }
    }
}
