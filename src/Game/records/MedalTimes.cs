using System.Text.Json;
using System.Text.Json.Serialization;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Records;

public enum Medal
{
    None,
    Bronze,
    Silver,
    Gold,
}

/// <summary>A course's times with the keyboard driver, seconds; null where that car did not finish it.</summary>
public sealed record CourseTimes
{
    public int Mode { get; init; }

    public int Group { get; init; }

    /// <summary>The course's name when the times were taken, for whoever reads the file.</summary>
    public string? Course { get; init; }

    /// <summary>With the free car (car 0).</summary>
    public float? FreeCar { get; init; }

    /// <summary>With the best car of the garage.</summary>
    public float? BestCar { get; init; }

    /// <summary>With the free car and W held alone, no steering or braking (most courses throw such a car off).</summary>
    public float? GasOnly { get; init; }

    [JsonIgnore]
    public int Line { get; set; }
}

/// <summary>What data/medal-times.json holds: the keyboard driver's times and how far from them the medals lie.</summary>
public sealed record MedalTable
{
    /// <summary>Gold is at most the best car's time × this.</summary>
    public float GoldMargin { get; set; } = 1.02f;

    /// <summary>
    /// Where the best car did not finish (or was no faster than the free car), gold is at most the free car's
    /// time × this; where the free car did not finish, silver is the gold time ÷ this; and gold is never above
    /// the time of the free car with W held alone × this, since a driver who steers is faster than that.
    /// </summary>
    public float FallbackGold { get; set; } = 0.9f;

    public List<CourseTimes> Courses { get; set; } = new();
}

/// <summary>The two times that split a level's finishes into gold, silver and bronze; null for no such band.</summary>
public readonly record struct MedalBands(float? Gold, float? Silver)
{
    public static MedalBands Of(CourseTimes times, MedalTable rule)
    {
        float? gold = times.BestCar * rule.GoldMargin;
        if (gold == null || gold >= times.FreeCar)
        {
            gold = times.FreeCar * rule.FallbackGold;
        }
        float? silver = times.FreeCar ?? gold / rule.FallbackGold;
        if (times.GasOnly * rule.FallbackGold is { } pressingW && !(gold <= pressingW))
        {
            gold = pressingW;
        }
        return new MedalBands(gold, silver);
    }

    /// <summary>Any finish earns bronze at least.</summary>
    public Medal MedalFor(float time) => time <= Gold ? Medal.Gold : time <= Silver ? Medal.Silver : Medal.Bronze;
}

/// <summary>
/// The medals of every level: each course's bands from data/medal-times.json beside the game (written by
/// <c>stuntdrive --medal-times</c>), found through the level's course group; read once per engine.
/// </summary>
public sealed class MedalTimes
{
    private readonly Dictionary<(int Mode, int Group), MedalBands> bands = new();

    public MedalTimes(MedalTable table)
    {
        foreach (CourseTimes course in table.Courses)
        {
            bands[(course.Mode, course.Group)] = MedalBands.Of(course, table);
        }
    }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "data", "medal-times.json");

    /// <summary>A table that gives no medals, for a game whose file is missing or broken.</summary>
    public static MedalTimes None { get; } = new(new MedalTable());

    public static MedalTimes Of(Engine engine) => Of(engine, DefaultPath);

    internal static MedalTimes Of(Engine engine, string path)
    {
        MedalTimes? times = engine.Services.Get<MedalTimes>();
        if (times == null)
        {
            try
            {
                times = new MedalTimes(Load(path));
            }
            catch (InvalidDataException e)
            {
                engine.Log.Error(e.Message + "; no level shows a medal.");
                times = None;
            }
            engine.Services.Set(times);
        }
        return times;
    }

    /// <summary>Reads a medal table; a missing or broken file is an error that names the file and, where it can, the line.</summary>
    public static MedalTable Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: the medal times cannot be read: {e.Message}", e);
        }
        return Parse(bytes, path);
    }

    public static MedalTable Parse(byte[] bytes, string path)
    {
        MedalTable? table;
        try
        {
            table = JsonSerializer.Deserialize(bytes, MedalTableJson.Default.MedalTable);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}({(e.LineNumber ?? 0) + 1}): error: {e.Message}", e);
        }
        if (table?.Courses == null)
        {
            throw new InvalidDataException($"{path}(1): error: the file holds no medal times.");
        }
        if (!(table.GoldMargin > 0f && table.GoldMargin < 2f) || !(table.FallbackGold > 0f && table.FallbackGold <= 1f))
        {
            throw new InvalidDataException($"{path}(1): error: goldMargin must lie between 0 and 2 and fallbackGold above 0 and at most 1.");
        }
        MarkLines(bytes, table.Courses);
        var seen = new HashSet<(int, int)>();
        foreach (CourseTimes c in table.Courses)
        {
            string? problem = c.Mode < 0 || c.Mode >= LevelLayouts.ModeCount ? $"mode {c.Mode} is not a mode"
                : c.Group < 0 ? $"group {c.Group} is below 0"
                : !IsTime(c.FreeCar) || !IsTime(c.BestCar) || !IsTime(c.GasOnly) ? "a time must be above 0 seconds, or null"
                : !seen.Add((c.Mode, c.Group)) ? $"mode {c.Mode} group {c.Group} is listed twice"
                : null;
            if (problem != null)
            {
                throw new InvalidDataException($"{path}({c.Line}): error: {problem}.");
            }
        }
        return table;
    }

    /// <summary>The bands of a level, or null for one without times (it shows no medal, only the best time).</summary>
    public MedalBands? BandsOf(int mode, int level) =>
        LevelLayouts.Row(mode, level) is { } row && bands.TryGetValue((mode, row.Group), out MedalBands b) ? b : null;

    /// <summary>The medal a time earns on a level; no time, or no times for the level, earns none.</summary>
    public Medal MedalFor(int mode, int level, float? seconds) =>
        seconds is { } time && BandsOf(mode, level) is { } b ? b.MedalFor(time) : Medal.None;

    private static bool IsTime(float? t) => t == null || (t > 0f && float.IsFinite(t.Value));

    private static void MarkLines(byte[] bytes, List<CourseTimes> courses)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        int index = 0;
        while (reader.Read() && index < courses.Count)
        {
            if (reader.CurrentDepth == 2 && reader.TokenType == JsonTokenType.StartObject)
            {
                courses[index++].Line = CourseReader.LineAt(bytes, (int)reader.TokenStartIndex);
                reader.Skip();
            }
        }
    }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(MedalTable))]
[JsonSerializable(typeof(string))]
internal sealed partial class MedalTableJson : JsonSerializerContext
{
}
