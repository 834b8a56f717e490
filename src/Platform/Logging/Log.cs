using System.Globalization;

namespace StuntDrive.Platform.Logging;

public enum LogLevel
{
    Debug,
    Warning,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The debug and error log. Lines carry a time stamp on the console and in the log file;
/// tests read the captured lines in memory.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>Lines kept in memory; older ones drop off so a long run does not grow without end.</summary>
    public const int MemoryCapacity = 20_000;

    private readonly List<LogLine> captured = new();
    private readonly Func<DateTime> stamp;
    private StreamWriter? file;

    public Log(Func<DateTime> stamp, bool toConsole = true)
    {
        this.stamp = stamp;
        ToConsole = toConsole;
    }

    public bool ToConsole { get; set; }

    /// <summary>Every line written since the log was made or last cleared.</summary>
    public IReadOnlyList<LogLine> Lines => captured;

    public event Action<LogLine>? Written;

    public void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Debug(string text) => Write(LogLevel.Debug, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>A fault inside a callback: the callback's owner and the exception.</summary>
    public void Fault(string owner, Exception e) =>
        Write(LogLevel.Error, $"{owner}: {e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}");

    public void Clear() => captured.Clear();

    public bool HasDebug(string text) => captured.Exists(l => l.Level == LogLevel.Debug && l.Text == text);

    public int Count(LogLevel level) => captured.Count(l => l.Level == level);

    private void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (captured.Count >= MemoryCapacity)
        {
            captured.RemoveRange(0, MemoryCapacity / 4);
        }
        captured.Add(line);
        if (ToConsole || file != null)
        {
            string stamped = string.Create(CultureInfo.InvariantCulture, $"{stamp():yyyy-MM-dd HH:mm:ss.fff} {Tag(level)} {text}");
            if (ToConsole)
            {
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(stamped);
            }
            file?.WriteLine(stamped);
        }
        Written?.Invoke(line);
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };

    public void Dispose() => file?.Dispose();
}
