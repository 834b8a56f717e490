/*
 * Checks the synthesized music in two ways. Each style is composed and rendered directly, and its
 * samples are measured for length and for a smooth join. The menu scene is then run frame by frame
 * to see that its theme is requested, made apart from the frames and started on the music channel.
 */
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Music;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;

/// <summary>The game's music: each loop's length and join, and the menu theme starting once it is made.</summary>
public class MusicTests
{
    public static TheoryData<string> Styles => new() { MusicTracks.Menu.Name, "music-ramps", "music-impossible", "music-death", "music-galaxy" };

    [Theory]
    [MemberData(nameof(Styles))]
    public void Each_loop_lasts_one_to_two_minutes_and_joins_without_a_step(string name)
    {
        MusicStyle style = name == MusicTracks.Menu.Name ? MusicTracks.Menu : Array.Find(MusicTracks.Modes, s => s.Name == name)!;
        float[] loop = MusicSynth.Loop(MusicComposer.Loop(style));

        float seconds = loop.Length / (float)ClipSynth.SampleRate;
        Assert.InRange(seconds, 60f, 120f);
        // The sum is a double because millions of tiny differences would lose precision in a
        // float.
        double steps = 0;
        for (int i = 1; i < loop.Length; i++)
        {
            steps += MathF.Abs(loop[i] - loop[i - 1]);
        }
        float join = MathF.Abs(loop[0] - loop[^1]);
        // The jump from last sample to first must be smaller than the average step inside. For 0,
        // 0.3, 0.1 the average is 0.25 and the join 0.1, which passes.
        Assert.True(join < steps / (loop.Length - 1), $"{name} steps by {join} where it joins");
    }

    [Fact]
    public void The_menu_plays_its_theme_on_the_music_channel_once_it_is_made()
    {
        // A static instance from an earlier test would belong to another engine.
        Stunt_ZarventAds._instance = null;
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        GameSetup.Configure(engine);
        engine.LoadSceneNow(SceneNames.MainMenu);
        // The first frame is drawn before the music is asked for.
        engine.Tick(1f / 60f);
        Assert.Equal(string.Empty, engine.FindObjectOfType<MusicPlayer>()!.track);
        engine.Tick(1f / 60f);
        MusicPlayer player = engine.FindObjectOfType<MusicPlayer>()!;
        // The player has already asked for this clip, so Prepare must hand back the pending one;
        // the factory throws if it is called.
        PendingClip theme = engine.Audio.Clips.Prepare(MusicTracks.MenuName, () => throw new InvalidOperationException("made twice"));

        Assert.True(SpinWait.SpinUntil(() => theme.Clip != null, TimeSpan.FromSeconds(30)), theme.Error);
        // The player takes up the finished clip during a tick, not at the moment it is ready.
        engine.Tick(1f / 60f);

        Assert.True(player.audio.IsPlaying);
        Assert.Same(theme.Clip, player.audio.Clip);
        Assert.True(player.audio.Loop);
        Assert.Equal(AudioChannel.Music, player.audio.Channel);
    }
}
