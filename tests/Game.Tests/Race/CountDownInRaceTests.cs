using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;

/// <summary>The count-down of the race scene as the game builds it.</summary>
[Collection(GameStatics.Name)]
public class CountDownInRaceTests
{
    private const float Frame = 1f / 60f;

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
}
