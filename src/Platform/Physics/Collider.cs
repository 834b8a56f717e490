using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using StuntDrive.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace StuntDrive.Platform.Physics;

/// <summary>
/// A collider of the physics world. It rides on the nearest rigid body among its object and its parents;
/// without one it is static and follows its transform when moved by hand. A trigger reports enter and
/// exit instead of touching.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private JBody? staticBody;
    private TriggerVolume? trigger;
    private int staticVersion = -1;
    private List<RigidBodyShape> shapes = new();
    private bool isTrigger;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                Rebuild();
            }
        }
    }

    /// <summary>Offset of the shape in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Rebuild();
        }
    }

    /// <summary>Sliding friction of the contact with other bodies.</summary>
    public float Friction { get; set; } = 0.5f;

    public RigidBody? AttachedRigidBody { get; private set; }

    internal IReadOnlyList<RigidBodyShape> Shapes => shapes;

    internal bool IsStatic => staticBody != null;

    internal JBody? StaticBody => staticBody;

    /// <summary>When it joined its world, counted per world: the same in every run of a scene, unlike hash codes.</summary>
    internal long JoinOrder { get; set; }

    /// <summary>The shape centred on its own origin, in the object's scaled size.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Mesh colliders stay static even under a rigid body.</summary>
    internal virtual bool CanRideBody => true;

    protected internal override void OnWorldEnter()
    {
        RigidBody? rb = CanRideBody ? RigidBody.FindLiveFor(SceneObject) : null;
        if (rb != null)
        {
            rb.Attach(this);
        }
        else
        {
            MakeStatic();
        }
    }

    protected internal override void OnWorldExit()
    {
        Detach();
        Engine.Physics.Forget(this);
    }

    protected internal override void OnCopied(Component original)
    {
        staticBody = null;
        trigger = null;
        staticVersion = -1;
        shapes = new();
        AttachedRigidBody = null;
    }

    /// <summary>Rebuilds the shapes after a change of size while in the world.</summary>
    protected void Rebuild()
    {
        if (!IsLive)
        {
            return;
        }
        RigidBody? rb = AttachedRigidBody;
        Detach();
        if (rb != null)
        {
            rb.Attach(this);
        }
        else
        {
            MakeStatic();
        }
    }

    internal void AttachTo(RigidBody rb, JBody body, Vector3 localOffset, Quaternion localRotation, Vector3 com)
    {
        Detach();
        AttachedRigidBody = rb;
        Vector3 scale = Transform.LossyScale;
        RigidBodyShape inner = CreateShape(scale);
        var shape = new ColliderShape(this, inner, (localOffset - com).ToJ(), JitterMath.ToMatrix(localRotation), localOffset);
        shapes.Add(shape);
        body.AddShape(shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
        Engine.Physics.Track(this);
    }

    internal void DetachFromBody()
    {
        shapes.Clear();
        AttachedRigidBody = null;
    }

    internal void MakeStatic()
    {
        Detach();
        PhysicsWorld world = Engine.Physics;
        Transform.CountStaticColliders(1);
        JBody body = world.Jitter.CreateRigidBody();
        body.MotionType = Jitter2.Dynamics.MotionType.Static;
        body.Tag = this;
        body.Friction = Friction;
        staticBody = body;
        // The world never lets bodies sleep, and an awake static body has the bounds of every shape
        // refreshed each step: on a course that is nearly the whole cost of a step. Asleep, it is
        // still hit, touched and queried; moving it by hand updates its bounds and wakes what it touches.
        // Asleep before its shapes go in, so they never pair up with the other static shapes.
        world.Jitter.ForceSleepIsland(body.Island);
        PlaceStatic();
        AddStaticShapes(body, Transform.LossyScale, shapes);
        // Mesh triangles never trigger.
        if (IsTrigger && shapes is [ColliderShape shape])
        {
            trigger = new TriggerVolume(this, shape);
            world.AddTrigger(trigger);
        }
        world.Track(this);
        world.AddStatic(this);
    }

    /// <summary>Adds this collider's shapes to its own static body.</summary>
    internal virtual void AddStaticShapes(JBody body, Vector3 scale, List<RigidBodyShape> into)
    {
        var shape = new ColliderShape(this, CreateShape(scale), (center * scale).ToJ(), JMatrix.Identity, Vector3.Zero);
        into.Add(shape);
        body.AddShape(shape, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Follows the transform when something moved it by hand.</summary>
    internal void SyncStatic()
    {
        if (staticBody != null && staticVersion != Transform.WorldVersion())
        {
            PlaceStatic();
        }
    }

    private void PlaceStatic()
    {
        staticBody!.Position = Transform.Position.ToJ();
        staticBody.Orientation = Transform.Rotation.ToJ();
        staticVersion = Transform.WorldVersion();
        if (trigger != null)
        {
            Engine.Physics.MoveTrigger(trigger);
        }
    }

    private void Detach()
    {
        PhysicsWorld world = Engine.Physics;
        if (trigger != null)
        {
            world.RemoveTrigger(trigger);
            trigger = null;
        }
        if (staticBody != null)
        {
            Transform.CountStaticColliders(-1);
            world.RemoveStatic(this);
            world.Jitter.Remove(staticBody);
            staticBody = null;
        }
        AttachedRigidBody?.DetachCollider(this);
        world.Untrack(this);
        shapes.Clear();
        AttachedRigidBody = null;
    }
}
