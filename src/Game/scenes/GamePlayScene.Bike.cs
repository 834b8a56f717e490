using System.Numerics;
using StuntDrive.Game.Bike;
using StuntDrive.Game.Bike.Kit;
using StuntDrive.Game.Cars;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Game.Settings;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>Parked on the start pad's left, beside and behind the car's showroom camera so it stays out of the car's shot, clear of the car's way out, turned to its own view.</summary>
    private static readonly Vector3 BikeParking = new(-7.5f, BikeFactory.StandHeight, 3f);

    private const float BikeParkingYaw = -35f;

    /// <summary>
    /// The motorbike's bars on the cars' scale, from its ride-test figures: 157 km/h at the top and 0 to 100
    /// in 6.4 s put it among the middle cars for speed and near the top for getting away, while it corners
    /// on a lean with less grip than a car's four tyres.
    /// </summary>
    private static readonly CarRating BikeRating = new(0.6f, 0.8f, 0.45f);

    private const string BikeKeys = "W/↑ throttle    S/↓ brake    A/D or ←/→ steer    2 power    X rear brake    Q/E F/V lean    R restart    Esc pause";

    /// <summary>
    /// The motorbike card in the garage: the bike's name and price where the car's stats stand, and a
    /// ride button where the select button stands. The arrows' wiring round the garage's own steps is
    /// made with the arrows (<see cref="BuildGarage"/>).
    /// </summary>
    private static MotorbikeCard BuildMotorbikeCard(Built s, SceneObject garage, SceneObject foot)
    {
        MotorbikeCard m = s.Handler.SceneObject.AddComponent<MotorbikeCard>();
        m.garage = s.Handler;
        SceneObject card = Ui.Panel(garage, "MotorbikeCard", UiLayout.At(0f, 1f, 40f, -50f, 440f, 330f));
        Ui.Text(card, "Name", "MOTORBIKE", UiLayout.At(0.5f, 0f, 0f, 30f, 400f, 70f), UiFont.Heading * 0.8f, UiPalette.Gold);
        Ui.Text(card, "Price", "FREE TO RIDE", UiLayout.At(0.5f, 0f, 0f, 84f, 400f, 40f), UiFont.Small, UiPalette.Green);
        StatRow(card, "Speed", "SPEED", 0, UiPalette.Orange).Value = BikeRating.Speed;
        StatRow(card, "Acceleration", "ACCEL", 1, UiPalette.Green).Value = BikeRating.Acceleration;
        StatRow(card, "Handling", "HANDLING", 2, UiPalette.Blue).Value = BikeRating.Handling;
        card.SetActive(false);
        m.card = card;
        Button ride = Ui.Button(foot, "Ride", "RIDE", UiLayout.Center(0f, 0f, 560f, 150f), UiPalette.Green, icon: UiIcons.Play);
        ride.ShortcutAction = UIActions.Choose;
        ride.OnClick.AddListener(m.Ride);
        ride.SceneObject.SetActive(false);
        m.ridebtn = ride.SceneObject;
        s.Motorbike = m;
        return m;
    }

    /// <summary>
    /// The motorbike parked beside the showroom, on every level: at rest (its body held still, its
    /// controller, sound and skid marks off) and without the player's tag, so nothing of the car's race
    /// takes it for the player. The card's ride hands it the start; its fail, spike and marker behaviours
    /// are the car's.
    /// </summary>
    private static void BuildMotorbike(Built s)
    {
        Engine engine = s.Engine;
        GamePlayHandler h = s.Handler;
        MotorbikeCard m = s.Motorbike;
        SceneObject bike = BikeFactory.Build(engine, BikeParking, Rotations.Euler(0f, BikeParkingYaw, 0f));
        BikeController controller = bike.RequireComponent<BikeController>();
        controller.Enabled = false;
        controller.hud = h.bikepanel;
        bike.RequireComponent<BikeAudio>().Enabled = false;
        bike.RequireComponent<BikeSkid>().Enabled = false;
        // The race's own pause button stays the bike's too: the kit's panel gets none of its own.
        BikeKit kit = BikeKit.Attach(bike, h.bikepanel, pause: null, h.RcPanel.GetComponent<CarControlPanel>());
        kit.Rider.Enabled = false;
        kit.Input.Enabled = false;
        // Where the car's RESET stands once the race's top left buttons have made room for the help lines.
        Ui.Button(h.bikepanel, "Reset", "RESET", UiLayout.At(0f, 0f, 180f, 40f + s.Motorbike.helpLinesDrop, 150f, 120f), UiPalette.Orange, UiFont.Small)
            .OnClick.AddListener(kit.Input.AskFullRestart);
        bike.RequireComponent<RigidBody>().IsKinematic = true;
        var tagged = new List<SceneObject>();
        Untag(bike.Transform, tagged);
        m.playerTagged = tagged.ToArray();
        m.bike = controller;

        Pplayer p = bike.AddComponent<Pplayer>();
        p.FailPanel = h.FailPanel;
        p.FailText = s.FailText;
        p.rcpanel = h.RcPanel;
        p.blastobj = Blast(bike);
        Markers(bike, StuntCamera(kit.Camera, bike), s.PointsAdded).progress = s.Progress;
        bike.SetActive(true);

        SceneObject start = engine.Create("BikeStart");
        start.Transform.Position = CourseSite.CarStart + new Vector3(0f, BikeFactory.StandHeight, 0f);
        m.startPoint = start.Transform;
        SceneObject restart = engine.Create("BikeRestart");
        restart.Transform.Position = start.Transform.Position;
        restart.AddComponent<BikeRestartPoint>().progress = s.Progress;
        controller.fullRestartPoint = restart.Transform;

        SceneObject view = engine.Create("BikeView");
        // A three-quarter view from its front left, the side the showroom opens to.
        view.Transform.Position = BikeParking + new Vector3(-5f, 1.6f, 1.3f);
        view.Transform.Rotation = Rotations.LookRotation(BikeParking + new Vector3(0f, -0.1f, 0f) - view.Transform.Position);
        m.bikeView = view.Transform;
        m.showcase = h.carscam.RequireComponent<StoreCamera>();
        m.carView = m.showcase.target!;
        m.progress = s.Progress;
        m.carOnly = [h.RcPanel.Transform.Find("Speed")!.SceneObject, h.RcPanel.Transform.Find("TouchControls")!.SceneObject, h.RcPanel.Transform.Find("Reset")!.SceneObject];
        m.carControls = h.RcPanel.GetComponent<CarControlPanel>();
        m.belowHelpLines = [h.RcPanel.Transform.Find("Pause")!.SceneObject.RequireComponent<RectTransform>(), h.RcPanel.Transform.Find("RaceInfo")!.SceneObject.RequireComponent<RectTransform>()];
        m.keyHints = s.KeyHints;
        m.bikeKeys = BikeKeys;
        m.bikecam = kit.Camera;
        m.rider = kit.Rider;
        m.input = kit.Input;
        foreach (GCFailScript fail in engine.FindObjectsOfType<GCFailScript>(includeHidden: true))
        {
            fail.bikecam = kit.Camera;
        }
        s.Finish.bikecam = kit.Camera;
        h.SceneObject.RequireComponent<SettingsApplier>().bikeCamera = kit.Camera.RequireComponent<Camera>();
    }

    private static void Untag(Transform t, List<SceneObject> tagged)
    {
        if (t.SceneObject.CompareTag(MotorbikeCard.PlayerTag))
        {
            t.SceneObject.Tag = "Untagged";
            tagged.Add(t.SceneObject);
        }
        foreach (Transform child in t.Children)
        {
            Untag(child, tagged);
        }
    }

    /// <summary>
    /// The bike camera carries what a stunt zone switches on a car's camera: the car package's controller
    /// (idle, with no car on the road) and the plainer follow, which takes over from the bike's own.
    /// </summary>
    private static SceneObject StuntCamera(SceneObject camera, SceneObject bike)
    {
        camera.AddComponent<CarCameraController>().Enabled = false;
        SmoothFollow follow = camera.AddComponent<SmoothFollow>();
        follow.Target = bike.Transform;
        follow.Enabled = false;
        BikeStuntCamera swap = camera.AddComponent<BikeStuntCamera>();
        swap.stuntFollow = follow;
        swap.bikeFollow = camera.RequireComponent<BikeCamera>();
        return camera;
    }
}
