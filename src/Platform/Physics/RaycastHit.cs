/*
 * Carries one ray hit; the body and transform are looked up through the collider, so both are null
 * without one.
 */
using System.Numerics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;

    public readonly RigidBody? RigidBody => Collider?.AttachedRigidBody;

    public readonly Transform? Transform => Collider?.Transform;
}
