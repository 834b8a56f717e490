namespace StuntDrive.Game.Cars;

/// <summary>
/// The shape of a body style from the car table: how the nose and tail fall away, how the cabin's
/// glass leans, and which extras the style carries. Heights are fractions of the car's body height,
/// rakes fractions of its cabin length.
/// </summary>
public sealed record CarStyle
{
    /// <summary>How far the top of the body falls from the windscreen to the nose.</summary>
    public float NoseDrop { get; init; } = 0.3f;

    /// <summary>How far the top of the body falls from the rear window to the tail.</summary>
    public float TailDrop { get; init; } = 0.1f;

    /// <summary>Size of the bevel on the body's edges, in metres.</summary>
    public float Bevel { get; init; } = 0.08f;

    /// <summary>Share of the cabin's length the windscreen leans over.</summary>
    public float Windscreen { get; init; } = 0.35f;

    /// <summary>Share of the cabin's length the rear window leans over.</summary>
    public float RearWindow { get; init; } = 0.2f;

    /// <summary>Width of the roof against the cabin's foot.</summary>
    public float Tumblehome { get; init; } = 0.85f;

    /// <summary>How far the wheel arches stand out from the body, in metres.</summary>
    public float Flares { get; init; } = 0.02f;

    /// <summary>Air intakes in the sides and a wide one in the nose.</summary>
    public bool Intakes { get; init; }

    /// <summary>A scoop on the bonnet.</summary>
    public bool Scoop { get; init; }

    /// <summary>An open roll cage instead of a glass cabin.</summary>
    public bool Cage { get; init; }

    /// <summary>An open load bed behind the cabin.</summary>
    public bool Bed { get; init; }
}
