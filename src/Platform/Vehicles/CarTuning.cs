namespace StuntDrive.Platform.Vehicles;

public enum DriveLayout
{
    Front,
    Rear,
    All,
}

/// <summary>How one car drives. Settings only; the running state lives in <see cref="CarController"/>.</summary>
public sealed record CarTuning
{
    /// <summary>Body mass, kg.</summary>
    public float Mass { get; init; } = 1200f;

    /// <summary>Peak engine torque, N·m.</summary>
    public float EngineTorque { get; init; } = 300f;

    /// <summary>Engine speed at which the torque peaks, and the red line.</summary>
    public float PeakRpm { get; init; } = 4500f;

    public float MaxRpm { get; init; } = 7000f;

    public float IdleRpm { get; init; } = 900f;

    /// <summary>Gear ratios, first to top; the final drive multiplies them all.</summary>
    public float[] Gears { get; init; } = [3.2f, 2.1f, 1.5f, 1.15f, 0.92f];

    public float FinalDrive { get; init; } = 3.6f;

    public float ReverseRatio { get; init; } = 3.0f;

    public DriveLayout Drive { get; init; } = DriveLayout.Rear;

    /// <summary>Where the speed is capped, km/h.</summary>
    public float TopSpeedKmh { get; init; } = 160f;

    /// <summary>Brake torque per wheel at full pedal, N·m.</summary>
    public float BrakeTorque { get; init; } = 2500f;

    public float HandbrakeTorque { get; init; } = 4000f;

    /// <summary>Steer angle at standstill and at <see cref="SteerFadeSpeedKmh"/>, degrees.</summary>
    public float MaxSteer { get; init; } = 32f;

    public float HighSpeedSteer { get; init; } = 9f;

    public float SteerFadeSpeedKmh { get; init; } = 140f;

    /// <summary>Seconds a steering key takes to turn the wheels fully in, and to bring them back.</summary>
    public float KeySteerIn { get; init; } = 0.2f;

    public float KeySteerOut { get; init; } = 0.1f;

    /// <summary>Sideways acceleration, m/s², that a held steering key asks for at speed: about what the tyres hold.</summary>
    public float KeySteerPull { get; init; } = 10f;

    /// <summary>How hard stability control brakes a yaw beyond the steering's, per second.</summary>
    public float Stability { get; init; } = 6f;

    /// <summary>Tyre grip: stiffness of both friction curves.</summary>
    public float Grip { get; init; } = 1f;

    /// <summary>Newtons of downforce per (m/s)².</summary>
    public float Downforce { get; init; } = 1.5f;

    /// <summary>Anti-roll bar stiffness, newtons per metre of difference in compression.</summary>
    public float AntiRoll { get; init; } = 9000f;

    /// <summary>Acceleration of the boost, m/s², and how long a full tank lasts, seconds.</summary>
    public float BoostAcceleration { get; init; } = 6f;

    public float BoostSeconds { get; init; } = 4f;

    /// <summary>Turn rate the player can give the car in the air, radians per second squared.</summary>
    public float AirControl { get; init; } = 0.75f;

    /// <summary>How hard the car rights itself towards level in the air, per second squared per radian.</summary>
    public float AirLevelling { get; init; } = 6f;

    public float WheelRadius { get; init; } = 0.36f;

    public float SuspensionDistance { get; init; } = 0.25f;

    public float Spring { get; init; } = 38000f;

    public float Damper { get; init; } = 4200f;

    /// <summary>Body drag (per second) on top of the air resistance that downforce brings.</summary>
    public float Drag { get; init; } = 0.01f;
}
