using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using StuntDrive.Platform.Timing;

namespace StuntDrive.Platform.Services.Analytics;

/// <summary>
/// The analytics stand-in: each event becomes one JSON line with a time stamp in analytics.jsonl in the
/// data folder. Nothing leaves the machine.
/// </summary>
public sealed class AnalyticsRecorder : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly List<string> recorded = new();
    private readonly ILocalClock clock;

    /// <param name="dataFolder">Where the file goes; null keeps the events in memory only.</param>
    public AnalyticsRecorder(string? dataFolder, ILocalClock clock)
    {
        this.clock = clock;
        FilePath = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
    }

    public string? FilePath { get; }

    public IReadOnlyList<string> Recorded => recorded;

    public void LogEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        recorded.Add(name);
        if (FilePath == null)
        {
            return;
        }
        var entry = new AnalyticsEntry(clock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture), name);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.AppendAllText(FilePath, JsonSerializer.Serialize(entry, AnalyticsJson.Default.AnalyticsEntry) + "\n");
    }
}

public sealed record AnalyticsEntry(
    [property: JsonPropertyName("time")] string Time,
    [property: JsonPropertyName("event")] string Event);

[JsonSerializable(typeof(AnalyticsEntry))]
internal sealed partial class AnalyticsJson : JsonSerializerContext
{
}
