using System.Numerics;
using Jitter2.LinearMath;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;

namespace StuntDrive.Platform.Physics;

/// <summary>
/// A ray-cast wheel on the nearest rigid body among its object's parents. Each physics step it casts one
/// ray from its centre down its object's −up, at most suspension distance + radius long; then, in every
/// sub-step of the world, it pushes the body with the suspension (spring, damper, target position) and the
/// tyre (forward and sideways slip curves) against the ground plane that ray found.
/// </summary>
public sealed class WheelCollider : Component
{
    private RigidBody? attached;
    private Vector3 center;
    private Quaternion frame = Quaternion.Identity;
    private bool rayHit;
    private Vector3 groundPoint;
    private Vector3 groundNormal;
    private Collider? groundCollider;
    private float spin;
    private float angularSpeed;
    private float suspensionLength;
    private WheelHit hit;
    private Quaternion steering = Quaternion.Identity;
    private float gravity;
    private bool backwards;
    private float loadSum;
    private int loadCount;

    /// <summary>Mass of the wheel itself, which sets how hard it is to spin up.</summary>
    public float Mass { get; set; } = 20f;

    public float Radius { get; set; } = 0.5f;

    /// <summary>Travel of the suspension.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>The wheel's centre at full extension, in the object's space; the ray starts here.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            if (attached != null)
            {
                AttachTo(attached);
            }
        }
    }

    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>N·m; the sign gives the direction.</summary>
    public float MotorTorque { get; set; }

    /// <summary>N·m, never negative.</summary>
    public float BrakeTorque
    {
        get => brakeTorque;
        set => brakeTorque = MathF.Max(0f, value);
    }

    /// <summary>Degrees about the object's up axis, positive to the right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>How fast a free wheel slows down on its own (per second).</summary>
    public float WheelDampingRate { get; set; } = 0.25f;

    /// <summary>Tyre forces act this far above the contact point along the suspension; higher rolls the body less.</summary>
    public float ForceAppPointDistance { get; set; }

    /// <summary>Axle speed in revolutions per minute.</summary>
    public float Rpm => angularSpeed * 60f / (2f * MathF.PI);

    public bool IsGrounded { get; private set; }

    /// <summary>The share of the body's mass this wheel carries at rest.</summary>
    public float SprungMass { get; internal set; }

    /// <summary>Compression of the suspension in the last step: 0 fully extended, up to the suspension distance.</summary>
    public float Compression => IsGrounded ? Math.Clamp(SuspensionDistance - suspensionLength, 0f, SuspensionDistance) : 0f;

    public RigidBody? AttachedRigidBody => attached;

    /// <summary>The ray origin in the body's frame.</summary>
    internal Vector3 BodyOffset { get; private set; }

    private const float StictionSpeed = 0.5f;

    // Slip ratios are measured against at least this speed, so one sub-step of motor torque cannot throw a slow wheel past its peak.
    private const float SlipSpeedFloor = 5f;

    private float brakeTorque;

    private float Inertia => MathF.Max(1e-3f, 0.5f * Mass * Radius * Radius);

    /// <summary>
    /// The wheel's mount (the origin of its ray) where the body's physics state puts it: inside a step this
    /// is exact, while the transform may still show the pose drawn between two steps.
    /// </summary>
    public Vector3 MountPoint
    {
        get
        {
            if (attached?.Body is not { } body)
            {
                return Transform.TransformPoint(center);
            }
            ref Jitter2.Dynamics.RigidBodyData data = ref body.Data;
            return data.Position.ToN() + Vector3.Transform(BodyOffset - attached.CenterOfMass, data.Orientation.ToN());
        }
    }

    /// <summary>Sets the wheel turning as it does when it rolls along the ground at <paramref name="speed"/> m/s.</summary>
    public void Roll(float speed) => angularSpeed = speed / Radius;

    public bool GetGroundHit(out WheelHit result)
    {
        result = hit;
        return IsGrounded;
    }

    /// <summary>Where the wheel is drawn: on the ground under its centre, or hanging at full extension; turned by steer and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Transform t = Transform;
        Vector3 origin = t.TransformPoint(center);
        position = origin - (t.Up * (IsGrounded ? suspensionLength : SuspensionDistance));
        rotation = t.Rotation * Rotations.AxisAngle(Vector3.UnitY, SteerAngle) * Rotations.AxisAngle(Vector3.UnitX, spin * 180f / MathF.PI);
    }

    protected internal override void OnWorldEnter()
    {
        RigidBody? rb = RigidBody.FindLiveFor(SceneObject);
        if (rb != null)
        {
            AttachTo(rb);
        }
    }

    protected internal override void OnWorldExit() => DetachFromBody();

    protected internal override void OnCopied(Component original)
    {
        attached = null;
        IsGrounded = false;
        angularSpeed = 0f;
        hit = default;
    }

    internal void AttachTo(RigidBody rb)
    {
        rb.LocalFrame(Transform, center, out Vector3 offset, out frame);
        BodyOffset = offset;
        attached = rb;
        rb.AddWheel(this);
        Engine.Physics.AddWheel(this);
    }

    internal void DetachFromBody()
    {
        attached?.RemoveWheel(this);
        Engine.Physics.RemoveWheel(this);
        attached = null;
        IsGrounded = false;
        rayHit = false;
    }

    /// <summary>Once per physics step: the ground under the wheel.</summary>
    internal void BeginStep()
    {
        Jitter2.Dynamics.RigidBody? body = attached?.Body;
        if (body == null)
        {
            rayHit = false;
            return;
        }
        ref Jitter2.Dynamics.RigidBodyData data = ref body.Data;
        Quaternion r = data.Orientation.ToN();
        Vector3 origin = data.Position.ToN() + Vector3.Transform(BodyOffset - attached!.CenterOfMass, r);
        Vector3 up = Vector3.Transform(Vector3.UnitY, r * frame);
        PhysicsWorld world = Engine.Physics;
        rayHit = world.Raycast(origin, -up, SuspensionDistance + Radius, out RaycastHit rh, body);
        steering = Rotations.AxisAngle(Vector3.UnitY, SteerAngle);
        gravity = world.Gravity.Length();
        groundPoint = rh.Point;
        groundNormal = rh.Normal;
        groundCollider = rh.Collider;
        loadSum = 0f;
        loadCount = 0;
    }

    internal void EndStep()
    {
        if (!IsGrounded)
        {
            hit = default;
        }
        else if (loadCount > 0)
        {
            // The load over the whole step: the last sub-step alone leans to the side whose wheel went last.
            hit.Force = loadSum / loadCount;
        }
    }

    /// <summary>
    /// One sub-step of the body's wheels: its first wheel runs them all, so the others have had their turn.
    /// Each wheel pushes the body in turn and the next sees the result; in one fixed order the first wheel's
    /// side would always win a little and the car would pull towards it, so the order goes back and forth.
    /// </summary>
    internal void SubStep(float dt)
    {
        IReadOnlyList<WheelCollider>? all = attached?.Wheels;
        if (all == null || all.Count == 0 || all[0] != this)
        {
            return;
        }
        int n = all.Count;
        for (int k = 0; k < n; k++)
        {
            all[backwards ? n - 1 - k : k].Solve(dt);
        }
        backwards = !backwards;
    }

    /// <summary>One sub-step of suspension and tyre against the ground plane of this step.</summary>
    private void Solve(float dt)
    {
        RigidBody? rb = attached;
        Jitter2.Dynamics.RigidBody? body = rb?.Body;
        if (rb == null || body == null)
        {
            return;
        }
        ref Jitter2.Dynamics.RigidBodyData data = ref body.Data;
        Quaternion r = data.Orientation.ToN();
        Quaternion q = r * frame;
        Vector3 com = data.Position.ToN();
        Vector3 origin = com + Vector3.Transform(BodyOffset - rb.CenterOfMass, r);
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        float reach = SuspensionDistance + Radius;

        float along = rayHit ? Vector3.Dot(up, groundNormal) : 0f;
        float distance = along > 0.1f ? Vector3.Dot(origin - groundPoint, groundNormal) / along : float.MaxValue;
        if (distance > reach || rb.IsKinematic)
        {
            SpinFree(dt);
            IsGrounded = false;
            suspensionLength = SuspensionDistance;
            return;
        }

        Vector3 v = data.Velocity.ToN();
        Vector3 w = data.AngularVelocity.ToN();
        float invMass = 1f / rb.Mass;
        Vector3 contact = origin - (up * distance);
        Vector3 originVelocity = v + Vector3.Cross(w, origin - com);
        float compressionSpeed = -Vector3.Dot(originVelocity, groundNormal) / along;
        float compression = reach - distance;
        JointSpring spring = SuspensionSpring;
        float travel = Math.Clamp(compression, 0f, SuspensionDistance);
        float force = (SprungMass * gravity) + (spring.Spring * (travel - (spring.TargetPosition * SuspensionDistance))) + (spring.Damper * compressionSpeed);
        if (compression > SuspensionDistance)
        {
            // Bump stop: far stiffer than the spring, and damped, so a hard landing is caught.
            force += (spring.Spring * 5f * (compression - SuspensionDistance)) + (spring.Damper * 2f * MathF.Max(0f, compressionSpeed));
        }
        force = MathF.Max(0f, force);

        // The spring, measured along the suspension, pushes the body off the road along the road's normal:
        // a body tilted a hair on its springs does not roll away on free wheels. It goes first, so the tyre
        // below sees and holds whatever is left.
        Vector3 suspensionImpulse = groundNormal * (force * dt);
        v += suspensionImpulse * invMass;
        JSymmetricMatrix invInertia = data.InverseInertiaWorld;
        w += JitterMath.Mul(invInertia, Vector3.Cross(contact - com, suspensionImpulse));

        Vector3 steered = Vector3.Transform(Vector3.UnitZ, q * steering);
        Vector3 forward = steered - (groundNormal * Vector3.Dot(steered, groundNormal));
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.Normalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, q), groundNormal));
        Vector3 side = Vector3.Normalize(Vector3.Cross(groundNormal, forward));
        Vector3 push = contact + (up * ForceAppPointDistance);
        Vector3 arm = push - com;
        Vector3 pushVelocity = v + Vector3.Cross(w, arm);
        float vl = Vector3.Dot(pushVelocity, forward);
        float vs = Vector3.Dot(pushVelocity, side);
        // Near standstill the tyre grips up to its peak whatever the slip, so a car at rest stays put.
        float rolling = Math.Clamp(MathF.Max(MathF.Abs(vl), MathF.Abs(vs)) / StictionSpeed, 0f, 1f);

        float inertia = Inertia;
        angularSpeed += MotorTorque / inertia * dt;
        angularSpeed = Rotations.MoveTowards(angularSpeed, 0f, brakeTorque / inertia * dt);

        float slipSpeed = (angularSpeed * Radius) - vl;
        float slip = slipSpeed / MathF.Max(MathF.Abs(vl), SlipSpeedFloor);
        WheelFrictionCurve fwd = ForwardFriction;
        float fl = MathF.Sign(slip) * Mathx.Lerp(fwd.Peak, fwd.Evaluate(slip), rolling) * force;
        Vector3 al = Vector3.Cross(arm, forward);
        float kl = invMass + Vector3.Dot(al, JitterMath.Mul(invInertia, al));
        // A wheel the brake holds still takes the tyre force itself, up to what the brake can hold.
        bool held = angularSpeed == 0f && brakeTorque > 0f;
        if (held)
        {
            float hold = brakeTorque / Radius;
            fl = Math.Clamp(MathF.Sign(slip) * fwd.Peak * force, -hold, hold);
        }
        else
        {
            kl += Radius * Radius / inertia;
        }
        float flMax = MathF.Abs(slipSpeed) / (kl * dt);
        fl = Math.Clamp(fl, -flMax, flMax);

        float angle = MathF.Atan2(vs, MathF.Max(MathF.Abs(vl), 1f));
        WheelFrictionCurve sideways = SidewaysFriction;
        float fs = -MathF.Sign(vs) * Mathx.Lerp(sideways.Peak, sideways.Evaluate(angle), rolling) * force;
        Vector3 asd = Vector3.Cross(arm, side);
        float ks = invMass + Vector3.Dot(asd, JitterMath.Mul(invInertia, asd));
        float fsMax = MathF.Abs(vs) / (ks * dt);
        fs = Math.Clamp(fs, -fsMax, fsMax);

        float peakL = MathF.Max(1e-3f, fwd.Peak * force);
        float peakS = MathF.Max(1e-3f, sideways.Peak * force);
        float e = ((fl / peakL) * (fl / peakL)) + ((fs / peakS) * (fs / peakS));
        if (e > 1f)
        {
            float k = 1f / MathF.Sqrt(e);
            fl *= k;
            fs *= k;
        }

        if (!held)
        {
            angularSpeed -= fl * Radius * dt / inertia;
        }
        spin += angularSpeed * dt;

        Vector3 tyreImpulse = ((forward * fl) + (side * fs)) * dt;
        v += tyreImpulse * invMass;
        w += JitterMath.Mul(invInertia, Vector3.Cross(arm, tyreImpulse));
        data.Velocity = v.ToJ();
        data.AngularVelocity = w.ToJ();

        IsGrounded = true;
        suspensionLength = Math.Clamp(distance - Radius, 0f, SuspensionDistance);
        hit.Point = contact;
        hit.Normal = groundNormal;
        hit.ForwardDir = forward;
        hit.SidewaysDir = side;
        hit.Force = force;
        loadSum += force;
        loadCount++;
        hit.ForwardSlip = -slip;
        hit.SidewaysSlip = angle;
        hit.Collider = groundCollider;
    }

    private void SpinFree(float dt)
    {
        float inertia = Inertia;
        angularSpeed += MotorTorque / inertia * dt;
        angularSpeed = Rotations.MoveTowards(angularSpeed, 0f, brakeTorque / inertia * dt);
        angularSpeed *= MathF.Max(0f, 1f - (WheelDampingRate * dt));
        spin += angularSpeed * dt;
    }
}
