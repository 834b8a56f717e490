/*
 * Drives BikeAudio through a BikeRig whose BikeController is switched off, so the revs, gear,
 * speed and brake torque set by a test stay as set. Every change needs a rig step before the audio
 * sources show it. The skid tests make their changes through Slide, then read SkidSource and the
 * two isSkiding flags, which remember a wheel's slide even while the sound is silent.
 */
using StuntDrive.Game.Bike;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Physics;

/// <summary>The bike's engine mix, gear sound and the one skid sound that both wheels share.</summary>
public class BikeAudioTests
{
    private static BikeRig HeldBike()
    {
        var rig = new BikeRig(floor: false, beforeStart: root => root.GetComponent<BikeController>()!.Enabled = false);
        // The skid tests brake with this same 600, and 6000 is the scale for the revs in the
        // cross-fade rows.
        rig.Bike.frontBrakePower = 600f;
        rig.Bike.MaxEngineRPM = 6000f;
        // This step already plays the engine's start sound, which is why a test finds OneShotCount
        // at 1.
        rig.Step();
        return rig;
    }

    /// <summary>
    /// In these tests a rear stiffness of 0.4 makes the rear wheel slide and 0.6 lets it grip; a
    /// front brake of 600 makes the front wheel slide.
    /// </summary>
    private static void Slide(BikeRig rig, float rearStiffness, float frontBrake, float kmh)
    {
        WheelCollider rear = rig.Bike.coll_rearWheel;
        rear.SidewaysFriction = rear.SidewaysFriction with { Stiffness = rearStiffness };
        rig.Bike.coll_frontWheel.BrakeTorque = frontBrake;
        rig.Bike.bikeSpeed = kmh;
        rig.Step();
    }

    /// <summary>
    /// With f as the revs' size over 6000, the engine note has pitch 1 + f and volume 1 - f, and
    /// the high note has f for both. At -3000 the sign is dropped and f is 0.5, giving 1.5, 0.5,
    /// 0.5 and 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0f, 0f)]
    [InlineData(6000f, 2f, 0f, 1f, 1f)]
    [InlineData(-3000f, 1.5f, 0.5f, 0.5f, 0.5f)]
    public void The_revs_cross_fade_the_idle_and_high_notes(float rpm, float enginePitch, float engineVolume, float highPitch, float highVolume)
    {
        using BikeRig rig = HeldBike();
        rig.Bike.EngineRPM = rpm;
        rig.Step();
        BikeAudio a = rig.Audio;
        Assert.Equal((enginePitch, engineVolume), (a.EngineSource.Pitch, a.EngineSource.Volume));
        Assert.Equal((highPitch, highVolume), (a.HighRevsSource.Pitch, a.HighRevsSource.Volume));
    }

    [Fact]
    public void The_engine_starts_then_runs_its_notes_a_second_later_and_R_starts_it_again_each_frame()
    {
        using BikeRig rig = HeldBike();
        BikeAudio a = rig.Audio;
        Assert.Equal(1, a.EngineSource.OneShotCount);
        Assert.False(a.EngineSource.IsPlaying);
        rig.Seconds(1.1f);
        Assert.True(a.EngineSource.IsPlaying);
        Assert.Same(a.IdleRPM, a.EngineSource.Clip);
        Assert.True(a.HighRevsSource.IsPlaying);
        rig.Engine.Input.SetKey(Key.R, true);
        rig.Step(3);
        // One start from HeldBike and one for each of the three frames with R held make 4.
        Assert.Equal(4, a.EngineSource.OneShotCount);
        Assert.False(a.EngineSource.IsPlaying);
        rig.Engine.Input.SetKey(Key.R, false);
        rig.Seconds(1.1f);
        Assert.True(a.EngineSource.IsPlaying);
    }

    [Fact]
    public void A_gear_change_plays_the_gear_sound_once()
    {
        using BikeRig rig = HeldBike();
        rig.Bike.CurrentGear = 2;
        rig.Step();
        // Counted after the step into gear 2, so only the change from 2 to 3 is measured.
        int before = rig.Audio.EngineSource.OneShotCount;
        rig.Bike.CurrentGear = 3;
        rig.Step(5);
        Assert.Equal(before + 1, rig.Audio.EngineSource.OneShotCount);
    }

    [Fact]
    public void A_rear_slide_starts_the_skid_once_and_its_end_stops_it()
    {
        using BikeRig rig = HeldBike();
        AudioSource skid = rig.Audio.SkidSource;
        Slide(rig, 0.4f, 0f, 20f);
        Slide(rig, 0.4f, 0f, 20f);
        Assert.Equal((1, true), (skid.PlayCount, skid.IsPlaying));
        Slide(rig, 0.6f, 0f, 20f);
        Assert.False(skid.IsPlaying);
        Assert.False(rig.Audio.isSkidingRear);
    }

    [Fact]
    public void Releasing_the_front_brake_silences_a_rear_slide_too_until_it_starts_anew()
    {
        using BikeRig rig = HeldBike();
        AudioSource skid = rig.Audio.SkidSource;
        Slide(rig, 0.4f, 600f, 20f);
        // Both wheels start to slide in the same step and each plays the shared source, hence 2.
        Assert.Equal(2, skid.PlayCount);
        Slide(rig, 0.4f, 0f, 20f);
        Assert.False(skid.IsPlaying);
        // The front wheel's end stopped the shared sound, but the rear flag stays set, so the next
        // step does not count as a new slide.
        Assert.True(rig.Audio.isSkidingRear);
        Slide(rig, 0.4f, 0f, 20f);
        Assert.False(skid.IsPlaying);
        // A step with grip clears the rear flag; only then does the next slide play, as the third
        // start.
        Slide(rig, 0.6f, 0f, 20f);
        Slide(rig, 0.4f, 0f, 20f);
        Assert.Equal((3, true), (skid.PlayCount, skid.IsPlaying));
    }

    [Fact]
    public void At_one_kmh_no_skid_starts_and_a_running_one_stops()
    {
        using BikeRig rig = HeldBike();
        AudioSource skid = rig.Audio.SkidSource;
        // Both wheels have what they need to slide here, so only the speed of 1 km/h keeps the
        // sound off; 5 km/h is enough to start it.
        Slide(rig, 0.4f, 600f, 1f);
        Assert.Equal(0, skid.PlayCount);
        Slide(rig, 0.4f, 600f, 5f);
        Assert.True(skid.IsPlaying);
        Slide(rig, 0.4f, 600f, 1f);
        Assert.False(skid.IsPlaying);
        Assert.False(rig.Audio.isSkidingFront || rig.Audio.isSkidingRear);
    }
}
