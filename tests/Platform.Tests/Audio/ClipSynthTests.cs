/*
 * Checks the sound synthesizer and the clip library built on it, by measuring the rendered samples
 * instead of comparing them with stored sound. The first tests take envelopes, tones, noise,
 * mixing and loop lengths one at a time; the later ones take finished clips from a ClipLibrary and
 * test their level, loop join, loudest note and timing. Frequency measures pitch by counting zero
 * crossings, and Level measures the strength of one frequency, so the tests need no outside
 * analysis. Tolerances are tied to what such a count can resolve, so a change to a clip length or
 * a pitch here may need a new tolerance.
 */
using StuntDrive.Platform.Audio;

namespace StuntDrive.Platform.Tests.Audio;

/// <summary>Faults in the synthesized sound: lengths, levels, pitch, envelopes, seamless loops.</summary>
public class ClipSynthTests
{
    /// <summary>
    /// The rows sit on the corners of the envelope and between them. At 0.15 s the decay is half
    /// done, so the gain is halfway from 1 to 0.5, which is 0.75. The release begins at 1 - 0.2 =
    /// 0.8 s, so at 0.9 s half of the held 0.5 is left, 0.25. Past the end of the note the gain
    /// stays at 0.
    /// </summary>
    public static TheoryData<float, float> EnvelopeGains => new()
    {
        // time into a 1 s note with attack 0.1, decay 0.1 to 0.5, release 0.2; gain
        { 0f, 0f },
        { 0.05f, 0.5f },
        { 0.1f, 1f },
        { 0.15f, 0.75f },
        { 0.5f, 0.5f },
        { 0.9f, 0.25f },
        { 1f, 0f },
        { 1.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(EnvelopeGains))]
    public void An_envelope_rises_decays_holds_and_releases(float t, float gain)
    {
        var envelope = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);

        Assert.Equal(gain, envelope.Gain(t, 1f), 4);
    }

    public static TheoryData<Waveform, float> Pitches => new()
    {
        { Waveform.Sine, 440f },
        { Waveform.Square, 220f },
        { Waveform.Saw, 110f },
        { Waveform.Triangle, 880f },
    };

    /// <summary>
    /// Each waveform gets its own pitch, and the clip lasts half a second, so 110 Hz gives about 55
    /// cycles. A crossing lost at the edge of the clip costs 2 Hz there, which the 3 % margin of
    /// 3.3 Hz allows; a much shorter clip would not pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pitches))]
    public void A_tone_has_its_frequency_and_length_and_stays_in_range(Waveform wave, float hz)
    {
        float[] samples = ClipSynth.Render(Tone.Steady(wave, hz, 0.5f, Envelope.Flat, 0.8f));

        Assert.Equal(ClipSynth.SampleRate / 2, samples.Length);
        // The peak is the tone's own level of 0.8, not 1, so a waveform that overshoots its level
        // fails even though it would not clip.
        Assert.All(samples, s => Assert.InRange(s, -0.8f, 0.8f));
        Assert.InRange(Frequency(samples, 0, samples.Length), hz * 0.97f, hz * 1.03f);
    }

    [Fact]
    public void A_sweep_glides_from_its_start_to_its_end_frequency()
    {
        float[] samples = ClipSynth.Render(new Tone(Waveform.Sine, 200f, 800f, 1f, Envelope.Flat));
        // The pitch is measured over a tenth of a second at each end, where one crossing counts as
        // 10 Hz. A steady glide from 200 to 800 Hz averages 230 Hz over the first tenth and 770 Hz
        // over the last, the middles of the two ranges below.
        int tenth = samples.Length / 10;

        Assert.InRange(Frequency(samples, 0, tenth), 200f, 260f);
        Assert.InRange(Frequency(samples, samples.Length - tenth, samples.Length), 740f, 800f);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_differs_between_seeds()
    {
        float[] a = ClipSynth.Noise(0.1f, Envelope.Flat, 1f, seed: 3);
        float[] b = ClipSynth.Noise(0.1f, Envelope.Flat, 1f, seed: 3);
        float[] c = ClipSynth.Noise(0.1f, Envelope.Flat, 1f, seed: 4);

        // Arrays are compared element by element, so the same seed must repeat each sample
        // exactly.
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.All(a, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void Mixing_places_parts_at_their_offsets_and_clips_the_sum()
    {
        float[] one = [1f, 1f];

        // Two parts start together and one starts a second later. The first samples add up to 2
        // and must be clipped to 1; the last part has a single sample at index SampleRate, which
        // makes the length SampleRate + 1. Index 2 lies in the gap and must be silent.
        float[] mixed = ClipSynth.Mix((0f, one), (0f, one), (1f, [0.25f]));

        Assert.Equal(ClipSynth.SampleRate + 1, mixed.Length);
        Assert.Equal(1f, mixed[0]);
        Assert.Equal(0f, mixed[2]);
        Assert.Equal(0.25f, mixed[^1]);
    }

    /// <summary>
    /// The rows make rounding matter. 55 Hz for 0.5 s is 27.5 cycles, the furthest a pitch can be
    /// from a whole count, and 0.5 Hz for 0.1 s is only 0.05 of a cycle, which would round to none
    /// and so must be raised to one.
    /// </summary>
    [Theory]
    [InlineData(55f, 0.5f)]
    [InlineData(110.3f, 0.37f)]
    [InlineData(0.5f, 0.1f)]
    public void A_loop_tone_holds_whole_cycles_in_whole_samples(float hz, float seconds)
    {
        Tone tone = ClipSynth.LoopTone(Waveform.Saw, hz, seconds, 1f);

        // A loop can only repeat without a jump when its length is a whole number of samples and
        // holds a whole number of cycles, so both products are compared with their rounded values.
        float samples = tone.Seconds * ClipSynth.SampleRate;
        Assert.Equal(MathF.Round(samples), samples, 3);
        float cycles = tone.StartHz * tone.Seconds;
        Assert.True(cycles >= 1f);
        Assert.Equal(MathF.Round(cycles), cycles, 3);
        // The nearest whole number of cycles, but never none.
        Assert.True(MathF.Abs(tone.StartHz - hz) <= 0.51f / tone.Seconds || cycles == 1f, $"{tone.StartHz} Hz");
    }

    [Fact]
    public void The_game_clips_are_made_once_and_are_not_silent()
    {
        var library = new ClipLibrary();

        // The same object must come back on each request, so a caller can ask for a clip again
        // without having it rendered again.
        Assert.Same(library.Squeal, library.Squeal);
        Assert.Same(library.Engine(EngineVoice.V8), library.Engine(EngineVoice.V8));
        AudioClip[] clips =
        [
            library.GearShift, library.Squeal, library.Scrape, library.Thump, library.Crash, library.Whoosh,
            library.Countdown([0f, 1f], 2f), library.WinJingle, library.Click, .. EngineVoice.All.Select(library.Engine),
        ];
        foreach (AudioClip clip in clips)
        {
            Assert.True(clip.Length > 0.02f, clip.Name);
            // One sample above 0.05 is enough to show that the clip is not silent; the line after
            // it keeps the whole clip within full scale.
            Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.05f);
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        }
    }

    public static TheoryData<string> Loops => new() { "four", "six", "v8", "twelve", "squeal", "scrape" };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_joins_its_end_to_its_start_without_a_click(string name)
    {
        var library = new ClipLibrary();
        // Named gives null for a name that is no engine voice, so those names fall through to the
        // two tyre and body sounds. A new row in Loops that is neither a voice nor "squeal" would
        // silently test Scrape.
        AudioClip clip = EngineVoice.Named(name) is { } voice ? library.Engine(voice)
            : name == "squeal" ? library.Squeal : library.Scrape;
        float[] s = clip.Samples;
        // The steepest step between neighbours inside the clip is the yardstick for the join, so
        // the limit follows each clip's own roughness and needs no fixed number.
        float steepest = 0f;
        for (int i = 1; i < s.Length; i++)
        {
            steepest = MathF.Max(steepest, MathF.Abs(s[i] - s[i - 1]));
        }

        // Looping plays the last sample straight into the first: no bigger a step than the clip makes itself.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= steepest, $"{clip.Name}: join {MathF.Abs(s[0] - s[^1])}, steepest step {steepest}");
    }

    [Theory]
    [MemberData(nameof(Voices))]
    public void An_engine_sings_loudest_at_its_firing_note(string name)
    {
        EngineVoice voice = EngineVoice.Named(name)!;
        float[] s = new ClipLibrary().Engine(voice).Samples;

        // A one-second loop: whole hertz are exact bins of its spectrum.
        int loudest = Enumerable.Range(20, 1200).MaxBy(hz => Level(s, hz));

        Assert.Equal(voice.FiringHz, loudest);
    }

    public static TheoryData<string> Voices => new() { "four", "six", "v8", "twelve" };

    [Fact]
    public void The_count_down_beeps_at_its_moments_and_ends_on_a_longer_higher_go()
    {
        var library = new ClipLibrary();
        AudioClip clip = library.Countdown([0f, 0.7f, 2.1f], 3.5f);

        Assert.Equal(3.5f + library.CountdownGo.Length, clip.Length, 2);
        Assert.True(library.CountdownGo.Length > library.CountdownBeep.Length * 2f);
        // The cast gives the bracketed list a type, which foreach alone does not supply.
        foreach (float at in (float[])[0f, 0.7f, 2.1f, 3.5f])
        {
            int from = ClipSynth.SampleCount(at);
            // Two samples ten apart are added, because a single one could fall on a zero crossing
            // and read as silence in the middle of a beep.
            Assert.True(MathF.Abs(clip.Samples[from + 400]) + MathF.Abs(clip.Samples[from + 410]) > 0.01f, $"silent at {at}");
            // Just before each beep there must be silence, so the beep before it has ended. For
            // the beep at 0 the index is held at 0, which checks instead that the clip starts from
            // zero.
            Assert.Equal(0f, clip.Samples[Math.Max(0, from - 5)], 3);
        }
    }

    /// <summary>Upward zero crossings per second within a range of samples.</summary>
    private static float Frequency(float[] samples, int from, int to)
    {
        int crossings = 0;
        // Each sample is compared with the one before it, so the loop starts one past the range's
        // first index; the end is exclusive. Only upward crossings count, which gives one for each
        // cycle.
        for (int i = from + 1; i < to; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                crossings++;
            }
        }
        return crossings / ((to - from) / (float)ClipSynth.SampleRate);
    }

    /// <summary>The level of one frequency in a clip (a single bin of its Fourier transform).</summary>
    private static double Level(float[] samples, int hz)
    {
        double re = 0, im = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double a = 2 * Math.PI * hz * i / ClipSynth.SampleRate;
            re += samples[i] * Math.Cos(a);
            im += samples[i] * Math.Sin(a);
        }
        // The squared size is returned without a root or scaling by length. That keeps the order
        // of levels within one clip, but values from clips of different lengths do not compare.
        return (re * re) + (im * im);
    }
}
