using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Audio;

/// <summary>
/// Master volume and the live audio sources. The engine advances every source's play state each
/// frame; the desktop device (when there is one) plays what that state says.
/// </summary>
public sealed class AudioSystem
{
    private readonly Engine engine;
    private float masterVolume = 1f;

    internal AudioSystem(Engine engine)
    {
        this.engine = engine;
        Clips = new ClipLibrary();
    }

    /// <summary>0..1; scales all output, 0 is silence.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The sources on shown objects.</summary>
    public LiveSet<AudioSource> Sources => engine.Live<AudioSource>();

    /// <summary>The game's synthesized clips, made once per engine on first use.</summary>
    public ClipLibrary Clips { get; }

    internal void Update()
    {
        // Sound runs in real time: slow motion and pause do not stretch it.
        float dt = engine.Time.UnscaledDeltaTime;
        long frame = engine.Time.FrameCount;
        LiveSet<AudioSource> sources = Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(dt, frame);
        }
    }
}
