using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Services.CarPhysics;

/// <summary>The car package's per-car controller: engine, gears, brakes, steering over four wheel colliders.</summary>
public sealed class CarController : Behaviour
{
    /// <summary>While true, the car obeys the player's input.</summary>
    public bool CanControl { get; set; } = true;

    /// <summary>Turns the follow camera to look back at the car from the front.</summary>
    public bool CameraReverse { get; set; }

    /// <summary>Class-wide: while raised, the package takes control away from every car.</summary>
    public static bool DriftFlag { get; set; }
}
