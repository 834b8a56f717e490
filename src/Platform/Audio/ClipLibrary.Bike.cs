namespace StuntDrive.Platform.Audio;

public sealed partial class ClipLibrary
{
    /// <summary>A single-cylinder thumper: one firing every second turn, loud exhaust rasp.</summary>
    private static readonly EngineVoice Single = new("single", 1, [1f, 0.7f, 0.5f, 0.3f, 0.2f], 0.1f, 0.2f, 0.4f, 31);

    /// <summary>The bike's running note at idle, a seamless loop.</summary>
    public AudioClip BikeIdle => Engine(Single);

    /// <summary>The bike's high-revs note, a seamless loop a little over two octaves above idle.</summary>
    public AudioClip BikeHighRevs => Get("bike-high-revs", () =>
    {
        var partials = new (float, float[])[3];
        partials[0] = (0f, ClipSynth.Render(ClipSynth.LoopTone(Waveform.Saw, 220f, 1f, 0.35f)));
        partials[1] = (0f, ClipSynth.Render(ClipSynth.LoopTone(Waveform.Square, 440f, 1f, 0.15f)));
        partials[2] = (0f, ClipSynth.LoopNoise(1f, 0.12f, seed: 32, smoothing: 0.3f));
        return ClipSynth.Normalize(ClipSynth.Mix(partials), 0.7f);
    });

    /// <summary>Kick-start and catch: a rising cough that settles into a tick-over.</summary>
    public AudioClip BikeStart => Get("bike-start", () => ClipSynth.Mix(
        (0f, ClipSynth.Noise(0.25f, new Envelope(0.01f, 0.1f, 0.4f, 0.1f), 0.5f, seed: 33, smoothing: 0.6f)),
        (0.15f, ClipSynth.Render(new Tone(Waveform.Saw, 40f, 110f, 0.6f, new Envelope(0.02f, 0.2f, 0.6f, 0.2f), 0.5f)))));

    /// <summary>Tyre scrub on tarmac, one second: hiss with a rough edge, fading out.</summary>
    public AudioClip BikeSkid => Get("bike-skid", () => ClipSynth.Mix(
        (0f, ClipSynth.Noise(1f, new Envelope(0.02f, 0.2f, 0.7f, 0.4f), 0.6f, seed: 34, smoothing: 0.2f)),
        (0f, ClipSynth.Render(new Tone(Waveform.Triangle, 900f, 760f, 1f, new Envelope(0.02f, 0.2f, 0.5f, 0.4f), 0.25f)))));
}
