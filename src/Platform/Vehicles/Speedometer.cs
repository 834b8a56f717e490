using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Vehicles;

/// <summary>Shows the shown car's speed in whole km/h; the texts are made once, so a race frame allocates nothing.</summary>
public sealed class Speedometer : Behaviour
{
    private const int MaxShown = 400;
    private readonly string[] texts = Enumerable.Range(0, MaxShown + 1).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public TextLabel? Label { get; set; }

    public CarController? Car { get; set; }

    protected internal override void Update()
    {
        CarController? car = Car is { IsLive: true } ? Car : null;
        if (car == null)
        {
            LiveSet<CarController> cars = Engine.Live<CarController>();
            car = cars.Count > 0 ? cars[0] : null;
        }
        if (Label == null || car == null)
        {
            return;
        }
        Label.Text = texts[Shown(car.SpeedKmh)];
    }

    /// <summary>The whole km/h the read-out shows for a speed.</summary>
    public static int Shown(float kmh) => Math.Clamp((int)MathF.Round(kmh), 0, MaxShown);
}
