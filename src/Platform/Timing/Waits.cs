namespace StuntDrive.Platform.Timing;

/// <summary>Yielded by a timed routine: resume on the first frame whose game time has passed the wait.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits in unscaled (real) time: for UI and ads that must go on while the game is paused.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
