namespace StuntDrive.Platform.Timing;

/// <summary>
/// Game time. Frame delta is the real delta (capped at 1/3 s) times the time scale; the fixed step
/// stays 0.02 s of game time whatever the scale, so fixed steps per real second = scale / 0.02.
/// </summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;
    public const float MaxFrameDelta = 1f / 3f;

    private float timeScale = 1f;
    private float frameDelta;

    /// <summary>Game seconds since the engine started (scaled).</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started, as the host reported them.</summary>
    public double RealTime { get; private set; }

    /// <summary>Game time up to which fixed steps have run.</summary>
    public double FixedTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>The scaled delta of this frame; inside a physics step it reads as the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime => FixedStep;

    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    internal void BeginFrame(float realDelta)
    {
        // Only the scaled delta is capped: slow motion during a long frame still gets its share.
        float unscaled = float.IsFinite(realDelta) ? MathF.Max(0f, realDelta) : 0f;
        UnscaledDeltaTime = unscaled;
        RealTime += unscaled;
        frameDelta = MathF.Min(unscaled * timeScale, MaxFrameDelta);
        Time += frameDelta;
        FrameCount++;
    }

    /// <summary>True while another fixed step is due: fixedTime + 0.02 ≤ time.</summary>
    internal bool NextFixedStep()
    {
        if (FixedTime + FixedStep <= Time + 1e-9)
        {
            FixedTime += FixedStep;
            return true;
        }
        return false;
    }
}
