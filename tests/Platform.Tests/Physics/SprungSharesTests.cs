/*
 * Solves the part of the load each wheel carries, written into the caller's array. Shares balance
 * about the centre: in row two 0.75 at z = 1 cancels 0.25 at z = -3, and in row three 0.6 * 0.6 =
 * 0.4 * 0.9.
 */
using StuntDrive.Platform.Physics;

namespace StuntDrive.Platform.Tests.Physics;

public class SprungSharesTests
{
    // Wheels at (x, z) from the centre of mass; the shares must balance about the centre.
    [Theory]
    [InlineData(new[] { -1f, 1f, -1f, 1f }, new[] { 1f, 1f, -1f, -1f }, new[] { 0.25f, 0.25f, 0.25f, 0.25f })]
    [InlineData(new[] { -1f, 1f, -1f, 1f }, new[] { 1f, 1f, -3f, -3f }, new[] { 0.375f, 0.375f, 0.125f, 0.125f })]
    [InlineData(new[] { 0f, 0f }, new[] { 0.6f, -0.9f }, new[] { 0.6f, 0.4f })]
    [InlineData(new[] { 0f }, new[] { 2f }, new[] { 1f })]
    public void Shares_sum_to_one_and_put_the_load_under_the_centre(float[] x, float[] z, float[] expected)
    {
        var share = new float[x.Length];
        SprungShares.Solve(x, z, share);
        for (int i = 0; i < share.Length; i++)
        {
            Assert.Equal(expected[i], share[i], 4);
        }
    }
}
