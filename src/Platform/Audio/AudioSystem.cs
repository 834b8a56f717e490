using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Audio;

/// <summary>Master volume and the audio sources; the desktop host plays them through its device.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly Engine engine;
    private float masterVolume = 1f;

    internal AudioSystem(Engine engine) => this.engine = engine;

    internal Engine Engine => engine;

    /// <summary>0..1; scales all output, 0 is silence.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    internal void Update()
    {
    }

    public void Dispose()
    {
    }
}
