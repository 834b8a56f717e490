using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Audio;

/// <summary>
/// Master volume and the live audio sources. The engine advances every source's play state each
/// frame; the desktop device (when there is one) plays what that state says.
/// </summary>
public sealed class AudioSystem
{
    private readonly Engine engine;
    private readonly List<OneShot> interfaceShots = new(8);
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

    /// <summary>The player's levels, overall and per channel, under the master volume.</summary>
    public AudioLevels Levels { get; } = new();

    /// <summary>What a source of the channel is scaled by: master volume, overall level and the channel's level.</summary>
    public float Gain(AudioChannel channel) => masterVolume * Levels.Overall * Levels[channel];

    /// <summary>The sources on shown objects.</summary>
    public LiveSet<AudioSource> Sources => engine.Live<AudioSource>();

    /// <summary>The game's synthesized clips, made once per engine on first use.</summary>
    public ClipLibrary Clips { get; }

    /// <summary>When set, every clip that starts to sound is written down here.</summary>
    public ClipRecorder? Recorder { get; set; }

    /// <summary>Interface clips (clicks) asked for and not yet taken by a device.</summary>
    public IReadOnlyList<OneShot> PendingInterfaceShots => interfaceShots;

    /// <summary>Plays a clip of the interface once, belonging to no object; the master volume still scales it.</summary>
    public void PlayInterface(AudioClip clip, float volume = 1f)
    {
        float v = Math.Clamp(volume, 0f, 1f);
        interfaceShots.Add(new OneShot(clip, v, engine.Time.FrameCount));
        Heard(clip, v);
    }

    /// <summary>The device takes the interface clips it is about to sound.</summary>
    public void TakeInterfaceShots(List<OneShot> into)
    {
        into.AddRange(interfaceShots);
        interfaceShots.Clear();
    }

    internal void Heard(AudioClip clip, float volume) => Recorder?.Add(clip, engine.Time.Time, volume);

    /// <summary>Forgets play-once clips older than a frame: without a device nobody takes them.</summary>
    internal static void DropSounded(List<OneShot> shots, long frame)
    {
        for (int i = shots.Count - 1; i >= 0; i--)
        {
            if (shots[i].Frame < frame - 1)
            {
                shots.RemoveAt(i);
            }
        }
    }

    internal void Update()
    {
        // Sound runs in real time: slow motion and pause do not stretch it.
        float dt = engine.Time.UnscaledDeltaTime;
        long frame = engine.Time.FrameCount;
        DropSounded(interfaceShots, frame);
        LiveSet<AudioSource> sources = Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(dt, frame);
        }
    }
}
