using StuntDrive.Platform.Input;

namespace StuntDrive.Platform.Vehicles;

/// <summary>The actions a player's car reads, with the keys and gamepad buttons they answer to unless rebound.</summary>
public static class CarActions
{
    public const string Group = "drive";

    public const string Gas = "Gas";
    public const string Brake = "Brake";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string Handbrake = "Handbrake";
    public const string Nitro = "Nitro";

    public static readonly string[] All = [Gas, Brake, SteerLeft, SteerRight, Handbrake, Nitro];

    /// <summary>Defines the car's actions once; a map that has them keeps its bindings.</summary>
    public static void DefineOn(ActionMap map)
    {
        if (map.IsDefined(Gas))
        {
            return;
        }
        map.Define(Gas, Group, InputBinding.Of(Key.W), InputBinding.Of(Key.Up));
        map.Define(Brake, Group, InputBinding.Of(Key.S), InputBinding.Of(Key.Down));
        map.Define(SteerLeft, Group, InputBinding.Of(Key.A), InputBinding.Of(Key.Left));
        map.Define(SteerRight, Group, InputBinding.Of(Key.D), InputBinding.Of(Key.Right));
        map.Define(Handbrake, Group, InputBinding.Of(Key.Space), InputBinding.Of(GamepadButton.South));
        map.Define(Nitro, Group, InputBinding.Of(Key.LeftShift), InputBinding.Of(Key.RightShift), InputBinding.Of(GamepadButton.East));
    }
}
