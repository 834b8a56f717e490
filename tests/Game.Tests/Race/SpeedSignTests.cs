/*
 * Builds courses in code or JSON, asks CourseSpeedSigns for the signs before their jumps and
 * loops, and checks each sign's place, direction and number against the CourseRoute of the same
 * layout. The route's SpeedZones carry the same numbers as the signs, and RaceHud.FastEnough reads
 * those zones to decide when the read-out is green. A last test builds the sign meshes for the
 * course files in the default folder and holds their vertices against the road.
 */
using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Rendering;

/// <summary>Speed signs before the jumps: where they stand, what they show, and when the read-out turns green.</summary>
public class SpeedSignTests
{
    private const float Width = 12f;

    /// <summary>A bend, a short straight and a ramp over a gap; then a second ramp only 40 m after the landing.</summary>
    private static CourseLayout Layout() => CourseLayout.Of(new CourseFile
    {
        Width = Width,
        Pieces =
        [
            new CoursePiece { Kind = "straight", Length = 40f },
            new CoursePiece { Kind = "curve", Angle = 90f, Radius = 40f },
            new CoursePiece { Kind = "straight", Length = 30f },
            new CoursePiece { Kind = "ramp", Length = 16f, Angle = 16f },
            new CoursePiece { Kind = "gap", Length = 22f, Drop = 4f },
            new CoursePiece { Kind = "landing", Length = 24f, Drop = 2f },
            new CoursePiece { Kind = "ramp", Length = 16f, Angle = 12f },
            new CoursePiece { Kind = "gap", Length = 12f, Drop = 2f },
            new CoursePiece { Kind = "landing", Length = 60f, Drop = 2f },
            new CoursePiece { Kind = "straight", Length = 60f },
            new CoursePiece { Kind = "finish" },
        ],
    });

    /// <summary>
    /// Counting back from the first lip, the 16 m ramp and 30 m straight use up 46 m, so about 54 m
    /// remain to run back into the bend. Its arc is 40 m × π/2, about 62.8 m, so the sign falls in
    /// piece 1, roughly 9 m after the bend begins.
    /// </summary>
    [Fact]
    public void A_sign_stands_beside_the_road_100_m_of_road_before_the_lip_and_shows_the_speed_rounded_up_to_5()
    {
        CourseLayout layout = Layout();
        CourseRoute route = CourseRoute.Of(layout);
        IReadOnlyList<SpeedSign> signs = CourseSpeedSigns.Of(layout);
        Assert.Equal(2, signs.Count);

        // 100 m back from the lip runs down the ramp and the straight into the bend.
        SpeedSign bend = signs[0];
        Assert.Equal((1, 3), (bend.At.Piece, bend.Lip.Piece));
        Assert.Equal(CourseSpeedSigns.Lead, route.SpeedZones[0].To - route.SpeedZones[0].From, 1);
        Assert.True(route.Locate(bend.Road).Sideways < 0.01f);
        // In the right-hand bend the road heads between +z and +x; its right side lies towards +x and −z.
        Assert.InRange(bend.Forward.X, 0.1f, 0.9f);
        // Half of the 12 m road is 6 m, and the next check wants over 5.9 m of that along Right,
        // so the edge point must lie to the right and not ahead, behind or on the left.
        Assert.Equal(Width / 2f, Vector3.Distance(bend.Road, bend.Edge), 2);
        Assert.True(Vector3.Dot(bend.Edge - bend.Road, bend.Right) > 5.9f);

        // The second ramp has only the landing before it: its sign stands at the landing's start.
        SpeedSign landing = signs[1];
        // Landing and ramp give only about 24 + 16 = 40 m of the wanted 100 m, so the sign stops
        // at the start of piece 5 instead of reaching back across the gap.
        Assert.Equal((5, 0f), (landing.At.Piece, landing.At.Along));
        Assert.Equal(layout.Pieces[5].Path[0], landing.Road);

        foreach (SpeedSign s in signs)
        {
            float kmh = s.Jump.LeastSpeed * 3.6f;
            // Both bounds are needed: the number may not promise less than the jump takes, and it
            // may not be a whole step of 5 too high.
            Assert.True(s.Kmh % 5 == 0 && s.Kmh >= kmh && s.Kmh < kmh + 5f, $"{s.Kmh} for {kmh:0.0} km/h");
        }
        // Zones and signs must come in the same order, or the read-out would judge a jump by
        // another sign's number.
        Assert.Equal([signs[0].Kmh, signs[1].Kmh], route.SpeedZones.Select(z => z.Kmh));
    }

    /// <summary>
    /// Metres per second times 3.6 gives km/h: 16.666 is 59.998 and shows 60, while 16.7 is 60.12
    /// and already moves up to 65.
    /// </summary>
    [Theory]
    [InlineData(16.6f, 60)]
    [InlineData(16.666f, 60)]
    [InlineData(16.7f, 65)]
    [InlineData(24.25f, 90)]
    public void The_number_is_the_least_speed_rounded_up_to_the_next_5_kmh(float metresPerSecond, int shown) =>
        Assert.Equal(shown, CourseSpeedSigns.Shown(metresPerSecond));

    [Fact]
    public void A_loop_has_a_sign_for_its_entry_speed_and_jumps_that_need_none_have_none()
    {
        CourseLayout layout = CourseLayout.Of(CourseReader.Parse(
            "{ \"mode\": 0, \"group\": 0, \"pieces\": [ { \"kind\": \"straight\", \"length\": 150 }, { \"kind\": \"loop\", \"radius\": 12 }, "
            + "{ \"kind\": \"straight\", \"length\": 300 }, { \"kind\": \"lift\", \"length\": 200, \"rise\": 20 }, { \"kind\": \"finish\" } ], "
            + "\"markers\": [ { \"kind\": \"CarThoraAgy\", \"piece\": 2, \"at\": 1 } ] }"));
        // Assert.Single also proves that the 200 m lift yields no sign.
        SpeedSign loop = Assert.Single(CourseSpeedSigns.Of(layout));
        Assert.Equal(("loop", 0, 1), (loop.Jump.Kind, loop.At.Piece, loop.Lip.Piece));
        // The loop is entered at the end of the 150 m straight, so 100 m before it is 50 m along
        // piece 0.
        Assert.Equal(50f, loop.At.Along, 1);
        Assert.Equal(CourseSpeedSigns.Shown(loop.Jump.LeastSpeed), loop.Kmh);
    }

    /// <summary>
    /// Each row holds a label for the failure message, metres past the zone's start, km/h over the
    /// sign's number, and whether green is expected. The zone is 100 m long, so 100.2 m is just
    /// beyond the lip and no longer green, even at 30 km/h over.
    /// </summary>
    public static TheoryData<string, float, int, bool> Readouts => new()
    {
        { "before the sign, however fast", -1f, 200, false },
        { "past the sign, below", 1f, -1, false },
        { "past the sign, at", 1f, 0, true },
        { "past the sign, above", 50f, 30, true },
        { "just past the lip", 100.2f, 30, false },
        { "after the lip", 101f, 200, false },
    };

    [Theory]
    [MemberData(nameof(Readouts))]
    public void The_readout_is_green_from_the_sign_to_the_lip_at_or_above_the_signs_speed(string where, float pastSign, int overSign, bool green)
    {
        CourseRoute route = CourseRoute.Of(Layout());
        SpeedZone zone = route.SpeedZones[0];
        Assert.True(RaceHud.FastEnough(route, zone.From + pastSign, zone.Kmh + overSign) == green, where);
    }

    /// <summary>
    /// The files are listed from the folder, so a newly added course is checked without a change
    /// here.
    /// </summary>
    [Fact]
    public void No_shipped_sign_stands_on_any_road_of_its_course()
    {
        Mesh cube = MeshBuilder.Box(Vector3.One);
        foreach (string path in CourseReader.Files(CourseReader.DefaultFolder))
        {
            CourseLayout layout = CourseLayout.Of(CourseReader.Load(path));
            CourseRoute route = CourseRoute.Of(layout);
            var board = new MeshMerge();
            var stand = new MeshMerge();
            foreach (SpeedSign sign in CourseSpeedSigns.Of(layout))
            {
                // The merges are reused, so they must be emptied for each sign; otherwise earlier
                // signs' vertices would be tested again and reported under the wrong piece.
                board.Clear();
                stand.Clear();
                SpeedSignMesh.Add(board, stand, cube, sign, Color.White);
                // The ledge reaches in under the rail; the posts and the board stand clear of every stretch of road.
                foreach (Vector3 v in board.Build("sign").Vertices)
                {
                    RouteFix fix = route.Locate(v);
                    // Both conditions must hold for a failure, so a vertex over a stretch of road
                    // that is 8 m or more away in height is allowed.
                    Assert.False(fix.OverRoad && MathF.Abs(fix.Above) < 8f, $"{Path.GetFileName(path)}: the sign before piece {sign.Jump.TakeOff.Index} is over road");
                }
            }
        }
    }
}
