using StuntDrive.Game.Flow;
using StuntDrive.Game.MyCourses;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Music;

/// <summary>
/// Plays the music on the music channel: the menu theme in the menus and the garage, the mode's track in
/// the race (lower under the count-down), nothing from a fail until the car is back on the road, and the
/// mode's sting at the finish, after the finish jingle. The pieces are made in the background from the
/// scene's second frame on (the first is never held up by them); one that is not ready yet starts as soon as it is.
/// </summary>
public class MusicPlayer : Behaviour
{
    public const float Level = 0.7f;
    public const float CountDownLevel = 0.25f;

    /// <summary>Volume gained or lost per real second, so changes of level glide instead of jumping.</summary>
    private const float Glide = 2f;

    public AudioSource audio = null!;

    /// <summary>Set in the race; without them the player plays the menu theme.</summary>
    public CountDown? countDown;
    public RaceProgress? progress;
    public FailRecovery? recovery;
    public SceneObject? finish;

    /// <summary>The piece that plays or waits to play, by name; empty for silence.</summary>
    public string track = string.Empty;

    private bool firstFrame = true;
    private PendingClip? menu;
    private PendingClip? race;
    private PendingClip? sting;
    private PendingClip? wanted;
    private bool started;
    private bool reported;
    private float holdLeft;

    protected override void Start() => audio.Volume = 0f;

    private void PrepareOnce()
    {
        if (menu != null)
        {
            return;
        }
        menu = Prepare(MusicTracks.Menu);
        if (progress != null)
        {
            // A player's course plays its own mode's track, whatever level was played last.
            int mode = OwnCourseRace.Of(Engine)?.Course.Mode ?? Store.GetInt(ProgressKeys.mode);
            MusicStyle style = MusicTracks.Of(mode);
            race = Prepare(style);
            string name = MusicTracks.StingName(mode);
            sting = Engine.Audio.Clips.Prepare(name, () => MusicSynth.Once(MusicComposer.Sting(style, name)));
        }
    }

    protected override void Update()
    {
        if (firstFrame)
        {
            firstFrame = false;
            return;
        }
        PrepareOnce();
        (PendingClip? want, float level) = Choose();
        float dt = Time.UnscaledDeltaTime;
        if (want != wanted)
        {
            wanted = want;
            started = false;
            reported = false;
            track = want?.Name ?? string.Empty;
            audio.Stop();
            audio.Volume = 0f;
            // The finish jingle has the first second to itself.
            holdLeft = want == sting ? Engine.Audio.Clips.WinJingle.Length : 0f;
        }
        holdLeft -= dt;
        if (want != null && !started)
        {
            Begin(want);
        }
        float volume = audio.Volume;
        audio.Volume = level > volume ? MathF.Min(level, volume + (Glide * dt)) : MathF.Max(level, volume - (Glide * dt));
    }

    private void Begin(PendingClip want)
    {
        if (want.Error is { } error && !reported)
        {
            reported = true;
            Log.Error($"The music '{want.Name}' could not be made ({error}); the game plays on without it.");
        }
        if (want.Clip is not { } clip || holdLeft > 0f)
        {
            return;
        }
        audio.Clip = clip;
        audio.Loop = want != sting;
        audio.Play();
        started = true;
    }

    private (PendingClip? Want, float Level) Choose()
    {
        if (progress == null || countDown == null)
        {
            return (menu, Level);
        }
        if (finish is { ActiveSelf: true })
        {
            return (sting, Level);
        }
        if (recovery is { Failed: true })
        {
            return (null, 0f);
        }
        if (countDown.Enabled)
        {
            return (race, CountDownLevel);
        }
        return progress.Started ? (race, Level) : (menu, Level);
    }

    private PendingClip Prepare(MusicStyle style) =>
        Engine.Audio.Clips.Prepare(style.Name, () => MusicSynth.Loop(MusicComposer.Loop(style)));

    /// <summary>The music's source and player on an object of their own in the scene.</summary>
    public static MusicPlayer Add(Engine engine)
    {
        SceneObject music = engine.Create("Music");
        AudioSource source = music.AddComponent<AudioSource>();
        source.Channel = AudioChannel.Music;
        MusicPlayer player = music.AddComponent<MusicPlayer>();
        player.audio = source;
        return player;
    }
}
