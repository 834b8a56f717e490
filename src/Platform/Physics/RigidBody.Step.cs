using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Physics;

public sealed partial class RigidBody
{
    /// <summary>Before the world steps: a teleport if the transform was moved by hand, then the forces of the step and drag.</summary>
    internal void BeforeStep(float dt)
    {
        if (body == null)
        {
            return;
        }
        if (Transform.WorldVersion() != writtenVersion)
        {
            SyncFromTransform();
        }
        if (!isKinematic)
        {
            Vector3 v = body.Velocity.ToN() + (linearImpulse / mass) + linearDelta;
            Vector3 w = body.AngularVelocity.ToN() + ToWorldInverseInertia(angularImpulse) + angularDelta;
            v *= MathF.Max(0f, 1f - (Drag * dt));
            w *= MathF.Max(0f, 1f - (AngularDrag * dt));
            ref Jitter2.Dynamics.RigidBodyData data = ref body.Data;
            data.Velocity = v.ToJ();
            data.AngularVelocity = w.ToJ();
        }
        linearImpulse = linearDelta = angularImpulse = angularDelta = Vector3.Zero;
    }

    /// <summary>After the world stepped: the new state becomes the current pose and the transform shows it.</summary>
    internal void AfterStep()
    {
        if (body == null)
        {
            return;
        }
        previous = current;
        current = ReadPose();
        WritePose(current);
    }

    /// <summary>Before a step's ticks: an interpolated body shows its physics state again, so the step reads where it is, not where it was drawn.</summary>
    internal void ShowStepPose()
    {
        if (body == null || Interpolation != RigidbodyInterpolation.Interpolate || Transform.WorldVersion() != writtenVersion)
        {
            return;
        }
        WritePose(current);
    }

    /// <summary>Draws the body between its last two physics states.</summary>
    internal void Interpolate(float alpha)
    {
        // A transform moved by hand since the last step keeps that place: the next step teleports the body there.
        if (body == null || Interpolation != RigidbodyInterpolation.Interpolate || Transform.WorldVersion() != writtenVersion)
        {
            return;
        }
        WritePose(new Pose(Vector3.Lerp(previous.Position, current.Position, alpha), Quaternion.Slerp(previous.Rotation, current.Rotation, alpha)));
    }

    internal Vector3 ToWorldInverseInertia(Vector3 worldVector)
    {
        Quaternion r = body == null ? Transform.Rotation : body.Orientation.ToN();
        Vector3 local = Vector3.Transform(worldVector, Quaternion.Conjugate(r)) / inertia;
        return Vector3.Transform(local, r);
    }

    private void SyncFromTransform()
    {
        Vector3 p = Transform.Position;
        Quaternion r = Transform.Rotation;
        JVector at = (p + Vector3.Transform(centerOfMass, r)).ToJ();
        if (isKinematic)
        {
            // A hazard is moved by hand in every step: one placement of its bounds and shapes, not one for the
            // turn and one for the move. A kinematic body's inertia does not follow its turn, so nothing else needs it.
            body!.Data.Orientation = r.ToJ();
            body.Position = at;
        }
        else
        {
            body!.Position = at;
            body.Orientation = r.ToJ();
        }
        current = previous = new Pose(p, r);
        writtenVersion = Transform.WorldVersion();
    }

    private Pose ReadPose()
    {
        ref Jitter2.Dynamics.RigidBodyData data = ref body!.Data;
        Quaternion r = data.Orientation.ToN();
        return new Pose(data.Position.ToN() - Vector3.Transform(centerOfMass, r), r);
    }

    private void WritePose(Pose pose)
    {
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        writtenVersion = Transform.WorldVersion();
    }

    private void MoveCenterOfMass(Vector3 value)
    {
        Vector3 old = centerOfMass;
        centerOfMass = value;
        if (body != null)
        {
            JVector t;
            // Index loops: a centre moved in every step must not allocate enumerators.
            foreach (Collider c in colliders)
            {
                IReadOnlyList<RigidBodyShape> shapes = c.Shapes;
                for (int i = 0; i < shapes.Count; i++)
                {
                    if (shapes[i] is ColliderShape cs)
                    {
                        t = (cs.Offset - value).ToJ();
                        cs.Translation = t;
                    }
                }
            }
            // Straight into the state, so the contact cache survives a centre moved every step.
            ref Jitter2.Dynamics.RigidBodyData data = ref body.Data;
            data.Position = (data.Position.ToN() + Vector3.Transform(value - old, data.Orientation.ToN())).ToJ();
        }
        UpdateSprungMasses();
        if (!inertiaSet)
        {
            inertia = AutomaticInertia();
            ApplyMassInertia();
        }
    }

    private void UpdateMass()
    {
        if (body == null)
        {
            return;
        }
        if (!centerOfMassSet)
        {
            MoveCenterOfMass(AutomaticCenter());
        }
        if (!inertiaSet)
        {
            inertia = AutomaticInertia();
        }
        ApplyMassInertia();
        UpdateSprungMasses();
    }

    private void ApplyMassInertia()
    {
        if (body == null)
        {
            return;
        }
        var m = new JSymmetricMatrix(inertia.X, 0f, 0f, inertia.Y, 0f, inertia.Z);
        body.SetMassInertia(m, mass, false);
    }

    private Vector3 AutomaticCenter()
    {
        float total = 0f;
        Vector3 sum = Vector3.Zero;
        foreach (ColliderShape cs in SolidShapes())
        {
            cs.Inner.CalculateMassInertia(out _, out JVector c, out float m);
            sum += m * (cs.Offset + RotateBy(cs.Rotation, c.ToN()));
            total += m;
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    /// <summary>The principal moments of the colliders' volumes about the centre of mass, scaled to the mass.</summary>
    private Vector3 AutomaticInertia()
    {
        float total = 0f;
        Vector3 diag = Vector3.Zero;
        foreach (ColliderShape cs in SolidShapes())
        {
            cs.Inner.CalculateMassInertia(out JSymmetricMatrix i, out JVector c, out float m);
            JMatrix r = cs.Rotation;
            JMatrix full = JMatrix.Multiply(JMatrix.Multiply(r, i.ToMatrix()), JMatrix.Transpose(r));
            Vector3 d = cs.Offset + RotateBy(r, c.ToN()) - centerOfMass;
            float dd = d.LengthSquared();
            diag += new Vector3(full.M11, full.M22, full.M33) + (m * (new Vector3(dd) - (d * d)));
            total += m;
        }
        if (total <= 0f)
        {
            // No solid shape: a ball of half a metre.
            return new Vector3(0.1f * mass);
        }
        return Vector3.Max(diag * (mass / total), new Vector3(1e-6f));
    }

    private IEnumerable<ColliderShape> SolidShapes()
    {
        foreach (Collider c in colliders)
        {
            foreach (RigidBodyShape s in c.Shapes)
            {
                if (s is ColliderShape { IsTrigger: false } cs)
                {
                    yield return cs;
                }
            }
        }
    }

    private static Vector3 RotateBy(JMatrix r, Vector3 v) => JVector.Transform(v.ToJ(), r).ToN();

    /// <summary>
    /// Shares the mass among the wheels so that their loads balance about the centre of mass: the
    /// smallest set of shares that sums to one and puts the weighted wheel position under the centre.
    /// </summary>
    private void UpdateSprungMasses()
    {
        int n = wheels.Count;
        if (n == 0)
        {
            return;
        }
        Span<float> x = stackalloc float[n];
        Span<float> z = stackalloc float[n];
        for (int i = 0; i < n; i++)
        {
            Vector3 p = wheels[i].BodyOffset - centerOfMass;
            x[i] = p.X;
            z[i] = p.Z;
        }
        Span<float> share = stackalloc float[n];
        SprungShares.Solve(x, z, share);
        for (int i = 0; i < n; i++)
        {
            wheels[i].SprungMass = mass * share[i];
        }
    }
}
