/*
 * Assembles the bike's visible shape as a tree of scene objects, each holding one simple mesh in
 * one flat colour. Every builder makes an empty or meshed parent, then hangs its pieces under it
 * through a shared helper, so moving the parent carries them all. Wheels and lower fork legs go
 * under a wheel collider's object, the rest under the bike's root. Builders for moving pieces
 * return them so the caller can turn or recolour them later; the fixed body returns nothing. No
 * state is kept between calls, and the builders do not depend on each other's order.
 */
using System.Numerics;
using StuntDrive.Game.Cars;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Bike;

/// <summary>The drawn motorbike: frame, tank, seat, fork, swing arm, spoked wheels and the rider.</summary>
internal static class BikeModel
{
    private static readonly Color Paint = new(0.85f, 0.2f, 0.1f);
    private static readonly Color Metal = new(0.7f, 0.7f, 0.74f);
    private static readonly Color Dark = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Suit = new(0.15f, 0.25f, 0.55f);
    private static readonly Color Helmet = new(0.95f, 0.95f, 0.9f);
    /// <summary>
    /// Counts bars that run right across the wheel, so 8 of them show as 16 arms around the hub.
    /// </summary>
    private const int Spokes = 8;

    /// <summary>The tyre, with rim and spokes as its children; the controller colours the tyre.</summary>
    public static SceneObject DrawnWheel(Engine engine, SceneObject collider, BikeTuning t)
    {
        SceneObject tyre = engine.Create("WheelMesh", collider);
        tyre.AddComponent<MeshRenderer>().Set(engine.Meshes().Wheel(t.WheelRadius, 0.12f), Dark);
        // Rim and hub are each a little wider than the piece they sit in (0.13 and 0.16 against
        // 0.12), so their faces stand proud of the tyre's sides.
        Part(engine, tyre, "Rim", engine.Meshes().Wheel(t.WheelRadius * 0.78f, 0.13f), Metal, Vector3.Zero);
        Part(engine, tyre, "Hub", engine.Meshes().Wheel(0.06f, 0.16f), Dark, Vector3.Zero);
        Mesh spoke = engine.Meshes().Box(new Vector3(0.02f, t.WheelRadius * 1.5f, 0.02f));
        for (int i = 0; i < Spokes; i++)
        {
            SceneObject s = Part(engine, tyre, "Spoke", spoke, Dark, Vector3.Zero);
            // Half a turn is shared out, not a full one, because a bar turned by 180 degrees
            // covers itself. With 8 bars the step is 22.5 degrees, from 0 to 157.5.
            s.Transform.LocalRotation = Rotations.Euler(i * (180f / Spokes), 0f, 0f);
        }
        return tyre;
    }

    /// <summary>The swing arm, pivoting just behind the engine; it turns to follow the rear wheel.</summary>
    public static Transform SwingArm(Engine engine, SceneObject root, BikeTuning t)
    {
        SceneObject arm = engine.Create("SwingArm", root);
        arm.Transform.LocalPosition = new Vector3(0f, 0.12f - BikeFactory.AxleDepth, -0.1f);
        // The pivot is 0.1 behind the root's origin, so this length ends at the rear axle: with a
        // half base of 0.7 it is 0.6, reaching z = -0.7. It must stay above zero. Each arm is
        // centred half a length back, which puts its front end on the pivot it swings about.
        float length = t.HalfBase - 0.1f;
        Part(engine, arm, "ArmLeft", engine.Meshes().Box(new Vector3(0.04f, 0.06f, length)), Metal, new Vector3(-0.1f, 0f, -length * 0.5f));
        Part(engine, arm, "ArmRight", engine.Meshes().Box(new Vector3(0.04f, 0.06f, length)), Metal, new Vector3(0.1f, 0f, -length * 0.5f));
        return arm.Transform;
    }

    /// <summary>Handlebar and the fork's upper tubes, turned with the steering.</summary>
    public static Transform Handlebar(Engine engine, SceneObject root, BikeTuning t)
    {
        SceneObject bar = engine.Create("Handlebar", root);
        bar.Transform.LocalPosition = new Vector3(0f, 0.8f - BikeFactory.AxleDepth, t.HalfBase - 0.15f);
        Part(engine, bar, "Bar", engine.Meshes().Box(new Vector3(0.7f, 0.035f, 0.035f)), Dark, new Vector3(0f, 0.12f, -0.05f));
        // The tubes share their sideways offset of 0.09 with the lower fork legs, so change both
        // together or the fork no longer lines up.
        Part(engine, bar, "TubeLeft", engine.Meshes().Box(new Vector3(0.04f, 0.45f, 0.04f)), Metal, new Vector3(-0.09f, -0.15f, 0.03f));
        Part(engine, bar, "TubeRight", engine.Meshes().Box(new Vector3(0.04f, 0.45f, 0.04f)), Metal, new Vector3(0.09f, -0.15f, 0.03f));
        Part(engine, bar, "Lamp", engine.Meshes().Cylinder(0.08f, 0.05f), Helmet, new Vector3(0f, 0f, 0.1f)).Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        return bar.Transform;
    }

    /// <summary>The fork's lower legs beside the front wheel; they ride up and down with it.</summary>
    public static Transform LowerFork(Engine engine, SceneObject frontCollider, BikeTuning t)
    {
        SceneObject fork = engine.Create("ForkLower", frontCollider);
        Mesh leg = engine.Meshes().Box(new Vector3(0.05f, 0.4f, 0.05f));
        // The leg's inner face is at 0.09 - 0.025 = 0.065, just outside the tyre's half width of
        // 0.06.
        Part(engine, fork, "LegLeft", leg, Dark, new Vector3(-0.09f, 0.3f, 0f));
        Part(engine, fork, "LegRight", leg, Dark, new Vector3(0.09f, 0.3f, 0f));
        return fork.Transform;
    }

    /// <summary>Everything fixed to the bike's body: frame, engine, tank, seat, exhaust and the rider.</summary>
    public static void Frame(Engine engine, SceneObject root, BikeTuning t)
    {
        SceneObject frame = engine.Create("Frame", root);
        // Dropping the parent by the axle depth lets the heights below be given from axle level
        // instead of from the root's origin.
        frame.Transform.LocalPosition = new Vector3(0f, -BikeFactory.AxleDepth, 0f);
        MeshCache m = engine.Meshes();
        Part(engine, frame, "Engine", m.Box(new Vector3(0.28f, 0.3f, 0.4f)), Dark, new Vector3(0f, 0.22f, 0.05f));
        Part(engine, frame, "Tank", m.Box(new Vector3(0.32f, 0.2f, 0.45f)), Paint, new Vector3(0f, 0.62f, 0.2f));
        Part(engine, frame, "Seat", m.Box(new Vector3(0.26f, 0.09f, 0.55f)), Dark, new Vector3(0f, 0.6f, -0.3f));
        Part(engine, frame, "Tail", m.Box(new Vector3(0.22f, 0.12f, 0.3f)), Paint, new Vector3(0f, 0.62f, -0.68f));
        Part(engine, frame, "Spine", m.Box(new Vector3(0.06f, 0.06f, 0.75f)), Metal, new Vector3(0f, 0.5f, 0.2f)).Transform.LocalRotation = Rotations.Euler(-25f, 0f, 0f);
        Part(engine, frame, "Exhaust", m.Cylinder(0.05f, 0.7f), Metal, new Vector3(0.16f, 0.2f, -0.35f)).Transform.LocalRotation = Rotations.Euler(80f, 0f, 0f);
        // Follows the wheelbase to stay over the front wheel, but belongs to the frame, so it
        // neither steers nor rides up with the wheel.
        Part(engine, frame, "Fender", m.Box(new Vector3(0.16f, 0.03f, 0.35f)), Paint, new Vector3(0f, 0.5f, t.HalfBase));

        SceneObject rider = engine.Create("Rider", frame);
        // The seat's top is at 0.6 + 0.045 = 0.645, so the rider's origin rests on it; moving the
        // seat means moving this too.
        rider.Transform.LocalPosition = new Vector3(0f, 0.65f, -0.25f);
        Part(engine, rider, "Hips", m.Box(new Vector3(0.34f, 0.18f, 0.3f)), Suit, new Vector3(0f, 0.08f, 0f));
        Part(engine, rider, "Torso", m.Box(new Vector3(0.36f, 0.5f, 0.22f)), Suit, new Vector3(0f, 0.38f, 0.15f)).Transform.LocalRotation = Rotations.Euler(35f, 0f, 0f);
        Part(engine, rider, "Head", m.Sphere(0.14f), Helmet, new Vector3(0f, 0.72f, 0.38f));
        Part(engine, rider, "ArmLeft", m.Box(new Vector3(0.08f, 0.08f, 0.5f)), Suit, new Vector3(-0.2f, 0.45f, 0.45f)).Transform.LocalRotation = Rotations.Euler(20f, 0f, 0f);
        Part(engine, rider, "ArmRight", m.Box(new Vector3(0.08f, 0.08f, 0.5f)), Suit, new Vector3(0.2f, 0.45f, 0.45f)).Transform.LocalRotation = Rotations.Euler(20f, 0f, 0f);
        Part(engine, rider, "LegLeft", m.Box(new Vector3(0.1f, 0.1f, 0.5f)), Dark, new Vector3(-0.2f, -0.05f, 0.22f)).Transform.LocalRotation = Rotations.Euler(30f, 0f, 0f);
        Part(engine, rider, "LegRight", m.Box(new Vector3(0.1f, 0.1f, 0.5f)), Dark, new Vector3(0.2f, -0.05f, 0.22f)).Transform.LocalRotation = Rotations.Euler(30f, 0f, 0f);
    }

    /// <summary>
    /// The position is relative to the parent, and rotation is left alone; callers that need a tilt
    /// set it on the returned object, which turns about its own position.
    /// </summary>
    private static SceneObject Part(Engine engine, SceneObject parent, string name, Mesh mesh, Color colour, Vector3 at)
    {
        SceneObject o = engine.Create(name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshRenderer>().Set(mesh, colour);
        return o;
    }
}
