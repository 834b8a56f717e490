using System.Globalization;
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Tests.Cars;

/// <summary>
/// A seeded drive from a recorded input stream: over a ramp and along a rail of short sections that the
/// car scrapes, so many contacts begin in the same steps. It ends with a hash of every body state and the
/// order of the collision calls.
/// </summary>
internal static class DeterminismDrive
{
    // Frames to hold, gas, brake, steer.
    private static readonly (int Frames, bool Gas, bool Brake, float Steer)[] Inputs =
    [
        (420, true, false, 0f),
        (60, true, false, 1f),
        (90, true, false, 0f),
        (60, true, false, 1f),
        (120, false, true, 0f),
    ];

    /// <summary>Drives and returns the body hash and the collision calls; padding adds far colliders first.</summary>
    public static (string Hash, string Calls) Run(int padding)
    {
        using Engine engine = DriveTest.NewEngine(7);
        for (int i = 0; i < padding; i++)
        {
            SceneObject far = engine.Create("Far" + i.ToString(CultureInfo.InvariantCulture));
            far.Transform.Position = new Vector3(3000f + (5f * i), 0f, 3000f);
            far.AddComponent<BoxCollider>();
        }
        DriveTestTracks.Flat(engine);
        DriveTestTracks.Ramp(engine, 25f);
        Rail(engine);
        CarController car = DriveTest.Place(engine, 0, Vector3.Zero);
        CollisionLog log = car.SceneObject.AddComponent<CollisionLog>();
        foreach ((int frames, bool gas, bool brake, float steer) in Inputs)
        {
            for (int f = 0; f < frames; f++)
            {
                DriveTest.Keys(engine, gas, brake, steer);
                DriveTest.Frame(engine);
            }
        }
        return (HashBodies(engine), string.Join(",", log.Calls));
    }

    /// <summary>Sections of rail, each its own collider, on a slant across the way after the ramp.</summary>
    private static void Rail(Engine engine)
    {
        Quaternion slant = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.44f);
        Vector3 along = Vector3.Transform(Vector3.UnitZ, slant);
        for (int i = 0; i < 64; i++)
        {
            SceneObject section = engine.Create("Rail" + i.ToString(CultureInfo.InvariantCulture));
            section.Transform.Position = new Vector3(-8f, 0.5f, 50f) + (along * ((0.5f * i) + 0.25f));
            section.Transform.Rotation = slant;
            section.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 1f, 0.5f);
        }
    }

    private static string HashBodies(Engine engine)
    {
        ulong h = 14695981039346656037UL;
        foreach (RigidBody rb in engine.FindObjectsOfType<RigidBody>())
        {
            Quaternion r = rb.Rotation;
            foreach (float f in (ReadOnlySpan<float>)[rb.Position.X, rb.Position.Y, rb.Position.Z, r.X, r.Y, r.Z, r.W,
                rb.Velocity.X, rb.Velocity.Y, rb.Velocity.Z, rb.AngularVelocity.X, rb.AngularVelocity.Y, rb.AngularVelocity.Z])
            {
                h = (h ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
            }
        }
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }

    private sealed class CollisionLog : Behaviour
    {
        public List<string> Calls { get; } = new();

        protected override void OnCollisionEnter(Collision collision) => Calls.Add("+" + collision.Collider.SceneObject.Name);

        protected override void OnCollisionExit(Collision collision) => Calls.Add("-" + collision.Collider.SceneObject.Name);
    }
}
