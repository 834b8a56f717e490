namespace StuntDrive.Platform.Services.Analytics;

/// <summary>The analytics service: records a named event, without parameters.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name);

    /// <summary>The event names recorded in this run, oldest first.</summary>
    IReadOnlyList<string> Recorded { get; }
}
