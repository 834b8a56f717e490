/*
 * Steps that let time pass by returning NeedsFrame, which makes the runner call Run again before
 * the next frame. The first Run notes the starting point and later ones measure from it, so an
 * object is good for one use.
 */
namespace StuntDrive.Platform.Scripting;

/// <summary>wait SECONDS (game time) and realwait SECONDS (unscaled time), frame by frame.</summary>
internal sealed class WaitStep : Step
{
    // A wait that has not ended after this much real time has stalled (time scale 0, say).
    private const double RealLimit = 3600.0;

    private readonly double seconds;
    private readonly bool real;
    /// <summary>
    /// NaN means not started, since any ordinary number could be a real deadline.
    /// </summary>
    private double until = double.NaN;
    /// <summary>
    /// Kept for game-time waits too, because a stopped game clock cannot show its own stall.
    /// </summary>
    private double realStart;

    public WaitStep(int line, string text, double seconds, bool real)
        : base(line, text)
    {
        this.seconds = seconds;
        this.real = real;
    }

    public override StepResult Run(StepContext context)
    {
        double now = real ? context.Engine.Time.RealTime : context.Engine.Time.Time;
        if (double.IsNaN(until))
        {
            until = now + seconds;
            realStart = context.Engine.Time.RealTime;
        }
        // The small margin absorbs rounding: a clock at 0.9999999999999999 ends a wait until 1
        // now, not a frame later.
        if (now + 1e-9 >= until)
        {
            return StepResult.Done;
        }
        if (context.Engine.Time.RealTime - realStart > RealLimit)
        {
            throw new ExpectationFailed($"game time stood still for an hour of frames (time scale {context.Engine.Time.TimeScale}); use realwait while the game is paused");
        }
        return StepResult.NeedsFrame;
    }
}

/// <summary>frames N.</summary>
internal sealed class FramesStep : Step
{
    private readonly int frames;
    private int left = -1;

    public FramesStep(int line, string text, int frames)
        : base(line, text) => this.frames = frames;

    /// <summary>
    /// "frames 2" returns NeedsFrame twice and Done on the third call.
    /// </summary>
    public override StepResult Run(StepContext context)
    {
        if (left < 0)
        {
            left = frames;
        }
        if (left == 0)
        {
            return StepResult.Done;
        }
        left--;
        return StepResult.NeedsFrame;
    }
}
