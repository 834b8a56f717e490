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

    private readonly List<LogLine> captured = new(256);
    private readonly Func<DateTime> stamp;
    private StreamWriter? file;

    public Log(Func<DateTime> stamp, bool toConsole = true)
    {
        this.stamp = stamp;
        ToConsole = toConsole;
    }

    public bool ToConsole { get; set; }

    /// <summary>
    /// Whether lines are kept in memory for tests and scripts to read; a game run without a script does
    /// not keep them, so a debug line of a number makes no string.
    /// </summary>
    public bool KeepsLines { get; set; } = true;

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

    /// <summary>A line of a fixed text and a number; it makes no string unless lines are kept or listened to.</summary>
    public void Debug(string prefix, float value)
    {
        Span<char> number = stackalloc char[32];
        value.TryFormat(number, out int n, default, CultureInfo.InvariantCulture);
        Write(LogLevel.Debug, prefix, number[..n]);
    }

    /// <summary>A line of a fixed text and another; it makes no string unless lines are kept or listened to.</summary>
    public void Debug(string prefix, string text) => Write(LogLevel.Debug, prefix, text);

    private void Write(LogLevel level, string text) => Write(level, text, default);

    private void Write(LogLevel level, string first, ReadOnlySpan<char> rest)
    {
        if (KeepsLines || Written != null)
        {
            var line = new LogLine(level, rest.IsEmpty ? first : string.Concat(first, rest));
            if (KeepsLines)
            {
                if (captured.Count >= MemoryCapacity)
                {
                    captured.RemoveRange(0, MemoryCapacity / 4);
                }
                captured.Add(line);
            }
            Written?.Invoke(line);
        }
        if (ToConsole)
        {
            WriteStamped(level == LogLevel.Error ? Console.Error : Console.Out, level, first, rest);
        }
        if (file != null)
        {
            WriteStamped(file, level, first, rest);
        }
    }

    /// <summary>Writes the line from a buffer on the stack: a line to the console or the file makes no string.</summary>
    private void WriteStamped(TextWriter to, LogLevel level, string first, ReadOnlySpan<char> rest)
    {
        Span<char> line = stackalloc char[512];
        stamp().TryFormat(line, out int n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        string tag = Tag(level);
        if (n + tag.Length + first.Length + rest.Length + 2 > line.Length)
        {
            to.WriteLine(string.Concat(string.Concat(line[..n], " ", tag), " ", first, rest.ToString()));
            return;
        }
        line[n++] = ' ';
        tag.CopyTo(line[n..]);
        n += tag.Length;
        line[n++] = ' ';
        first.CopyTo(line[n..]);
        n += first.Length;
        rest.CopyTo(line[n..]);
        n += rest.Length;
        to.WriteLine(line[..n]);
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };

    public void Dispose() => file?.Dispose();
}
