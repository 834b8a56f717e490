using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Track;

/// <summary>The route a race follows: checkpoints at the starts of pieces, distances along it, and where a car stands on it.</summary>
public class CourseRouteTests
{
    private static readonly CoursePose Finish = new(new Vector3(150f, 0f, 238f), 90f);

    /// <summary>A long straight, a short run-up and a ramp over a gap, a landing, a right-hand bend and the finish.</summary>
    private static CourseRoute Route() => CourseRoute.Of(CourseLayout.Lay(new CourseFile
    {
        Width = 10f,
        Pieces =
        [
            new CoursePiece { Kind = "straight", Length = 100f },
            new CoursePiece { Kind = "straight", Length = 30f },
            new CoursePiece { Kind = "ramp", Length = 20f, Angle = 10f, Banner = "BIG JUMP!" },
            new CoursePiece { Kind = "gap", Length = 10f, Drop = 1f },
            new CoursePiece { Kind = "landing", Length = 40f, Drop = 1f },
            new CoursePiece { Kind = "curve", Angle = 90f, Radius = 30f },
            new CoursePiece { Kind = "finish" },
        ],
    }, CourseSite.Start, Finish));

    [Fact]
    public void Checkpoints_stand_on_the_starts_of_pieces_except_those_too_close_before_a_jump()
    {
        CourseRoute route = Route();
        // The straight and the ramp before the gap leave no room to take the jump from rest.
        Assert.Equal(5, route.Checkpoints.Count);
        Checkpoint first = route.Checkpoints[0];
        Assert.Equal(new Vector3(0f, 0f, 8f + CourseRoute.Inset), first.Position);
        Assert.Equal(0f, first.Yaw);
        Assert.Equal(CourseRoute.Inset, first.Distance, 3);
        Assert.Equal(8f + 160f + CourseRoute.Inset, route.Checkpoints[1].Position.Z, 0);
        // The bend's checkpoint faces into the bend; the join after it runs along the finish's heading.
        Assert.InRange(route.Checkpoints[2].Yaw, 0f, 10f);
        Assert.Equal(90f, route.Checkpoints[3].Yaw, 1);
        for (int i = 1; i < route.Checkpoints.Count; i++)
        {
            Assert.True(route.Checkpoints[i].Distance > route.Checkpoints[i - 1].Distance);
        }
    }

    public static TheoryData<string, Vector3, int, bool> Places => new()
    {
        { "on the long straight", new(2f, 0.3f, 60f), 0, true },
        { "on the run-up", new(0f, 0.3f, 125f), 0, true },
        { "over the gap", new(0f, 1f, 163f), 0, false },
        { "beside the road", new(9f, 0.3f, 60f), 0, false },
        { "on the landing", new(0f, 0f, 200f), 1, true },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_place_on_the_course_knows_its_checkpoint_and_whether_road_is_under_it(string where, Vector3 at, int checkpoint, bool overRoad)
    {
        RouteFix fix = Route().Locate(at);
        Assert.True(fix.Checkpoint == checkpoint, where);
        Assert.True(fix.OverRoad == overRoad, where);
    }

    [Fact]
    public void The_route_runs_to_the_finish_line_and_not_into_the_run_out()
    {
        CourseRoute route = Route();
        Assert.Equal(route.Length, route.Locate(Finish.Position).Distance, 1);
        Assert.Equal(route.Length, route.Locate(Finish.Position + new Vector3(100f, 0f, 0f)).Distance, 3);
        Assert.InRange(route.Locate(new Vector3(0f, 0f, 58f)).Distance, 49f, 51f);
        CourseWarning jump = Assert.Single(route.Warnings);
        Assert.Equal("BIG JUMP!", jump.Text);
        Assert.Equal(130f, jump.Distance, 0);
    }

    [Theory]
    [InlineData(0f, "0:00.00")]
    [InlineData(-1f, "0:00.00")]
    [InlineData(59.999f, "0:59.99")]
    [InlineData(61.5f, "1:01.50")]
    [InlineData(754.25f, "12:34.25")]
    public void Race_times_read_as_minutes_seconds_and_hundredths(float seconds, string text) =>
        Assert.Equal(text, RaceHud.Format(seconds));
}
