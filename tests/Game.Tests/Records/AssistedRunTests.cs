using StuntDrive.Game;
using StuntDrive.Game.Cars;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Settings;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

/// <summary>
/// A race driven with every assist on records them step by step, so it replays to the bit (landing help
/// included, which turns the car rather than setting a command), also from its file; with the assists off a
/// race records none, so recorded runs stay as they were.
/// </summary>
public sealed class AssistedRunTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_race_records_the_assists_it_had_and_replays_to_the_bit_from_its_file(bool assisted)
    {
        GameStatics.Reset();
        CarController.DriftFlag = false;
        using var engine = new Engine(new EngineOptions { LogToConsole = false }) { IsHeadless = true };
        GameSetup.Configure(engine);
        PlayerSettings settings = PlayerSettings.Of(engine);
        settings.SteeringHelp = settings.LandingHelp = settings.AutoGas = assisted;
        engine.Store.SetInt(ProgressKeys.mode, 0);
        engine.Store.SetInt(ProgressKeys.level_number, 0);
        engine.LoadSceneNow(SceneNames.GamePlay);
        engine.Tick(Frame);
        GamePlayHandler handler = engine.FindObjectOfType<GamePlayHandler>()!;
        handler.ModleSelctionBtn();
        // With the assists the gas is left to them and the keys steer off line now and then, for the help to bring back.
        engine.Input.SetKey(StuntDrive.Platform.Input.Key.W, !assisted);
        for (int i = 0; i < 60 * 90 && handler.FinishedRun == null; i++)
        {
            engine.Input.SetKey(StuntDrive.Platform.Input.Key.D, assisted && i % 240 is > 120 and < 135);
            engine.Tick(Frame);
        }
        RaceRun run = handler.FinishedRun ?? throw new InvalidOperationException("the race did not finish");

        Assert.Equal(assisted ? DrivingAssist.All : DrivingAssist.None, run.AssistsUsed);
        RaceRun read = RaceRunFile.Read(RaceRunFile.Write(run));
        Assert.Equal(run.AssistsUsed, read.AssistsUsed);
        RunReplay.Outcome o = RunReplay.Play(read);
        Assert.True(o.ReachedFinish && o.AsRecorded, "the replay ended elsewhere than the race");
    }
}
