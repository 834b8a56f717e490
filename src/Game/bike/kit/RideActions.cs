using StuntDrive.Platform.Input;

namespace StuntDrive.Game.Bike.Kit;

/// <summary>
/// The actions the motorbike's rider reads, with the keys and gamepad buttons they answer to unless rebound.
/// The pad's triggers and sticks (throttle, brake, steering, lean) are read as axes beside them.
/// </summary>
public static class RideActions
{
    public const string Group = "ride";

    public const string Throttle = "RideThrottle";
    public const string Brake = "RideBrake";
    public const string SteerLeft = "RideSteerLeft";
    public const string SteerRight = "RideSteerRight";
    public const string ExtraPower = "ExtraPower";
    public const string RearBrake = "RearBrake";
    public const string LeanForward = "LeanForward";
    public const string LeanBack = "LeanBack";
    public const string LeanLeft = "LeanLeft";
    public const string LeanRight = "LeanRight";
    public const string Esp = "Esp";
    public const string Reverse = "Reverse";
    public const string Restart = "Restart";

    /// <summary>Held with <see cref="Restart"/>: back to the last checkpoint passed on both wheels.</summary>
    public const string FullRestart = "FullRestart";

    public static readonly string[] All =
        [Throttle, Brake, SteerLeft, SteerRight, ExtraPower, RearBrake, LeanForward, LeanBack, LeanLeft, LeanRight, Esp, Reverse, Restart, FullRestart];

    /// <summary>Defines the rider's actions once; a map that has them keeps its bindings.</summary>
    public static void DefineOn(ActionMap map)
    {
        if (map.IsDefined(Throttle))
        {
            return;
        }
        map.Define(Throttle, Group, InputBinding.Of(Key.W), InputBinding.Of(Key.Up));
        map.Define(Brake, Group, InputBinding.Of(Key.S), InputBinding.Of(Key.Down));
        map.Define(SteerLeft, Group, InputBinding.Of(Key.A), InputBinding.Of(Key.Left));
        map.Define(SteerRight, Group, InputBinding.Of(Key.D), InputBinding.Of(Key.Right));
        map.Define(ExtraPower, Group, InputBinding.Of(Key.Digit2), InputBinding.Of(GamepadButton.East));
        map.Define(RearBrake, Group, InputBinding.Of(Key.X), InputBinding.Of(GamepadButton.South));
        map.Define(LeanForward, Group, InputBinding.Of(Key.F));
        map.Define(LeanBack, Group, InputBinding.Of(Key.V));
        map.Define(LeanLeft, Group, InputBinding.Of(Key.Q));
        map.Define(LeanRight, Group, InputBinding.Of(Key.E));
        map.Define(Esp, Group, InputBinding.Of(Key.Z), InputBinding.Of(GamepadButton.LeftBumper));
        map.Define(Reverse, Group, InputBinding.Of(Key.C), InputBinding.Of(GamepadButton.West));
        map.Define(Restart, Group, InputBinding.Of(Key.R), InputBinding.Of(GamepadButton.North));
        map.Define(FullRestart, Group, InputBinding.Of(Key.RightShift), InputBinding.Of(GamepadButton.Back));
    }
}
