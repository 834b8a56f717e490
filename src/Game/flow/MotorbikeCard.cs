using StuntDrive.Game.Settings;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Flow;

/// <summary>
/// The garage's motorbike card, in the garage's round of vehicles after the cars. Its ride button hands
/// the race to the bike. The garage opens on it again while it was the last choice.
/// </summary>
public partial class MotorbikeCard : Behaviour, IGarageCard
{
    public GamePlayHandler garage = null!;

    /// <summary>The card's own panel: the bike's name and what it costs.</summary>
    public SceneObject card = null!;
    public SceneObject ridebtn = null!;

    /// <summary>The car's stats card, which has nothing to say about the bike.</summary>
    public SceneObject carStats = null!;

    /// <summary>The showcase camera and its two viewpoints, on the turntable's car and on the parked bike.</summary>
    public StoreCamera showcase = null!;
    public Transform carView = null!;
    public Transform bikeView = null!;

    private bool shown;

    /// <summary>The bike's card is up instead of a car.</summary>
    public bool IsShown => shown;

    private int LastCar => garage.CarModle.Length - 1;

    protected override void Start()
    {
        // The finish raises the car package's flag for the car to take down on its next frame. After the
        // bike's finish no car was on the road to do it, and left up it would take this race's car from its
        // driver at once: every race starts with it down.
        CarController.DriftFlag = false;
        if (PlayerSettings.Of(Engine).RidesMotorbike)
        {
            Show();
        }
    }

    /// <summary>
    /// A car was chosen with the garage's select: the next race opens on the cars again. The parked bike
    /// has no part in a car's race: it keeps its place, for the physics, but is no longer drawn beside the start.
    /// </summary>
    public void ChoseCar()
    {
        PlayerSettings.Of(Engine).RidesMotorbike = false;
        foreach (MeshRenderer r in bike.SceneObject.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
        {
            r.Visible = false;
        }
    }

    public void Show()
    {
        shown = true;
        foreach (SceneObject car in garage.CarModle)
        {
            car.SetActive(false);
        }
        // The garage's select stores the shown car: behind the bike stands the car last raced.
        garage.ModleNum = SavedCar();
        garage.buybtn.SetActive(false);
        garage.Selectbtn.SetActive(false);
        garage.LockImage.SetActive(false);
        carStats.SetActive(false);
        card.SetActive(true);
        ridebtn.SetActive(true);
        showcase.target = bikeView;
    }

    public void Hide()
    {
        shown = false;
        card.SetActive(false);
        ridebtn.SetActive(false);
        carStats.SetActive(true);
        showcase.target = carView;
    }

    private int SavedCar()
    {
        int saved = Store.GetInt(ProgressKeys.MNum);
        return saved >= 0 && saved <= LastCar ? saved : 0;
    }
}
