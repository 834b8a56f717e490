/*
 * Builds the scenes that the physics tests share and advances them in equal steps. Each builder
 * adds an object to the engine it is given and returns the object or its body, so a test can
 * adjust it before calling Steps. The recorder, added to an object, notes callbacks as strings in
 * the order they arrive.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Tests.Physics;

/// <summary>Small scenes for the physics tests: an engine with a flat floor, bodies and triggers.</summary>
internal static class PhysicsFixture
{
    public static Engine NewEngine() => new(new EngineOptions { LogToConsole = false });

    public static SceneObject Floor(Engine engine, float size = 200f)
    {
        SceneObject floor = engine.Create("Floor");
        // Half the thickness below zero puts the top face at y = 0, so a unit box rests with its
        // centre at 0.5.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return floor;
    }

    public static SceneObject MeshFloor(Engine engine, float half = 50f)
    {
        // In both triangles the cross product of the first two edges points to +y, matching the
        // normals, so the front faces up.
        var mesh = new Mesh(
            "floor",
            [new(-half, 0f, -half), new(-half, 0f, half), new(half, 0f, half), new(half, 0f, -half)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [0, 1, 2, 0, 2, 3]);
        SceneObject floor = engine.Create("MeshFloor");
        floor.AddComponent<MeshCollider>().Mesh = mesh;
        return floor;
    }

    public static RigidBody Box(Engine engine, string name, Vector3 position, float mass = 1f, bool gravity = true)
    {
        SceneObject o = engine.Create(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>();
        RigidBody rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        rb.AngularDrag = 0f;
        return rb;
    }

    public static void Steps(Engine engine, int n)
    {
        for (int i = 0; i < n; i++)
        {
            // One tick of 0.02 s runs one physics step, so n is also the step count.
            engine.Tick(0.02f);
        }
    }
}

/// <summary>Records the trigger and contact calls a behaviour receives.</summary>
internal sealed class EventRecorder : Behaviour
{
    public List<string> Calls { get; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.Tag);

    protected internal override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.Tag);

    protected internal override void OnCollisionEnter(Collision collision) => Calls.Add("hit " + collision.Collider.Tag);

    protected internal override void OnCollisionExit(Collision collision) => Calls.Add("unhit " + collision.Collider.Tag);
}
