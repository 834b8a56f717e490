using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace StuntDrive.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private JBody? rayIgnore;
    private int rayMask;
    private bool rayTriggers;

    /// <summary>
    /// The nearest collider along a ray. Triggers are left out unless asked for, as are objects on the
    /// ignore-raycast layer by default; a ray that starts inside a collider does not hit it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        Raycast(origin, direction, maxDistance, out hit, null, layerMask, hitTriggers);

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, JBody? ignore, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-8f || !(maxDistance > 0f))
        {
            return false;
        }
        Vector3 dir = direction / len;
        rayIgnore = ignore;
        rayMask = layerMask;
        rayTriggers = hitTriggers;
        bool found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        rayIgnore = null;
        if (!found || proxy == null)
        {
            return false;
        }
        hit.Point = origin + (dir * lambda);
        hit.Normal = normal.ToN();
        hit.Distance = lambda;
        hit.Collider = OwnerOf(proxy);
        return true;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || (rayIgnore != null && shape.RigidBody == rayIgnore))
        {
            return false;
        }
        if (!rayTriggers && IsTriggerShape(proxy))
        {
            return false;
        }
        Collider? owner = OwnerOf(proxy);
        return owner != null && (rayMask & (1 << owner.SceneObject.Layer)) != 0;
    }

    // A ray that starts inside a shape reports it with a zero normal: that one does not count.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;
}
