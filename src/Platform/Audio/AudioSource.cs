using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Audio;

/// <summary>A clip asked to play once on top of a source, with the frame that asked.</summary>
public readonly record struct OneShot(AudioClip Clip, float Volume, long Frame);

/// <summary>
/// Plays a clip with a volume, pitch and loop flag; play-once clips sound on top of it. The engine
/// keeps the play state (also without a device); the desktop device follows it.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;
    private bool enabled = true;
    // Room for a few sounds at once (a landing, a crash and a shift in one frame) without growing mid-race.
    private List<OneShot> pendingOneShots = new(8);

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>Disabling stops the source; enabling a play-on-awake source starts it again.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (!value)
            {
                Stop();
            }
            else if (Shown && PlayOnAwake)
            {
                Play();
            }
        }
    }

    /// <summary>The player's volume level this source answers to.</summary>
    public AudioChannel Channel { get; set; } = AudioChannel.Effects;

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

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip; a non-looping clip stops at its end, a looping one wraps.</summary>
    public float PlayTime { get; private set; }

    /// <summary>Counts calls to <see cref="Play"/>, so a device can tell a restart from a clip that plays on.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Counts every play-once request, for tests and the headless host.</summary>
    public int OneShotCount { get; private set; }

    /// <summary>Play-once clips asked for and not yet taken by a device.</summary>
    public IReadOnlyList<OneShot> PendingOneShots => pendingOneShots;

    // Shown rather than taken in: a behaviour waking before this component on the same object may play it.
    private bool Shown => OwnerOrNull is { ActiveInHierarchy: true, IsDestroyed: false };

    /// <summary>Starts the clip from its beginning (restarting it). A hidden or disabled source does not play.</summary>
    public void Play()
    {
        if (Clip == null || !Shown || !enabled)
        {
            return;
        }
        IsPlaying = true;
        PlayTime = 0f;
        PlayCount++;
        Engine.Audio.Heard(Clip, volume);
    }

    public void Stop()
    {
        IsPlaying = false;
        PlayTime = 0f;
    }

    /// <summary>Plays a clip once on top of whatever plays; never loops, and a later play does not cancel it.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !Shown || !enabled)
        {
            return;
        }
        float scale = Math.Clamp(volumeScale, 0f, 1f);
        pendingOneShots.Add(new OneShot(clip, scale, Engine.Time.FrameCount));
        OneShotCount++;
        Engine.Audio.Heard(clip, volume * scale);
    }

    /// <summary>The device takes the play-once clips it is about to sound.</summary>
    public void TakeOneShots(List<OneShot> into)
    {
        into.AddRange(pendingOneShots);
        pendingOneShots.Clear();
    }

    /// <summary>Moves the play position by real time; pitch speeds it up, 0 holds it.</summary>
    internal void Advance(float realSeconds, long frame)
    {
        // Without a device nobody takes play-once clips; a frame later they have sounded.
        AudioSystem.DropSounded(pendingOneShots, frame);
        if (!IsPlaying || Clip == null)
        {
            return;
        }
        PlayTime += realSeconds * MathF.Abs(pitch);
        if (PlayTime < Clip.Length)
        {
            return;
        }
        if (Loop && Clip.Length > 0f)
        {
            PlayTime %= Clip.Length;
        }
        else
        {
            Stop();
        }
    }

    protected internal override void OnCopied(Component original)
    {
        pendingOneShots = new(8);
        IsPlaying = false;
        PlayTime = 0f;
    }

    // The live set is made with the scene, not on the first show.
    internal override void Prepare() => Engine.Live<AudioSource>();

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
        Stop();
        pendingOneShots.Clear();
        Engine.Live<AudioSource>().Remove(this);
    }
}
