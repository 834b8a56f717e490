/*
 * Merges bound actions, gamepad and on-screen pedals into the car's input properties; Update calls
 * it each frame while the player has control, and otherwise zeroes those inputs or, once control
 * is taken, leaves them alone.
 */
using StuntDrive.Platform.Input;

namespace StuntDrive.Platform.Vehicles;

public sealed partial class CarController
{
    private const float PadDeadZone = 0.15f;

    /// <summary>The bound keys and buttons of <see cref="CarActions"/>, the gamepad's stick and triggers, and the on-screen pedals: the strongest wins.</summary>
    private void ReadPlayerInput()
    {
        InputState input = Input;
        float gas = input.IsActionDown(CarActions.Gas) || Pedals.Gas ? 1f : 0f;
        float brake = input.IsActionDown(CarActions.Brake) || Pedals.Brake ? 1f : 0f;
        float steerLeft = input.IsActionDown(CarActions.SteerLeft) || Pedals.Left ? 1f : 0f;
        float steerRight = input.IsActionDown(CarActions.SteerRight) || Pedals.Right ? 1f : 0f;
        float handbrake = input.IsActionDown(CarActions.Handbrake) || Pedals.Handbrake ? 1f : 0f;
        float boost = input.IsActionDown(CarActions.Nitro) || Pedals.Boost ? 1f : 0f;
        float padSteer = 0f;
        if (input.GamepadConnected)
        {
            gas = MathF.Max(gas, input.Axis(GamepadAxis.RightTrigger));
            brake = MathF.Max(brake, input.Axis(GamepadAxis.LeftTrigger));
            float x = input.Axis(GamepadAxis.LeftX);
            // The value is not rescaled past the dead zone: 0.15 gives 0 but 0.16 gives 0.16.
            padSteer = MathF.Abs(x) > PadDeadZone ? x : 0f;
        }
        GasInput = gas;
        BrakeInput = brake;
        float keys = steerRight - steerLeft;
        // Ties go to the keys, so this is true at rest. Both keys together cancel to 0, letting a
        // stick at 0.3 win; against one key it loses.
        SteerByKeys = MathF.Abs(padSteer) <= MathF.Abs(keys);
        SteerInput = Math.Clamp(SteerByKeys ? keys : padSteer, -1f, 1f);
        HandbrakeInput = handbrake;
        BoostInput = boost;
    }
}
