using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Vehicles;

/// <summary>
/// The on-screen driving buttons: each frame, whatever the pointer holds is copied into the pedals of
/// the car that is shown (or of <see cref="Car"/> when set).
/// </summary>
public sealed class CarTouchControls : Behaviour
{
    public CarController? Car { get; set; }

    public Button? Gas { get; set; }

    public Button? Brake { get; set; }

    public Button? Left { get; set; }

    public Button? Right { get; set; }

    public Button? Handbrake { get; set; }

    public Button? Boost { get; set; }

    protected internal override void Update()
    {
        CarController? car = Car is { IsLive: true } ? Car : FirstShown();
        if (car == null)
        {
            return;
        }
        CarPedals p = car.Pedals;
        p.Gas = Held(Gas);
        p.Brake = Held(Brake);
        p.Left = Held(Left);
        p.Right = Held(Right);
        p.Handbrake = Held(Handbrake);
        p.Boost = Held(Boost);
    }

    protected internal override void OnDisable()
    {
        foreach (CarController car in Engine.Live<CarController>())
        {
            car.Pedals.Release();
        }
    }

    private CarController? FirstShown()
    {
        LiveSet<CarController> cars = Engine.Live<CarController>();
        return cars.Count > 0 ? cars[0] : null;
    }

    private static bool Held(Button? b) => b is { IsLive: true, IsPressed: true };
}
