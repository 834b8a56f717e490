/*
 * Builds hazards and bodies in a running engine and lets the physics raise the events: triggers
 * for fail volumes and spikes, contacts for the death-mode blocks. Body makes a unit cube with a
 * tag, and the tests check that an untagged one sets off neither a fail volume nor a block. A test
 * places or teleports a body into a hazard, runs a few frames so that the touch is noticed, and
 * then reads the panels, the volume, the health bar and the reports.
 */
using System.Numerics;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Animation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.UI;
using StuntDrive.Platform.Vehicles;

/// <summary>Fail volumes, spike traps and death-mode blocks, with real trigger and contact events.</summary>
public class HazardTests
{
    private static RigidBody Body(Engine e, string tag, Vector3 at)
    {
        SceneObject o = e.Create("Body");
        o.Tag = tag;
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        RigidBody rb = o.AddComponent<RigidBody>();
        // Without gravity a body does not drop into or out of a hazard by itself; only its
        // placing, a teleport or a push moves it there.
        rb.UseGravity = false;
        return rb;
    }

    private static GCFailScript FailVolume(RaceFixture race)
    {
        SceneObject v = race.Engine.Create("FailVolume");
        var box = v.AddComponent<BoxCollider>();
        // Centred on the origin, the box reaches 10 units to each side and 2 up and down, which
        // leaves room for two bodies next to each other.
        box.Size = new Vector3(20f, 4f, 20f);
        box.IsTrigger = true;
        GCFailScript f = v.AddComponent<GCFailScript>();
        GamePlayHandler h = race.Handler;
        f.FailPanel = h.FailPanel;
        f.FailText = h.PurchasedText;
        f.rcpanel = h.RcPanel;
        f.followcam = h.followcam;
        // The camera is switched on and given an enabled controller, so that a fail has something
        // to turn off.
        h.followcam.SetActive(true);
        h.followcam.AddComponent<CarCameraController>();
        return f;
    }

    [Fact]
    public void OnlyThePlayerFailsInAVolumeAndEachEntryReportsOnce()
    {
        using var race = new RaceFixture();
        race.Store[ProgressKeys.level_number] = 2;
        race.Start();
        GCFailScript volume = FailVolume(race);
        Body(race.Engine, "Untagged", Vector3.Zero);
        race.Frame(3);
        Assert.Equal(1f, race.Engine.Audio.MasterVolume);
        Assert.True(race.Handler.followcam.GetComponent<CarCameraController>()!.Enabled);

        Body(race.Engine, "Player", Vector3.Zero);
        race.Seconds(1f);
        // The second player body enters about 1 s after the first and 3 units to the side, so the
        // two cubes do not touch.
        Body(race.Engine, "Player", new Vector3(3f, 0f, 0f));
        race.Frame(3);
        Assert.True(volume.FailText.ActiveSelf);
        Assert.False(race.Handler.RcPanel.ActiveSelf);
        Assert.False(race.Handler.followcam.GetComponent<CarCameraController>()!.Enabled);
        Assert.Equal(0f, race.Engine.Audio.MasterVolume);
        // The first entry is now a little over 5 s old and has reported; the second is a little
        // over 4 s old and has not. One more second brings its report too.
        race.Seconds(4.1f);
        Assert.True(race.Handler.FailPanel.ActiveSelf);
        Assert.Single(race.Analytics.Recorded, "level_started_GamePlay_Fail_3");
        race.Seconds(1f);
        Assert.Equal(2, race.Analytics.Recorded.Count(e => e == "level_started_GamePlay_Fail_3"));
    }

    [Fact]
    public void SpikesBlowTheCarBackWhateverItsHeadingAndNearlyStopTheWorld()
    {
        using var race = new RaceFixture().Start();
        Engine e = race.Engine;
        SceneObject trap = e.Create("Trap");
        // The animation sits on the parent and the tagged trigger on the child, so the hit has to
        // reach up from the teeth to stop the trap.
        trap.AddComponent<LegacyAnimation>().Add(AnimatedChannel.PositionY, KeyframeCurve.Linear(0f, 0f, 1f, 0.5f));
        SceneObject teeth = e.Create("Teeth", trap);
        teeth.Tag = "Sspikes";
        var box = teeth.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 1f, 2f);
        box.IsTrigger = true;
        // The car waits at z = 10, outside the teeth, which reach from -1 to 1, so Pplayer is
        // attached and wired before the first touch.
        RigidBody car = Body(e, "Player", new Vector3(0f, 0f, 10f));
        car.Transform.Rotation = StuntDrive.Platform.Numerics.Rotations.Euler(0f, 180f, 0f);
        Pplayer p = car.SceneObject.AddComponent<Pplayer>();
        p.FailPanel = race.Handler.FailPanel;
        p.FailText = race.Handler.PurchasedText;
        p.rcpanel = race.Handler.RcPanel;
        p.blastobj = race.Handler.LowCashText;
        race.Frame();
        car.Teleport(Vector3.Zero, car.Transform.Rotation);
        race.Frame(4);
        Assert.True(p.blastobj.ActiveSelf);
        Assert.False(trap.GetComponent<LegacyAnimation>()!.Enabled);
        Assert.False(teeth.ActiveSelf);
        // The car was turned half round, yet the push still goes towards negative Z in the world,
        // so it does not depend on the heading.
        Assert.True(car.Velocity.Z < -5f, $"pushed at {car.Velocity}");
        Assert.Equal(0f, e.Audio.MasterVolume);
        race.Seconds(5f);
        Assert.True(race.Handler.FailPanel.ActiveSelf);
        Assert.True(e.Log.HasDebug(" level fail"));
        Assert.Equal(0.001f, e.Time.TimeScale);
        // A spike hit writes its " level fail" line to the log but sends no fail report, unlike a
        // fail volume.
        Assert.DoesNotContain(race.Analytics.Recorded, n => n.Contains("Fail"));
    }

    [Fact]
    public void ACarInsideTwoOverlappingVolumesFailsOnce()
    {
        using var race = new RaceFixture();
        race.Store[ProgressKeys.level_number] = 0;
        race.Start();
        FailVolume(race);
        // Lowered by 2, this volume covers heights from -4 to 0 and the other from -2 to 2. A cube
        // at the origin reaches from -0.5 to 0.5 and so enters both.
        FailVolume(race).Transform.Position = new Vector3(0f, -2f, 0f);
        race.Frame(2);

        Body(race.Engine, "Player", Vector3.Zero);
        race.Seconds(6f);

        Assert.Single(race.Analytics.Recorded, "level_started_GamePlay_Fail_1");
        Assert.Equal(1, race.Engine.Log.Lines.Count(l => l.Text == "level fails"));
    }

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0.25f, 3)]
    public void EveryKnockOnABlockTakesATenthOffTheBar(float start, int knocks)
    {
        using var race = new RaceFixture().Start();
        Engine e = race.Engine;
        Image bar = race.Handler.ForDeathMode.GetComponent<Image>()!;
        // Each knock takes 0.1 off. From 0.25 the bar goes to 0.15, then 0.05, and the third knock
        // stops at 0 instead of going below it.
        bar.FillAmount = start;
        SceneObject block = e.Create("Block");
        block.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        block.AddComponent<DeathModeScript>();
        RigidBody other = Body(e, "Untagged", new Vector3(0f, 40f, 0f));
        // An untagged body touches the block first and is taken away again; the bar must not move.
        other.Teleport(Vector3.Zero, Quaternion.Identity);
        race.Frame(4);
        other.Teleport(new Vector3(0f, 40f, 0f), Quaternion.Identity);
        Assert.Equal(start, bar.FillAmount);

        RigidBody car = Body(e, "Player", new Vector3(0f, 20f, 0f));
        for (int i = 1; i <= knocks; i++)
        {
            // Checked before each knock, so the fail panel may open only with the one that empties
            // the bar.
            Assert.False(race.Handler.FailPanel.ActiveSelf);
            car.Teleport(Vector3.Zero, Quaternion.Identity);
            race.Frame(3);
            // The car has to leave the block between knocks, since only a new contact counts as
            // another one.
            car.Teleport(new Vector3(0f, 20f, 0f), Quaternion.Identity);
            race.Frame(3);
        }
        Assert.Equal(0f, bar.FillAmount);
        Assert.True(race.Handler.FailPanel.ActiveSelf);
    }
}
