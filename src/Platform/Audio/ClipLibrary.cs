namespace StuntDrive.Platform.Audio;

/// <summary>
/// The game's clips, synthesized on first use and kept: engine notes, tyre squeal, impacts, the rail
/// scrape, the nitro, count-down beeps, the win jingle and clicks. Loops hold a whole number of cycles,
/// so they repeat without a click.
/// </summary>
public sealed partial class ClipLibrary
{
    private readonly Dictionary<string, AudioClip> made = new(StringComparer.Ordinal);

    /// <summary>The running note of an engine of that voice, a seamless loop at the voice's reference speed.</summary>
    public AudioClip Engine(EngineVoice voice) => Get("engine-" + voice.Name, voice.Render);

    public AudioClip GearShift => Get("gear-shift", () => ClipSynth.Mix(
        (0f, ClipSynth.Noise(0.12f, new Envelope(0.005f, 0.05f, 0.3f, 0.05f), 0.4f, seed: 5, smoothing: 0.5f)),
        (0f, ClipSynth.Render(new Tone(Waveform.Square, 180f, 90f, 0.12f, new Envelope(0.005f, 0.05f, 0.2f, 0.05f), 0.2f)))));

    /// <summary>
    /// Tyre squeal, a seamless one-second loop: a few bright partials that warble at whole cycles a
    /// second, over hissing noise. Its source's volume follows the sideways slip.
    /// </summary>
    public AudioClip Squeal => Get("squeal", () =>
    {
        float[] hiss = ClipSynth.LoopNoise(1f, 0.35f, seed: 7, smoothing: 0.15f);
        var samples = new float[hiss.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)ClipSynth.SampleRate;
            float warble = 0.75f + (0.25f * MathF.Sin(2f * MathF.PI * 6f * t));
            float tone = (0.5f * MathF.Sin(2f * MathF.PI * 1130f * t)) + (0.3f * MathF.Sin(2f * MathF.PI * 1697f * t)) + (0.2f * MathF.Sin(2f * MathF.PI * 2261f * t));
            samples[i] = (tone * warble) + hiss[i];
        }
        return ClipSynth.Normalize(samples, 0.7f);
    });

    /// <summary>Metal dragged along a rail, a seamless one-second loop: gritty noise that stutters, and ringing partials.</summary>
    public AudioClip Scrape => Get("scrape", () =>
    {
        float[] grit = ClipSynth.LoopNoise(1f, 1f, seed: 9, smoothing: 0.35f);
        var random = new Random(9);
        var bumps = new float[40];
        for (int k = 0; k < bumps.Length; k++)
        {
            bumps[k] = 0.35f + (0.65f * random.NextSingle());
        }
        var samples = new float[grit.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)ClipSynth.SampleRate;
            float at = t * bumps.Length;
            int k = (int)at % bumps.Length;
            float into = at - MathF.Floor(at);
            float bump = bumps[k] + ((bumps[(k + 1) % bumps.Length] - bumps[k]) * into);
            float ring = (0.3f * MathF.Sin(2f * MathF.PI * 1870f * t)) + (0.2f * MathF.Sin(2f * MathF.PI * 2990f * t)) + (0.12f * MathF.Sin(2f * MathF.PI * 4410f * t));
            samples[i] = ((0.7f * grit[i]) + (ring * (0.6f + (0.4f * MathF.Sin(2f * MathF.PI * 11f * t))))) * bump;
        }
        return ClipSynth.Normalize(samples, 0.7f);
    });

    /// <summary>A car coming down on its wheels: a low falling thud with a short crunch; its volume says how hard.</summary>
    public AudioClip Thump => Get("thump", () => ClipSynth.Normalize(
        ClipSynth.Mix(
            (0f, ClipSynth.Render(new Tone(Waveform.Sine, 95f, 38f, 0.35f, new Envelope(0.004f, 0.12f, 0.35f, 0.18f), 0.6f))),
            (0f, ClipSynth.Noise(0.12f, new Envelope(0.002f, 0.04f, 0.3f, 0.06f), 0.25f, seed: 13, smoothing: 0.85f))),
        0.9f));

    /// <summary>A hard hit: a heavy thud, a burst of crunching noise and rattling metal that dies away.</summary>
    public AudioClip Crash => Get("crash", () => ClipSynth.Normalize(
        ClipSynth.Mix(
            (0f, ClipSynth.Render(new Tone(Waveform.Sine, 80f, 30f, 0.5f, new Envelope(0.003f, 0.15f, 0.3f, 0.3f), 0.45f))),
            (0f, ClipSynth.Noise(0.8f, new Envelope(0.002f, 0.15f, 0.35f, 0.55f), 0.35f, seed: 17, smoothing: 0.3f)),
            (0.05f, ClipSynth.Render(new Tone(Waveform.Triangle, 1400f, 1100f, 0.5f, new Envelope(0.002f, 0.08f, 0.2f, 0.35f), 0.1f))),
            (0.12f, ClipSynth.Render(new Tone(Waveform.Triangle, 2300f, 1900f, 0.4f, new Envelope(0.002f, 0.06f, 0.15f, 0.3f), 0.07f)))),
        0.9f));

    /// <summary>The nitro: a rush of air that swells and brightens, then falls away, about a second long.</summary>
    public AudioClip Whoosh => Get("whoosh", () =>
    {
        const float seconds = 1.1f;
        var random = new Random(19);
        var samples = new float[ClipSynth.SampleCount(seconds)];
        float low = 0f, lower = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float s = i / (float)samples.Length;
            // A low-pass that opens towards the middle and closes again: the rush brightens, then dulls.
            float open = 0.04f + (0.5f * MathF.Sin(MathF.PI * MathF.Min(1f, s * 1.6f)));
            low += (((random.NextSingle() * 2f) - 1f) - low) * open;
            lower += (low - lower) * open;
            float swell = MathF.Sin(MathF.PI * MathF.Pow(s, 0.6f));
            samples[i] = lower * swell;
        }
        return ClipSynth.Normalize(samples, 0.75f);
    });

    /// <summary>The beep of each count-down number.</summary>
    public AudioClip CountdownBeep => Get("countdown-beep", () =>
        ClipSynth.Render(Tone.Steady(Waveform.Sine, 880f, 0.18f, new Envelope(0.005f, 0.05f, 0.7f, 0.06f), 0.7f)));

    /// <summary>"Go": higher, longer and brighter than a beep, two notes an octave apart.</summary>
    public AudioClip CountdownGo => Get("countdown-go", () => ClipSynth.Mix(
        (0f, ClipSynth.Render(Tone.Steady(Waveform.Sine, 1320f, 0.6f, new Envelope(0.005f, 0.1f, 0.7f, 0.25f), 0.5f))),
        (0f, ClipSynth.Render(Tone.Steady(Waveform.Triangle, 660f, 0.6f, new Envelope(0.005f, 0.1f, 0.6f, 0.25f), 0.3f)))));

    /// <summary>A whole count-down: a beep at each of the given seconds, then "go".</summary>
    public AudioClip Countdown(IReadOnlyList<float> beeps, float go)
    {
        string key = "countdown " + string.Join(' ', beeps) + " go " + go;
        return Get(key, "countdown", () =>
        {
            var parts = new (float, float[])[beeps.Count + 1];
            for (int i = 0; i < beeps.Count; i++)
            {
                parts[i] = (MathF.Max(0f, beeps[i]), CountdownBeep.Samples);
            }
            parts[^1] = (MathF.Max(0f, go), CountdownGo.Samples);
            return ClipSynth.Mix(parts);
        });
    }

    /// <summary>A rising major arpeggio for the finish.</summary>
    public AudioClip WinJingle => Get("win-jingle", () =>
    {
        var note = new Envelope(0.01f, 0.08f, 0.6f, 0.08f);
        return ClipSynth.Sequence(
            Tone.Steady(Waveform.Square, 523.25f, 0.14f, note, 0.3f),
            Tone.Steady(Waveform.Square, 659.25f, 0.14f, note, 0.3f),
            Tone.Steady(Waveform.Square, 783.99f, 0.14f, note, 0.3f),
            Tone.Steady(Waveform.Square, 1046.5f, 0.5f, new Envelope(0.01f, 0.1f, 0.6f, 0.3f), 0.3f));
    });

    /// <summary>The short tick of a button.</summary>
    public AudioClip Click => Get("click", () =>
        ClipSynth.Render(new Tone(Waveform.Square, 2000f, 1200f, 0.035f, new Envelope(0.001f, 0.02f, 0.2f, 0.01f), 0.35f)));

    private AudioClip Get(string name, Func<float[]> make) => Get(name, name, make);

    private AudioClip Get(string key, string name, Func<float[]> make)
    {
        if (!made.TryGetValue(key, out AudioClip? clip))
        {
            clip = ClipSynth.Clip(name, make());
            made[key] = clip;
        }
        return clip;
    }
}
