/*
 * Stateless helpers for blending and stepping values; SmoothDamp leaves its running velocity with
 * the caller.
 */
using System.Numerics;

namespace StuntDrive.Platform.Numerics;

/// <summary>Scalar and vector operations with the conventions the game's numbers assume.</summary>
public static class Mathx
{
    public const float PositionTolerance = 1e-5f;

    /// <summary>Halves go to the even neighbour (2.5 → 2, 3.5 → 4, −2.5 → −2).</summary>
    public static int RoundToInt(float value) => (int)Math.Round(value, MidpointRounding.ToEven);

    public static bool SamePosition(Vector3 a, Vector3 b) => (a - b).Length() < PositionTolerance;

    public static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// The equality test avoids a division by zero. Descending ranges work too: from 10 to 0, the
    /// value 5 gives -5 / -10 = 0.5.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 d = target - current;
        float len = d.Length();
        // A target within reach is returned exactly, so a step never overshoots it.
        return len <= maxDistance || len == 0f ? target : current + (d / len * maxDistance);
    }

    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    /// <summary>
    /// A critically damped spring; pass the same velocity variable back on each call, one per
    /// smoothed value. From 0 to 10 at rest, with smoothTime 1 and deltaTime 0.1, exp is about
    /// 0.819, velocity becomes about 3.28 and the result about 0.17.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        return target + ((change + temp) * exp);
    }
}
