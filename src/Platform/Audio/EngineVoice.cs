namespace StuntDrive.Platform.Audio;

/// <summary>
/// The sound of one kind of engine, rendered as a one-second loop at <see cref="ReferenceRpm"/>; a
/// source plays it with pitch = rpm / reference rpm. Every part of it repeats a whole number of times a
/// second (firing note, harmonics, cam-rate lope, per-firing roughness, looped noise), so the loop joins
/// without a click at any pitch.
/// </summary>
/// <param name="Name">Names the clip.</param>
/// <param name="FiringsPerRev">Power strokes per crank turn: half the cylinders of a four-stroke.</param>
/// <param name="Harmonics">Levels of the firing note's harmonics, the fundamental first.</param>
/// <param name="Lope">Depth of the swell at cam speed (half the crank speed): the burble of a big engine.</param>
/// <param name="Roughness">How much one firing differs in strength from the next.</param>
/// <param name="Rasp">Share of exhaust noise, pulsed with each firing.</param>
/// <param name="Seed">Seeds the roughness and the noise.</param>
public sealed record EngineVoice(string Name, int FiringsPerRev, float[] Harmonics, float Lope, float Roughness, float Rasp, int Seed)
{
    public const float ReferenceRpm = 3000f;

    private const float LoopSeconds = 1f;

    public static EngineVoice Four { get; } = new("four", 2, [1f, 0.6f, 0.45f, 0.3f, 0.2f, 0.12f], 0.05f, 0.1f, 0.25f, 21);

    public static EngineVoice Six { get; } = new("six", 3, [1f, 0.4f, 0.25f, 0.15f, 0.08f], 0.03f, 0.05f, 0.15f, 22);

    public static EngineVoice V8 { get; } = new("v8", 4, [1f, 0.55f, 0.3f, 0.2f, 0.1f], 0.4f, 0.18f, 0.3f, 23);

    public static EngineVoice Twelve { get; } = new("twelve", 6, [1f, 0.3f, 0.5f, 0.2f, 0.25f, 0.1f], 0f, 0.03f, 0.1f, 24);

    public static IReadOnlyList<EngineVoice> All { get; } = [Four, Six, V8, Twelve];

    /// <summary>The firing note at the reference speed, Hz.</summary>
    public float FiringHz => ReferenceRpm / 60f * FiringsPerRev;

    /// <summary>The voice of that name, or null.</summary>
    public static EngineVoice? Named(string name)
    {
        foreach (EngineVoice v in All)
        {
            if (v.Name == name)
            {
                return v;
            }
        }
        return null;
    }

    public float[] Render()
    {
        int n = ClipSynth.SampleCount(LoopSeconds);
        int firings = (int)MathF.Round(FiringHz * LoopSeconds);
        float camHz = ReferenceRpm / 120f;
        var random = new Random(Seed);
        var strength = new float[firings];
        for (int k = 0; k < firings; k++)
        {
            strength[k] = 1f - (Roughness * random.NextSingle());
        }
        var phases = new double[Harmonics.Length];
        for (int h = 0; h < phases.Length; h++)
        {
            phases[h] = random.NextDouble();
        }
        float[] noise = ClipSynth.LoopNoise(LoopSeconds, 1f, Seed, smoothing: 0.6f);
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)ClipSynth.SampleRate;
            double fired = t * firings / LoopSeconds;
            int k = (int)fired % firings;
            float into = (float)(fired - Math.Floor(fired));
            float blend = 0.5f - (0.5f * MathF.Cos(into * MathF.PI));
            float gain = strength[k] + ((strength[(k + 1) % firings] - strength[k]) * blend);
            double tone = 0;
            for (int h = 0; h < Harmonics.Length; h++)
            {
                tone += Harmonics[h] * Math.Sin(2 * Math.PI * (((h + 1) * fired) + phases[h]));
            }
            float pulse = MathF.Exp(-6f * into);
            float lope = 1f + (Lope * MathF.Sin(2f * MathF.PI * camHz * (float)t));
            samples[i] = (((1f - Rasp) * (float)tone) + (Rasp * 2.5f * noise[i] * pulse)) * gain * lope;
        }
        return ClipSynth.Normalize(samples, 0.8f);
    }
}
