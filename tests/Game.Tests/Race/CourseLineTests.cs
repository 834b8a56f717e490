/// <summary>How fast the road ahead lets a keyboard player go, read from the laid course.</summary>
public class CourseLineTests
{
    private const float Pull = 5.5f;
    private const float Braking = 5f;

    private static CourseLine Line(params CoursePiece[] pieces) => Line([], pieces);

    private static CourseLine Line(CourseMarker[] markers, params CoursePiece[] pieces)
    {
        var course = new CourseFile { Name = "Fixture" };
        course.Pieces.AddRange(pieces);
        course.Markers.AddRange(markers);
        CoursePose start = new(System.Numerics.Vector3.Zero, 0f);
        return new CourseLine(CourseLayout.Lay(course, start, start));
    }

    private static CoursePiece Straight(float length) => new() { Kind = "straight", Length = length };

    private static CoursePiece Bend() => new() { Kind = "curve", Angle = 90f, Radius = 60f };

    [Fact]
    public void A_nitro_pad_before_a_bend_asks_a_driver_who_runs_over_it_for_its_kick_less_speed_before_it()
    {
        CoursePiece[] road = [Straight(40f), Bend(), Straight(60f)];
        CourseLine plain = Line(road);
        CourseLine padded = Line([new CourseMarker { Kind = "nitro", Piece = 0, At = 0.95f }], road);

        float bendSpeed = MathF.Sqrt(Pull * 60f);
        float without = plain.SafeSpeed(0, Pull, Braking);
        float with = padded.SafeSpeed(0, Pull, Braking, padKick: 12f);
        Assert.Equal(without, padded.SafeSpeed(0, Pull, Braking), 0.01f);
        // Braked over the 40 m to the bend down to the bend's speed; with the pad 38 m out, the speed there plus
        // its 12 m/s must brake to the bend's speed over the last 2 m.
        float atPad = MathF.Sqrt((bendSpeed * bendSpeed) + (2f * Braking * 2f)) - 12f;
        Assert.Equal(MathF.Sqrt((bendSpeed * bendSpeed) + (2f * Braking * 40f)), without, 1f);
        Assert.Equal(MathF.Sqrt((atPad * atPad) + (2f * Braking * 38f)), with, 1f);
        // Past the pad only the bend counts again.
        int beyond = padded.Ahead(0, 41f);
        Assert.Equal(plain.SafeSpeed(beyond, Pull, Braking), padded.SafeSpeed(beyond, Pull, Braking, padKick: 12f), 0.01f);
    }

    [Fact]
    public void The_lifted_road_joins_the_road_below_without_a_bend_or_a_crest()
    {
        CourseLine line = Line(
            [new CourseMarker { Kind = "CarThoraAgy", Piece = 0, At = 1f }],
            Straight(80f),
            new CoursePiece { Kind = "lift", Length = 100f, Rise = 20f },
            Straight(120f));

        Assert.All(line.Radii, r => Assert.Equal(1000f, r));
        // Nothing on a straight road lifted 20 m asks the car to slow down before it.
        Assert.True(line.SafeSpeed(line.Ahead(0, 60f), Pull, Braking) > 40f);
    }
}
