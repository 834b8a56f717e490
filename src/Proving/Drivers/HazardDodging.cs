using System.Numerics;
using StuntDrive.Game.Courses;

namespace StuntDrive.Proving;

/// <summary>How a driver passes the course's hazards: on the other side of the road from one close ahead, and not too fast.</summary>
/// <param name="Reach">How near, metres, a hazard is heeded.</param>
/// <param name="Dodge">How far, metres, the aim moves away from its side.</param>
/// <param name="Speed">The pace, m/s, kept beside one.</param>
public readonly record struct HazardDodging(float Reach, float Dodge, float Speed)
{
    /// <summary>Moves the aim away from the hazards close ahead of <paramref name="pos"/> and caps the speed beside them.</summary>
    public void Pass(CourseLine line, Vector3 pos, Vector3 forward, ref Vector3 aim, ref float limit)
    {
        float nearest = Reach;
        foreach ((Vector3 h, Vector3 side, float offset) in line.Hazards)
        {
            float d = Vector3.Distance(h, pos);
            if (d < nearest && Vector3.Dot(h - pos, forward) > -1f)
            {
                nearest = d;
                aim -= side * (MathF.Sign(offset) * Dodge);
                limit = MathF.Min(limit, Speed);
            }
        }
    }
}
