/*
 * Checks how ticks turn into fixed steps and into the delta that behaviours read. The tests set
 * the time scale on a small engine, tick it with chosen real deltas, then read Engine.Time or a
 * Stepper, which counts its FixedUpdate calls and keeps the last delta seen there.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Tests.Support;

namespace StuntDrive.Platform.Tests.Timing;

/// <summary>Faults in the fixed-step accumulator: steps per real second follow time scale / 0.02.</summary>
public class FixedStepTests
{
    /// <summary>
    /// Scaled time is cut to whole steps: 6600 frames are 110 s, which at scale 0.001 is 0.11 s, so
    /// 5 steps. A lone 0.5 s frame is capped at 1/3 s and gives 16, not 25.
    /// </summary>
    public static TheoryData<float, float, int, int> Runs => new()
    {
        // time scale, real frame delta, frames, fixed steps expected
        { 1f, 1f / 60f, 60, 50 },
        { 1f, 1f / 60f, 61, 50 },
        { 0.3f, 1f / 60f, 600, 150 },
        { 0.001f, 1f / 60f, 6600, 5 },
        { 1f, 0.5f, 1, 16 },
        { 1f, 0.005f, 3, 0 },
        { 0f, 1f / 60f, 600, 0 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Fixed_steps_follow_the_accumulator(float scale, float delta, int frames, int steps)
    {
        Stepper? stepper = null;
        using Engine engine = TestEngines.WithScene(e => stepper = e.Create("Body").AddComponent<Stepper>());
        engine.Time.TimeScale = scale;

        engine.Run(frames, delta);

        Assert.Equal(steps, stepper!.Steps);
    }

    [Fact]
    public void Frame_delta_is_the_real_delta_times_scale_capped_at_a_third_of_a_second()
    {
        using Engine engine = TestEngines.New();
        engine.Time.TimeScale = 0.3f;

        // The cap comes after scaling: 1 s times 0.3 stays below 1/3 and passes whole.
        engine.Tick(1f);
        Assert.Equal(0.3f, engine.Time.DeltaTime, 5);

        engine.Time.TimeScale = 1f;
        engine.Tick(1f);
        Assert.Equal(1f / 3f, engine.Time.DeltaTime, 5);
    }

    [Fact]
    public void Inside_a_physics_step_frame_delta_reads_as_the_fixed_step()
    {
        Stepper? stepper = null;
        using Engine engine = TestEngines.WithScene(e => stepper = e.Create("Body").AddComponent<Stepper>());

        engine.Tick(0.1f);

        Assert.Equal(0.02f, stepper!.SeenDelta);
        // Once the tick is over, the frame's own delta is back.
        Assert.Equal(0.1f, engine.Time.DeltaTime, 5);
    }

    private sealed class Stepper : Behaviour
    {
        public int Steps;
        public float SeenDelta;

        protected internal override void FixedUpdate()
        {
            Steps++;
            SeenDelta = Time.DeltaTime;
        }
    }
}
