using System.Text.Json.Serialization;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Cars;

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

    public float WheelWidth { get; init; } = 0.25f;

    /// <summary>The shape of the car's style, from the table's styles.</summary>
    [JsonIgnore]
    public CarStyle Shape { get; init; } = new();

    /// <summary>
    /// How the car drives; its wheel radius also sizes the drawn tyres. The table gives every figure: a
    /// figure it leaves out reads as zero, not as the tuning's default.
    /// </summary>
    public CarTuning Tuning { get; init; } = new();
}

public sealed record CarTable
{
    public List<CarModel> Cars { get; init; } = new();

    /// <summary>Body styles by name; every car's style must be one of them.</summary>
    public Dictionary<string, CarStyle> Styles { get; init; } = new();
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, UseStringEnumConverter = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip)]
[JsonSerializable(typeof(CarTable))]
internal sealed partial class CarTableJson : JsonSerializerContext
{
}
