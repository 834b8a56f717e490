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

    /// <summary>What one run may add to the log file; past it the file gets one line saying so and no more.</summary>
    public const long FileBudgetBytes = 16L * 1024 * 1024;

    private readonly List<LogLine> captured = new();
    private readonly RepeatLimiter repeats = new();
    private long fileBytes;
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
            // Memory keeps every line for the checks; the console and the file get a line that repeats
            // itself only a few times a second, with a count of what was left out.
            DateTime now = stamp();
            if (repeats.Allow(text, now, out int leftOut))
            {
                if (leftOut > 0)
                {
                    Emit(level, now, string.Create(CultureInfo.InvariantCulture, $"(the next line came {leftOut} more times, left out)"));
                }
                Emit(level, now, text);
            }
        }
        Written?.Invoke(line);
    }

    private void Emit(LogLevel level, DateTime now, string text)
    {
        string stamped = string.Create(CultureInfo.InvariantCulture, $"{now:yyyy-MM-dd HH:mm:ss.fff} {Tag(level)} {text}");
        if (ToConsole)
        {
            (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(stamped);
        }
        if (file == null)
        {
            return;
        }
        fileBytes += stamped.Length + 1;
        if (fileBytes > FileBudgetBytes)
        {
            file.WriteLine($"{stamped[..23]} WARN  The log file has had {FileBudgetBytes / (1024 * 1024)} MB this run; the rest of the run goes to the console only.");
            file.Dispose();
            file = null;
            return;
        }
        file.WriteLine(stamped);
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };

    public void Dispose() => file?.Dispose();
}
