using System.Numerics;
using StuntDrive.Platform.Input;

namespace StuntDrive.Game.Bike.Kit;

public sealed partial class BikeInput
{
    public const float PadDeadZone = 0.15f;

    /// <summary>
    /// The gamepad's triggers and sticks: right trigger throttle (scaled like the keys), left trigger brake,
    /// left stick steer, right stick the rider's lean. Its buttons are bound to the rider's actions (B extra
    /// power, A rear brake, Y restart, with Back a full restart, X reverse, left bumper ESP, unless rebound);
    /// Start pauses through the panel's pause button.
    /// </summary>
    internal static PadState ReadPad(InputState input)
    {
        if (!input.GamepadConnected)
        {
            return default;
        }
        float throttle = DeadZone(input.Axis(GamepadAxis.RightTrigger)) / ThrottleScale;
        float brake = DeadZone(input.Axis(GamepadAxis.LeftTrigger));
        float vertical = Strongest(throttle, -brake);
        // The sticks read y down.
        var lean = new Vector2(DeadZone(input.Axis(GamepadAxis.RightX)), -DeadZone(input.Axis(GamepadAxis.RightY)));
        return new PadState(vertical, DeadZone(input.Axis(GamepadAxis.LeftX)), lean);
    }

    /// <summary>Nothing inside the dead zone; beyond it the axis runs again from 0 to 1, so there is no jump at its edge.</summary>
    internal static float DeadZone(float axis)
    {
        float size = MathF.Abs(axis);
        return size <= PadDeadZone ? 0f : MathF.Sign(axis) * MathF.Min(1f, (size - PadDeadZone) / (1f - PadDeadZone));
    }

    internal readonly record struct PadState(float Vertical, float Steer, Vector2 Lean);
}
