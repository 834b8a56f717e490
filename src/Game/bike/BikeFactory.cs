using System.Numerics;
using StuntDrive.Game.Cars;
using StuntDrive.Platform.Animation;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Bike;

/// <summary>
/// Builds the motorbike: a rigid body with <see cref="BikeController"/>, its audio and skid marks, two wheel
/// colliders whose first children are the drawn wheels, the centre-of-mass marker, the swing arm, the
/// handlebar and the lower fork, a body collider kept out of the wheel rays, and the drawn bike.
/// The origin is above the axles, near the seat; the bike stands on its wheels.
/// </summary>
public static class BikeFactory
{
    public const string Name = "Motorbike";

    /// <summary>How far the axles sit below the origin at rest; the centre-of-mass heights count from the origin.</summary>
    public const float AxleDepth = 0.45f;

    /// <summary>How high above the ground to put the origin so the bike drops onto its wheels.</summary>
    public const float StandHeight = AxleDepth + 0.35f;

    // The wheel rests this far above its collider's origin, where the swing arm's angle is 0.
    private const float RestHeight = 0.08f;

    public static SceneObject Build(Engine engine, Vector3 position, Quaternion rotation, BikeTuning? tuning = null)
    {
        BikeTuning t = tuning ?? BikeTuning.Standard;
        SceneObject root = engine.Create(Name);
        root.SetActive(false);
        root.Tag = "Player";
        root.Transform.SetPositionAndRotation(position, rotation);

        SceneObject shell = engine.Create("BodyCollider", root);
        shell.Tag = "Player";
        shell.Layer = PhysicsWorld.IgnoreRaycastLayer;
        BoxCollider box = shell.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.35f, 0.55f, 1.5f);
        box.Center = new Vector3(0f, 0.45f - AxleDepth, 0f);

        (WheelCollider front, SceneObject frontMesh) = Wheel(engine, root, BikeController.FrontWheelName, t.HalfBase, t.FrontSpring, t);
        (WheelCollider rear, SceneObject rearMesh) = Wheel(engine, root, "coll_rear_wheel", -t.HalfBase, t.RearSpring, t);

        SceneObject com = engine.Create("CoM", root);
        com.Transform.LocalPosition = new Vector3(0f, t.NormalCoM, 0f);

        RigidBody body = root.AddComponent<RigidBody>();
        body.Mass = t.Mass;
        body.Friction = 0f;
        body.CenterOfMass = com.Transform.LocalPosition;
        body.InertiaTensor = new Vector3(28f, 30f, 10f);

        BikeController bike = root.AddComponent<BikeController>();
        bike.coll_frontWheel = front;
        bike.coll_rearWheel = rear;
        bike.meshFrontWheel = frontMesh;
        bike.meshRearWheel = rearMesh;
        bike.CoM = com.Transform;
        bike.rearPendulumn = BikeModel.SwingArm(engine, root, t);
        bike.steeringWheel = BikeModel.Handlebar(engine, root, t);
        bike.suspensionFront_down = BikeModel.LowerFork(engine, front.SceneObject, t);
        BikeModel.Frame(engine, root, t);
        Tune(bike, t);

        root.AddComponent<AudioSource>();
        ClipLibrary clips = engine.Audio.Clips;
        BikeAudio audio = root.AddComponent<BikeAudio>();
        audio.engineStartSound = clips.BikeStart;
        audio.gearingSound = clips.GearShift;
        audio.IdleRPM = clips.BikeIdle;
        audio.highRPM = clips.BikeHighRevs;
        audio.skid = clips.BikeSkid;
        root.AddComponent<BikeSkid>().skidMarkDecal = SkidMarkTemplate(engine, root);
        return root;
    }

    /// <summary>
    /// The drawn bike alone, at rest, under <paramref name="parent"/>: nothing of it moves, collides or rides,
    /// for a ghost or a replay that follows a ride's poses. Its origin is the ridden bike's.
    /// </summary>
    public static SceneObject BuildLook(Engine engine, string name, SceneObject parent, BikeTuning? tuning = null)
    {
        BikeTuning t = tuning ?? BikeTuning.Standard;
        SceneObject root = engine.Create(name, parent);
        BikeModel.Frame(engine, root, t);
        BikeModel.SwingArm(engine, root, t);
        BikeModel.Handlebar(engine, root, t);
        SceneObject front = engine.Create("FrontAxle", root);
        front.Transform.LocalPosition = new Vector3(0f, -AxleDepth, t.HalfBase);
        BikeModel.DrawnWheel(engine, front, t);
        BikeModel.LowerFork(engine, front, t).LocalPosition = new Vector3(0f, -RestHeight - 0.15f, 0f);
        SceneObject rear = engine.Create("RearAxle", root);
        rear.Transform.LocalPosition = new Vector3(0f, -AxleDepth, -t.HalfBase);
        BikeModel.DrawnWheel(engine, rear, t);
        return root;
    }

    /// <summary>The scene values of the controller, before its set-up scales torque and brake.</summary>
    private static void Tune(BikeController bike, BikeTuning t)
    {
        bike.crashAngle01 = t.CrashRoll.From;
        bike.crashAngle02 = t.CrashRoll.To;
        bike.crashAngle03 = t.CrashPitch.From;
        bike.crashAngle04 = t.CrashPitch.To;
        bike.normalCoM = t.NormalCoM;
        bike.CoMWhenCrahsed = t.CoMWhenCrashed;
        bike.frontBrakePower = t.FrontBrakePower;
        bike.EngineTorque = t.EngineTorque;
        bike.airRes = t.AirRes;
        bike.MaxEngineRPM = t.MaxEngineRPM;
        bike.EngineRedline = t.EngineRedline;
        bike.MinEngineRPM = t.MinEngineRPM;
        bike.GearRatio = t.GearRatio.ToArray();
        bike.wheelbarRestrictCurve = new KeyframeCurve(t.SteerLimit);
        bike.rollDamping = t.RollDamping;
    }

    private static (WheelCollider, SceneObject) Wheel(Engine engine, SceneObject root, string name, float z, float spring, BikeTuning t)
    {
        SceneObject o = engine.Create(name, root);
        o.Transform.LocalPosition = new Vector3(0f, -AxleDepth - RestHeight, z);
        WheelCollider w = o.AddComponent<WheelCollider>();
        w.Center = new Vector3(0f, RestHeight + (t.SuspensionDistance * 0.5f), 0f);
        w.Radius = t.WheelRadius;
        w.SuspensionDistance = t.SuspensionDistance;
        w.SuspensionSpring = new JointSpring(spring, t.Damper, 0.5f);
        w.Mass = 12f;
        w.ForwardFriction = w.ForwardFriction with { Stiffness = t.Grip };
        return (w, BikeModel.DrawnWheel(engine, o, t));
    }

    // Kept under a hidden holder: the template itself never starts fading, its copies do. A slide lays
    // a mark every physics step and nothing keeps a mark once it has gone, so its copies are recycled.
    private static Transform SkidMarkTemplate(Engine engine, SceneObject root)
    {
        SceneObject holder = engine.Create("SkidMarkTemplates", root);
        holder.SetActive(false);
        SceneObject mark = engine.Create("SkidMark", holder);
        mark.RecyclesCopies = true;
        mark.AddComponent<SkidMarksDestr>();
        SceneObject strip = engine.Create("Strip", mark);
        MeshRenderer r = strip.AddComponent<MeshRenderer>();
        r.Set(engine.Meshes().Box(new Vector3(0.11f, 0.004f, 0.3f)), new Color(0.05f, 0.05f, 0.05f, 0.75f));
        r.Lit = false;
        r.CastsShadows = false;
        return mark.Transform;
    }
}
