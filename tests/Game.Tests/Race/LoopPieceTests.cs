/*
 * Lays a short course of straight, loop, straight and finish through the course reader and layout,
 * then measures the points of the loop's path. One test looks at both ends, where the loop joins
 * the road; the other estimates the bend radius at several points to see the curve tighten
 * gradually. Both take their loop from Lay, and nothing is built in an engine.
 */
using System.Numerics;
using StuntDrive.Game.Courses;

/// <summary>The loop's shape: eased into and out of its curve, and met by the road on either side without a kink.</summary>
public class LoopPieceTests
{
    [Theory]
    [InlineData(10f, 12f, 0f)]
    [InlineData(20f, 12f, 0f)]
    [InlineData(16f, 16f, 5f)]
    public void ALoopMeetsTheRoadLevelAndStraightAndComesOutBesideItsWayIn(float radius, float width, float shift)
    {
        LaidPiece loop = Lay(radius, width, shift);
        Vector3 start = loop.Path[0], end = loop.Path[^1];
        Vector3 forward = loop.Start.Forward, right = CourseMath.RightOf(forward);
        // A shift of 0 stands for the default, the width plus 2: a 12 m road comes out 14 m to the
        // right. A shift of 5 is used as it is.
        Assert.Equal(shift != 0f ? shift : width + 2f, Vector3.Dot(end - start, right), 2);
        // Precision 0 rounds both sides to whole metres: a radius of 10 gives 18.3, compared as
        // 18.
        Assert.Equal(1.83f * radius, Vector3.Dot(end - start, forward), 0);
        Assert.Equal(start.Y, end.Y, 3);
        foreach (Vector3 step in new[] { loop.Path[1] - loop.Path[0], loop.Path[^1] - loop.Path[^2] })
        {
            // A dot product of 0.9999 allows a kink of about 0.8 degrees.
            Assert.True(Vector3.Dot(Vector3.Normalize(step), forward) > 0.9999f, $"the road kinks where it meets the loop: {step}");
        }
        Assert.True(Vector3.Dot(loop.Ups![0], Vector3.UnitY) > 0.9999f && Vector3.Dot(loop.Ups[^1], Vector3.UnitY) > 0.9999f);
    }

    [Fact]
    public void TheCurveGrowsFromNoneAtTheFootToTheRadiusBeforeTheTop()
    {
        const float Radius = 20f;
        LaidPiece loop = Lay(Radius, 12f, 0f);
        // The middle point is taken as the top, which the next assertion confirms; the indexes
        // below are fractions of it.
        int top = loop.Path.Count / 2;
        Assert.Equal(loop.Path.Max(p => p.Y), loop.Path[top].Y);
        float foot = BendRadius(loop, 1), quarter = BendRadius(loop, top / 2), over = BendRadius(loop, top);
        Assert.True(foot > 10f * Radius, $"the foot bends as sharply as a {foot:0} m circle");
        Assert.InRange(quarter, Radius * 0.98f, Radius * 1.02f);
        Assert.InRange(over, Radius * 0.98f, Radius * 1.02f);
        // Halfway to the quarter point the bend must still be clearly wider, at least 24 m if the
        // quarter measures 20 m, yet tighter than at the foot. A curve that jumped to its full
        // radius would fail here.
        Assert.InRange(BendRadius(loop, top / 4), quarter * 1.2f, foot);
    }

    /// <summary>The radius of the road's bend in its upright plane through point i and its neighbours.</summary>
    private static float BendRadius(LaidPiece loop, int i)
    {
        Vector3 a = Vector3.Normalize(loop.Path[i] - loop.Path[i - 1]), b = Vector3.Normalize(loop.Path[i + 1] - loop.Path[i]);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN.
        float turn = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        // Half the distance between the neighbours is about one step, and a step divided by its
        // turn in radians is the radius: 1 m turning 0.05 gives 20 m. With no turn at all the
        // result is infinity, which still passes as a wide foot.
        return Vector3.Distance(loop.Path[i - 1], loop.Path[i + 1]) * 0.5f / turn;
    }

    private static LaidPiece Lay(float radius, float width, float shift)
    {
        string text = "{ \"mode\": 0, \"group\": 0, \"width\": " + width + ", \"pieces\": [ { \"kind\": \"straight\", \"length\": 60 }, "
            + "{ \"kind\": \"loop\", \"radius\": " + radius + ", \"shift\": " + shift + " }, { \"kind\": \"straight\", \"length\": 60 }, { \"kind\": \"finish\" } ] }";
        // Piece 0 is the straight before it, so the loop is piece 1.
        return CourseLayout.Of(CourseReader.Parse(text)).Pieces[1];
    }
}
