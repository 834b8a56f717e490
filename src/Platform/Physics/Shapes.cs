/*
 * Turns box, sphere and capsule dimensions into Jitter shapes. Setters raise each dimension to at
 * least 0.001 and then call Rebuild. CreateShape multiplies by the scale it is handed and applies
 * its limits again, because a zero or negative scale can spoil a stored size that was valid.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace StuntDrive.Platform.Physics;

/// <summary>A box of the given size (full extents) in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Max(value, new Vector3(1e-3f));
            Rebuild();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        Vector3 s = Vector3.Max(Vector3.Abs(size * scale), new Vector3(1e-3f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(1e-3f, value);
            Rebuild();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // A sphere cannot stretch along one axis, so the largest absolute scale wins: radius 0.5
        // at scale (1, -3, 2) gives 1.5.
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return new SphereShape(MathF.Max(1e-3f, radius * s));
    }
}

/// <summary>A capsule along the object's y axis: <see cref="Height"/> from tip to tip.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(1e-3f, value);
            Rebuild();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(1e-3f, value);
            Rebuild();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float r = MathF.Max(1e-3f, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        // Jitter's length covers only the cylinder between the caps: the defaults at scale 1 give
        // 2 - 2 · 0.5 = 1. A height below the diameter gives 0, a ball.
        float length = MathF.Max(0f, (height * MathF.Abs(scale.Y)) - (2f * r));
        return new CapsuleShape(r, length);
    }
}
