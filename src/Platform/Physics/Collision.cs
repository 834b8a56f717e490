using System.Numerics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Physics;

/// <summary>
/// A contact between two colliders, as the collision callbacks see it. The world hands the same object
/// to every callback, so a contact allocates nothing: read it during the call, do not keep it.
/// </summary>
public sealed class Collision
{
    internal Collision()
    {
        Collider = null!;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public Vector3 Point { get; private set; }

    public Vector3 Normal { get; private set; }

    public Vector3 RelativeVelocity { get; private set; }

    internal void Set(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}
