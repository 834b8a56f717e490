using System.Text.Json;
using System.Text.Json.Serialization;
using StuntDrive.Platform.Logging;

namespace StuntDrive.Platform.Store;

/// <summary>
/// The persistent key-value store: int, float and text values by exact, case-sensitive key. A key never
/// written reads as 0, 0.0 or the empty text. Saved as one JSON file, atomically (temporary file,
/// flush, rename), at the end of a frame that changed it and on quit.
/// </summary>
public sealed class KeyValueStore
{
    // Room for every key the game writes, so a first write in a race (the first cash) grows nothing.
    private readonly Dictionary<string, int> ints = new(64, StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(64, StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(64, StringComparer.Ordinal);
    private readonly Log log;

    public KeyValueStore(Log log, string? path = null)
    {
        this.log = log;
        FilePath = path;
    }

    /// <summary>Where the store lives; null keeps it in memory only.</summary>
    public string? FilePath { get; }

    public bool IsDirty { get; private set; }

    public int SaveCount { get; private set; }

    public static KeyValueStore Open(string path, Log log)
    {
        var store = new KeyValueStore(log, path);
        store.Load();
        return store;
    }

    public int GetInt(string key) => ints.TryGetValue(key, out int v) ? v : 0;

    public float GetFloat(string key) => floats.TryGetValue(key, out float v) ? v : 0f;

    public string GetString(string key) => texts.TryGetValue(key, out string? v) ? v : string.Empty;

    // A key holds one type: writing another type replaces the old value, as a read of the old type would expect.
    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        texts.Remove(key);
        ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        texts.Remove(key);
        floats[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        floats.Remove(key);
        texts[key] = value ?? string.Empty;
        IsDirty = true;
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

    public void SaveIfDirty()
    {
        if (IsDirty)
        {
            Save();
        }
    }

    public void Save()
    {
        IsDirty = false;
        if (FilePath == null)
        {
            return;
        }
        try
        {
            var data = new StoreFile
            {
                Ints = new SortedDictionary<string, int>(ints, StringComparer.Ordinal),
                Floats = new SortedDictionary<string, float>(floats, StringComparer.Ordinal),
                Texts = new SortedDictionary<string, string>(texts, StringComparer.Ordinal),
            };
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            string temp = FilePath + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, data, StoreJsonContext.Default.StoreFile);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            SaveCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsDirty = true;
            log.Error($"The saved progress could not be written to {FilePath}: {e.Message}");
        }
    }

    private void Load()
    {
        if (FilePath == null || !File.Exists(FilePath))
        {
            return;
        }
        try
        {
            using var stream = File.OpenRead(FilePath);
            StoreFile data = JsonSerializer.Deserialize(stream, StoreJsonContext.Default.StoreFile)
                ?? throw new JsonException("The file holds no store.");
            // A hand-edited file may name a key twice; the first type read keeps it.
            Fill(ints, data.Ints, _ => false);
            Fill(floats, data.Floats, ints.ContainsKey);
            Fill(texts, data.Texts, k => ints.ContainsKey(k) || floats.ContainsKey(k));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ints.Clear();
            floats.Clear();
            texts.Clear();
            string aside = FreeName(FilePath + ".unreadable");
            try
            {
                File.Move(FilePath, aside, overwrite: true);
            }
            catch (IOException)
            {
                aside = "(could not be moved)";
            }
            log.Error($"The saved progress in {FilePath} could not be read ({e.Message}); it was set aside as {aside} and a fresh store was started.");
        }
    }

    private static string FreeName(string stem)
    {
        string name = stem;
        for (int n = 1; File.Exists(name); n++)
        {
            name = $"{stem}{n}";
        }
        return name;
    }

    private static void Fill<T>(Dictionary<string, T> into, SortedDictionary<string, T>? from, Func<string, bool> taken)
    {
        if (from == null)
        {
            return;
        }
        foreach (KeyValuePair<string, T> pair in from)
        {
            if (!taken(pair.Key))
            {
                into[pair.Key] = pair.Value;
            }
        }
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
