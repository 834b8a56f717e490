using StuntDrive.Game.Bike;

namespace StuntDrive.Game.Records.Ghost;

/// <summary>The motorbike's buttons held in one physics step.</summary>
[Flags]
public enum RideButtons : byte
{
    None = 0,
    Esp = 1,
    RearBrake = 2,
    Restart = 4,
    FullRestart = 8,
    Reverse = 16,
    All = Esp | RearBrake | Restart | FullRestart | Reverse,
}

/// <summary>
/// What the motorbike obeys in one physics step: the rider's commands as its hub holds them when the step
/// begins, whoever wrote them (the keys, a pad, the screen or a rider of the proving ground).
/// </summary>
public readonly record struct RideCommands(float Throttle, float Steer, float LeanForward, float LeanSide, RideButtons Buttons)
{
    public static RideCommands Of(controlHub hub) =>
        new(hub.Vertical, hub.Horizontal, hub.VerticalMassShift, hub.HorizontalMassShift,
            (hub.ESPMode ? RideButtons.Esp : 0) | (hub.rearBrakeOn ? RideButtons.RearBrake : 0) | (hub.restartBike ? RideButtons.Restart : 0)
            | (hub.fullRestartBike ? RideButtons.FullRestart : 0) | (hub.reverse ? RideButtons.Reverse : 0));

    /// <summary>A restart that sends the bike back to its restart point, when the bike takes restarts.</summary>
    public bool FullRestart => (Buttons & (RideButtons.Restart | RideButtons.FullRestart)) == (RideButtons.Restart | RideButtons.FullRestart);

    public void ApplyTo(controlHub hub)
    {
        hub.Vertical = Throttle;
        hub.Horizontal = Steer;
        hub.VerticalMassShift = LeanForward;
        hub.HorizontalMassShift = LeanSide;
        hub.ESPMode = (Buttons & RideButtons.Esp) != 0;
        hub.rearBrakeOn = (Buttons & RideButtons.RearBrake) != 0;
        hub.restartBike = (Buttons & RideButtons.Restart) != 0;
        hub.fullRestartBike = (Buttons & RideButtons.FullRestart) != 0;
        hub.reverse = (Buttons & RideButtons.Reverse) != 0;
    }

    /// <summary>The same bits: a run of steps keeps −0 apart from 0, so a replay is exact.</summary>
    public bool SameAs(RideCommands other) =>
        Bits(Throttle) == Bits(other.Throttle) && Bits(Steer) == Bits(other.Steer) && Bits(LeanForward) == Bits(other.LeanForward)
        && Bits(LeanSide) == Bits(other.LeanSide) && Buttons == other.Buttons;

    /// <summary>The first command that no rider gives; null when all are in range.</summary>
    public string? OutOfRange() =>
        !InRange(Throttle) ? "throttle"
        : !InRange(Steer) ? "steering"
        : !InRange(LeanForward) ? "forward lean"
        : !InRange(LeanSide) ? "side lean"
        : (Buttons & ~RideButtons.All) != 0 ? "buttons"
        : null;

    // Written so that NaN is out of range too.
    private static bool InRange(float value) => value is >= -1f and <= 1f;

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
}

/// <summary>The same ride commands for a number of physics steps in a row.</summary>
public readonly record struct RideRun(int Steps, RideCommands Commands);
