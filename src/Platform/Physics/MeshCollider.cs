using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using StuntDrive.Platform.Rendering;
using JBody = Jitter2.Dynamics.RigidBody;

namespace StuntDrive.Platform.Physics;

/// <summary>
/// A static triangle mesh (roads, ramps, loops). It never rides a rigid body; it follows its transform
/// when moved by hand. The triangles are built once per mesh and scale.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            Rebuild();
        }
    }

    internal override bool CanRideBody => false;

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        throw new NotSupportedException("A mesh collider is made of triangles, not one shape.");

    internal override void AddStaticShapes(JBody body, Vector3 scale, List<RigidBodyShape> into)
    {
        if (mesh == null || mesh.Indices.Length < 3)
        {
            return;
        }
        TriangleMesh triangles = Engine.Physics.TrianglesOf(mesh, scale);
        for (int i = 0; i < triangles.Indices.Length; i++)
        {
            into.Add(new TriangleShape(triangles, i));
        }
        body.AddShapes(into, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
    }

    internal static TriangleMesh Build(Mesh mesh, Vector3 scale)
    {
        var vertices = new JVector[mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = (mesh.Vertices[i] * scale).ToJ();
        }
        return new TriangleMesh(vertices, mesh.Indices, ignoreDegenerated: true);
    }
}
