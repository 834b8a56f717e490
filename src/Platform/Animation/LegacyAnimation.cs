using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;

namespace StuntDrive.Platform.Animation;

/// <summary>What a curve of a looping animation drives, as an offset from the object's resting pose.</summary>
public enum AnimatedChannel
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    Scale,
}

/// <summary>
/// A looping animation of the object's local transform: curves over one period, added to the pose
/// the object had when it woke (rotation curves in degrees, scale as a factor around 1). It plays in
/// game time while enabled; disabling it stops the object where it is.
/// </summary>
public sealed class LegacyAnimation : Behaviour
{
    private List<(AnimatedChannel Channel, KeyframeCurve Curve)> channels = new();
    private Vector3 restPosition;
    private Quaternion restRotation;
    private Vector3 restScale;

    /// <summary>Seconds of one loop.</summary>
    public float Period { get; set; } = 1f;

    public float PlayTime { get; private set; }

    public LegacyAnimation Add(AnimatedChannel channel, KeyframeCurve curve)
    {
        channels.Add((channel, curve));
        return this;
    }

    protected internal override void Awake()
    {
        restPosition = Transform.LocalPosition;
        restRotation = Transform.LocalRotation;
        restScale = Transform.LocalScale;
    }

    protected internal override void Update()
    {
        PlayTime += Time.DeltaTime;
        if (Period > 0f)
        {
            PlayTime %= Period;
        }
        Vector3 move = Vector3.Zero;
        Vector3 turn = Vector3.Zero;
        float scale = 1f;
        foreach ((AnimatedChannel channel, KeyframeCurve curve) in channels)
        {
            float v = curve.Evaluate(PlayTime);
            switch (channel)
            {
                case AnimatedChannel.PositionX: move.X += v; break;
                case AnimatedChannel.PositionY: move.Y += v; break;
                case AnimatedChannel.PositionZ: move.Z += v; break;
                case AnimatedChannel.RotationX: turn.X += v; break;
                case AnimatedChannel.RotationY: turn.Y += v; break;
                case AnimatedChannel.RotationZ: turn.Z += v; break;
                default: scale *= 1f + v; break;
            }
        }
        Transform.LocalPosition = restPosition + move;
        Transform.LocalRotation = restRotation * Rotations.Euler(turn);
        Transform.LocalScale = restScale * scale;
    }

    protected internal override void OnCopied(Component original) =>
        channels = ((LegacyAnimation)original).channels.Select(c => (c.Channel, c.Curve.Copy())).ToList();
}
