using System.Text.Json.Serialization;
using StuntDrive.Platform.Services.CarPhysics;

/// <summary>One vehicle of the garage as the car table gives it: price, looks and tuning.</summary>
public sealed record CarModel
{
    public string Name { get; init; } = "";

    /// <summary>Cash a purchase deducts; 0 for the free car.</summary>
    public int Price { get; init; }

    /// <summary>The price text the garage shows while the car is locked.</summary>
    public string Label { get; init; } = "";

    public string Color { get; init; } = "#ffffff";

    public string Style { get; init; } = "";

    public float Length { get; init; } = 4f;

    public float Width { get; init; } = 1.8f;

    public float Height { get; init; } = 0.5f;

    public float CabinLength { get; init; } = 2f;

    public float CabinHeight { get; init; } = 0.5f;

    /// <summary>Cabin centre along the body, metres forward of the middle.</summary>
    public float CabinOffset { get; init; }

    public bool Spoiler { get; init; }

    public float WheelRadius { get; init; } = 0.35f;

    public float WheelWidth { get; init; } = 0.25f;

    public float Mass { get; init; } = 1200f;

    public float EngineTorque { get; init; } = 300f;

    public float PeakRpm { get; init; } = 4500f;

    public float MaxRpm { get; init; } = 7000f;

    public float[] Gears { get; init; } = [3.2f, 2.1f, 1.5f, 1.15f, 0.92f];

    public float FinalDrive { get; init; } = 3.6f;

    public DriveLayout Drive { get; init; } = DriveLayout.Rear;

    public float TopSpeedKmh { get; init; } = 160f;

    public float BrakeTorque { get; init; } = 2500f;

    public float HandbrakeTorque { get; init; } = 4000f;

    public float MaxSteer { get; init; } = 32f;

    public float HighSpeedSteer { get; init; } = 9f;

    public float Grip { get; init; } = 1f;

    public float Downforce { get; init; } = 1.5f;

    public float AntiRoll { get; init; } = 9000f;

    public float BoostAcceleration { get; init; } = 6f;

    public float BoostSeconds { get; init; } = 4f;

    public float AirControl { get; init; } = 2.5f;

    public CarTuning ToTuning() => new()
    {
        Mass = Mass,
        EngineTorque = EngineTorque,
        PeakRpm = PeakRpm,
        MaxRpm = MaxRpm,
        Gears = Gears,
        FinalDrive = FinalDrive,
        Drive = Drive,
        TopSpeedKmh = TopSpeedKmh,
        BrakeTorque = BrakeTorque,
        HandbrakeTorque = HandbrakeTorque,
        MaxSteer = MaxSteer,
        HighSpeedSteer = HighSpeedSteer,
        Grip = Grip,
        Downforce = Downforce,
        AntiRoll = AntiRoll,
        BoostAcceleration = BoostAcceleration,
        BoostSeconds = BoostSeconds,
        AirControl = AirControl,
        WheelRadius = WheelRadius,
    };
}

public sealed record CarTable
{
    public List<CarModel> Cars { get; init; } = new();
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, UseStringEnumConverter = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip)]
[JsonSerializable(typeof(CarTable))]
internal sealed partial class CarTableJson : JsonSerializerContext
{
}
