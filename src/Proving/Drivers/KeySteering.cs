using System.Numerics;
using StuntDrive.Game.Courses;

namespace StuntDrive.Proving;

/// <summary>
/// Holds a steering key while the nose, where it will point once the fingers have moved, is off the aim: a
/// key goes down once the aim is <c>pressAngle</c> degrees off and comes up once it is within <c>releaseAngle</c>.
/// </summary>
public sealed class KeySteering(float pressAngle, float releaseAngle)
{
    private bool left;
    private bool right;

    /// <summary>Whether the right key is held.</summary>
    public bool Right => right;

    /// <summary>Whether the left key is held.</summary>
    public bool Left => left;

    /// <summary>Looks at the aim and holds or lets go of the keys.</summary>
    /// <param name="yawRate">How fast the vehicle turns about its up axis, radians a second, positive to the right.</param>
    /// <param name="lead">How far ahead, seconds, the turn under way is reckoned.</param>
    /// <param name="off">How far off the aim the nose points now, degrees either way.</param>
    public void Steer(Vector3 forward, Vector3 toAim, float yawRate, float lead, out float off)
    {
        Vector3 want = CourseLine.Flat(toAim);
        float angle = MathF.Atan2(Vector3.Cross(forward, want).Y, Vector3.Dot(forward, want)) * 180f / MathF.PI;
        float turning = yawRate * 180f / MathF.PI;
        // Positive is to the right, the way a positive yaw turns; the turn already under way counts.
        float error = angle - (turning * lead);
        right = right ? error > releaseAngle : error > pressAngle;
        left = left ? error < -releaseAngle : error < -pressAngle;
        off = MathF.Abs(angle);
    }

    /// <summary>Lets go of both keys.</summary>
    public void Release() => left = right = false;
}
