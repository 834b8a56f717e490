using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services.CarPhysics;

/// <summary>
/// Holds the player's car on the start until "GO", as the motorbike is held: gas in the count-down revs
/// the engine, but the car leaves the line only with the race clock.
/// </summary>
public class StartHold : Behaviour
{
    public RaceProgress progress = null!;

    private CarController? held;

    protected override void Update()
    {
        CarController? car = progress.Started ? null : progress.Car;
        if (held != car && held != null)
        {
            // The garage stepped on to another car, or the count-down is over.
            held.Held = false;
        }
        held = car;
        if (car != null)
        {
            car.Held = true;
        }
    }
}
