using StuntDrive.Game.Courses;

/// <summary>The jump finder on small courses of one jump each: what it finds, where, and the speed it asks for.</summary>
public class CourseJumpsTests
{
    private const string Lead = "{ \"kind\": \"straight\", \"length\": 60 }";

    [Fact]
    public void ARampOverAGapIsOneJumpFromTheLipOntoTheLanding()
    {
        CourseLayout layout = Lay(Lead + ", { \"kind\": \"ramp\", \"length\": 16, \"angle\": 16 }, { \"kind\": \"gap\", \"length\": 22, \"drop\": 4 }, { \"kind\": \"landing\", \"length\": 80, \"drop\": 9, \"width\": 15 }, " + Lead);
        CourseJump jump = Assert.Single(CourseJumps.Find(layout));
        Assert.Equal(("ramp", 1, 3), (jump.Kind, jump.TakeOff.Index, jump.Landing!.Index));
        Assert.Equal(layout.Pieces[1].Path[^1], jump.Lip);
        Assert.True(jump.Forward.Z > 0.999f);
        // 16° off a lip 4 m above the landing, 22 m across and the rear wheels' 1.5 m: about 17 m/s.
        Assert.InRange(jump.LeastSpeed, 15.5f, 18f);
    }

    [Fact]
    public void ALongerGapAsksForMoreSpeedAndALevelGapIsAGap()
    {
        float Least(float gap) => CourseJumps.Find(Lay(Lead + $", {{ \"kind\": \"ramp\", \"length\": 16, \"angle\": 16 }}, {{ \"kind\": \"gap\", \"length\": {gap} }}, {{ \"kind\": \"landing\", \"length\": 40 }}, " + Lead))[0].LeastSpeed;
        Assert.True(Least(30f) > Least(15f) + 2f);

        CourseJump level = Assert.Single(CourseJumps.Find(Lay(Lead + ", { \"kind\": \"gap\", \"length\": 10, \"drop\": 3 }, { \"kind\": \"landing\", \"length\": 40 }, " + Lead)));
        Assert.Equal(("gap", 0), (level.Kind, level.TakeOff.Index));
        // Off level road 3 m above the landing, 11.5 m to go: v = x·√(g/2h) ≈ 14.7 m/s.
        Assert.InRange(level.LeastSpeed, 14f, 15.5f);
    }

    [Fact]
    public void ALoopAsksForTheSpeedThatCarriesACarOverItsTop()
    {
        CourseJump loop = Assert.Single(CourseJumps.Find(Lay(Lead + ", { \"kind\": \"loop\", \"radius\": 12 }, " + Lead)));
        Assert.Equal(("loop", 1, 2), (loop.Kind, loop.TakeOff.Index, loop.Landing!.Index));
        // The eased foot lifts the top a little above a circle's 24 m; over it the car must still weigh on the
        // road (v² = g·r) after climbing that high.
        float top = loop.TakeOff.Path.Max(p => p.Y) - loop.Lip.Y;
        Assert.InRange(top, 24.5f, 27f);
        Assert.Equal(MathF.Sqrt(9.81f * (12f + (2f * top))), loop.LeastSpeed, 3);
    }

    [Fact]
    public void ALaunchMarkerLiftsOntoTheRoadAboveAndNeedsNoSpeed()
    {
        CourseLayout layout = Lay("{ \"kind\": \"straight\", \"length\": 300 }, { \"kind\": \"lift\", \"length\": 200, \"rise\": 20 }", "{ \"kind\": \"CarThoraAgy\", \"piece\": 0, \"at\": 1 }");
        CourseJump launch = Assert.Single(CourseJumps.Find(layout));
        Assert.Equal(("launch", 0, 1, 0f), (launch.Kind, launch.TakeOff.Index, launch.Landing!.Index, launch.LeastSpeed));
        Assert.Equal(layout.Pieces[0].Path[^1], launch.Lip);
    }

    [Fact]
    public void ASharpCrestIsAJumpAtSpeedAndAGentleOneIsNot()
    {
        // A slope's top bends over a radius of length² / (6 rise): 42 m here, thrown above 20 m/s; 1000 m for the long one.
        CourseLayout sharp = Lay(Lead + ", { \"kind\": \"slope\", \"length\": 50, \"rise\": 10 }, " + Lead);
        CourseJump crest = Assert.Single(CourseJumps.Find(sharp));
        Assert.Equal(("crest", 1, 0f), (crest.Kind, crest.TakeOff.Index, crest.LeastSpeed));
        Assert.InRange(crest.ThrowSpeed, 18f, 23f);
        Assert.Equal(sharp.Pieces[1].End.Position.Y, crest.Lip.Y, 0.5f);
        Assert.Empty(CourseJumps.Find(sharp, crestSpeed: 15f));

        Assert.Empty(CourseJumps.Find(Lay(Lead + ", { \"kind\": \"slope\", \"length\": 300, \"rise\": 15 }, " + Lead)));
    }

    [Fact]
    public void JumpsAreNumberedInTheOrderTheCarMeetsThem()
    {
        IReadOnlyList<CourseJump> jumps = CourseJumps.Find(Lay(
            Lead + ", { \"kind\": \"loop\", \"radius\": 12 }, " + Lead + ", { \"kind\": \"ramp\", \"length\": 16, \"angle\": 16 }, { \"kind\": \"gap\", \"length\": 20 }, { \"kind\": \"landing\", \"length\": 60 }, " + Lead));
        Assert.Equal(["loop", "ramp"], jumps.Select(j => j.Kind));
        Assert.Equal([0, 1], jumps.Select(j => j.Index));
    }

    private static CourseLayout Lay(string pieces, string markers = "")
    {
        string text = "{ \"mode\": 0, \"group\": 0, \"pieces\": [ " + pieces + ", { \"kind\": \"finish\" } ], \"markers\": [ " + markers + " ] }";
        return CourseLayout.Of(CourseReader.Parse(text));
    }
}
