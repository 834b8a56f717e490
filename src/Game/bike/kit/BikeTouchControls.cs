using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Bike.Kit;

/// <summary>
/// The motorbike's on-screen controls: the left stick leans the rider, the right one is throttle (up),
/// brake (down) and steering; "Button_E" ESP, "Button_X" rear brake, "Button_R" restart, "Button_Rf" full
/// restart and "Button_rev" reverse. <see cref="BikeInput"/> reads them while they are shown.
/// </summary>
public sealed class BikeTouchControls : Behaviour
{
    public TouchStick leanStick = null!;
    public TouchStick throttleStick = null!;
    public Button Button_E = null!;
    public Button Button_X = null!;
    public Button Button_R = null!;
    public Button Button_Rf = null!;
    public Button Button_rev = null!;

    public TouchState Read() => new(
        Value(throttleStick),
        Value(leanStick),
        Held(Button_E),
        Held(Button_X),
        Held(Button_R),
        Held(Button_Rf),
        Held(Button_rev));

    private static Vector2 Value(TouchStick? s) => s is { IsLive: true } ? s.Value : Vector2.Zero;

    private static bool Held(Button? b) => b is { IsLive: true, IsPressed: true };
}

/// <summary>What the on-screen controls hold this frame.</summary>
public readonly record struct TouchState(Vector2 Throttle, Vector2 Lean, bool Esp, bool RearBrake, bool Restart, bool FullRestart, bool Reverse);
