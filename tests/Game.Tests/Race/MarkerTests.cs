/*
 * Drives the car of MarkerFixture through real trigger volumes and checks what its marker handling
 * does to position, time scale, cameras, flags and confetti. Most tests create a marker, send the
 * car in and out with Cross, then run frames or game seconds before looking. The stunt tests share
 * one pattern: a start marker slows time and swaps the follow cameras, an end marker undoes this
 * and advances Switcher, and other endings must leave Switcher alone.
 */
using System.Numerics;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Vehicles;

/// <summary>The car's marker handler: launch markers, stunt zones and their camera, flags, with real trigger events.</summary>
public class MarkerTests
{
    [Theory]
    [InlineData("CarThoraAgy", 10f, 22f)]
    [InlineData("CarThoraAgyNew", 10f, 182f)]
    [InlineData("CarThorwOperAgy", 15f, 62f)]
    public void LaunchMarkersMoveTheCarAtOnceAndKeepItsVelocity(string tag, float x, float y)
    {
        // The car starts at X 10 and Y 2, so the expected values are moves of 20 up, 180 up, and 5
        // sideways with 60 up.
        using var f = new MarkerFixture();
        f.Marker(tag, new Vector3(10f, 2f, 30f));
        f.Body.Teleport(new Vector3(10f, 2f, 30f), Quaternion.Identity);
        f.Body.Velocity = new Vector3(0f, 0f, 8f);
        f.Frame(3);
        Vector3 at = f.Body.Transform.Position;
        Assert.Equal(x, at.X, 4);
        Assert.Equal(y, at.Y, 4);
        // Z is not set by the launch: the car goes on at 8 m/s from 30. The fixture has no
        // gravity, so the velocity can be compared exactly.
        Assert.True(at.Z > 30f);
        Assert.Equal(new Vector3(0f, 0f, 8f), f.Body.Velocity);
        // One line in three frames shows that the marker acted once, not in each physics step.
        Assert.Equal(1, f.Lines("0"));
        Assert.Equal(1, f.Lines("tag   " + tag));
    }

    [Fact]
    public void EveryStuntZoneSlowsTimeAndSwapsTheCameraButOnlyEveryThirdGlides()
    {
        using var f = new MarkerFixture();
        SceneObject start = f.Marker("start_stunt", new Vector3(0f, 0f, 50f));
        SceneObject end = f.Marker("End_stunt", new Vector3(0f, 0f, -50f));
        var follow = f.Camera.GetComponent<SmoothFollow>()!;
        var package = f.Camera.GetComponent<CarCameraController>()!;
        var views = new List<Vector3>();
        for (int zone = 0; zone < 4; zone++)
        {
            f.Cross(start);
            Assert.Equal(0.3f, f.Engine.Time.TimeScale);
            Assert.True(f.Car.InStuntZone);
            Assert.True(follow.Enabled);
            Assert.False(package.Enabled);
            // Each zone starts its 60 frames from the same camera pose, so any difference between
            // the views comes from the glide alone.
            f.Camera.Transform.SetPositionAndRotation(MarkerFixture.CameraStart, Quaternion.Identity);
            f.Frame(60);
            views.Add(f.Camera.Transform.Position);
            f.Cross(end);
            Assert.Equal(1f, f.Engine.Time.TimeScale);
            Assert.False(f.Car.InStuntZone);
            Assert.False(follow.Enabled);
            Assert.True(package.Enabled);
            // The end marker moves the cycle on: 1, 2, 0, 1 after the four zones. The glide
            // belongs to 0, so the first and fourth zones have it.
            Assert.Equal((zone + 1) % 3, f.Car.Switcher);
        }
        // The glide swings the camera out towards the viewpoint; the plain follow alone does not.
        Assert.True(Vector3.Distance(views[0], views[1]) > 0.5f, $"{views[0]} against {views[1]}");
        // Zones two and three follow plainly and must match exactly; the fourth is back at 0 and
        // must repeat the first.
        Assert.Equal(views[1], views[2]);
        Assert.Equal(views[0], views[3]);
    }

    [Fact]
    public void EnteringAStuntZoneTwiceKeepsItSlowAndTheCycleWhereItWas()
    {
        using var f = new MarkerFixture();
        SceneObject start = f.Marker("start_stunt", new Vector3(0f, 0f, 50f));
        f.Cross(start);
        // Cross takes the car out again without an end marker, so this is a new entry into a zone
        // that is still on.
        f.Cross(start);
        Assert.Equal(0.3f, f.Engine.Time.TimeScale);
        Assert.Equal(0, f.Car.Switcher);
        Assert.True(f.Car.InStuntZone);
    }

    [Fact]
    public void TheOnesecChainStepsTheCycleEveryPointSixFiveSecondsOfSlowedTime()
    {
        using var f = new MarkerFixture();
        f.Engine.Time.TimeScale = 0.3f;
        f.Car.StartRoutine("Onesec");
        (float At, int Switcher)[] steps = [(0.6f, 0), (0.7f, 1), (1.35f, 2), (2f, 0)];
        // The changes fall at 0.65, 1.3 and 1.95 s, and each check comes 0.05 s after one; the
        // check at 0.6 shows that nothing happens early.
        double begun = f.Engine.Time.Time;
        foreach ((float at, int switcher) in steps)
        {
            // Waits for what is left since the start, so the part of a frame by which one wait
            // overshoots does not add up over the steps.
            f.Seconds(at - (float)(f.Engine.Time.Time - begun));
            Assert.Equal(switcher, f.Car.Switcher);
        }
    }

    [Fact]
    public void AFlagHidesItselfAndThePointsHalfASecondLaterAndTwoQuickFlagsHideOnlyTheSecond()
    {
        using var f = new MarkerFixture();
        SceneObject first = f.Marker("Flag", new Vector3(0f, 0f, 40f));
        // Cross itself takes about 0.1 s, so the check 0.4 s later still falls within the half
        // second counted from the car's touch, and the one 0.15 s after that falls beyond it.
        f.Cross(first);
        Assert.True(f.Car.PointsAdded.ActiveSelf);
        Assert.True(f.Car.Particle.ActiveSelf);
        f.Seconds(0.4f);
        Assert.True(first.ActiveSelf);
        f.Seconds(0.15f);
        Assert.False(first.ActiveSelf);
        Assert.False(f.Car.PointsAdded.ActiveSelf);
        // The delayed call hides the flag and the points only; the particle object stays active.
        Assert.True(f.Car.Particle.ActiveSelf);

        SceneObject second = f.Marker("Flag", new Vector3(0f, 0f, 60f));
        SceneObject third = f.Marker("Flag", new Vector3(0f, 0f, 80f));
        f.Cross(second);
        f.Seconds(0.2f);
        // The car touches this flag about 0.3 s after the second one, before the second flag's
        // delayed call is due.
        f.Cross(third);
        f.Seconds(0.4f);
        // The first delayed call hides the flag held then, the third; nothing hides the second.
        Assert.False(third.ActiveSelf);
        Assert.False(f.Car.PointsAdded.ActiveSelf);
        // By now the third flag's own delayed call is past as well, and the second flag is still
        // showing.
        f.Seconds(0.5f);
        Assert.True(second.ActiveSelf);
    }

    [Fact]
    public void EveryFlagBurstsItsConfettiNotOnlyTheFirst()
    {
        using var f = new MarkerFixture();
        ParticleEmitter confetti = f.Car.Particle.AddComponent<ParticleEmitter>();
        confetti.Duration = 1.2f;
        confetti.Rate = 90f;
        confetti.Lifetime = 0.9f;
        foreach (float z in new[] { 40f, 60f })
        {
            f.Cross(f.Marker("Flag", new Vector3(0f, 0f, z)));
            // At 90 particles a second, 0.3 s gives about 27, well over the 10 asked for.
            f.Seconds(0.3f);
            Assert.True(confetti.Particles.Length > 10, $"the flag at {z} m burst {confetti.Particles.Length} particles");
            // Longer than the 1.2 s of emission and 0.9 s of life together, so the burst is over.
            // The particle object is still active when the next flag comes, so activating it again
            // cannot be what starts the second burst.
            f.Seconds(2.5f);
            Assert.Equal(0, confetti.Particles.Length);
        }
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter; each value selects one branch
    /// of that test's switch.
    /// </summary>
    public enum StuntEnd
    {
        RealTime,
        Reset,
        FailText,
        FailPanel,
    }

    /// <summary>
    /// A zone whose end marker the car never meets still ends: slow motion off and the glide stopped, the
    /// glide's cycle left for the marker. A reset gives the camera back; a fail leaves it standing.
    /// </summary>
    [Theory]
    [InlineData(StuntEnd.RealTime, true)]
    [InlineData(StuntEnd.Reset, true)]
    [InlineData(StuntEnd.FailText, false)]
    [InlineData(StuntEnd.FailPanel, false)]
    public void AStuntZoneEndsWithoutItsMarker(StuntEnd end, bool cameraBack)
    {
        using var f = new MarkerFixture();
        SceneObject start = f.Marker("start_stunt", new Vector3(0f, 0f, 50f));
        var follow = f.Camera.GetComponent<SmoothFollow>()!;
        var package = f.Camera.GetComponent<CarCameraController>()!;
        f.Cross(start);
        switch (end)
        {
            case StuntEnd.RealTime:
                // Frames of 1/60 s real time each, counted from a little after the zone began: short of the limit, then past it.
                f.Frame((int)(player_Car.CarEnd.Longest * 60f) - 30);
                Assert.Equal(0.3f, f.Engine.Time.TimeScale);
                // Cross has already spent some real frames inside the zone, so these 30 go past
                // the limit instead of just reaching it.
                f.Frame(30);
                break;
            case StuntEnd.Reset:
                // Takes effect within the call, so no frame is run before the assertions.
                f.Car.EndStunt();
                break;
            case StuntEnd.FailText:
                f.Fails.FailText.SetActive(true);
                // The handler has to notice the active fail text by itself, which takes a frame.
                f.Frame();
                break;
            case StuntEnd.FailPanel:
                f.Fails.FailPanel.SetActive(true);
                f.Frame();
                break;
        }
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.False(f.Car.InStuntZone);
        Assert.False(follow.Enabled);
        // After a fail both follow behaviours are off, which is what leaves the camera standing.
        Assert.Equal(cameraBack, package.Enabled);
        Assert.Equal(0, f.Car.Switcher);

        // Met after all, the end marker does what it always does; outside a zone the end call does nothing.
        f.Cross(f.Marker("End_stunt", new Vector3(0f, 0f, -50f)));
        Assert.Equal(1, f.Car.Switcher);
        // A value that neither a zone nor its end sets: if EndStunt acted outside a zone, the
        // scale would jump to 1.
        f.Engine.Time.TimeScale = 0.5f;
        f.Car.EndStunt();
        Assert.Equal(0.5f, f.Engine.Time.TimeScale);
    }

    [Fact]
    public void APausedStuntZoneKeepsItsRealTimeClockStill()
    {
        using var f = new MarkerFixture();
        f.Cross(f.Marker("start_stunt", new Vector3(0f, 0f, 50f)));
        f.Engine.Time.TimeScale = 0f;
        // Counted in frames because Seconds waits for game time, which stands still at scale 0,
        // and would never return. These are ten seconds of real time that must not count towards
        // the zone's limit.
        f.Frame(600);
        f.Engine.Time.TimeScale = 0.3f;
        f.Frame(60);
        Assert.True(f.Car.InStuntZone);
        Assert.Equal(0.3f, f.Engine.Time.TimeScale);
    }
}
