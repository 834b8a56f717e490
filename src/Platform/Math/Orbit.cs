using System.Numerics;

namespace StuntDrive.Platform.Numerics;

/// <summary>Points on a sphere around a centre, by heading and elevation, for cameras that circle a target.</summary>
public static class Orbit
{
    /// <summary>
    /// Where to stand to look at <paramref name="centre"/> from <paramref name="distance"/> away, facing
    /// along <paramref name="yaw"/> (degrees, 0 = looking along +z) and looking down by <paramref name="pitch"/>
    /// degrees (negative looks up).
    /// </summary>
    public static Vector3 Around(Vector3 centre, float yaw, float pitch, float distance) =>
        centre - (Vector3.Transform(Vector3.UnitZ, Rotations.Euler(pitch, yaw, 0f)) * distance);

    /// <summary>The heading (degrees, 0 = +z, 90 = +x) of a direction's level part, or null when it points (nearly) straight up or down.</summary>
    public static float? Heading(Vector3 direction, float minLevel = 0.2f)
    {
        var level = new Vector2(direction.X, direction.Z);
        return level.Length() < minLevel * MathF.Max(direction.Length(), 1e-6f) ? null : MathF.Atan2(level.X, level.Y) * Rotations.Rad2Deg;
    }
}
