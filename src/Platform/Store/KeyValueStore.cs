using System.Text.Json;
using System.Text.Json.Serialization;
using StuntDrive.Platform.Logging;

namespace StuntDrive.Platform.Store;

/// <summary>
/// The persistent key-value store: int, float and text values by exact, case-sensitive key. A key never
/// written reads as 0, 0.0 or the empty text. Saved as one JSON file, atomically (temporary file,
/// flush, rename), at the end of a frame that changed it and on quit; a save with nothing changed writes
/// nothing. The end-of-frame saves may be written on a thread of their own (<see cref="SavesInBackground"/>),
/// the one on quit always waits. Values are changed on one thread only, the frame's.
/// </summary>
public sealed class KeyValueStore
{
    // Room for every key the game writes, so a first write in a race (the first cash) grows nothing.
    private readonly Dictionary<string, int> ints = new(64, StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(64, StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(64, StringComparer.Ordinal);

    // The values as a frame left them, copied whole on the frame's thread: a background save writes these,
    // so it never sees half of a frame's changes (cash taken, car not yet owned).
    private readonly Dictionary<string, int> savedInts = new(64, StringComparer.Ordinal);
    private readonly Dictionary<string, float> savedFloats = new(64, StringComparer.Ordinal);
    private readonly Dictionary<string, string> savedTexts = new(64, StringComparer.Ordinal);
    private readonly Log log;
    private readonly FileSteps disk;
    // Held for what the frame's thread and the writer's both touch: the dirty mark, the save's outcome and its lines.
    private readonly object gate = new();
    private readonly List<(bool Error, string Text)> unlogged = new();
    private StoreWriter? writer;
    private int failures;
    private double nextTry;
    private double backgroundNow;

    public KeyValueStore(Log log, string? path = null)
        : this(log, path, new FileSteps())
    {
    }

    internal KeyValueStore(Log log, string? path, FileSteps disk)
    {
        this.log = log;
        this.disk = disk;
        FilePath = path;
    }

    /// <summary>Where the store lives; null keeps it in memory only.</summary>
    public string? FilePath { get; }

    public bool IsDirty
    {
        get
        {
            lock (gate)
            {
                return isDirty;
            }
        }
    }

    private bool isDirty;

    public int SaveCount { get; private set; }

    /// <summary>
    /// Whether end-of-frame saves are written on a thread of their own, so a frame never waits for the
    /// disk (the window turns it on). <see cref="Save()"/> still waits, for a running write and its own.
    /// </summary>
    public bool SavesInBackground
    {
        get => writer != null;
        set
        {
            if (value && writer == null && FilePath != null)
            {
                writer = new StoreWriter(() => Write(backgroundNow));
            }
        }
    }

    public static KeyValueStore Open(string path, Log log) => Open(path, log, new FileSteps());

    internal static KeyValueStore Open(string path, Log log, FileSteps disk)
    {
        var store = new KeyValueStore(log, path, disk);
        store.Load();
        StoreFiles.RemoveStaleTemps(StoreFiles.Target(path));
        return store;
    }

    public int GetInt(string key) => ints.TryGetValue(key, out int v) ? v : 0;

    public float GetFloat(string key) => floats.TryGetValue(key, out float v) ? v : 0f;

    public string GetString(string key) => texts.TryGetValue(key, out string? v) ? v : string.Empty;

    // A key holds one type: writing another type replaces the old value, as a read of the old type would expect.
    // Writing the value a key already holds changes nothing, so it saves nothing.
    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out int old) && old == value)
        {
            return;
        }
        floats.Remove(key);
        texts.Remove(key);
        ints[key] = value;
        MarkDirty();
    }

    public void SetFloat(string key, float value)
    {
        if (floats.TryGetValue(key, out float old) && old.Equals(value))
        {
            return;
        }
        ints.Remove(key);
        texts.Remove(key);
        floats[key] = value;
        MarkDirty();
    }

    public void SetString(string key, string value)
    {
        value ??= string.Empty;
        if (texts.TryGetValue(key, out string? old) && old == value)
        {
            return;
        }
        ints.Remove(key);
        floats.Remove(key);
        texts[key] = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        lock (gate)
        {
            isDirty = true;
        }
    }

    /// <summary>The type a key holds, or null for a key never written.</summary>
    public StoreValueKind? KindOf(string key) =>
        ints.ContainsKey(key) ? StoreValueKind.Int
        : floats.ContainsKey(key) ? StoreValueKind.Float
        : texts.ContainsKey(key) ? StoreValueKind.Text
        : null;

    public IEnumerable<string> Keys => ints.Keys.Concat(floats.Keys).Concat(texts.Keys).Order(StringComparer.Ordinal);

    /// <summary>A line per key, for the script's dump command and for debugging.</summary>
    public IEnumerable<string> Describe()
    {
        foreach (string key in Keys)
        {
            if (ints.TryGetValue(key, out int i))
            {
                yield return $"{key} int {i}";
            }
            else if (floats.TryGetValue(key, out float f))
            {
                yield return FormattableString.Invariant($"{key} float {f}");
            }
            else
            {
                yield return $"{key} text {texts[key]}";
            }
        }
    }

    /// <summary>Why the last save failed, for the player to read; null while saving works.</summary>
    public string? SaveProblem
    {
        get
        {
            lock (gate)
            {
                return saveProblem;
            }
        }
    }

    private string? saveProblem;

    /// <summary>Saves when something changed; after a failed save it waits a little longer before each new try.</summary>
    public void SaveIfDirty(double now = double.MaxValue)
    {
        if (writer == null)
        {
            if (IsDirty && now >= NextTry)
            {
                Save(now);
            }
            return;
        }
        // Lines of the writer's last save, written here: the log belongs to the frame's thread.
        LogWhatTheWriterSaid();
        if (writer.Busy)
        {
            return;
        }
        lock (gate)
        {
            if (!isDirty || now < nextTry)
            {
                return;
            }
            backgroundNow = now;
        }
        TakeSnapshot();
        writer.Start();
    }

    /// <summary>The save on quit: waits for a background save being written, then writes what changed since, if anything did.</summary>
    public void Save()
    {
        writer?.WaitIdle();
        LogWhatTheWriterSaid();
        if (IsDirty)
        {
            Save(double.MaxValue);
        }
        LogWhatTheWriterSaid();
    }

    /// <summary>Waits for the background save being written, if any.</summary>
    internal void WaitForWriter() => writer?.WaitIdle();

    private double NextTry
    {
        get
        {
            lock (gate)
            {
                return nextTry;
            }
        }
    }

    /// <summary>A save on the frame's thread, with the writer idle.</summary>
    private void Save(double now)
    {
        TakeSnapshot();
        Write(now);
        LogWhatTheWriterSaid();
    }

    /// <summary>
    /// Copies the values whole into the snapshot, on the frame's thread at the end of a frame, with the writer
    /// idle; the copy reuses the snapshot's room, so a frame that saves allocates nothing here.
    /// </summary>
    private void TakeSnapshot()
    {
        lock (gate)
        {
            isDirty = false;
        }
        Copy(ints, savedInts);
        Copy(floats, savedFloats);
        Copy(texts, savedTexts);
    }

    private static void Copy<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        to.Clear();
        foreach (KeyValuePair<string, T> pair in from)
        {
            to[pair.Key] = pair.Value;
        }
    }

    /// <summary>Writes the snapshot, on whichever thread saves; the store's own values are not read here.</summary>
    private void Write(double now)
    {
        if (FilePath == null)
        {
            return;
        }
        var data = new StoreFile
        {
            Ints = new SortedDictionary<string, int>(savedInts, StringComparer.Ordinal),
            Floats = new SortedDictionary<string, float>(savedFloats, StringComparer.Ordinal),
            Texts = new SortedDictionary<string, string>(savedTexts, StringComparer.Ordinal),
        };
        string target = StoreFiles.Target(FilePath);
        try
        {
            PathKind kind = StoreFiles.KindOf(target);
            if (kind is PathKind.Folder or PathKind.Special)
            {
                throw new IOException(kind == PathKind.Folder ? "a folder stands in its place" : "it is not a regular file");
            }
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
            Replace(target, data);
            lock (gate)
            {
                SaveCount++;
                if (saveProblem != null)
                {
                    saveProblem = null;
                    failures = 0;
                    nextTry = 0;
                    unlogged.Add((false, $"The saved progress is written to {FilePath} again."));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate)
            {
                isDirty = true;
                failures++;
                // 1, 2, 4 … seconds between tries, at most a minute: a store that cannot be written is not retried every frame.
                nextTry = now == double.MaxValue ? 0 : now + Math.Min(60, Math.Pow(2, failures - 1));
                if (saveProblem == null)
                {
                    saveProblem = $"Progress cannot be saved to {FilePath}: {e.Message}";
                    unlogged.Add((true, $"The saved progress could not be written to {FilePath}: {e.Message}; the game goes on and tries again."));
                }
            }
        }
    }

    // On its own, so that the lambda's closure is made only for a store that writes a file.
    private void Replace(string target, StoreFile data) =>
        disk.Replace(target, stream => JsonSerializer.Serialize(stream, data, StoreJsonContext.Default.StoreFile));

    private void LogWhatTheWriterSaid()
    {
        lock (gate)
        {
            foreach ((bool error, string text) in unlogged)
            {
                if (error)
                {
                    log.Error(text);
                }
                else
                {
                    log.Debug(text);
                }
            }
            unlogged.Clear();
        }
    }

    private void Load()
    {
        if (FilePath == null)
        {
            return;
        }
        PathKind kind = StoreFiles.KindOf(FilePath);
        if (kind == PathKind.Missing)
        {
            return;
        }
        try
        {
            if (kind != PathKind.RegularFile)
            {
                throw new IOException(kind == PathKind.Folder ? "it is a folder" : "it is not a regular file");
            }
            Read(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ints.Clear();
            floats.Clear();
            texts.Clear();
            SetAside(FilePath, kind, e.Message);
        }
    }

    /// <summary>Reads every value it can: one of the wrong type reads as that key's default, and the rest is kept.</summary>
    private void Read(byte[] bytes)
    {
        using JsonDocument document = JsonDocument.Parse(bytes);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the file holds no store");
        }
        // A hand-edited file may name a key twice; the first type read keeps it.
        foreach (JsonProperty p in Section(root, "ints"))
        {
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i))
            {
                ints.TryAdd(p.Name, i);
            }
            else
            {
                WrongType(p.Name, "a whole number");
            }
        }
        foreach (JsonProperty p in Section(root, "floats"))
        {
            if (TryFloat(p.Value, out float f))
            {
                if (!ints.ContainsKey(p.Name))
                {
                    floats.TryAdd(p.Name, f);
                }
            }
            else
            {
                WrongType(p.Name, "a number");
            }
        }
        foreach (JsonProperty p in Section(root, "texts"))
        {
            if (p.Value.ValueKind == JsonValueKind.String)
            {
                if (!ints.ContainsKey(p.Name) && !floats.ContainsKey(p.Name))
                {
                    texts.TryAdd(p.Name, p.Value.GetString()!);
                }
            }
            else
            {
                WrongType(p.Name, "a text");
            }
        }
    }

    /// <summary>The values of one section; a section that is not a set of values is told in one line and reads as empty.</summary>
    private IEnumerable<JsonProperty> Section(JsonElement root, string name)
    {
        foreach (JsonProperty p in root.EnumerateObject())
        {
            if (!string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            if (p.Value.ValueKind == JsonValueKind.Object)
            {
                return p.Value.EnumerateObject().ToList();
            }
            log.Error($"The saved progress's \"{p.Name}\" is not a set of values (it is {p.Value.ValueKind.ToString().ToLowerInvariant()}); none of its values is read, and the rest of the progress is kept.");
            return [];
        }
        return [];
    }

    private static bool TryFloat(JsonElement value, out float f)
    {
        f = 0f;
        return value.ValueKind switch
        {
            JsonValueKind.Number => value.TryGetSingle(out f),
            // The writer spells the values a number cannot hold.
            JsonValueKind.String => value.GetString() switch
            {
                "NaN" => Set(float.NaN, out f),
                "Infinity" => Set(float.PositiveInfinity, out f),
                "-Infinity" => Set(float.NegativeInfinity, out f),
                _ => false,
            },
            _ => false,
        };
    }

    private static bool Set(float value, out float f)
    {
        f = value;
        return true;
    }

    private void WrongType(string key, string expected) =>
        log.Error($"The saved value '{key}' is not {expected}; it reads as if it were never saved, and the rest of the progress is kept.");

    private void SetAside(string path, PathKind kind, string why)
    {
        string aside = FreeName(path + ".unreadable");
        try
        {
            if (kind == PathKind.Folder)
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aside = $"(it could not be moved: {e.Message})";
        }
        log.Error($"The saved progress in {path} could not be read ({why}); it was set aside as {aside} and a fresh store was started.");
    }

    private static string FreeName(string stem)
    {
        string name = stem;
        for (int n = 1; File.Exists(name) || Directory.Exists(name); n++)
        {
            name = $"{stem}{n}";
        }
        return name;
    }
}

public enum StoreValueKind
{
    Int,
    Float,
    Text,
}

internal sealed class StoreFile
{
    public int Version { get; set; } = 1;

    public SortedDictionary<string, int>? Ints { get; set; }

    public SortedDictionary<string, float>? Floats { get; set; }

    public SortedDictionary<string, string>? Texts { get; set; }
}

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(StoreFile))]
internal sealed partial class StoreJsonContext : JsonSerializerContext
{
}
