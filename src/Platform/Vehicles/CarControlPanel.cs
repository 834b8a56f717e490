using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;

namespace StuntDrive.Platform.Vehicles;

/// <summary>How the on-screen driving buttons are offered.</summary>
public enum CarControlType
{
    /// <summary>Hidden until the mouse or a touch is used on the game view, hidden again by a key or the gamepad.</summary>
    Auto,

    /// <summary>Never shown: the keyboard (or a gamepad) drives.</summary>
    Keyboard,

    /// <summary>Always shown.</summary>
    OnScreen,
}

/// <summary>
/// The car's settings buttons: control types (whether the on-screen driving buttons show) and the
/// camera button (the follow camera's next view). Each press also asks the game to close its settings
/// drawer through <see cref="DrawerCloseRequested"/>.
/// </summary>
public sealed class CarControlPanel : Behaviour
{
    private bool touchInUse;

    /// <summary>The on-screen driving buttons.</summary>
    public SceneObject? TouchControls { get; set; }

    public CarCameraController? Camera { get; set; }

    /// <summary>The type in use; set by the game from its saved setting without closing the drawer.</summary>
    public CarControlType ControlType { get; set; }

    public bool TouchShown => ControlType == CarControlType.OnScreen || (ControlType == CarControlType.Auto && touchInUse);

    public event Action? DrawerCloseRequested;

    /// <summary>Raised when a control-type button chose a type, so the game can keep the setting.</summary>
    public event Action<CarControlType>? ControlTypeChosen;

    /// <summary>Bound to the control-type buttons, each with its type's number.</summary>
    public void UseControlType(int type)
    {
        ControlType = Enum.IsDefined((CarControlType)type) ? (CarControlType)type : CarControlType.Auto;
        touchInUse = false;
        ShowTouch();
        ControlTypeChosen?.Invoke(ControlType);
        DrawerCloseRequested?.Invoke();
    }

    /// <summary>Bound to the camera button.</summary>
    public void CameraButton()
    {
        Camera?.NextView();
        DrawerCloseRequested?.Invoke();
    }

    protected internal override void OnEnable() => ShowTouch();

    protected internal override void Update()
    {
        InputState input = Input;
        if (input.WasMousePressed(MouseButton.Left) && Engine.UI.ButtonAt(input.MousePosition) == null)
        {
            touchInUse = true;
        }
        else if (input.AnyGamepadInput || AnyDrivingKey(input))
        {
            touchInUse = false;
        }
        ShowTouch();
    }

    /// <summary>A key bound to an action of the driving group went down; the window's own keys (full screen, screenshot) leave the buttons be.</summary>
    private static bool AnyDrivingKey(InputState input)
    {
        ActionMap map = input.Actions;
        IReadOnlyList<string> actions = map.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            if (map.GroupOf(actions[i]) == CarActions.Group && map.WasPressed(input, actions[i]))
            {
                return true;
            }
        }
        return false;
    }

    private void ShowTouch()
    {
        if (TouchControls != null && TouchControls.ActiveSelf != TouchShown)
        {
            TouchControls.SetActive(TouchShown);
        }
    }
}
