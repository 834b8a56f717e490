using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Track;

/// <summary>
/// On the bike camera: a stunt zone hands the camera to the plainer follow and the cinematic glide, as it
/// does the car's, and the bike's own follow stands aside until the zone's end hands it back.
/// </summary>
public class BikeStuntCamera : Behaviour
{
    public SmoothFollow stuntFollow = null!;
    public Behaviour bikeFollow = null!;

    protected override void Update()
    {
        if (bikeFollow.Enabled == stuntFollow.Enabled)
        {
            bikeFollow.Enabled = !stuntFollow.Enabled;
        }
    }
}
