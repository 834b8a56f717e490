using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Cars;

/// <summary>
/// Builds a drivable car from an entry of the car table: body meshes, four wheels with wheel colliders
/// and drawn tyres, a body collider on a child, a rigid body, the car package's controller with its sound and
/// effects, tagged "Player". The car's origin is on the ground between its wheels.
/// </summary>
public static class CarFactory
{
    private const float RestFraction = 0.45f;
    private const float Travel = 0.25f;
    private static readonly string[] WheelNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    public static SceneObject Build(Engine engine, int index, Vector3 position, Quaternion rotation, bool active = true) =>
        Build(engine, CarCatalog.Of(engine)[index], position, rotation, active);

    public static SceneObject Build(Engine engine, CarModel model, Vector3 position, Quaternion rotation, bool active = true)
    {
        SceneObject root = engine.Create(model.Name);
        root.SetActive(false);
        root.Tag = "Player";
        root.Transform.SetPositionAndRotation(position, rotation);
        float clearance = Clearance(model);
        CarBody.Build(engine, root, model, clearance);

        var wheels = new WheelCollider?[4];
        var visuals = new Transform?[4];
        float wheelY = model.Tuning.WheelRadius + (Travel * (1f - RestFraction));
        for (int i = 0; i < 4; i++)
        {
            (wheels[i], visuals[i]) = Wheel(engine, root, WheelNames[i], WheelAt(model, i, wheelY), model);
        }

        // On a child of the root: a nitro pad finds the car as the root above the collider it meets.
        SceneObject shell = engine.Create("BodyCollider", root);
        shell.Tag = "Player";
        BoxCollider box = shell.AddComponent<BoxCollider>();
        float bodyHeight = model.Height + model.CabinHeight;
        box.Size = new Vector3(model.Width, bodyHeight, model.Length);
        box.Center = new Vector3(0f, clearance + (bodyHeight * 0.5f), 0f);

        RigidBody body = root.AddComponent<RigidBody>();
        body.Mass = model.Tuning.Mass;
        // The road's own friction still holds a car on its roof; rails and walls, which have none, let it slide.
        body.Friction = 0f;
        body.CenterOfMass = new Vector3(0f, clearance + 0.12f, 0.05f);
        body.Interpolation = RigidbodyInterpolation.Interpolate;

        CarController car = root.AddComponent<CarController>();
        car.Tuning = model.Tuning with { SuspensionDistance = Travel };
        car.Wheels = wheels;
        car.WheelVisuals = visuals;
        car.ApplyTuning();
        root.AddComponent<CarSenses>();
        root.AddComponent<CarAudio>().Voice = CarSounds.VoiceOf(model);
        CarEffects effects = root.AddComponent<CarEffects>();
        effects.Exhaust = new Vector3(model.Width * 0.25f, clearance + 0.15f, -model.Length * 0.5f);
        effects.MarkWidth = model.WheelWidth;
        if (active)
        {
            root.SetActive(true);
        }
        return root;
    }

    /// <summary>The drawn car alone, without physics: its body, and its wheels standing on the ground under it.</summary>
    public static SceneObject BuildLook(Engine engine, CarModel model, string name, SceneObject parent)
    {
        SceneObject root = engine.Create(name, parent);
        CarBody.Build(engine, root, model, Clearance(model));
        for (int i = 0; i < 4; i++)
        {
            SceneObject wheel = engine.Create(WheelNames[i], root);
            wheel.Transform.LocalPosition = WheelAt(model, i, model.Tuning.WheelRadius);
            Tyre(engine, wheel, model);
        }
        return root;
    }

    private static float Clearance(CarModel model) => model.Tuning.WheelRadius * 0.75f;

    /// <summary>Wheel <paramref name="i"/> (front left, front right, rear left, rear right) with its centre at height <paramref name="y"/>.</summary>
    private static Vector3 WheelAt(CarModel model, int i, float y)
    {
        float halfTrack = (model.Width * 0.5f) - (model.WheelWidth * 0.2f);
        float halfBase = (model.Length * 0.5f) - model.Tuning.WheelRadius - 0.3f;
        return new Vector3(i % 2 == 0 ? -halfTrack : halfTrack, y, i < 2 ? halfBase : -halfBase);
    }

    private static (WheelCollider, Transform) Wheel(Engine engine, SceneObject root, string name, Vector3 local, CarModel model)
    {
        SceneObject o = engine.Create(name, root);
        o.Transform.LocalPosition = local;
        WheelCollider w = o.AddComponent<WheelCollider>();
        w.Radius = model.Tuning.WheelRadius;
        w.SuspensionDistance = Travel;

        return (w, Tyre(engine, o, model));
    }

    /// <summary>The drawn tyre with its hub; the car package turns and lifts it as the wheel rolls.</summary>
    private static Transform Tyre(Engine engine, SceneObject wheel, CarModel model)
    {
        SceneObject tyre = engine.Create("Tyre", wheel);
        tyre.AddComponent<MeshRenderer>().Set(engine.Meshes().Wheel(model.Tuning.WheelRadius, model.WheelWidth), new Color(0.1f, 0.1f, 0.11f));
        SceneObject hub = engine.Create("Hub", tyre);
        MeshRenderer hubLook = hub.AddComponent<MeshRenderer>();
        hubLook.Set(engine.Meshes().Wheel(model.Tuning.WheelRadius * 0.6f, model.WheelWidth + 0.02f), new Color(0.75f, 0.75f, 0.78f));
        // The tyre's shadow already covers the hub's.
        hubLook.CastsShadows = false;
        return tyre.Transform;
    }
}
