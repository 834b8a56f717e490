namespace StuntDrive.Platform.Audio;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}

/// <summary>Attack, decay, sustain level and release of a note, in seconds (sustain 0..1).</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level from the first sample to the last: for loops.</summary>
    public static Envelope Flat => new(0f, 0f, 1f, 0f);

    /// <summary>The gain at time t of a note that lasts the given seconds.</summary>
    public float Gain(float t, float length)
    {
        if (t < 0f || t > length)
        {
            return 0f;
        }
        float level = t < Attack ? t / Attack
            : t < Attack + Decay ? 1f - ((1f - Sustain) * (t - Attack) / Decay)
            : Sustain;
        float untilEnd = length - t;
        return untilEnd < Release ? level * untilEnd / Release : level;
    }
}

/// <summary>One synthesized voice: a waveform swept from one frequency to another, or noise.</summary>
public readonly record struct Tone(Waveform Wave, float StartHz, float EndHz, float Seconds, Envelope Envelope, float Amplitude = 1f)
{
    public static Tone Steady(Waveform wave, float hz, float seconds, Envelope envelope, float amplitude = 1f) =>
        new(wave, hz, hz, seconds, envelope, amplitude);
}

/// <summary>Our own sound synthesis: tones, noise, envelopes, sweeps and mixing into mono clips.</summary>
public static class ClipSynth
{
    public const int SampleRate = 22050;

    public static int SampleCount(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>A tone whose frequency glides linearly from start to end; the phase stays continuous.</summary>
    public static float[] Render(Tone tone)
    {
        var samples = new float[SampleCount(tone.Seconds)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float hz = tone.StartHz + ((tone.EndHz - tone.StartHz) * (t / tone.Seconds));
            samples[i] = Shape(tone.Wave, phase) * tone.Envelope.Gain(t, tone.Seconds) * tone.Amplitude;
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
        }
        return samples;
    }

    /// <summary>
    /// Noise, seeded so every run sounds the same. Smoothing 0..1 low-passes it: 0 is white noise,
    /// values near 1 give a dull rumble.
    /// </summary>
    public static float[] Noise(float seconds, Envelope envelope, float amplitude, int seed, float smoothing = 0f)
    {
        var random = new Random(seed);
        var samples = new float[SampleCount(seconds)];
        float last = 0f;
        float keep = Math.Clamp(smoothing, 0f, 0.999f);
        // Low-passing takes energy out; this gain brings the level back roughly to that of white noise.
        float gain = MathF.Sqrt((1f + keep) / (1f - keep));
        for (int i = 0; i < samples.Length; i++)
        {
            float white = (random.NextSingle() * 2f) - 1f;
            last = (keep * last) + ((1f - keep) * white);
            float t = i / (float)SampleRate;
            samples[i] = Math.Clamp(last * gain, -1f, 1f) * envelope.Gain(t, seconds) * amplitude;
        }
        return samples;
    }

    /// <summary>Adds parts together, each starting at its offset in seconds; the sum is clipped to -1..1.</summary>
    public static float[] Mix(params (float Offset, float[] Samples)[] parts)
    {
        int length = 0;
        foreach ((float offset, float[] s) in parts)
        {
            length = Math.Max(length, SampleCount(offset) + s.Length);
        }
        var mixed = new float[length];
        foreach ((float offset, float[] s) in parts)
        {
            int start = SampleCount(offset);
            for (int i = 0; i < s.Length; i++)
            {
                mixed[start + i] += s[i];
            }
        }
        for (int i = 0; i < mixed.Length; i++)
        {
            mixed[i] = Math.Clamp(mixed[i], -1f, 1f);
        }
        return mixed;
    }

    /// <summary>Notes one after another, each at the end of the one before.</summary>
    public static float[] Sequence(params Tone[] notes)
    {
        var parts = new (float, float[])[notes.Length];
        float at = 0f;
        for (int i = 0; i < notes.Length; i++)
        {
            parts[i] = (at, Render(notes[i]));
            at += notes[i].Seconds;
        }
        return Mix(parts);
    }

    /// <summary>
    /// A steady tone for a looping clip: its length is rounded to whole samples and its frequency to
    /// whole cycles within that length, so the clip repeats without a jump where it joins.
    /// </summary>
    public static Tone LoopTone(Waveform wave, float hz, float seconds, float amplitude)
    {
        float exact = SampleCount(seconds) / (float)SampleRate;
        float cycles = MathF.Max(1f, MathF.Round(hz * exact));
        return Tone.Steady(wave, cycles / exact, exact, Envelope.Flat, amplitude);
    }

    /// <summary>
    /// Noise that repeats seamlessly after the given seconds: the low-pass runs round the buffer twice,
    /// so its last sample leads smoothly into its first. Smoothing as for <see cref="Noise"/>.
    /// </summary>
    public static float[] LoopNoise(float seconds, float amplitude, int seed, float smoothing = 0f)
    {
        var random = new Random(seed);
        var white = new float[SampleCount(seconds)];
        for (int i = 0; i < white.Length; i++)
        {
            white[i] = (random.NextSingle() * 2f) - 1f;
        }
        float keep = Math.Clamp(smoothing, 0f, 0.999f);
        float gain = MathF.Sqrt((1f + keep) / (1f - keep));
        var samples = new float[white.Length];
        float last = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < white.Length; i++)
            {
                last = (keep * last) + ((1f - keep) * white[i]);
                samples[i] = Math.Clamp(last * gain, -1f, 1f) * amplitude;
            }
        }
        return samples;
    }

    /// <summary>Scales samples so the loudest reaches the given peak (silence stays silent).</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= k;
            }
        }
        return samples;
    }

    /// <summary>Multiplies samples by a gain that runs over their length (0..1 of the way through).</summary>
    public static float[] Shape(float[] samples, Func<float, float> gainAt)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gainAt(i / (float)samples.Length);
        }
        return samples;
    }

    public static AudioClip Clip(string name, float[] samples) => new(name, samples, SampleRate);

    private static float Shape(Waveform wave, double phase) => wave switch
    {
        Waveform.Sine => (float)Math.Sin(phase * 2 * Math.PI),
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Saw => (float)((2 * phase) - 1),
        _ => (float)(phase < 0.5 ? (4 * phase) - 1 : 3 - (4 * phase)),
    };
}
