using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Timing;
using JBody = Jitter2.Dynamics.RigidBody;

namespace StuntDrive.Platform.Physics;

/// <summary>
/// A body moved by the physics world. Its colliders are those on its object and on children without a
/// body of their own. Forces added in a step are applied once, in the next physics step. A transform
/// moved by hand teleports the body; velocities are kept.
/// </summary>
public sealed partial class RigidBody : Component
{
    private JBody? body;
    private List<Collider> colliders = new();
    private List<WheelCollider> wheels = new();
    private float mass = 1f;
    private float friction = 0.5f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 centerOfMass;
    private bool centerOfMassSet;
    private Vector3 inertia = new(1f / 6f);
    private bool inertiaSet;
    private bool isKinematic;
    private bool useGravity = true;
    private Vector3 linearImpulse;
    private Vector3 linearDelta;
    private Vector3 angularImpulse;
    private Vector3 angularDelta;
    private int writtenVersion = -1;
    private Pose previous;
    private Pose current;

    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(1e-4f, value);
            UpdateMass();
        }
    }

    /// <summary>v ← v·max(0, 1 − drag·dt) in every physics step.</summary>
    public float Drag { get; set; }

    /// <summary>ω ← ω·max(0, 1 − angularDrag·dt) in every physics step.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Sliding friction of the body's own shapes; a contact takes the larger of its two bodies' frictions.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            if (body != null)
            {
                body.Friction = value;
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body != null)
            {
                body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Moved only by its transform; pushes dynamic bodies but feels no force.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (body != null)
            {
                body.MotionType = value ? Jitter2.Dynamics.MotionType.Kinematic : Jitter2.Dynamics.MotionType.Dynamic;
            }
        }
    }

    public RigidbodyInterpolation Interpolation { get; set; }

    public Vector3 Velocity
    {
        get => body == null ? velocity : body.Velocity.ToN();
        set
        {
            velocity = value;
            if (body != null && !isKinematic)
            {
                body.Velocity = value.ToJ();
            }
        }
    }

    /// <summary>World axes, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => body == null ? angularVelocity : body.AngularVelocity.ToN();
        set
        {
            angularVelocity = value;
            if (body != null && !isKinematic)
            {
                body.AngularVelocity = value.ToJ();
            }
        }
    }

    /// <summary>
    /// In the object's space. Setting it moves the centre the body turns about, and recomputes the
    /// inertia tensor unless one was written: read the tensor first and write it back to keep it.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            centerOfMassSet = true;
            MoveCenterOfMass(value);
        }
    }

    public Vector3 WorldCenterOfMass => body == null ? Transform.Position + Vector3.Transform(centerOfMass, Transform.Rotation) : body.Position.ToN();

    /// <summary>Principal moments about the centre of mass, in the object's axes (kg·m²).</summary>
    public Vector3 InertiaTensor
    {
        get => inertia;
        set
        {
            inertia = Vector3.Max(value, new Vector3(1e-6f));
            inertiaSet = true;
            ApplyMassInertia();
        }
    }

    /// <summary>The pose of the object in the physics world (the transform may show an interpolated one).</summary>
    public Vector3 Position
    {
        get => body == null ? Transform.Position : current.Position;
        set => Teleport(value, Rotation);
    }

    public Quaternion Rotation
    {
        get => body == null ? Transform.Rotation : current.Rotation;
        set => Teleport(Position, value);
    }

    public IReadOnlyList<WheelCollider> Wheels => wheels;

    internal JBody? Body => body;

    internal IReadOnlyList<Collider> Colliders => colliders;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                linearImpulse += force * GameTime.FixedStep;
                break;
            case ForceMode.Acceleration:
                linearDelta += force * GameTime.FixedStep;
                break;
            case ForceMode.Impulse:
                linearImpulse += force;
                break;
            default:
                linearDelta += force;
                break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>World axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                angularImpulse += torque * GameTime.FixedStep;
                break;
            case ForceMode.Acceleration:
                angularDelta += torque * GameTime.FixedStep;
                break;
            case ForceMode.Impulse:
                angularImpulse += torque;
                break;
            default:
                angularDelta += torque;
                break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Velocity of a world point that moves with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Puts the body somewhere else at once; velocities are kept.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (body != null)
        {
            SyncFromTransform();
        }
    }

    protected internal override void OnWorldEnter()
    {
        PhysicsWorld world = Engine.Physics;
        body = world.Jitter.CreateRigidBody();
        body.Tag = this;
        body.Damping = (0f, 0f);
        body.AffectedByGravity = useGravity;
        body.Friction = friction;
        body.DeactivationTime = TimeSpan.MaxValue;
        world.Add(this);
        foreach (Collider c in CollectColliders())
        {
            Attach(c);
        }
        foreach (WheelCollider w in CollectWheels())
        {
            w.AttachTo(this);
        }
        UpdateMass();
        SyncFromTransform();
        if (isKinematic)
        {
            body.MotionType = Jitter2.Dynamics.MotionType.Kinematic;
        }
        else
        {
            body.Velocity = velocity.ToJ();
            body.AngularVelocity = angularVelocity.ToJ();
        }
    }

    protected internal override void OnWorldExit()
    {
        if (body == null)
        {
            return;
        }
        velocity = body.Velocity.ToN();
        angularVelocity = body.AngularVelocity.ToN();
        // Shown again, the body starts from where the physics left it, not from a pose drawn between two
        // steps, which depends on the frame rate; a transform moved by hand keeps its place.
        if (Transform.WorldVersion() == writtenVersion)
        {
            WritePose(current);
        }
        PhysicsWorld world = Engine.Physics;
        world.Remove(this);
        world.Jitter.Remove(body);
        body = null;
        Collider[] left = colliders.ToArray();
        colliders.Clear();
        foreach (Collider c in left)
        {
            // Untracked while it still knows its shapes: the world looks contacts up by them.
            world.Untrack(c);
            c.DetachFromBody();
            // Only this body went away (destroyed alone): its colliders stay as static ones.
            if (c.IsLive && c.SceneObject.ActiveInHierarchy)
            {
                c.MakeStatic();
            }
        }
        foreach (WheelCollider w in wheels.ToArray())
        {
            w.DetachFromBody();
        }
        wheels.Clear();
    }

    protected internal override void OnCopied(Component original)
    {
        body = null;
        colliders = new();
        wheels = new();
        writtenVersion = -1;
        linearImpulse = linearDelta = angularImpulse = angularDelta = Vector3.Zero;
    }

    internal static RigidBody? FindLiveFor(SceneObject o)
    {
        for (Transform? t = o.Transform; t != null; t = t.Parent)
        {
            RigidBody? rb = t.SceneObject.GetComponent<RigidBody>();
            if (rb != null)
            {
                return rb.IsLive && rb.body != null ? rb : null;
            }
        }
        return null;
    }

    internal void Attach(Collider c)
    {
        if (body == null)
        {
            return;
        }
        LocalFrame(c.Transform, c.Center, out Vector3 offset, out Quaternion rotation);
        c.AttachTo(this, body, offset, rotation, centerOfMass);
        if (!colliders.Contains(c))
        {
            colliders.Add(c);
        }
        UpdateMass();
    }

    internal void DetachCollider(Collider c)
    {
        if (body != null)
        {
            foreach (Jitter2.Collision.Shapes.RigidBodyShape s in c.Shapes)
            {
                body.RemoveShape(s, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            }
        }
        if (colliders.Remove(c))
        {
            UpdateMass();
        }
    }

    internal void AddWheel(WheelCollider w)
    {
        if (!wheels.Contains(w))
        {
            wheels.Add(w);
            UpdateSprungMasses();
        }
    }

    internal void RemoveWheel(WheelCollider w)
    {
        if (wheels.Remove(w))
        {
            UpdateSprungMasses();
        }
    }

    /// <summary>A point and rotation of a descendant in this body's frame (origin and axes of the object, unscaled).</summary>
    internal void LocalFrame(Transform t, Vector3 localPoint, out Vector3 offset, out Quaternion rotation)
    {
        Quaternion inv = Quaternion.Inverse(Transform.Rotation);
        offset = Vector3.Transform(t.TransformPoint(localPoint) - Transform.Position, inv);
        rotation = Quaternion.Normalize(inv * t.Rotation);
    }

    private IEnumerable<Collider> CollectColliders()
    {
        var found = new List<Collider>();
        Walk(SceneObject, found, true);
        return found;

        static void Walk(SceneObject o, List<Collider> into, bool own)
        {
            if (!o.ActiveInHierarchy || (!own && o.GetComponent<RigidBody>() != null))
            {
                return;
            }
            foreach (Component c in o.Components)
            {
                if (c is Collider { IsLive: true, CanRideBody: true } col)
                {
                    into.Add(col);
                }
            }
            foreach (Transform child in o.Transform.Children)
            {
                Walk(child.SceneObject, into, false);
            }
        }
    }

    private List<WheelCollider> CollectWheels()
    {
        var found = new List<WheelCollider>();
        Walk(SceneObject, found, true);
        return found;

        static void Walk(SceneObject o, List<WheelCollider> into, bool own)
        {
            if (!o.ActiveInHierarchy || (!own && o.GetComponent<RigidBody>() != null))
            {
                return;
            }
            foreach (Component c in o.Components)
            {
                if (c is WheelCollider { IsLive: true } w)
                {
                    into.Add(w);
                }
            }
            foreach (Transform child in o.Transform.Children)
            {
                Walk(child.SceneObject, into, false);
            }
        }
    }

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation);
}
