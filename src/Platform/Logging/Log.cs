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

    private readonly List<LogLine> captured = new(256);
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

    /// <summary>
    /// Whether lines are kept in memory for tests and scripts to read; a game run without a script does
    /// not keep them, so a debug line of a number makes no string.
    /// </summary>
    public bool KeepsLines { get; set; } = true;

    /// <summary>Every line written since the log was made or last cleared.</summary>
    public IReadOnlyList<LogLine> Lines => captured;

    /// <summary>Each error line as it is written; only errors, so a debug line still makes no string for a listener.</summary>
    public event Action<LogLine>? ErrorWritten;

    /// <summary>The log file's path, or null while the log keeps to memory and the console.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Appends the lines to the file from now on; false, told once on the console, when it cannot be written.</summary>
    public bool OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            FilePath = path;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUpFile(path, e.Message);
            return false;
        }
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

    /// <summary>A line of a fixed text and a number; it makes no string unless lines are kept.</summary>
    public void Debug(string prefix, float value)
    {
        Span<char> number = stackalloc char[32];
        value.TryFormat(number, out int n, default, CultureInfo.InvariantCulture);
        Write(LogLevel.Debug, prefix, number[..n]);
    }

    /// <summary>A line of a fixed text and another; it makes no string unless lines are kept.</summary>
    public void Debug(string prefix, string text) => Write(LogLevel.Debug, prefix, text);

    private void Write(LogLevel level, string text) => Write(level, text, default);

    /// <summary>
    /// A line of two parts; the first is the fixed part. The console and the file get a line whose fixed
    /// part repeats only a few times a second, with a count of what was left out.
    /// </summary>
    private void Write(LogLevel level, string first, ReadOnlySpan<char> rest)
    {
        LogLine line = default;
        bool told = level == LogLevel.Error && ErrorWritten != null;
        if (KeepsLines || told)
        {
            line = new LogLine(level, rest.IsEmpty ? first : string.Concat(first, rest));
            if (KeepsLines)
            {
                if (captured.Count >= MemoryCapacity)
                {
                    captured.RemoveRange(0, MemoryCapacity / 4);
                }
                captured.Add(line);
            }
        }
        if (ToConsole || file != null)
        {
            DateTime now = stamp();
            if (repeats.Allow(first, now, out int leftOut))
            {
                if (leftOut > 0)
                {
                    Span<char> count = stackalloc char[48];
                    leftOut.TryFormat(count, out int n, default, CultureInfo.InvariantCulture);
                    " more times, left out)".CopyTo(count[n..]);
                    Emit(level, now, "(the next line came ", count[..(n + 22)]);
                }
                Emit(level, now, first, rest);
            }
        }
        if (told)
        {
            ErrorWritten!(line);
        }
    }

    /// <summary>Writes the line from a buffer on the stack: a line to the console or the file makes no string.</summary>
    private void Emit(LogLevel level, DateTime now, string first, ReadOnlySpan<char> rest)
    {
        Span<char> stamped = stackalloc char[512];
        now.TryFormat(stamped, out int n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        string tag = Tag(level);
        if (n + tag.Length + first.Length + rest.Length + 2 > stamped.Length)
        {
            // A long line (a fault with its stack) is rare enough to be made as a string.
            rest = string.Concat(first, rest);
            first = string.Empty;
            stamped = new char[n + tag.Length + rest.Length + 2];
            now.TryFormat(stamped, out n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        }
        stamped[n++] = ' ';
        tag.CopyTo(stamped[n..]);
        n += tag.Length;
        stamped[n++] = ' ';
        first.CopyTo(stamped[n..]);
        n += first.Length;
        rest.CopyTo(stamped[n..]);
        n += rest.Length;
        ReadOnlySpan<char> text = stamped[..n];
        if (ToConsole)
        {
            (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(text);
        }
        if (file == null)
        {
            return;
        }
        fileBytes += n + 1;
        try
        {
            if (fileBytes > FileBudgetBytes)
            {
                file.WriteLine($"{text[..23]} WARN  The log file has had {FileBudgetBytes / (1024 * 1024)} MB this run; the rest of the run goes to the console only.");
                CloseFile();
                return;
            }
            file.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            GiveUpFile(FilePath, e.Message);
        }
    }

    /// <summary>A log file that cannot be written (a full disk) is dropped: the game runs on, and the console hears it once.</summary>
    private void GiveUpFile(string? path, string why)
    {
        CloseFile();
        FilePath = null;
        string text = $"The log file {path} cannot be written ({why}); the game runs on without it.";
        if (!ToConsole)
        {
            Console.Error.WriteLine(text);
        }
        Write(LogLevel.Warning, text);
    }

    private void CloseFile()
    {
        StreamWriter? closing = file;
        file = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What the disk would not take is lost with the file; the console has been told.
        }
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };

    public void Dispose() => CloseFile();
}
