/*
 * Plays failed and finished races in a single engine and compares the managed heap after the first
 * pair with the heap after many more. The races are scenario scripts held as strings; Run parses
 * and plays them against the engine, Repeat strings copies together, and Heap measures what
 * survives a full collection.
 */
using System.Text;
using StuntDrive.Game;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scripting;
using StuntDrive.Platform.Vehicles;

/// <summary>
/// Spike failures and finished races, one after another in one run: what a scene held must go with it.
/// A contact or a collider left in the physics world once kept every course ever driven alive.
/// </summary>
[Collection(WholeProcess.Name)]
public sealed class MemorySoakTests
{
    private const string Start = """
        click @ConsentScreen.Accept
        wait 3
        """;

    private const string SpikeFailure = """
        set store mode int 0
        set store level_number int 4
        load Stunt_GamePlay
        frames 2
        click @GamePlayHandler.ModleSelctionBtn
        wait 6
        place GamePlayHandler.CarModle[0] at #Sspikes
        wait 5.3
        expect shown GamePlayHandler.FailPanel
        """;

    private const string FinishedRace = """
        set store mode int 0
        set store level_number int 0
        load Stunt_GamePlay
        frames 2
        click @GamePlayHandler.ModleSelctionBtn
        wait 6
        key down W
        wait 8
        key up W
        place GamePlayHandler.CarModle[0] at DestinationPoint
        wait 8
        expect shown DestinationPoint.CompletePanel
        """;

    [Fact]
    public void Sixty_spike_failures_and_twenty_races_leave_the_heap_where_the_first_left_it()
    {
        // Static state outlives an engine, so whatever earlier tests left behind is cleared before
        // this one is built.
        GameStatics.Reset();
        GamePlayHandler.tfunction = false;
        CarController.DriftFlag = false;
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        GameSetup.Configure(engine);
        engine.LoadSceneNow(0);

        // One pass of both races comes before the first measurement, so things loaded once and
        // kept are part of the baseline and do not count as growth.
        Run(engine, Start + "\n" + SpikeFailure + "\n" + FinishedRace);
        long first = Heap();
        // 59 and 19 more make sixty and twenty with the first pass.
        Run(engine, Repeat(SpikeFailure, 59) + Repeat(FinishedRace, 19));
        long last = Heap();

        // A tenth of slack absorbs noise: from 100000 KB the heap may reach 110000 KB.
        Assert.True(last <= first * 1.1, $"the managed heap grew from {first / 1024} KB to {last / 1024} KB");
    }

    private static void Run(Engine engine, string script)
    {
        var errors = new StringWriter();
        var runner = new ScenarioRunner(Scenario.Parse(script, "soak"), TextWriter.Null, errors);
        // A failed expect in a script must stop the test, since a race that never took place would
        // leave nothing to measure.
        Assert.Equal(0, new HeadlessHost(engine).Run(runner, errors));
        Assert.Equal(string.Empty, errors.ToString());
    }

    private static string Repeat(string part, int times)
    {
        var all = new StringBuilder();
        for (int i = 0; i < times; i++)
        {
            // The scripts do not end in a line break, so without this one the last command would
            // run into the next copy's first.
            all.AppendLine(part);
        }
        return all.ToString();
    }

    private static long Heap()
    {
        // Objects with finalizers are freed only by a collection after those have run, hence the
        // second pass. The figure covers the whole process, not just this engine.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
