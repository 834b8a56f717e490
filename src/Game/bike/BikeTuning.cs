using StuntDrive.Platform.Animation;

namespace StuntDrive.Game.Bike;

/// <summary>
/// The motorbike's scene tunings: the values the scene data gives <see cref="BikeController"/> and its
/// wheels. Torque and brake are the scene values, before the controller's set-up scales them.
/// </summary>
public sealed record BikeTuning
{
    public static BikeTuning Standard { get; } = new();

    public float Mass { get; init; } = 200f;

    public float EngineTorque { get; init; } = 20f;

    public float FrontBrakePower { get; init; } = 50f;

    public float AirRes { get; init; } = 0.6f;

    public float MaxEngineRPM { get; init; } = 6500f;

    public float EngineRedline { get; init; } = 7000f;

    public float MinEngineRPM { get; init; } = 2500f;

    /// <summary>Up a gear at about 45, 70, 90, 115 and 145 km/h. The drive does not depend on the gear; the revs, and so the engine's note, do.</summary>
    public float[] GearRatio { get; init; } = [18f, 12f, 9f, 7f, 5.6f, 4.6f];

    /// <summary>
    /// Largest steer angle (degrees) by speed (km/h). The tyres turn the bike only through slip, so it falls
    /// more gently than the angle a real bike needs, yet steeply above 40 km/h: there a few degrees already
    /// carry it round a bend, and a tap of a steering key must not throw it across the road.
    /// </summary>
    public Keyframe[] SteerLimit { get; init; } =
    [
        new(0f, 22f, -0.25f, -0.25f),
        new(40f, 12f, -0.25f, -0.3f),
        new(60f, 6f, -0.3f, -0.125f),
        new(80f, 3.5f, -0.125f, -0.05f),
        new(100f, 2.5f, -0.05f, -0.00625f),
        new(180f, 2f, -0.00625f, -0.00625f),
    ];

    /// <summary>
    /// How fast the roll rate dies away while the bike is ridden, per second: the rider's balance, so the bike
    /// leans into a bend, and out of it, no faster than a player on keys can follow.
    /// </summary>
    public float RollDamping { get; init; } = 20f;

    /// <summary>Roll (local Euler z) window that counts as a crash.</summary>
    public (float From, float To) CrashRoll { get; init; } = (60f, 300f);

    /// <summary>Pitch (local Euler x) window that counts as a crash.</summary>
    public (float From, float To) CrashPitch { get; init; } = (75f, 285f);

    /// <summary>
    /// Centre-of-mass heights from the origin, which is above the axles. Riding, it sits a little below where
    /// the tyres touch the road, so the bike hangs from them: it stands, rights itself after a bump and leans
    /// into a bend. The front brake and extra power lift it from there, which is what tips the bike.
    /// </summary>
    public float NormalCoM { get; init; } = -0.8f;

    public float CoMWhenCrashed { get; init; } = -0.2f;

    /// <summary>Forward grip of both tyres, as a stiffness of the friction curve.</summary>
    public float Grip { get; init; } = 1.8f;

    public float WheelRadius { get; init; } = 0.33f;

    public float SuspensionDistance { get; init; } = 0.2f;

    /// <summary>Half the wheelbase: the wheels sit this far in front of and behind the origin.</summary>
    public float HalfBase { get; init; } = 0.7f;

    public float FrontSpring { get; init; } = 22000f;

    public float RearSpring { get; init; } = 26000f;

    public float Damper { get; init; } = 2500f;
}
