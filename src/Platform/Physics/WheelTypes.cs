using System.Numerics;

namespace StuntDrive.Platform.Physics;

/// <summary>A suspension spring: rate (N/m), damper (N·s/m) and the rest position as a fraction of travel.</summary>
public struct JointSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }
}

/// <summary>
/// Tyre grip against slip: rises from (0, 0) to the extremum with zero slope there, falls to the
/// asymptote with zero slope, flat after. Values are coefficients times the wheel's load; stiffness scales both.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>The grip coefficient at a slip (its sign is ignored).</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float v;
        if (s <= ExtremumSlip)
        {
            v = ExtremumSlip <= 0f ? ExtremumValue : ExtremumValue * Rise(s / ExtremumSlip);
        }
        else if (s < AsymptoteSlip)
        {
            float t = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            v = ExtremumValue + ((AsymptoteValue - ExtremumValue) * Smooth(t));
        }
        else
        {
            v = AsymptoteValue;
        }
        return v * Stiffness;
    }

    /// <summary>The highest coefficient the curve reaches.</summary>
    public readonly float Peak => MathF.Max(ExtremumValue, AsymptoteValue) * Stiffness;

    // Steep from the origin, flat at the extremum: grip builds at once at small slips.
    private static float Rise(float t) => t * (2f - t);

    // Cubic with zero slope at both ends.
    private static float Smooth(float t) => t * t * (3f - (2f * t));
}

/// <summary>The contact of a wheel with the ground in the last physics step.</summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;

    /// <summary>Suspension force, newtons.</summary>
    public float Force;

    /// <summary>Negative while the tyre drives, positive while it brakes.</summary>
    public float ForwardSlip;

    public float SidewaysSlip;
    public Collider? Collider;
}
