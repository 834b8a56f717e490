namespace StuntDrive.Platform.Audio;

/// <summary>
/// The game's clips, synthesized on first use and kept: engine notes, skid noise, count-down beeps,
/// the win jingle and clicks. Loops hold a whole number of cycles, so they repeat without a click.
/// </summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, AudioClip> made = new(StringComparer.Ordinal);

    /// <summary>The engine's running note at idle; the source's pitch raises it with the revs.</summary>
    public AudioClip EngineIdle => Get("engine-idle", () => EngineLoop(55f, 0.6f));

    /// <summary>The high-revs note that fades in as the engine revs up.</summary>
    public AudioClip EngineHigh => Get("engine-high", () => EngineLoop(110f, 0.5f));

    /// <summary>A cranking sweep that settles into the idle note.</summary>
    public AudioClip EngineStart => Get("engine-start", () => ClipSynth.Mix(
        (0f, ClipSynth.Render(new Tone(Waveform.Saw, 30f, 60f, 0.9f, new Envelope(0.05f, 0.3f, 0.7f, 0.2f), 0.45f))),
        (0f, ClipSynth.Noise(0.5f, new Envelope(0.01f, 0.2f, 0.3f, 0.2f), 0.25f, seed: 11, smoothing: 0.8f))));

    public AudioClip GearShift => Get("gear-shift", () => ClipSynth.Mix(
        (0f, ClipSynth.Noise(0.12f, new Envelope(0.005f, 0.05f, 0.3f, 0.05f), 0.4f, seed: 5, smoothing: 0.5f)),
        (0f, ClipSynth.Render(new Tone(Waveform.Square, 180f, 90f, 0.12f, new Envelope(0.005f, 0.05f, 0.2f, 0.05f), 0.2f)))));

    /// <summary>Tyre squeal: bright, slightly tonal noise, about a second long.</summary>
    public AudioClip Skid => Get("skid", () => ClipSynth.Mix(
        (0f, ClipSynth.Noise(1.2f, new Envelope(0.04f, 0.2f, 0.8f, 0.3f), 0.35f, seed: 7, smoothing: 0.2f)),
        (0f, ClipSynth.Render(new Tone(Waveform.Triangle, 900f, 760f, 1.2f, new Envelope(0.04f, 0.2f, 0.7f, 0.3f), 0.25f)))));

    /// <summary>The beep of each count-down number.</summary>
    public AudioClip CountdownBeep => Get("countdown-beep", () =>
        ClipSynth.Render(Tone.Steady(Waveform.Sine, 880f, 0.18f, new Envelope(0.005f, 0.05f, 0.7f, 0.06f), 0.7f)));

    /// <summary>The higher, longer beep of "go".</summary>
    public AudioClip CountdownGo => Get("countdown-go", () =>
        ClipSynth.Render(Tone.Steady(Waveform.Sine, 1320f, 0.5f, new Envelope(0.005f, 0.1f, 0.7f, 0.2f), 0.7f)));

    /// <summary>A whole count-down: three beeps a second apart, then "go".</summary>
    public AudioClip Countdown => Get("countdown", () => ClipSynth.Mix(
        (0f, CountdownBeep.Samples), (1f, CountdownBeep.Samples), (2f, CountdownBeep.Samples), (3f, CountdownGo.Samples)));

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

    private AudioClip Get(string name, Func<float[]> make)
    {
        if (!made.TryGetValue(name, out AudioClip? clip))
        {
            clip = ClipSynth.Clip(name, make());
            made[name] = clip;
        }
        return clip;
    }

    /// <summary>A saw and a square an octave apart, half a second long, as a seamless loop.</summary>
    private static float[] EngineLoop(float hz, float amplitude) => ClipSynth.Mix(
        (0f, ClipSynth.Render(ClipSynth.LoopTone(Waveform.Saw, hz, 0.5f, amplitude * 0.6f))),
        (0f, ClipSynth.Render(ClipSynth.LoopTone(Waveform.Square, hz * 2f, 0.5f, amplitude * 0.25f))));
}
