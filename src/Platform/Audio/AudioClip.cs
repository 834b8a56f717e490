namespace StuntDrive.Platform.Audio;

/// <summary>Mono samples in -1..1 at a sample rate; made by our own synthesis code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>The host's loaded copy; set and read by the host only.</summary>
    public object? HostHandle { get; set; }
}
