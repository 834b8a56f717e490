using System.Text.Json;
using System.Text.Json.Serialization;
using StuntDrive.Platform.Core;

public enum Medal
{
    None,
    Bronze,
    Silver,
    Gold,
}

/// <summary>A level's par time: what a steady driver on the keys finishes it in, seconds.</summary>
public sealed record LevelPar(int Mode, int Level, float Par);

/// <summary>The medal table: a par per level, and how far under or over the par each medal lies.</summary>
public sealed record ParTable
{
    /// <summary>A time at most par × this earns the medal.</summary>
    public float Gold { get; init; }

    public float Silver { get; init; }

    public float Bronze { get; init; }

    public List<LevelPar> Levels { get; init; } = new();
}

/// <summary>The medals of every level, read from data/par-times.json beside the game once per engine.</summary>
public sealed class ParTimes
{
    private readonly ParTable table;

    public ParTimes(ParTable table) => this.table = table;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", "par-times.json");

    public static ParTimes Of(Engine engine)
    {
        ParTimes? times = engine.Services.Get<ParTimes>();
        if (times == null)
        {
            times = new ParTimes(Load(DefaultPath));
            engine.Services.Set(times);
        }
        return times;
    }

    /// <summary>Reads a medal table; a missing or broken file is an error that names the file.</summary>
    public static ParTable Load(string path)
    {
        ParTable? table;
        try
        {
            table = JsonSerializer.Deserialize(File.ReadAllText(path), ParTableJson.Default.ParTable);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: the medal table cannot be read: {e.Message}", e);
        }
        if (table == null || !(table.Gold > 0f && table.Gold < table.Silver && table.Silver < table.Bronze))
        {
            throw new InvalidDataException($"{path}: the medal table needs gold < silver < bronze, all above zero.");
        }
        LevelPar? bad = table.Levels.Find(l => !(l.Par > 0f) || l.Mode < 0 || l.Level < 0);
        if (bad != null)
        {
            throw new InvalidDataException($"{path}: mode {bad.Mode} level {bad.Level} needs a par above zero.");
        }
        return table;
    }

    /// <summary>The par of a level, or null for one without (no medals there, only the best time).</summary>
    public float? ParOf(int mode, int level) => table.Levels.Find(l => l.Mode == mode && l.Level == level)?.Par;

    /// <summary>The medal a time earns on a level; no time, or no par, earns none.</summary>
    public Medal MedalFor(int mode, int level, float? seconds)
    {
        if (seconds is not { } time || ParOf(mode, level) is not { } par)
        {
            return Medal.None;
        }
        return time <= par * table.Gold ? Medal.Gold
            : time <= par * table.Silver ? Medal.Silver
            : time <= par * table.Bronze ? Medal.Bronze
            : Medal.None;
    }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(ParTable))]
internal sealed partial class ParTableJson : JsonSerializerContext
{
}
