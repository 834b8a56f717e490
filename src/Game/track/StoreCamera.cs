/*
 * Each frame eases the camera towards the target's pose by steps proportional to what remains, and
 * copies the pose once both gaps are tiny.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;

namespace StuntDrive.Game.Track;

/// <summary>The garage's showcase camera: glides to its viewpoint and settles there exactly.</summary>
public class StoreCamera : Behaviour
{
    public Transform? target;
    private float distance;

    protected override void Update()
    {
        if (target == null || !target.SceneObject)
        {
            return;
        }
        distance = Vector3.Distance(Transform.Position, target.Position);
        float angle = Rotations.Angle(Transform.Rotation, target.Rotation);
        // Steps that shrink with the gap only creep closer, so the copy ends the glide; position
        // and angle must both be near.
        if (distance <= 0.01f && angle <= 0.1f)
        {
            Transform.Rotation = target.Rotation;
            Transform.Position = target.Position;
            return;
        }
        float dt = Time.DeltaTime;
        // At dt 0.02 and 5 units away the step is 0.4, so the camera slows as it arrives.
        Transform.Position = Mathx.MoveTowards(Transform.Position, target.Position, dt * distance * 4f);
        Vector3 now = Transform.EulerAngles;
        Vector3 to = target.EulerAngles;
        // The whole angle between the rotations sets one limit for all three axes: 10 apart at dt
        // 0.02 allows 8.
        float step = angle * dt * 40f;
        Transform.EulerAngles = new Vector3(
            Rotations.MoveTowardsAngle(now.X, to.X, step),
            Rotations.MoveTowardsAngle(now.Y, to.Y, step),
            Rotations.MoveTowardsAngle(now.Z, to.Z, step));
    }
}
