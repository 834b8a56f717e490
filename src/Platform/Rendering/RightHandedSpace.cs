using System.Numerics;

namespace StuntDrive.Platform.Rendering;

/// <summary>
/// The one place where the left-handed world meets a right-handed drawing space: z is mirrored.
/// A point (x, y, z) is drawn at (x, y, −z); rotations, matrices and normals follow, and because a
/// mirror turns clockwise faces into counter-clockwise ones, triangles keep their front side.
/// </summary>
public static class RightHandedSpace
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>Directions and normals mirror like points.</summary>
    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>The same turn seen in the mirror: about the mirrored axis, the other way round.</summary>
    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>A left-handed local-to-world matrix (row vectors) for mirrored mesh data: S·M·S with S = diag(1, 1, −1, 1).</summary>
    public static Matrix4x4 Matrix(Matrix4x4 m)
    {
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M43 = -m.M43;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        return m;
    }

    /// <summary>The index order of a triangle in the drawing space: clockwise fronts become counter-clockwise ones.</summary>
    public static (int A, int B, int C) Triangle(int a, int b, int c) => (a, c, b);
}
