/*
 * Checks the play state of audio sources on an engine without a sound device, where time passes
 * only as frames are run. Most tests take one source with a one-second clip from OneSource, call
 * Play or PlayOneShot, run frames and read the state back. Playing clips, pending play-once clips
 * and interface clicks are tracked separately, and a ClipRecorder hears all three as they start.
 */
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Tests.Support;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Tests.Audio;

/// <summary>Faults in the play state the engine keeps for every source, with or without a device.</summary>
public class AudioSourceTests
{
    /// <summary>
    /// 1000 samples at 1000 per second last exactly one second, so clip time and seconds played are
    /// the same number at pitch 1.
    /// </summary>
    private static readonly AudioClip Second = new("one second", new float[1000], 1000);

    /// <summary>
    /// The source has a clip but is not started, so each test decides when it plays. The caller
    /// must dispose the engine.
    /// </summary>
    private static (Engine Engine, AudioSource Source) OneSource(bool loop = false)
    {
        AudioSource? source = null;
        Engine engine = TestEngines.WithScene(e =>
        {
            source = e.Create("Speaker").AddComponent<AudioSource>();
            source.Clip = Second;
            source.Loop = loop;
        });
        return (engine, source!);
    }

    public static TheoryData<float, float> MasterVolumes => new()
    {
        { -1f, 0f },
        { 0f, 0f },
        { 0.4f, 0.4f },
        { 2f, 1f },
        { float.NaN, 1f },
    };

    [Theory]
    [MemberData(nameof(MasterVolumes))]
    public void Master_volume_stays_in_0_to_1(float written, float read)
    {
        using Engine engine = TestEngines.New();

        // NaN needs a case of its own, since Math.Clamp would hand it back unchanged; it reads as
        // full volume.
        engine.Audio.MasterVolume = written;

        Assert.Equal(read, engine.Audio.MasterVolume);
    }

    [Fact]
    public void Pitch_and_volume_are_clamped()
    {
        (Engine engine, AudioSource source) = OneSource();
        using (engine)
        {
            // Pitch is kept within -3 to 3, so negative values stay allowed, while volume is kept
            // within 0 to 1.
            source.Pitch = 5f;
            source.Volume = 1.5f;
            Assert.Equal(3f, source.Pitch);
            Assert.Equal(1f, source.Volume);
            source.Pitch = -7f;
            source.Volume = -1f;
            Assert.Equal(-3f, source.Pitch);
            Assert.Equal(0f, source.Volume);
        }
    }

    public static TheoryData<bool, float, float, bool> PlayRuns => new()
    {
        // loop, pitch, real seconds played, still playing
        { false, 1f, 0.9f, true },
        { false, 1f, 1.1f, false },
        { false, 2f, 0.6f, false },
        { false, 0f, 5f, true },
        { true, 1f, 5.2f, true },
        { false, -1f, 1.1f, false },
    };

    [Theory]
    [MemberData(nameof(PlayRuns))]
    public void A_clip_plays_in_real_time_at_its_pitch_and_ends_unless_it_loops(bool loop, float pitch, float seconds, bool playing)
    {
        (Engine engine, AudioSource source) = OneSource(loop);
        using (engine)
        {
            // Slow motion does not stretch sound.
            engine.Time.TimeScale = 0.001f;
            source.Pitch = pitch;
            source.Play();

            // Clip time moves by seconds times pitch: 0.6 seconds at pitch 2 is 1.2, past the end,
            // while pitch 0 never gets there and still plays after 300 frames. In scaled time 1.1
            // seconds would count as only 0.0011 and no clip would end.
            engine.Run((int)MathF.Round(seconds * 60f));

            Assert.Equal(playing, source.IsPlaying);
        }
    }

    [Fact]
    public void Play_restarts_the_clip_and_a_one_shot_survives_a_later_play()
    {
        (Engine engine, AudioSource source) = OneSource();
        using (engine)
        {
            source.Play();
            engine.Run(30);
            source.PlayOneShot(Second, 0.5f);
            // No frame is run between the one-shot and this call, because a frame could let the
            // one-shot go for a reason other than Play.
            source.Play();

            Assert.Equal(0f, source.PlayTime);
            // Only the two calls to Play count here; one-shots have a count of their own.
            Assert.Equal(2, source.PlayCount);
            OneShot shot = Assert.Single(source.PendingOneShots);
            Assert.Equal(0.5f, shot.Volume);
        }
    }

    [Fact]
    public void Without_a_device_play_once_clips_are_let_go_after_a_frame()
    {
        (Engine engine, AudioSource source) = OneSource();
        using (engine)
        {
            for (int i = 0; i < 100; i++)
            {
                source.PlayOneShot(Second);
                engine.Tick(TestEngines.Frame);
            }

            // Without the release all 100 would still be waiting. OneShotCount keeps the full
            // total, which shows that each call was accepted.
            Assert.InRange(source.PendingOneShots.Count, 1, 2);
            Assert.Equal(100, source.OneShotCount);
        }
    }

    [Fact]
    public void A_disabled_or_hidden_source_is_silent_and_enabling_a_play_on_awake_source_starts_it()
    {
        (Engine engine, AudioSource source) = OneSource();
        using (engine)
        {
            source.PlayOnAwake = true;
            source.Play();
            source.Enabled = false;
            Assert.False(source.IsPlaying);

            // Calls on a disabled source are dropped, not saved up: nothing is pending, and the
            // source starts below through PlayOnAwake.
            source.Play();
            source.PlayOneShot(Second);
            Assert.False(source.IsPlaying);
            Assert.Empty(source.PendingOneShots);

            source.Enabled = true;
            Assert.True(source.IsPlaying);

            source.SceneObject.SetActive(false);
            Assert.False(source.IsPlaying);
            // A hidden source also leaves the engine's list; showing it again starts the clip as
            // enabling does.
            Assert.Equal(0, engine.Audio.Sources.Count);

            source.SceneObject.SetActive(true);
            Assert.True(source.IsPlaying);
        }
    }

    [Fact]
    public void A_source_added_at_run_time_can_play_at_once()
    {
        (Engine engine, AudioSource first) = OneSource();
        using (engine)
        {
            AudioSource added = first.SceneObject.AddComponent<AudioSource>();
            added.Clip = Second;

            // No frame is run after AddComponent, so the new source must have joined the engine's
            // list at once.
            added.Play();

            Assert.True(added.IsPlaying);
            Assert.Equal(2, engine.Audio.Sources.Count);
        }
    }

    [Fact]
    public void The_recorder_hears_plays_play_once_clips_and_interface_clicks_but_not_a_silent_source()
    {
        (Engine engine, AudioSource source) = OneSource();
        using (engine)
        {
            var heard = new ClipRecorder();
            engine.Audio.Recorder = heard;
            var tick = new AudioClip("tick", new float[10], 1000);
            Button button = source.SceneObject.AddComponent<Button>();
            button.ClickSound = tick;

            source.Play();
            // Six frames are 0.1 seconds, the time expected of the second entry.
            engine.Run(6);
            source.PlayOneShot(Second, 0.5f);
            button.Click();
            source.Enabled = false;
            // The source is disabled by now, so this call must add no fourth entry.
            source.Play();
            engine.Run(2);

            Assert.Equal(["one second", "one second", "tick"], heard.Played.Select(p => p.Clip));
            Assert.Equal(0.1, heard.Played[1].Time, 2);
            Assert.Equal(0.5f, heard.Played[1].Volume);
            // Nobody takes the click without a device: it is let go, as play-once clips are.
            Assert.Empty(engine.Audio.PendingInterfaceShots);
        }
    }
}
