using Raylib_cs;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Logging;

namespace StuntDrive.Platform.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through Raylib. The engine owns the play state (play, stop,
/// restart, loop, pitch, volume); each frame this device makes the speakers follow it. Looping
/// sources are streamed, so a loop repeats without a gap; the rest play as sounds.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IDisposable
{
    private const int StreamChunk = 1024;

    /// <summary>
    /// Base sounds, one per clip instance, kept until Dispose because aliases borrow their sample
    /// data.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<PlayingShot> shots = new();
    /// <summary>
    /// Scratch list, like gone and chunk: cleared and refilled in place so that a frame need not
    /// allocate a new one.
    /// </summary>
    private readonly List<OneShot> taken = new();
    private readonly List<AudioSource> gone = new();
    private readonly float[] chunk = new float[StreamChunk];
    private long frame;

    private RaylibAudioDevice()
    {
    }

    /// <summary>
    /// Opens the default output on a worker: the sound system needs nothing of the window, and opening
    /// it takes a few milliseconds a start need not wait for. True when it opened.
    /// </summary>
    public static Task<bool> StartOpening() => Task.Run(bool () =>
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    });

    /// <summary>The device over an output <see cref="StartOpening"/> opened; without one the game runs silent, after one warning line.</summary>
    public static RaylibAudioDevice? Opened(bool ready, Log log)
    {
        if (!ready)
        {
            // A machine without a sound card is no fault of the game: a warning, not an error.
            log.Warning("No audio output could be opened; the game runs without sound.");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunk);
        return new RaylibAudioDevice();
    }

    /// <summary>Once a frame, after the engine's frame: follows every live source and sounds new play-once clips.</summary>
    public void Update(Engine engine)
    {
        frame++;
        AudioSystem audio = engine.Audio;
        LiveSet<AudioSource> sources = engine.Audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            AudioSource source = sources[i];
            if (!voices.TryGetValue(source, out Voice? voice))
            {
                voice = new Voice();
                voices[source] = voice;
            }
            // Stamps the voice as seen; ForgetGoneSources drops voices whose stamp is older than
            // this frame.
            voice.SeenFrame = frame;
            // Master volume, the player's overall level and the source's channel, in one factor.
            float gain = audio.Gain(source.Channel);
            Follow(source, voice, gain);
            StartShots(source, gain);
        }
        StartInterfaceShots(audio, audio.Gain(AudioChannel.Effects));
        ForgetGoneSources();
        UpdateShots(audio);
    }

    private void Follow(AudioSource source, Voice voice, float master)
    {
        bool restart = source.IsPlaying && (source.PlayCount != voice.PlayCount || source.Clip != voice.Clip || !voice.Active);
        if (!source.IsPlaying || restart)
        {
            voice.Silence();
        }
        if (restart)
        {
            voice.PlayCount = source.PlayCount;
            voice.Clip = source.Clip;
            // A loop is streamed from the clip's own samples: no second copy of a long piece of music.
            voice.Start(source.Loop, source.Clip!, source.Loop ? default : SoundOf(source.Clip!));
        }
        if (!voice.Active)
        {
            return;
        }
        (float volume, float pitch) = Mix(source.Volume, source.Pitch, master);
        if (voice.Looping)
        {
            Raylib.SetAudioStreamVolume(voice.Stream, volume);
            Raylib.SetAudioStreamPitch(voice.Stream, pitch);
            Feed(voice);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
            Raylib.SetSoundPitch(voice.Sound, pitch);
        }
    }

    /// <summary>
    /// Runs whether or not the source itself is playing, since its one-shots do not depend on its
    /// main clip.
    /// </summary>
    private void StartShots(AudioSource source, float master)
    {
        if (source.PendingOneShots.Count == 0)
        {
            return;
        }
        taken.Clear();
        source.TakeOneShots(taken);
        foreach (OneShot shot in taken)
        {
            // An alias per shot lets the same clip overlap itself, each with its own volume and
            // pitch.
            Sound alias = Raylib.LoadSoundAlias(SoundOf(shot.Clip));
            var playing = new PlayingShot(alias, source, shot.Volume);
            (float volume, float pitch) = Mix(source.Volume * shot.Volume, source.Pitch, master);
            Raylib.SetSoundVolume(alias, volume);
            Raylib.SetSoundPitch(alias, pitch);
            Raylib.PlaySound(alias);
            shots.Add(playing);
        }
    }

    /// <summary>
    /// These shots have no source, so there is no source volume or pitch to apply.
    /// </summary>
    private void StartInterfaceShots(AudioSystem audio, float master)
    {
        if (audio.PendingInterfaceShots.Count == 0)
        {
            return;
        }
        taken.Clear();
        audio.TakeInterfaceShots(taken);
        foreach (OneShot shot in taken)
        {
            Sound alias = Raylib.LoadSoundAlias(SoundOf(shot.Clip));
            Raylib.SetSoundVolume(alias, shot.Volume * master);
            Raylib.PlaySound(alias);
            shots.Add(new PlayingShot(alias, null, shot.Volume));
        }
    }

    private void UpdateShots(AudioSystem audio)
    {
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (int i = shots.Count - 1; i >= 0; i--)
        {
            PlayingShot shot = shots[i];
            if (!Raylib.IsSoundPlaying(shot.Alias))
            {
                Raylib.UnloadSoundAlias(shot.Alias);
                shots.RemoveAt(i);
                continue;
            }
            // The source may have gone, or the master volume dropped to silence a pause.
            float own = shot.Source is { IsLive: true } source ? source.Volume : 1f;
            // Volume follows the current settings while the shot sounds; pitch stays as set at its
            // start. With source volume 0.5, shot volume 0.8 and gain 0.5 the result is 0.2.
            Raylib.SetSoundVolume(shot.Alias, own * shot.Volume * audio.Gain(shot.Source?.Channel ?? AudioChannel.Effects));
        }
    }

    private void ForgetGoneSources()
    {
        // Sources to drop are gathered first, so the dictionary is not changed while it is being
        // enumerated.
        gone.Clear();
        foreach (KeyValuePair<AudioSource, Voice> pair in voices)
        {
            if (pair.Value.SeenFrame != frame)
            {
                gone.Add(pair.Key);
            }
        }
        foreach (AudioSource source in gone)
        {
            voices[source].Dispose();
            voices.Remove(source);
        }
    }

    /// <summary>Tops up a looping stream from its clip, wrapping at the end.</summary>
    private void Feed(Voice voice)
    {
        float[] samples = voice.Clip!.Samples;
        // An empty clip would fail below, on the index and on the remainder by zero.
        if (samples.Length == 0)
        {
            return;
        }
        // Refills each buffer the stream has finished with. With a 1000-sample clip and the cursor
        // at 0, one chunk takes the whole clip plus its first 24 samples and leaves the cursor at
        // 24.
        while (Raylib.IsAudioStreamProcessed(voice.Stream))
        {
            for (int i = 0; i < StreamChunk; i++)
            {
                chunk[i] = samples[voice.Cursor];
                voice.Cursor = (voice.Cursor + 1) % samples.Length;
            }
            fixed (float* data = chunk)
            {
                Raylib.UpdateAudioStream(voice.Stream, data, StreamChunk);
            }
        }
    }

    /// <summary>
    /// Converts the clip to 16-bit mono on first use and returns the cached sound afterwards.
    /// </summary>
    private Sound SoundOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out Sound sound))
        {
            return sound;
        }
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            // Clamping keeps the cast in range: 1.5 would scale to about 49150, beyond a short's
            // 32767.
            pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        }
        // The array need stay pinned only during the load, because Raylib copies the samples.
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        clips[clip] = sound;
        return sound;
    }

    /// <summary>Volume times master; pitch as a rate Raylib takes (no reverse play, no standstill).</summary>
    private static (float Volume, float Pitch) Mix(float volume, float pitch, float master)
    {
        // A pitch of -1.5 plays forwards at 1.5; one of 0.005 is muted and runs at 0.01.
        float rate = MathF.Abs(pitch);
        return rate < 0.01f ? (0f, 0.01f) : (volume * master, rate);
    }

    public void Dispose()
    {
        // Voices and shots go before the clips, since their aliases point into the cached sounds'
        // samples.
        foreach (Voice voice in voices.Values)
        {
            voice.Dispose();
        }
        voices.Clear();
        foreach (PlayingShot shot in shots)
        {
            Raylib.UnloadSoundAlias(shot.Alias);
        }
        shots.Clear();
        foreach (Sound sound in clips.Values)
        {
            Raylib.UnloadSound(sound);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed record PlayingShot(Sound Alias, AudioSource? Source, float Volume);

    /// <summary>What plays for one source: a sound alias, or a stream for a loop.</summary>
    private sealed class Voice : IDisposable
    {
        public Sound Sound;
        public AudioStream Stream;
        public bool HasSound;
        public bool HasStream;
        public bool Looping;
        public bool Active;
        public int Cursor;
        /// <summary>
        /// Minus one stands for no play followed yet.
        /// </summary>
        public int PlayCount = -1;
        public AudioClip? Clip;
        public long SeenFrame;

        /// <summary>
        /// Plays from the beginning. A stream is kept for later loops with the same sample rate,
        /// whereas an alias belongs to one clip's sound and is replaced each time.
        /// </summary>
        public void Start(bool loop, AudioClip clip, Sound baseSound)
        {
            Looping = loop;
            Active = true;
            Cursor = 0;
            if (loop)
            {
                if (HasStream && Stream.SampleRate != (uint)clip.SampleRate)
                {
                    Raylib.UnloadAudioStream(Stream);
                    HasStream = false;
                }
                if (!HasStream)
                {
                    // 32-bit float and one channel, matching the samples Feed copies in.
                    Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
                    HasStream = true;
                }
                Raylib.PlayAudioStream(Stream);
                return;
            }
            if (HasSound)
            {
                Raylib.UnloadSoundAlias(Sound);
            }
            Sound = Raylib.LoadSoundAlias(baseSound);
            HasSound = true;
            Raylib.PlaySound(Sound);
        }

        /// <summary>
        /// Stops playback but keeps the stream and alias for reuse. Clearing Active makes Follow
        /// restart the voice when its source next plays.
        /// </summary>
        public void Silence()
        {
            if (!Active)
            {
                return;
            }
            Active = false;
            if (HasStream)
            {
                Raylib.StopAudioStream(Stream);
            }
            if (HasSound)
            {
                Raylib.StopSound(Sound);
            }
        }

        /// <summary>
        /// The flags are cleared with the handles, so a second call unloads nothing twice.
        /// </summary>
        public void Dispose()
        {
            Silence();
            if (HasStream)
            {
                Raylib.UnloadAudioStream(Stream);
                HasStream = false;
            }
            if (HasSound)
            {
                Raylib.UnloadSoundAlias(Sound);
                HasSound = false;
            }
        }
    }
}
