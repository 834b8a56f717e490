using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Bike.Kit;

/// <summary>
/// Shows the bike's on-screen controls as the race's controls setting says: always, never, or (AUTO) once
/// the mouse or a touch is used on the game view, until a riding key or the gamepad is used again.
/// </summary>
public sealed class BikeTouchShown : Behaviour
{
    private bool touchInUse;

    public SceneObject touchControls = null!;

    /// <summary>The race's control-type choice; without it the controls follow AUTO.</summary>
    public CarControlPanel? controlTypes;

    private CarControlType Type => controlTypes != null ? controlTypes.ControlType : CarControlType.Auto;

    public bool Shown => Type == CarControlType.OnScreen || (Type == CarControlType.Auto && touchInUse);

    protected override void OnEnable() => Show();

    protected override void Update()
    {
        InputState input = Input;
        if (input.WasMousePressed(MouseButton.Left) && Engine.UI.ButtonAt(input.MousePosition) == null)
        {
            touchInUse = true;
        }
        else if (input.AnyGamepadInput || AnyPressed(input))
        {
            touchInUse = false;
        }
        Show();
    }

    private static bool AnyPressed(InputState input)
    {
        foreach (string action in RideActions.All)
        {
            if (input.WasActionPressed(action))
            {
                return true;
            }
        }
        return false;
    }

    private void Show()
    {
        if (touchControls != null && touchControls.ActiveSelf != Shown)
        {
            touchControls.SetActive(Shown);
        }
    }
}
