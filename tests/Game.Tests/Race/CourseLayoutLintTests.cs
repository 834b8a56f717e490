/*
 * Feeds small courses, written as JSON text, through the reader, the layout and the lint, and
 * looks at the problems reported. Most courses carry one fault, made either in the text or by
 * altering the layout or its fail volumes afterwards. A sound launch course must give no problems
 * at all, and the last test measures the fail volumes directly.
 */
using System.Numerics;
using StuntDrive.Game.Courses;

/// <summary>Whole-course checks: a course broken in one way each, and the problem named for it.</summary>
public class CourseLayoutLintTests
{
    private static readonly Vector3 Ground = new(0f, CourseBuilder.GroundY, 0f);

    /// <summary>
    /// The last value is only a part of the expected message. The lifted road row is the course
    /// that passes in ALaunchOntoItsLiftedRoadPasses, less its marker.
    /// </summary>
    public static TheoryData<string, string, string, string> Broken => new()
    {
        // name, pieces before the finish, markers, what the lint says
        { "short of the finish", "{ \"kind\": \"straight\", \"length\": 40 }", "", "m from its finish" },
        { "crossing", "{ \"kind\": \"straight\", \"length\": 40 }, { \"kind\": \"curve\", \"angle\": 270, \"radius\": 40 }, { \"kind\": \"straight\", \"length\": 60 }, { \"kind\": \"curve\", \"angle\": 90, \"radius\": 30 }, { \"kind\": \"straight\", \"length\": 300 }", "", "crosses straight (piece 0)" },
        { "launch into the sky", "{ \"kind\": \"straight\", \"length\": 300 }", "{ \"kind\": \"CarThoraAgy\", \"piece\": 0, \"at\": 0.5 }", "CarThoraAgy: no road runs above it" },
        { "lifted road without its marker", "{ \"kind\": \"straight\", \"length\": 300 }, { \"kind\": \"lift\", \"length\": 200, \"rise\": 20 }", "", "no launch marker at the end of piece 0" },
        { "over the boundary", "{ \"kind\": \"straight\", \"length\": 300 }, { \"kind\": \"slope\", \"length\": 200, \"rise\": -40 }", "", "is not above the boundary" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void FindsTheFault(string name, string pieces, string markers, string expected)
    {
        CourseLayout layout = Lay(pieces, markers);
        // The boundary row is picked by its name, so renaming it there means changing it here too.
        // Its slope falls 40 m, and the boundary is set at that height instead of at the usual
        // ground.
        List<string> problems = Check(layout, name == "over the boundary" ? new Vector3(0f, -40f, 0f) : Ground);
        // Other problems may be reported beside the expected one, as one fault can set off several
        // checks.
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void ARoadThatDoesNotMeetTheOneBeforeIsNotJoined()
    {
        CourseLayout layout = Lay("{ \"kind\": \"straight\", \"length\": 300 }, { \"kind\": \"straight\", \"length\": 100 }", "");
        LaidPiece second = layout.Pieces[1];
        // Moves the laid points 2 m across the road, since pieces laid from text follow on from
        // each other and could not show this fault.
        for (int i = 0; i < second.Path.Count; i++)
        {
            second.Path[i] += new Vector3(2f, 0f, 0f);
        }
        Assert.Contains(Check(layout, Ground), p => p.Contains("straight (piece 1) starts at", StringComparison.Ordinal));
    }

    [Fact]
    public void AStretchWithoutAFailVolumeUnderItIsFound()
    {
        CourseLayout layout = Lay("{ \"kind\": \"straight\", \"length\": 300 }, { \"kind\": \"straight\", \"length\": 100 }", "");
        // Volumes are made for the whole course, then those of piece 1 are dropped. They go to the
        // lint through the overload that takes a list, which the Check helper does not use.
        List<FailVolume> volumes = CourseVolumes.Of(layout).Where(v => v.Piece.Index != 1).ToList();
        var problems = new List<string>();
        CourseLayoutLint.Check(layout, Ground, volumes, (_, m) => problems.Add(m));
        Assert.Contains(problems, p => p.Contains("straight (piece 1) has no fail volume under it", StringComparison.Ordinal));
    }

    [Fact]
    public void ALaunchOntoItsLiftedRoadPasses()
    {
        // With "at" 1 the marker stands at the end of piece 0, where the lifted road begins
        // overhead.
        CourseLayout sound = Lay("{ \"kind\": \"straight\", \"length\": 300 }, { \"kind\": \"lift\", \"length\": 200, \"rise\": 20 }", "{ \"kind\": \"CarThoraAgy\", \"piece\": 0, \"at\": 1 }");
        Assert.Empty(Check(sound, Ground));
    }

    [Fact]
    public void FailVolumesLieDeepUnderTheirRoadAndUnderAnyRoadBeneathIt()
    {
        // The lifted road starts 20 m over the end of the road below it, within the depth of its volumes.
        CourseLayout layout = Lay("{ \"kind\": \"straight\", \"length\": 300 }, { \"kind\": \"lift\", \"length\": 200, \"rise\": 20 }, { \"kind\": \"slope\", \"length\": 100, \"rise\": -6 }", "{ \"kind\": \"CarThoraAgy\", \"piece\": 0, \"at\": 1 }");
        List<FailVolume> volumes = CourseVolumes.Of(layout);
        foreach (FailVolume v in volumes)
        {
            float top = v.Center.Y + (v.Size.Y / 2f);
            // The point is raised to 1e6 so that its own height has no say in whether the volume
            // lies beneath it. The real height is compared with the volume's top afterwards.
            foreach (Vector3 p in v.Piece.Path.Where(p => v.Covers(p with { Y = 1e6f })))
            {
                Assert.True(p.Y - top >= CourseVolumes.Below - 0.01f, $"the volume under piece {v.Piece.Index} tops out {p.Y - top:0.0} m under {p}");
            }
        }
        Vector3 below = layout.Pieces[0].Path[^1];
        // Depth under its own road is not enough for piece 1: where it passes over the end of
        // piece 0, a volume must also top out UnderRoad below that lower road. The 0.01 allows for
        // rounding.
        Assert.Contains(volumes, v => v.Piece.Index == 1 && v.Covers(below + new Vector3(0f, 1e6f, 0f)) && v.Center.Y + (v.Size.Y / 2f) <= below.Y - CourseVolumes.UnderRoad + 0.01f);
        Assert.Empty(CourseVolumes.Clashes(layout));
    }

    /// <summary>
    /// The finish is added after a comma, so the pieces text must not be empty or end in a comma.
    /// Empty markers give an empty array.
    /// </summary>
    private static CourseLayout Lay(string pieces, string markers)
    {
        string text = "{ \"mode\": 0, \"group\": 0, \"pieces\": [ " + pieces + ", { \"kind\": \"finish\" } ], \"markers\": [ " + markers + " ] }";
        return CourseLayout.Of(CourseReader.Parse(text));
    }

    /// <summary>
    /// Gathers the messages in the order they are reported and ignores the callback's first
    /// argument. An empty list means the course passed.
    /// </summary>
    private static List<string> Check(CourseLayout layout, Vector3 boundary)
    {
        var problems = new List<string>();
        CourseLayoutLint.Check(layout, boundary, (_, m) => problems.Add(m));
        return problems;
    }
}
