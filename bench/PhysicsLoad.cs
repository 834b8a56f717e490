using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;

/// <summary>
/// What a course puts into the physics world once it is shown: the static shapes a moving body is tested
/// against (a mesh collider counts each triangle), the triggers every moving body is tested against in
/// each step, and the moving bodies (hazards) that each make those tests.
/// </summary>
internal readonly record struct PhysicsLoad(int StaticShapes, int Triggers, int MovingBodies)
{
    /// <summary>Each moving body walks the static and trigger shapes every step, so that product is the load.</summary>
    public long Weight => (long)(StaticShapes + Triggers) * (1 + MovingBodies);

    public static PhysicsLoad Of(Engine engine)
    {
        int shapes = 0, triggers = 0, bodies = 0;
        foreach (Collider c in engine.FindObjectsOfType<Collider>())
        {
            if (c.IsTrigger)
            {
                triggers++;
            }
            else if (c is MeshCollider { Mesh: { } mesh })
            {
                shapes += mesh.Indices.Length / 3;
            }
            else if (c.AttachedRigidBody == null)
            {
                shapes++;
            }
        }
        foreach (RigidBody _ in engine.FindObjectsOfType<RigidBody>())
        {
            bodies++;
        }
        return new PhysicsLoad(shapes, triggers, bodies);
    }

    public override string ToString() => $"{StaticShapes} static shapes, {Triggers} triggers, {MovingBodies} moving bodies";
}
