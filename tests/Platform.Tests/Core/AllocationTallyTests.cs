/*
 * Runs two behaviours side by side, one that allocates in a single hook and one that does not, and
 * reads the report of the tally. The tally counts only while it is set on the engine, so the test
 * attaches it for ten frames and ticks once more after taking it off.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Tests.Support;

namespace StuntDrive.Platform.Tests.Core;

/// <summary>The allocation tally names the behaviour type and tick that allocated, and only while it is asked for.</summary>
public class AllocationTallyTests
{
    [Fact]
    public void The_tally_names_the_behaviour_that_allocates_and_not_the_quiet_one()
    {
        using Engine engine = TestEngines.WithScene(e =>
        {
            e.Create("Quiet").AddComponent<Quiet>();
            e.Create("Leaky").AddComponent<Leaky>();
        });
        // One-time work, such as starting the behaviours, is done before counting begins.
        engine.Tick(TestEngines.Frame);
        engine.Tick(TestEngines.Frame);

        var tally = new AllocationTally();
        engine.Allocations = tally;
        for (int i = 0; i < 10; i++)
        {
            engine.Tick(TestEngines.Frame);
        }
        engine.Allocations = null;
        // Were this frame still counted, the report would say 11 frames.
        engine.Tick(TestEngines.Frame);

        List<string> lines = tally.Lines().ToList();
        Assert.Equal("alloc 10 frames", lines[0]);
        Assert.Contains(lines, l => l.StartsWith("alloc Leaky.LateUpdate: ", StringComparison.Ordinal) && l.EndsWith(" in 10 of 10 frames", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("Quiet", StringComparison.Ordinal) || l.Contains("Leaky.Update", StringComparison.Ordinal));
    }

    private sealed class Quiet : Behaviour
    {
        private int frames;

        protected internal override void Update() => frames++;
    }

    private sealed class Leaky : Behaviour
    {
        public readonly List<int[]> Kept = [];

        protected internal override void Update()
        {
        }

        /// <summary>
        /// A new array on each call makes this hook allocate in every counted frame.
        /// </summary>
        protected internal override void LateUpdate() => Kept.Add(new int[16]);
    }
}
