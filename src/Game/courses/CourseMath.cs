using System.Numerics;

namespace StuntDrive.Game.Courses;

internal static class CourseMath
{
    public const float Deg = MathF.PI / 180f;

    /// <summary>The level direction of a heading: 0 is +z, 90 is +x.</summary>
    public static Vector3 Flat(float yaw) => new(MathF.Sin(yaw * Deg), 0f, MathF.Cos(yaw * Deg));

    public static Vector3 RightOf(Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        return flat.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(new Vector3(flat.Z, 0f, -flat.X));
    }

    /// <summary>The climb from one point to the next, radians (negative going down).</summary>
    public static float Pitch(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        return MathF.Atan2(d.Y, MathF.Sqrt((d.X * d.X) + (d.Z * d.Z)));
    }

    public static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) / Deg;

    /// <summary>Smallest signed turn from one heading to another, in (−180, 180].</summary>
    public static float Turn(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d < 0f)
        {
            d += 360f;
        }
        return d > 180f ? d - 360f : d;
    }

    /// <summary>0 → 0 and 1 → 1 with level ends, so slopes meet level road without a kink.</summary>
    public static float Smooth(float s) => s * s * (3f - (2f * s));
}
