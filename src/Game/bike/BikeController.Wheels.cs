using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;

namespace StuntDrive.Game.Bike;

public sealed partial class BikeController
{
    public const string FrontWheelName = "coll_front_wheel";

    private const int SpringRestoreStep = 500;

    /// <summary>
    /// Puts the collider's wheel visual (its first child) on the ground under it, or at full extension
    /// in the air, turns it with the steer angle and spins it with the wheel.
    /// </summary>
    public void ApplyLocalPositionToVisuals(WheelCollider collider)
    {
        Transform owner = collider.Transform;
        if (owner.ChildCount == 0)
        {
            return;
        }
        Transform visual = owner.GetChild(0);
        Vector3 up = owner.Up;
        wheelCCenter = owner.TransformPoint(collider.Center);
        bool front = owner.SceneObject.Name == FrontWheelName;
        if (Engine.Physics.Raycast(wheelCCenter, -up, collider.SuspensionDistance + collider.Radius, out hit))
        {
            visual.Position = hit.Point + (up * collider.Radius);
            if (front)
            {
                isFrontWheelInAir = false;
            }
        }
        else
        {
            visual.Position = wheelCCenter - (up * collider.SuspensionDistance);
            if (front)
            {
                isFrontWheelInAir = true;
            }
        }
        Vector3 euler = visual.LocalEulerAngles;
        visual.LocalEulerAngles = new Vector3(euler.X, collider.SteerAngle - euler.Z, euler.Z);
        visual.Rotate(Vector3.UnitX, collider.Rpm / 60f * 360f * Time.FixedDeltaTime, Space.Self);
    }

    // The swing arm and the lower fork follow the wheel meshes; the front wheel moves back as the fork compresses.
    private void FollowWheelsWithSuspension()
    {
        Vector3 arm = rearPendulumn.LocalEulerAngles;
        rearPendulumn.LocalEulerAngles = new Vector3((meshRearWheel.Transform.LocalPosition.Y * 100f) - 8f, arm.Y, arm.Z);
        Vector3 fork = suspensionFront_down.LocalPosition;
        suspensionFront_down.LocalPosition = fork with { Y = meshFrontWheel.Transform.LocalPosition.Y - 0.15f };
        Vector3 wheel = meshFrontWheel.Transform.LocalPosition;
        meshFrontWheel.Transform.LocalPosition = wheel with { Z = wheel.Z + ((suspensionFront_down.LocalPosition.Y + 0.4f) / -5f) };
    }

    /// <summary>Brings a rear spring stiffened by a wheelie back down to its normal rate, a step at a time.</summary>
    public void RearSuspensionRestoration()
    {
        float rate = coll_rearWheel.SuspensionSpring.Spring;
        if (rate > normalRearSuspSpring)
        {
            SetSpringRate(coll_rearWheel, rate - SpringRestoreStep);
        }
    }

    /// <summary>
    /// After the front brake held the fork, drops the front spring to <paramref name="sprWeakness"/>; then
    /// raises it a step at a time back to its normal rate.
    /// </summary>
    public void FrontSuspensionRestoration(int sprWeakness)
    {
        if (forgeBlocked)
        {
            SetSpringRate(coll_frontWheel, sprWeakness);
            forgeBlocked = false;
        }
        float rate = coll_frontWheel.SuspensionSpring.Spring;
        if (rate < normalFrontSuspSpring)
        {
            SetSpringRate(coll_frontWheel, rate + SpringRestoreStep);
        }
    }
}
