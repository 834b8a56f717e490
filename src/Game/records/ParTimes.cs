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

/// <summary>
/// The medals of every level: the bands from data/par-times.json beside the game, and each level's par
/// from its course file (the autopilot's time), read once per engine.
/// </summary>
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
            times = new ParTimes(WithCoursePars(Load(DefaultPath), CourseReader.Files(CourseReader.DefaultFolder)));
            engine.Services.Set(times);
        }
        return times;
    }

    /// <summary>Reads a medal table's bands; a missing or broken file is an error that names the file.</summary>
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
        // The pars come from the course files; a table may still name some of its own.
        table = table with { Levels = table.Levels ?? [] };
        LevelPar? bad = table.Levels.Find(l => !(l.Par > 0f) || l.Mode < 0 || l.Level < 0);
        if (bad != null)
        {
            throw new InvalidDataException($"{path}: mode {bad.Mode} level {bad.Level} needs a par above zero.");
        }
        return table;
    }

    /// <summary>The bands of a table with a par for every level whose course file has one; a file that cannot be read gives none.</summary>
    public static ParTable WithCoursePars(ParTable bands, IEnumerable<string> courseFiles)
    {
        var parOfGroup = new Dictionary<(int Mode, int Group), float>();
        foreach (string path in courseFiles)
        {
            try
            {
                CourseFile course = CourseReader.Load(path);
                if (course.Par > 0f)
                {
                    parOfGroup[(course.Mode, course.Group)] = course.Par;
                }
            }
            catch (Exception e) when (e is CourseFormatException or IOException or UnauthorizedAccessException)
            {
                // The scene reports a damaged course; its level just has no medal.
            }
        }
        var levels = new List<LevelPar>();
        for (int mode = 0; mode < LevelLayouts.ModeCount; mode++)
        {
            IReadOnlyList<LevelLayout> rows = LevelLayouts.Of(mode);
            for (int level = 0; level < rows.Count; level++)
            {
                if (parOfGroup.TryGetValue((mode, rows[level].Group), out float par))
                {
                    levels.Add(new LevelPar(mode, level, par));
                }
            }
        }
        return bands with { Levels = levels };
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
