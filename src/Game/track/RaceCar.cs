using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Track;

/// <summary>The player's car as the race sees it.</summary>
public sealed class RaceCar(CarController car) : IRaceVehicle
{
    public CarController Car => car;

    public Transform Transform => car.Transform;

    public RigidBody? Body => car.Body;

    public bool Held
    {
        get => car.Held;
        set => car.Held = value;
    }

    public int GroundedWheels => car.GroundedWheels;

    public bool HasControl => !car.ControlTaken;

    public bool RestartsItself => false;

    /// <summary>A car is put back by the race's quick reset.</summary>
    public void Restart()
    {
    }

    /// <summary>The finish's drift flag takes the car from its driver on the car's next frame.</summary>
    public void Finish()
    {
    }
}
