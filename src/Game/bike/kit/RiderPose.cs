using System.Numerics;
using StuntDrive.Platform.Numerics;

namespace StuntDrive.Game.Bike.Kit;

/// <summary>
/// The rider's pose on the bike, worked out from the commands and the bike's state; the smoothing and the
/// fall are <see cref="RiderAnimation"/>'s. Angles in degrees, lengths in metres, in the rider's own frame.
/// </summary>
public readonly record struct RiderPose(float Lean, float Shift, float Crouch, float Reverse)
{
    /// <summary>Degrees the rider leans at a full sideways mass shift.</summary>
    public const float MaxLean = 22f;

    /// <summary>The rider hangs into a lean by this share of the bike's roll, up to <see cref="MaxRollLean"/>.</summary>
    public const float RollShare = 0.3f;

    public const float MaxRollLean = 12f;

    /// <summary>Metres the rider slides along the seat at a full forward or backward shift.</summary>
    public const float MaxShift = 0.14f;

    public static RiderPose For(controlHub hub, BikeController bike)
    {
        float roll = Rotations.DeltaAngle(0f, bike.Transform.LocalEulerAngles.Z);
        // A positive roll tips the top to the left; leaning right is a negative one.
        float lean = (-hub.HorizontalMassShift * MaxLean) + Math.Clamp(roll * RollShare, -MaxRollLean, MaxRollLean);
        bool extraPower = hub.Vertical > 0.9f && !bike.isReverseOn;
        return new RiderPose(lean, hub.VerticalMassShift * MaxShift, extraPower ? 1f : 0f, bike.isReverseOn ? 1f : 0f);
    }

    /// <summary>Eases every part of the pose towards another by the share <paramref name="k"/>.</summary>
    public RiderPose Towards(RiderPose to, float k) => new(
        Lean + ((to.Lean - Lean) * k),
        Shift + ((to.Shift - Shift) * k),
        Crouch + ((to.Crouch - Crouch) * k),
        Reverse + ((to.Reverse - Reverse) * k));

    /// <summary>Where the rider sits: slid along the seat, lowered when crouching, rolled by the lean.</summary>
    public (Vector3 Offset, Quaternion Rotation) Seat() =>
        (new Vector3(0f, -0.07f * Crouch, Shift + (0.06f * Crouch)), Rotations.Euler(0f, 0f, Lean));

    /// <summary>How the upper body turns about the hips: forward with the shift and the crouch, round to look back in reverse.</summary>
    public Quaternion Upper() => Rotations.Euler(UpperPitch, -Reverse * 35f, 0f);

    /// <summary>The arms bend with the body but keep hold of the bar while he turns round.</summary>
    public Quaternion Arms() => Rotations.Euler(UpperPitch, 0f, 0f);

    private float UpperPitch => (Shift / MaxShift * 12f) + (Crouch * 22f) - (Reverse * 25f);

    /// <summary>The head turns on further than the body to see behind.</summary>
    public Quaternion Head() => Rotations.Euler(-Crouch * 15f, -Reverse * 55f, 0f);
}
