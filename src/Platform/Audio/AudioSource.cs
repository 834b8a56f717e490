using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Audio;

/// <summary>Plays a clip with a volume, pitch and loop flag; play-once clips sound on top of it.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Clamped to -3..3.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : 1f;
    }

    public bool IsPlaying { get; internal set; }

    /// <summary>Counts calls to <see cref="Play"/>, so a device can tell a restart from a clip that plays on.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Play-once clips asked for since the device last took them.</summary>
    internal List<(AudioClip Clip, float Volume)> PendingOneShots { get; private set; } = new();

    /// <summary>Starts the clip from its beginning (restarting it).</summary>
    public void Play()
    {
        if (Clip == null)
        {
            return;
        }
        IsPlaying = true;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Plays a clip once on top of whatever plays; never loops, and a later play does not cancel it.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => PendingOneShots.Add((clip, Math.Clamp(volumeScale, 0f, 1f)));

    protected internal override void OnCopied(Component original)
    {
        PendingOneShots = new();
        IsPlaying = false;
    }

    protected internal override void OnWorldEnter()
    {
        Engine.Live<AudioSource>().Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnWorldExit()
    {
        IsPlaying = false;
        Engine.Live<AudioSource>().Remove(this);
    }
}
