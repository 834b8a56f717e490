/*
 * Tests spheres against a camera's view volume, first at each kind of boundary from a fixed
 * camera, then with the camera moved and turned.
 */
using System.Numerics;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Tests.Rendering;

public class ViewFrustumTests
{
    // A camera at the origin looking along +z, 90° vertical view, square window, 1..100 deep.
    public static TheoryData<float, float, float, float, bool> Spheres => new()
    {
        { 0f, 0f, 10f, 0.5f, true },
        { 0f, 0f, -10f, 0.5f, false },
        { 0f, 0f, 0.8f, 0.5f, true },
        { 0f, 0f, 0.2f, 0.5f, false },
        { 0f, 0f, 150f, 1f, false },
        { 0f, 0f, 100.5f, 1f, true },
        { 9.9f, 0f, 10f, 0.1f, true },
        { 12f, 0f, 10f, 1f, false },
        { 12f, 0f, 10f, 2f, true },
        { 0f, -12f, 10f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void Only_spheres_wholly_outside_the_view_are_skipped(float x, float y, float z, float radius, bool seen)
    {
        // At 90° and a square window the sides lie at |x| = z and |y| = z. The point (12, 0, 10)
        // is 2 / √2, about 1.41, outside, so radius 1 misses and radius 2 reaches in.
        var frustum = new ViewFrustum(Vector3.Zero, Quaternion.Identity, 90f, 1f, 1f, 100f);

        Assert.Equal(seen, frustum.Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void The_view_turns_with_the_camera()
    {
        var frustum = new ViewFrustum(new Vector3(5f, 0f, 0f), Rotations.Euler(0f, 90f, 0f), 60f, 16f / 9f, 0.3f, 500f);

        Assert.True(frustum.Intersects(new Vector3(50f, 0f, 0f), 1f));
        // This sphere lies straight along +z from the camera, so it would be seen if the yaw to +x
        // were ignored.
        Assert.False(frustum.Intersects(new Vector3(5f, 0f, 50f), 1f));
    }
}
