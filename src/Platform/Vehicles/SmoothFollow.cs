/*
 * Keeps no smoothing state of its own: each late update reads the height and heading left in the
 * camera's transform, eases both towards the target's, then writes position and rotation back for
 * the next one.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;

namespace StuntDrive.Platform.Vehicles;

/// <summary>
/// A second, plainer follow camera: trails its target at a distance and height, easing height and
/// heading. With no target it takes the shown object tagged "Player".
/// </summary>
public sealed class SmoothFollow : Behaviour
{
    public Transform? Target { get; set; }

    public float Distance { get; set; } = 9f;

    public float Height { get; set; } = 4f;

    public float HeightDamping { get; set; } = 2f;

    public float RotationDamping { get; set; } = 3f;

    protected internal override void LateUpdate()
    {
        if (Target == null || Target.SceneObject.IsDestroyed || !Target.SceneObject.ActiveInHierarchy)
        {
            // A destroyed or inactive target is replaced even if set by hand; when none is found
            // the camera stays put.
            Target = Engine.FindWithTag("Player")?.Transform;
            if (Target == null)
            {
                return;
            }
        }
        float dt = Time.DeltaTime;
        float wantedYaw = Target.EulerAngles.Y;
        float wantedHeight = Target.Position.Y + Height;
        Vector3 pos = Transform.Position;
        // Turns by a share of the remaining angle: 90° off with damping 3 and dt 1/60 gives 4.5°.
        float yaw = Rotations.MoveTowardsAngle(Transform.EulerAngles.Y, wantedYaw, MathF.Abs(Rotations.DeltaAngle(Transform.EulerAngles.Y, wantedYaw)) * Mathx.Clamp01(RotationDamping * dt));
        float height = Mathx.Lerp(pos.Y, wantedHeight, HeightDamping * dt);
        Vector3 back = Vector3.Transform(-Vector3.UnitZ, Rotations.Euler(0f, yaw, 0f)) * Distance;
        // Only height lags; horizontal distance is exactly Distance.
        Transform.Position = new Vector3(Target.Position.X + back.X, height, Target.Position.Z + back.Z);
        Transform.LookAt(Target.Position);
    }
}
