using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Bike.Kit;

/// <summary>
/// Everything a scene needs to ride a motorbike, in one call: the "gameScenario" object with the rider's
/// <see cref="controlHub"/> and the input script, the "bikecam" camera, the on-screen controls in the race's
/// "bikepanel", and the rider's animation on the bike.
/// </summary>
public sealed class BikeKit
{
    public const string CameraName = "bikecam";

    private BikeKit(controlHub hub, BikeInput input, SceneObject camera, BikeTouchControls? touch, RiderAnimation rider)
    {
        Hub = hub;
        Input = input;
        Camera = camera;
        Touch = touch;
        Rider = rider;
    }

    public controlHub Hub { get; }

    public BikeInput Input { get; }

    /// <summary>"bikecam", made hidden: show it (and hide the other race cameras) when the bike takes the start.</summary>
    public SceneObject Camera { get; }

    public BikeTouchControls? Touch { get; }

    public RiderAnimation Rider { get; }

    /// <summary>
    /// Call while the scene is built, before the bike is first shown (its controller looks for
    /// "gameScenario" when it starts). A scene that already has "gameScenario" keeps it.
    /// </summary>
    /// <param name="bike">The bike's root object, as <see cref="BikeFactory.Build"/> makes it.</param>
    /// <param name="bikepanel">The race's empty "bikepanel", filled with a pause button and the on-screen controls; null leaves them out.</param>
    /// <param name="pause">What Esc, the pad's Start and the panel's pause button do (the race's own pause).</param>
    /// <param name="controlTypes">The race's controls setting (AUTO, KEYBOARD, ON-SCREEN) that the on-screen controls follow.</param>
    public static BikeKit Attach(SceneObject bike, SceneObject? bikepanel = null, Action? pause = null, CarControlPanel? controlTypes = null)
    {
        Engine engine = bike.Engine;
        RideActions.DefineOn(engine.Input.Actions);
        SceneObject scenario = engine.FindAnyByPath(BikeController.InputObjectName) ?? engine.Create(BikeController.InputObjectName);
        controlHub hub = scenario.GetComponent<controlHub>() ?? scenario.AddComponent<controlHub>();
        BikeInput input = scenario.GetComponent<BikeInput>() ?? scenario.AddComponent<BikeInput>();
        input.hub = hub;
        if (bikepanel != null)
        {
            input.touch = BikePanel.Fill(bikepanel, pause, controlTypes);
        }

        SceneObject cam = engine.Create(CameraName);
        cam.SetActive(false);
        Camera view = cam.AddComponent<Camera>();
        view.FieldOfView = 62f;
        view.Depth = 1f;
        cam.AddComponent<BikeCamera>().bike = bike.GetComponent<BikeController>();

        RiderAnimation rider = bike.GetComponent<RiderAnimation>() ?? bike.AddComponent<RiderAnimation>();
        rider.hub = hub;
        return new BikeKit(hub, input, cam, input.touch, rider);
    }
}
