using StuntDrive.Game.Settings;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>The settings screen over the pause panel, and what puts the settings into effect in the race.</summary>
    private static void BuildSettings(Built s, SceneObject canvas)
    {
        SettingsApplier applier = s.Handler.SceneObject.AddComponent<SettingsApplier>();
        applier.raceCamera = s.Handler.followcam?.GetComponent<Camera>();
        applier.cameraController = s.Handler.followcam?.GetComponent<CarCameraController>();
        s.Settings = SettingsPanel.Build(canvas, applier, s.Handler.RcPanel.GetComponent<CarControlPanel>());
    }
}
