namespace StuntDrive.Platform.Audio;

/// <summary>
/// Plays a score into samples with our own voices. A loop is rendered round a ring of exactly its
/// length: a note still sounding at the end carries on at the start, so the join sounds like any other
/// moment of the piece.
/// </summary>
public static class MusicSynth
{
    private const float Peak = 0.85f;

    /// <summary>A loop of exactly the score's length, to repeat without a seam.</summary>
    public static float[] Loop(MusicScore score) => Render(score, wrap: true, tailSeconds: 0f);

    /// <summary>The score played once, with room after its last beat for the notes to die away.</summary>
    public static float[] Once(MusicScore score, float tailSeconds = 1.5f) => Render(score, wrap: false, tailSeconds);

    private static float[] Render(MusicScore score, bool wrap, float tailSeconds)
    {
        int length = ClipSynth.SampleCount(score.Seconds + tailSeconds);
        var mix = new float[length];
        int seed = 1;
        foreach (MusicPart part in score.Parts)
        {
            foreach (MusicNote note in part.Notes)
            {
                int start = ClipSynth.SampleCount(note.Beat * score.SecondsPerBeat);
                float seconds = note.Beats * score.SecondsPerBeat;
                float hz = score.RootHz * MathF.Pow(2f, note.Semitone / 12f);
                Voice(part.Instrument, mix, start, seconds, hz, note.Velocity * part.Gain, wrap, seed++);
            }
        }
        // A soft knee keeps loud chords round instead of clipped; it acts sample by sample, so the join stays whole.
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] = MathF.Tanh(mix[i]);
        }
        return ClipSynth.Normalize(mix, Peak);
    }

    private static void Voice(Instrument instrument, float[] mix, int start, float seconds, float hz, float gain, bool wrap, int seed)
    {
        switch (instrument)
        {
            case Instrument.Kick:
                Kick(mix, start, gain, wrap);
                break;
            case Instrument.Snare:
                Snare(mix, start, gain, wrap, seed);
                break;
            case Instrument.Hat:
                Hat(mix, start, gain, wrap, seed);
                break;
            case Instrument.Bass:
                Bass(mix, start, seconds, hz, gain, wrap);
                break;
            case Instrument.Pad:
                Pad(mix, start, seconds, hz, gain, wrap);
                break;
            case Instrument.Lead:
                Lead(mix, start, seconds, hz, gain, wrap);
                break;
            default:
                Pluck(mix, start, hz, gain, wrap);
                break;
        }
    }

    private static void Add(float[] mix, int at, float value, bool wrap)
    {
        if (wrap)
        {
            mix[at % mix.Length] += value;
        }
        else if (at < mix.Length)
        {
            mix[at] += value;
        }
    }

    private static float Time(int i) => i / (float)ClipSynth.SampleRate;

    /// <summary>A sine that falls from 130 Hz to 45 Hz in a few hundredths of a second, with a click of attack.</summary>
    private static void Kick(float[] mix, int start, float gain, bool wrap)
    {
        int n = ClipSynth.SampleCount(0.32f);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = Time(i);
            float hz = 45f + (85f * MathF.Exp(-t * 30f));
            phase += hz / ClipSynth.SampleRate;
            float body = MathF.Sin((float)(phase * 2 * Math.PI)) * MathF.Exp(-t * 9f);
            Add(mix, start + i, gain * Fade(i, n) * body, wrap);
        }
    }

    /// <summary>A burst of noise over a short 185 Hz tone.</summary>
    private static void Snare(float[] mix, int start, float gain, bool wrap, int seed)
    {
        var random = new Random(seed);
        int n = ClipSynth.SampleCount(0.2f);
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = Time(i);
            float white = (random.NextSingle() * 2f) - 1f;
            low += (white - low) * 0.5f;
            float tone = MathF.Sin(2f * MathF.PI * 185f * t) * MathF.Exp(-t * 30f);
            float noise = low * MathF.Exp(-t * 22f);
            Add(mix, start + i, gain * Onset(i) * Fade(i, n) * ((0.4f * tone) + (0.7f * noise)), wrap);
        }
    }

    /// <summary>Noise with its low end taken out, very short.</summary>
    private static void Hat(float[] mix, int start, float gain, bool wrap, int seed)
    {
        var random = new Random(seed);
        int n = ClipSynth.SampleCount(0.06f);
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float white = (random.NextSingle() * 2f) - 1f;
            low += (white - low) * 0.3f;
            Add(mix, start + i, gain * Onset(i) * Fade(i, n) * (white - low) * MathF.Exp(-Time(i) * 70f), wrap);
        }
    }

    /// <summary>A saw through a low-pass that closes over the note: a round, plucked bass.</summary>
    private static void Bass(float[] mix, int start, float seconds, float hz, float gain, bool wrap)
    {
        int n = ClipSynth.SampleCount(seconds);
        double phase = 0;
        float low = 0f, lower = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = Time(i);
            phase += hz / ClipSynth.SampleRate;
            phase -= Math.Floor(phase);
            float saw = (float)((2 * phase) - 1);
            float cut = 0.05f + (0.25f * MathF.Exp(-t * 12f));
            low += (saw - low) * cut;
            lower += (low - lower) * cut;
            Add(mix, start + i, gain * Gate(i, n, 0.004f, 0.03f) * lower, wrap);
        }
    }

    /// <summary>Three saws a little out of tune with each other, softened and swelling slowly: a held chord tone.</summary>
    private static void Pad(float[] mix, int start, float seconds, float hz, float gain, bool wrap)
    {
        int n = ClipSynth.SampleCount(seconds);
        double a = 0, b = 0.33, c = 0.66;
        float low = 0f;
        float attack = MathF.Min(0.4f, seconds * 0.3f);
        for (int i = 0; i < n; i++)
        {
            a += hz * 0.996 / ClipSynth.SampleRate;
            b += hz / ClipSynth.SampleRate;
            c += hz * 1.004 / ClipSynth.SampleRate;
            a -= Math.Floor(a);
            b -= Math.Floor(b);
            c -= Math.Floor(c);
            float saws = (float)((a + b + c) * (2.0 / 3.0)) - 1f;
            low += (saws - low) * 0.08f;
            Add(mix, start + i, gain * Gate(i, n, attack, 0.3f) * low, wrap);
        }
    }

    /// <summary>A square softened to a hollow tone, with a vibrato that grows on long notes.</summary>
    private static void Lead(float[] mix, int start, float seconds, float hz, float gain, bool wrap)
    {
        int n = ClipSynth.SampleCount(seconds);
        double phase = 0;
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = Time(i);
            float vibrato = 1f + (0.006f * MathF.Min(1f, t * 2f) * MathF.Sin(2f * MathF.PI * 5.5f * t));
            phase += hz * vibrato / ClipSynth.SampleRate;
            phase -= Math.Floor(phase);
            float square = phase < 0.5 ? 1f : -1f;
            low += (square - low) * 0.18f;
            float decay = 0.65f + (0.35f * MathF.Exp(-t * 4f));
            Add(mix, start + i, gain * Gate(i, n, 0.01f, 0.06f) * decay * low, wrap);
        }
    }

    /// <summary>A bright triangle that dies away quickly, whatever the note's length: arpeggios and bells.</summary>
    private static void Pluck(float[] mix, int start, float hz, float gain, bool wrap)
    {
        int n = ClipSynth.SampleCount(0.6f);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            phase += hz / ClipSynth.SampleRate;
            phase -= Math.Floor(phase);
            float triangle = (float)(phase < 0.5 ? (4 * phase) - 1 : 3 - (4 * phase));
            Add(mix, start + i, gain * Fade(i, n) * triangle * MathF.Exp(-Time(i) * 7f), wrap);
        }
    }

    /// <summary>Rises over the attack and falls over the release at the note's end.</summary>
    private static float Gate(int i, int n, float attack, float release)
    {
        float t = Time(i);
        float left = Time(n - i);
        float up = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float down = release > 0f ? MathF.Min(1f, left / release) : 1f;
        return up * down;
    }

    /// <summary>Noise rises over its first millisecond: a hit, not a click.</summary>
    private static float Onset(int i) => MathF.Min(1f, i / (0.001f * ClipSynth.SampleRate));

    /// <summary>The last few milliseconds of a voice go to silence, so cutting it off does not click.</summary>
    private static float Fade(int i, int n) => MathF.Min(1f, (n - i) / (0.005f * ClipSynth.SampleRate));
}
