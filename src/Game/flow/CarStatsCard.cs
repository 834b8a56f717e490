/*
 * Shows the rating of the garage's current vehicle as a name and three slider values. Start rates
 * the whole catalogue once, and Update compares garage.ModleNum with the index last drawn, so the
 * widgets are written only when the vehicle changes.
 */
using StuntDrive.Game.Cars;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Flow;

/// <summary>The garage's card for the car on show: its name and bars for speed, acceleration and handling.</summary>
public class CarStatsCard : Behaviour
{
    public GamePlayHandler? garage;
    public TextLabel? carName;
    public Slider? speed;
    public Slider? acceleration;
    public Slider? handling;

    private CarRating[] ratings = [];
    /// <summary>
    /// Starts at -1, which no accepted index equals, so the first vehicle is drawn too.
    /// </summary>
    private int shown = -1;

    protected override void Start() => ratings = CarRating.Rate(CarCatalog.Of(Engine).Cars);

    protected override void Update()
    {
        // The upper bound also holds Update back while ratings is still empty.
        if (garage == null || garage.ModleNum == shown || garage.ModleNum < 0 || garage.ModleNum >= ratings.Length)
        {
            return;
        }
        shown = garage.ModleNum;
        CarRating r = ratings[shown];
        carName!.Text = CarCatalog.Of(Engine)[shown].Name.ToUpperInvariant();
        speed!.Value = r.Speed;
        acceleration!.Value = r.Acceleration;
        handling!.Value = r.Handling;
    }
}
