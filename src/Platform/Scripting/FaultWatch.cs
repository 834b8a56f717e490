using StuntDrive.Platform.Logging;

namespace StuntDrive.Platform.Scripting;

/// <summary>
/// Watches the log of a script run for error lines: a behaviour that throws is logged and the game runs
/// on, so without this a script would pass over it. Lines that contain a text the script declares with
/// <c>expect fault "TEXT"</c> are allowed.
/// </summary>
internal sealed class FaultWatch : IDisposable
{
    private readonly IReadOnlyList<string> allowed;
    private readonly Log log;

    public FaultWatch(Log log, IReadOnlyList<string> allowed)
    {
        this.log = log;
        this.allowed = allowed;
        // Lines written before the script took over (the first scene's build) count as well.
        foreach (LogLine line in log.Lines)
        {
            See(line);
        }
        log.ErrorWritten += See;
    }

    /// <summary>The first error line that the script did not declare, or null.</summary>
    public string? Unexpected { get; private set; }

    public void Dispose() => log.ErrorWritten -= See;

    private void See(LogLine line)
    {
        if (Unexpected == null && line.Level == LogLevel.Error && !allowed.Any(a => line.Text.Contains(a, StringComparison.Ordinal)))
        {
            Unexpected = Shorten(line.Text);
        }
    }

    /// <summary>The message and the frame that threw; the rest of a stack trace adds nothing to a failure line.</summary>
    private static string Shorten(string text)
    {
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length > 1 ? $"{lines[0]} ({lines[1]})" : text.Trim();
    }
}
