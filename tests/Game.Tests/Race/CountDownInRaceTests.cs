using StuntDrive.Game;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;

/// <summary>The count-down of the race scene as the game builds it: what the player sees and hears at each step.</summary>
public class CountDownInRaceTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Each_number_shows_on_the_panel_with_a_beep_and_the_panel_clears_a_second_after_go()
    {
        using Engine engine = Race(level: 0);
        GamePlayHandler h = engine.FindObjectOfType<GamePlayHandler>()!;
        CountDown c = h.SceneObject.GetComponent<CountDown>()!;
        h.ModleSelctionBtn();

        var steps = new List<string>();
        string shown = string.Empty;
        float goAt = -1f;
        for (int frame = 1; frame <= 6 * 60; frame++)
        {
            engine.Tick(Frame);
            if (c.text.Text != shown && c.StartingPanel.ActiveSelf)
            {
                shown = c.text.Text;
                steps.Add($"{shown}: panel {Shown(c.StartingPanel)}, label {Shown(c.text.SceneObject)}, {Sound(c.audio)}");
                goAt = shown == "GO" ? frame * Frame : goAt;
            }
        }

        Assert.Equal(
            [
                "4: panel shown, label shown, beeping",
                "3: panel shown, label shown, beeping",
                "2: panel shown, label shown, beeping",
                "1: panel shown, label shown, beeping",
                "GO: panel shown, label shown, beeping",
            ],
            steps);
        Assert.InRange(goAt, 4.27f, 4.32f);
        Assert.Equal("hidden hidden silent", $"{Shown(c.StartingPanel)} {Shown(c.text.SceneObject)} {Sound(c.audio)}");
        Assert.Equal(1f, engine.Time.TimeScale);
    }

    [Fact]
    public void A_spike_fail_in_the_second_after_go_keeps_the_world_slowed()
    {
        // Ramps level 5 has a spike trap. The hit comes early in the count, so the fail's 5 s are up between
        // the count-down's end and the last of the end steps it asked for.
        using Engine engine = Race(level: 4);
        GamePlayHandler h = engine.FindObjectOfType<GamePlayHandler>()!;
        CountDown c = h.SceneObject.GetComponent<CountDown>()!;
        h.ModleSelctionBtn();
        Seconds(engine, 0.6f);
        SceneObject spikes = engine.FindWithTag("Sspikes")!;
        SceneObject car = h.CarModle[0];
        car.RequireComponent<RigidBody>().Teleport(spikes.Transform.Position, car.Transform.Rotation);
        Seconds(engine, 4.8f);
        Assert.False(c.StartingPanel.ActiveSelf);
        Assert.Equal(1f, engine.Time.TimeScale);

        Seconds(engine, 0.3f);
        Assert.True(h.FailPanel.ActiveSelf);
        Assert.Equal(0.001f, engine.Time.TimeScale);
        // Long past the moment the last end step would have come, in slowed game time.
        for (int i = 0; i < 4000; i++)
        {
            engine.Tick(1f / 3f);
        }
        Assert.Equal(0.001f, engine.Time.TimeScale);
    }

    private static Engine Race(int level)
    {
        GameStatics.Reset();
        var engine = new Engine(new EngineOptions { LogToConsole = false });
        GameSetup.Configure(engine);
        engine.Store.SetInt(ProgressKeys.mode, 0);
        engine.Store.SetInt(ProgressKeys.level_number, level);
        engine.LoadSceneNow(SceneNames.GamePlay);
        engine.Tick(Frame);
        return engine;
    }

    private static void Seconds(Engine engine, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            engine.Tick(Frame);
        }
    }

    private static string Shown(SceneObject o) => o.ActiveInHierarchy ? "shown" : "hidden";

    /// <summary>"beeping" when the source plays and its clip sounds within the next tenth of a second.</summary>
    private static string Sound(AudioSource source)
    {
        if (!source.IsPlaying || source.Clip is not { } clip)
        {
            return "silent";
        }
        int from = (int)(source.PlayTime * clip.SampleRate);
        int to = Math.Min(clip.Samples.Length, from + (clip.SampleRate / 10));
        float peak = 0f;
        for (int i = from; i < to; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(clip.Samples[i]));
        }
        return peak > 0.05f ? "beeping" : $"playing without a beep at {source.PlayTime:0.00} s";
    }
}
