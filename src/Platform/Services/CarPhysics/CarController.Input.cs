/*
 * Merges keyboard, gamepad and on-screen pedals into one set of driving inputs: the values are
 * gathered in locals, raised to the gamepad's where one is connected, and stored in the input
 * properties only at the end.
 */
using StuntDrive.Platform.Input;

namespace StuntDrive.Platform.Services.CarPhysics;

public sealed partial class CarController
{
    private const float PadDeadZone = 0.15f;

    /// <summary>Keyboard (W/S/A/D and arrows, Space handbrake, either Shift boost), gamepad and on-screen pedals, the strongest wins.</summary>
    private void ReadPlayerInput()
    {
        InputState input = Input;
        float gas = Held(input, Key.W, Key.Up) || Pedals.Gas ? 1f : 0f;
        float brake = Held(input, Key.S, Key.Down) || Pedals.Brake ? 1f : 0f;
        float steerLeft = Held(input, Key.A, Key.Left) || Pedals.Left ? 1f : 0f;
        float steerRight = Held(input, Key.D, Key.Right) || Pedals.Right ? 1f : 0f;
        float handbrake = input.IsKeyDown(Key.Space) || Pedals.Handbrake ? 1f : 0f;
        float boost = Held(input, Key.LeftShift, Key.RightShift) || Pedals.Boost ? 1f : 0f;
        float padSteer = 0f;
        if (input.GamepadConnected)
        {
            gas = MathF.Max(gas, input.Axis(GamepadAxis.RightTrigger));
            brake = MathF.Max(brake, input.Axis(GamepadAxis.LeftTrigger));
            float x = input.Axis(GamepadAxis.LeftX);
            // Inside the dead zone the stick counts as zero; beyond it the value is passed on
            // unscaled, so 0.16 steers by 0.16.
            padSteer = MathF.Abs(x) > PadDeadZone ? x : 0f;
            handbrake = MathF.Max(handbrake, input.IsGamepadButtonDown(GamepadButton.South) ? 1f : 0f);
            boost = MathF.Max(boost, input.IsGamepadButtonDown(GamepadButton.East) ? 1f : 0f);
        }
        GasInput = gas;
        BrakeInput = brake;
        float keys = steerRight - steerLeft;
        // Opposite keys cancel to 0, which leaves the steering to the stick. A tie goes to the
        // keys, so with nothing touched SteerByKeys is true.
        SteerByKeys = MathF.Abs(padSteer) <= MathF.Abs(keys);
        SteerInput = Math.Clamp(SteerByKeys ? keys : padSteer, -1f, 1f);
        HandbrakeInput = handbrake;
        BoostInput = boost;
    }

    private static bool Held(InputState input, Key a, Key b) => input.IsKeyDown(a) || input.IsKeyDown(b);
}
