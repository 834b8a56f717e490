using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace StuntDrive.Platform.Physics;

/// <summary>A collider's shape placed in its body's frame; it knows its collider, so contacts and rays can name it.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation, Vector3 offset)
        : base(inner, translation, rotation)
    {
        Owner = owner;
        Inner = inner;
        Offset = offset;
        Rotation = rotation;
    }

    public Collider Owner { get; }

    public RigidBodyShape Inner { get; }

    /// <summary>Where the shape sits relative to the body object's origin, before the centre of mass is taken off.</summary>
    public Vector3 Offset { get; }

    public JMatrix Rotation { get; }

    public bool IsTrigger => Owner.IsTrigger;
}
