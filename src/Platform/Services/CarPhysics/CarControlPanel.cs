using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Services.CarPhysics;

/// <summary>
/// The car's settings buttons: control types (which group of on-screen controls is shown) and the
/// camera button (the follow camera's next view). Each press also asks the game to close its settings
/// drawer through <see cref="DrawerCloseRequested"/>.
/// </summary>
public sealed class CarControlPanel : Behaviour
{
    /// <summary>One group of on-screen controls per control type.</summary>
    public SceneObject?[] ControlGroups { get; set; } = [];

    public CarCameraController? Camera { get; set; }

    public int ControlType { get; private set; }

    public event Action? DrawerCloseRequested;

    /// <summary>Bound to the control-type buttons, each with its own index.</summary>
    public void UseControlType(int type)
    {
        ControlType = type;
        for (int i = 0; i < ControlGroups.Length; i++)
        {
            ControlGroups[i]?.SetActive(i == type);
        }
        DrawerCloseRequested?.Invoke();
    }

    /// <summary>Bound to the camera button.</summary>
    public void CameraButton()
    {
        Camera?.NextView();
        DrawerCloseRequested?.Invoke();
    }
}
