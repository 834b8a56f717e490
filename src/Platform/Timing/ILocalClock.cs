namespace StuntDrive.Platform.Timing;

/// <summary>The local date and time that the game reads. Scripts and tests move it.</summary>
public interface ILocalClock
{
    DateTime Now { get; }
}

/// <summary>The machine's local clock, shifted by an offset that scripts can move forward or back.</summary>
public sealed class SystemClock : ILocalClock
{
    public TimeSpan Offset { get; set; }

#pragma warning disable RS0030 // The one place that reads the wall clock.
    public DateTime Now => DateTime.Now + Offset;
#pragma warning restore RS0030
}

/// <summary>A clock that only moves when told to, for tests.</summary>
public sealed class ManualClock : ILocalClock
{
    public ManualClock(DateTime start) => Now = start;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
