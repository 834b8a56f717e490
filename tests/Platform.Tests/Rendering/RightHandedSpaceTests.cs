/*
 * Checks the conversion from the left-handed world to right-handed drawing, which flips z. Points,
 * directions, rotations, matrices and triangle order are converted separately and must agree, or
 * objects would be drawn in the wrong place or inside out. The tests therefore mostly compare
 * converting before a transform with converting after it.
 */
using System.Numerics;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Tests.Rendering;

public class RightHandedSpaceTests
{
    [Fact]
    public void Points_and_directions_mirror_in_z()
    {
        Assert.Equal(new Vector3(1f, 2f, -3f), RightHandedSpace.Point(new Vector3(1f, 2f, 3f)));
        Assert.Equal(new Vector3(0f, 0f, -1f), RightHandedSpace.Direction(Vector3.UnitZ));
    }

    // Yaw right turns forward into right; the mirrored turn must do the same to the mirrored forward.
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    public void A_turn_seen_in_the_mirror_moves_forward_to_the_mirrored_place(float x, float y, float z, float fx, float fy, float fz)
    {
        // Positive pitch takes forward down to -y, positive yaw takes it to +x, and roll leaves it
        // alone.
        Quaternion q = Rotations.Euler(x, y, z);
        var expectedLeftHanded = new Vector3(fx, fy, fz);

        Vector3 turned = Vector3.Transform(RightHandedSpace.Direction(Vector3.UnitZ), RightHandedSpace.Rotation(q));

        // The unmirrored turn is checked first, so a fault in Euler is not mistaken for one in the
        // mirror.
        AssertNear(expectedLeftHanded, Vector3.Transform(Vector3.UnitZ, q));
        AssertNear(RightHandedSpace.Direction(expectedLeftHanded), turned);
    }

    [Fact]
    public void A_mirrored_matrix_places_mirrored_mesh_points_where_the_world_point_mirrors_to()
    {
        Matrix4x4[] cases =
        {
            Matrix4x4.CreateTranslation(3f, -2f, 7f),
            Matrix4x4.CreateFromQuaternion(Rotations.Euler(30f, 45f, 10f)),
            Matrix4x4.CreateScale(1f, 2f, 3f) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(-20f, 120f, 5f)) * Matrix4x4.CreateTranslation(-4f, 1f, 9f),
        };
        // Three different non-zero parts, so a swapped axis or a lost sign cannot cancel out.
        Vector3 local = new(0.5f, -1.5f, 2f);

        foreach (Matrix4x4 m in cases)
        {
            Vector3 world = Vector3.Transform(local, m);
            // Both routes must meet: transform and then mirror, or mirror and then use the
            // mirrored matrix.
            AssertNear(RightHandedSpace.Point(world), Vector3.Transform(RightHandedSpace.Point(local), RightHandedSpace.Matrix(m)));
        }
    }

    [Fact]
    public void A_front_face_stays_a_front_face_after_mirroring()
    {
        Vector3 a = new(0f, 0f, 0f), b = new(0f, 1f, 0f), c = new(1f, 0f, 0f);
        // Up crossed with right gives (0, 0, -1), the side seen by a viewer looking along +z.
        Vector3 leftFront = Vector3.Cross(b - a, c - a);
        Vector3[] mirrored = { RightHandedSpace.Point(a), RightHandedSpace.Point(b), RightHandedSpace.Point(c) };

        (int i, int j, int k) = RightHandedSpace.Triangle(0, 1, 2);

        // Right-handed drawing takes counter-clockwise as the front, whose normal is the plain cross product.
        Vector3 rightFront = Vector3.Cross(mirrored[j] - mirrored[i], mirrored[k] - mirrored[i]);
        // The points lie at z = 0 and do not move in the mirror, so only a changed index order can
        // turn the normal to +z.
        AssertNear(RightHandedSpace.Direction(leftFront), rightFront);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
