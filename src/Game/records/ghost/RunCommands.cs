using StuntDrive.Game.Cars;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Records.Ghost;

/// <summary>
/// What a car obeys in one physics step: pedals, steering, handbrake and boost as its controller holds them
/// (the assists' help included), and the assists that were on.
/// </summary>
public readonly record struct RunCommands(float Gas, float Brake, float Steer, float Handbrake, float Boost, bool SteerByKeys, DrivingAssist Assists = DrivingAssist.None)
{
    public static RunCommands Of(CarController car) =>
        new(car.GasInput, car.BrakeInput, car.SteerInput, car.HandbrakeInput, car.BoostInput, car.SteerByKeys);

    public void ApplyTo(CarController car)
    {
        car.GasInput = Gas;
        car.BrakeInput = Brake;
        car.SteerInput = Steer;
        car.HandbrakeInput = Handbrake;
        car.BoostInput = Boost;
        car.SteerByKeys = SteerByKeys;
    }

    /// <summary>The same bits: a run of steps keeps −0 apart from 0, so a replay is exact.</summary>
    public bool SameAs(RunCommands other) =>
        Bits(Gas) == Bits(other.Gas) && Bits(Brake) == Bits(other.Brake) && Bits(Steer) == Bits(other.Steer)
        && Bits(Handbrake) == Bits(other.Handbrake) && Bits(Boost) == Bits(other.Boost) && SteerByKeys == other.SteerByKeys
        && Assists == other.Assists;

    /// <summary>The first command that is not a number from −1 to 1, which no controller gives; null when all are.</summary>
    public string? OutOfRange() =>
        !InRange(Gas) ? "gas"
        : !InRange(Brake) ? "brake"
        : !InRange(Steer) ? "steer"
        : !InRange(Handbrake) ? "handbrake"
        : !InRange(Boost) ? "boost"
        : null;

    // Written so that NaN is out of range too.
    private static bool InRange(float value) => value is >= -1f and <= 1f;

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
}

/// <summary>The same commands for a number of physics steps in a row.</summary>
public readonly record struct CommandRun(int Steps, RunCommands Commands);

/// <summary>The car was put back on the road at a checkpoint before the physics step <paramref name="Step"/>.</summary>
public readonly record struct ResetMark(int Step, int Checkpoint);

/// <summary>From the physics step <paramref name="Step"/> on, the garage shows vehicle <paramref name="Car"/> (−1: none).</summary>
public readonly record struct ShowMark(int Step, int Car);
