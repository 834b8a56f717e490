/*
 * Lists the rebindable actions with their titles and registers the race's own on the engine's map.
 * AllActions joins the three tables into the row order that ControlsScreen uses to turn a slot
 * index into an action, and ControlBindings walks the same list to load and save. DefineOn has to
 * run before saved bindings are applied, as ControlBindings.Load does.
 */
using StuntDrive.Game.Bike.Kit;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.UI;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Settings;

/// <summary>Every action the player can rebind, with its title on the controls screen, in the screen's order.</summary>
public static class ControlTable
{
    /// <summary>
    /// The action name is also what ControlBindings passes to ProgressKeys.Binding for the store
    /// key, so renaming it can part players from a saved binding.
    /// </summary>
    public const string Reset = "Reset";
    public const string Pause = "Pause";

    public static readonly (string Action, string Title)[] Driving =
    [
        (CarActions.Gas, "GAS"),
        (CarActions.Brake, "BRAKE / REVERSE"),
        (CarActions.SteerLeft, "STEER LEFT"),
        (CarActions.SteerRight, "STEER RIGHT"),
        (CarActions.Handbrake, "HANDBRAKE"),
        (CarActions.Nitro, "NITRO"),
        (Reset, "RESET"),
        (Pause, "PAUSE"),
    ];

    public static readonly (string Action, string Title)[] Riding =
    [
        (RideActions.Throttle, "THROTTLE"),
        (RideActions.Brake, "BRAKE"),
        (RideActions.SteerLeft, "STEER LEFT"),
        (RideActions.SteerRight, "STEER RIGHT"),
        (RideActions.ExtraPower, "EXTRA POWER"),
        (RideActions.RearBrake, "REAR BRAKE"),
        (RideActions.Esp, "ESP ON / OFF"),
        (RideActions.LeanForward, "LEAN FORWARD"),
        (RideActions.LeanBack, "LEAN BACK"),
        (RideActions.LeanLeft, "LEAN LEFT"),
        (RideActions.LeanRight, "LEAN RIGHT"),
        (RideActions.Reverse, "REVERSE"),
        (RideActions.Restart, "RESTART"),
        (RideActions.FullRestart, "+ FULL RESTART"),
    ];

    /// <summary>
    /// These follow Driving in AllActions, so they take rows 8 to 13 and Riding starts at row 14;
    /// adding a driving action shifts both.
    /// </summary>
    public static readonly (string Action, string Title)[] Menus =
    [
        (UIActions.Up, "UP"),
        (UIActions.Down, "DOWN"),
        (UIActions.Left, "LEFT"),
        (UIActions.Right, "RIGHT"),
        (UIActions.Choose, "CHOOSE"),
        (UIActions.Back, "BACK"),
    ];

    /// <summary>In the screen's order: the car's, the menus', then the motorbike's.</summary>
    public static IEnumerable<string> AllActions => Driving.Concat(Menus).Concat(Riding).Select(r => r.Action);

    /// <summary>
    /// With no match FirstOrDefault gives a tuple of nulls, so the action's own name is returned.
    /// </summary>
    public static string TitleOf(string action) =>
        Driving.Concat(Menus).Concat(Riding).FirstOrDefault(r => r.Action == action).Title ?? action;

    /// <summary>The race's own actions beside the car's and the motorbike's; the menus' come with the engine's UI.</summary>
    public static void DefineOn(ActionMap map)
    {
        CarActions.DefineOn(map);
        RideActions.DefineOn(map);
        map.Define(Reset, CarActions.Group, InputBinding.Of(Key.R), InputBinding.Of(GamepadButton.North));
        map.Define(Pause, CarActions.Group, InputBinding.Of(Key.Escape), InputBinding.Of(GamepadButton.Start));
    }
}
