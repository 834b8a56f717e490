using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;

namespace StuntDrive.Game.Bike.Kit;

/// <summary>
/// Fills the rider's <see cref="controlHub"/> every frame from the keyboard and the gamepad's buttons (as
/// <see cref="RideActions"/> binds them), the pad's triggers and sticks, and the on-screen controls; where
/// more than one is used at once the strongest wins. Lives on "gameScenario" beside the hub.
/// A command the player leaves idle is written back to its rest value once and then left alone, so a
/// rider that drives the record itself (the line-following one) is not overwritten every frame.
/// </summary>
public sealed partial class BikeInput : Behaviour
{
    /// <summary>Plain throttle stays just under the 0.9 of extra power; only "2" (or the pad's boost) reaches it.</summary>
    public const float ThrottleScale = 1.112f;

    public const float MassShiftStep = 0.1f;

    private readonly KeyAxis vertical = new();
    private readonly KeyAxis horizontal = new();
    private readonly HeldUntilStepped extraPower = new();
    private readonly HeldUntilStepped rearBrake = new();
    private readonly HeldUntilStepped restart = new();
    private readonly HeldUntilStepped fullRestart = new();
    private readonly HeldUntilStepped reverse = new();
    private readonly Owned<float> verticalOut = new();
    private readonly Owned<float> horizontalOut = new();
    private readonly Owned<float> forwardLeanOut = new();
    private readonly Owned<float> sideLeanOut = new();
    private readonly Owned<bool> rearBrakeOut = new();
    private readonly Owned<bool> restartOut = new();
    private readonly Owned<bool> fullRestartOut = new();
    private readonly Owned<bool> reverseOut = new();
    private bool espButtonWas;
    private bool reverseButtonWas;
    private bool reverseButtonAsks;
    private bool resetAsked;

    public controlHub hub = null!;

    /// <summary>The on-screen sticks and buttons, read while they are shown.</summary>
    public BikeTouchControls? touch;

    protected override void Awake() => hub ??= GetComponent<controlHub>()!;

    protected override void Update()
    {
        InputState input = Input;
        float dt = Time.UnscaledDeltaTime;
        PadState pad = ReadPad(input);
        TouchState screen = touch is { IsLive: true } t ? t.Read() : default;

        float throttleKeys = vertical.Update(input.IsActionDown(RideActions.Throttle), input.IsActionDown(RideActions.Brake), dt);
        float keys = extraPower.Update(input.IsActionDown(RideActions.ExtraPower)) ? 1f : throttleKeys > 0f ? throttleKeys / ThrottleScale : throttleKeys;
        hub.Vertical = verticalOut.Write(hub.Vertical, Strongest(keys, pad.Vertical, screen.Throttle.Y));
        float steerKeys = horizontal.Update(input.IsActionDown(RideActions.SteerRight), input.IsActionDown(RideActions.SteerLeft), dt);
        hub.Horizontal = horizontalOut.Write(hub.Horizontal, Strongest(steerKeys, pad.Steer, screen.Throttle.X));

        float forwardLean = MassShift(hub.VerticalMassShift, input.IsActionDown(RideActions.LeanForward), input.IsActionDown(RideActions.LeanBack), Strongest(pad.Lean.Y, screen.Lean.Y));
        hub.VerticalMassShift = forwardLeanOut.Write(hub.VerticalMassShift, forwardLean);
        float sideLean = MassShift(hub.HorizontalMassShift, input.IsActionDown(RideActions.LeanRight), input.IsActionDown(RideActions.LeanLeft), Strongest(pad.Lean.X, screen.Lean.X));
        hub.HorizontalMassShift = sideLeanOut.Write(hub.HorizontalMassShift, sideLean);

        if (input.WasActionPressed(RideActions.Esp) || (screen.Esp && !espButtonWas))
        {
            hub.ESPMode = !hub.ESPMode;
        }
        espButtonWas = screen.Esp;
        hub.rearBrakeOn = rearBrakeOut.Write(hub.rearBrakeOn, rearBrake.Update(input.IsActionDown(RideActions.RearBrake) || screen.RearBrake));
        bool reset = resetAsked;
        resetAsked = false;
        bool full = input.IsActionDown(RideActions.FullRestart) || screen.FullRestart || reset;
        // On a screen with one pointer the full-restart button cannot be held together with the restart button.
        bool restarting = input.IsActionDown(RideActions.Restart) || screen.Restart || screen.FullRestart || reset;
        hub.restartBike = restartOut.Write(hub.restartBike, restart.Update(restarting));
        hub.fullRestartBike = fullRestartOut.Write(hub.fullRestartBike, fullRestart.Update(full));
        bool reversing = reverse.Update(input.WasActionPressed(RideActions.Reverse)) | ReverseButton(screen.Reverse);
        hub.reverse = reverseOut.Write(hub.reverse, reversing);
    }

    /// <summary>The HUD's RESET, as the car's: a full restart at the last checkpoint, in the next physics step.</summary>
    public void AskFullRestart() => resetAsked = true;

    /// <summary>
    /// The reverse button asks once a press: from the press until the bike takes the request (it clears it)
    /// or the button is let go. Asking again while it is held would toggle reverse back in the next step.
    /// </summary>
    private bool ReverseButton(bool held)
    {
        if (reverseButtonAsks && !hub.reverse)
        {
            reverseButtonAsks = false;
        }
        if (held && !reverseButtonWas)
        {
            reverseButtonAsks = true;
        }
        reverseButtonWas = held;
        reverseButtonAsks &= held;
        return reverseButtonAsks;
    }

    /// <summary>A physics step has seen what the last frame wrote: a tap shorter than a frame may now be let go.</summary>
    protected override void FixedUpdate()
    {
        extraPower.Stepped();
        rearBrake.Stepped();
        restart.Stepped();
        fullRestart.Stepped();
        reverse.Stepped();
    }

    protected override void OnDisable()
    {
        vertical.Reset();
        horizontal.Reset();
    }

    /// <summary>The keys move the lean a tenth a frame up to the end stop; without them the pad or screen sets it, else it is 0.</summary>
    internal static float MassShift(float current, bool up, bool down, float analogue)
    {
        if (!up && !down)
        {
            return analogue;
        }
        float step = (up ? MassShiftStep : 0f) - (down ? MassShiftStep : 0f);
        return Math.Clamp(current + step, -1f, 1f);
    }

    internal static float Strongest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    internal static float Strongest(float a, float b, float c) => Strongest(Strongest(a, b), c);

    /// <summary>One command as the player gives it: written while it is not at rest, and once more when it comes to rest.</summary>
    private sealed class Owned<T>
        where T : struct
    {
        private bool writing;

        public T Write(T current, T wanted)
        {
            bool atRest = EqualityComparer<T>.Default.Equals(wanted, default);
            if (atRest && !writing)
            {
                return current;
            }
            writing = !atRest;
            return wanted;
        }
    }

    /// <summary>
    /// A command that stays on until a physics step has run with it: at a frame rate above the physics
    /// rate some frames run no step, and a tap that lasted one such frame would never reach the bike.
    /// </summary>
    private sealed class HeldUntilStepped
    {
        private bool pending;

        public bool Update(bool now)
        {
            pending |= now;
            return now || pending;
        }

        public void Stepped() => pending = false;
    }
}
