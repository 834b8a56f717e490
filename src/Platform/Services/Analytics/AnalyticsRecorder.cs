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

    /// <summary>Past this size the file is moved aside as analytics.jsonl.1 (replacing an older one) and starts afresh.</summary>
    public const long KeepBytes = 1024 * 1024;

    private readonly List<string> recorded = new();
    private readonly ILocalClock clock;
    private readonly Action<string>? warn;
    private bool fileFailed;

    /// <param name="dataFolder">Where the file goes; null keeps the events in memory only.</param>
    /// <param name="warn">Told once when the file cannot be written; the events are then kept in memory only.</param>
    public AnalyticsRecorder(string? dataFolder, ILocalClock clock, Action<string>? warn = null)
    {
        this.clock = clock;
        this.warn = warn;
        FilePath = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
    }

    public string? FilePath { get; }

    public IReadOnlyList<string> Recorded => recorded;

    public void LogEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        recorded.Add(name);
        if (FilePath == null || fileFailed)
        {
            return;
        }
        var entry = new AnalyticsEntry(clock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture), name);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var info = new FileInfo(FilePath);
            if (info.Exists && info.Length > KeepBytes)
            {
                File.Move(FilePath, FilePath + ".1", overwrite: true);
            }
            File.AppendAllText(FilePath, JsonSerializer.Serialize(entry, AnalyticsJson.Default.AnalyticsEntry) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileFailed = true;
            warn?.Invoke($"The analytics file {FilePath} cannot be written ({e.Message}); events are kept in memory only.");
        }
    }
}

public sealed record AnalyticsEntry(
    [property: JsonPropertyName("time")] string Time,
    [property: JsonPropertyName("event")] string Event);

[JsonSerializable(typeof(AnalyticsEntry))]
internal sealed partial class AnalyticsJson : JsonSerializerContext
{
}
