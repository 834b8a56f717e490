using System.Numerics;
using StuntDrive.Game.Bike;
using StuntDrive.Game.Settings;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.UI;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Flow;

/// <summary>
/// The hand-over: the garage's own select runs as for a car, then the car steps aside, the parked bike
/// rolls onto the start, takes the "Player" tag and its controller, and its camera and controls take over.
/// </summary>
public partial class MotorbikeCard
{
    public const string PlayerTag = "Player";

    public BikeController bike = null!;

    /// <summary>The bike's objects that carry the player's tag while it races; parked they carry none.</summary>
    public SceneObject[] playerTagged = [];

    /// <summary>Where the bike stands at the start, facing the course.</summary>
    public Transform startPoint = null!;
    public RaceProgress progress = null!;
    public SceneObject bikecam = null!;

    /// <summary>The rider sits still on the parked bike and comes alive with the ride.</summary>
    public Behaviour rider = null!;

    /// <summary>The bike's keys, pad and on-screen controls, read only once it rides: a car's race leaves its commands at rest.</summary>
    public Behaviour input = null!;

    /// <summary>Parts of the race's HUD that only the car uses: its speed read-out, its pedals and its reset button.</summary>
    public SceneObject[] carOnly = [];

    /// <summary>The top left corner's race buttons and read-outs, which make room there for the bike's help lines.</summary>
    public RectTransform[] belowHelpLines = [];

    /// <summary>How far they move down, in reference pixels: the help lines' height in a window down to 720 high.</summary>
    public float helpLinesDrop = 200f;

    /// <summary>The race's control types, which show the car's pedals on mouse use unless told they are gone.</summary>
    public CarControlPanel? carControls;

    /// <summary>The count-down's line of keys, which tells the bike's keys instead.</summary>
    public TextLabel keyHints = null!;
    public string bikeKeys = string.Empty;

    private bool riding;

    /// <summary>The race is the bike's.</summary>
    public bool IsRiding => riding;

    /// <summary>Bound to the card's ride button.</summary>
    public void Ride()
    {
        garage.ModleSelctionBtn();
        PlayerSettings.Of(Engine).RidesMotorbike = true;
        riding = true;
        Hide();
        foreach (SceneObject car in garage.CarModle)
        {
            car.SetActive(false);
        }
        garage.followcam.SetActive(false);
        if (carControls != null)
        {
            carControls.TouchControls = null;
        }
        foreach (SceneObject part in carOnly)
        {
            part.SetActive(false);
        }
        foreach (RectTransform r in belowHelpLines)
        {
            r.Position += new Vector2(0f, helpLinesDrop);
        }
        TakeTheStart();
        bikecam.SetActive(true);
        garage.bikepanel.SetActive(true);
        keyHints.Text = bikeKeys;
        progress.HandOver(bike);
    }

    /// <summary>
    /// The bike's controls come and go with the race's: a pause, a fall, a spike hit and the finish hide
    /// them, and the resume that shows the race's controls again brings the bike's back with them.
    /// </summary>
    protected override void Update()
    {
        if (riding && garage.bikepanel.ActiveSelf != garage.RcPanel.ActiveSelf)
        {
            garage.bikepanel.SetActive(garage.RcPanel.ActiveSelf);
        }
    }

    private void TakeTheStart()
    {
        foreach (SceneObject part in playerTagged)
        {
            part.Tag = PlayerTag;
        }
        // Held upright on the start until the race's recorder lets it go at "GO", at a physics step.
        bike.Held = true;
        bike.SceneObject.RequireComponent<RigidBody>().Teleport(startPoint.Position, startPoint.Rotation);
        bike.Enabled = true;
        bike.SceneObject.RequireComponent<BikeAudio>().Enabled = true;
        bike.SceneObject.RequireComponent<BikeSkid>().Enabled = true;
        rider.Enabled = true;
        input.Enabled = true;
    }
}
