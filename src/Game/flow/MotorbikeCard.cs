using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

/// <summary>
/// The garage's motorbike card. It sits in the garage's round of vehicles between the last car and the
/// first, so the arrows reach it as they reach the cars: stepping on from the last car or back from the
/// first shows the bike, and the next step leaves it where the garage's own wrap would have gone.
/// Its ride button hands the race to the bike. The garage opens on it again while it was the last choice.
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
    private bool entering;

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
            ShowBike();
        }
    }

    /// <summary>Bound before the garage's own next step: leaving the bike, the garage wraps on to the first car.</summary>
    public void BeforeNext()
    {
        entering = !shown && garage.ModleNum == LastCar;
        if (shown)
        {
            HideBike();
            garage.ModleNum = LastCar;
        }
    }

    /// <summary>Bound after the garage's own next step: from the last car the garage wrapped, and the bike takes the turn.</summary>
    public void AfterNext() => EnterIfWrapped();

    /// <summary>Bound before the garage's own previous step: leaving the bike, the garage wraps back to the last car.</summary>
    public void BeforePrevious()
    {
        entering = !shown && garage.ModleNum == 0;
        if (shown)
        {
            HideBike();
            garage.ModleNum = 0;
        }
    }

    public void AfterPrevious() => EnterIfWrapped();

    /// <summary>A car was chosen with the garage's select: the next race opens on the cars again.</summary>
    public void ChoseCar() => PlayerSettings.Of(Engine).RidesMotorbike = false;

    private void EnterIfWrapped()
    {
        if (entering)
        {
            entering = false;
            ShowBike();
        }
    }

    private void ShowBike()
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

    private void HideBike()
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
