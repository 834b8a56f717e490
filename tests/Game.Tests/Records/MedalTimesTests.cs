/*
 * Checks how MedalTimes turns the driver's course times into gold and silver limits, and how the
 * file of those times is parsed, written and shared. MedalFor takes a mode, a level counted from
 * zero and a time; the level leads to a course group, whose entry in the table sets the limits.
 * The band tests use the small table below, the others the shipped file, faulty texts or a missing
 * path.
 */
using System.Text;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Records;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Logging;

/// <summary>The medal bands from the keyboard driver's times, and the file they are kept in.</summary>
public sealed class MedalTimesTests
{
    // Ramps levels 1 to 8 show groups 0 to 7, and level 21 group 5 again.
    private static readonly MedalTimes Times = new(new MedalTable
    {
        Courses =
        [
            new() { Mode = 0, Group = 0, FreeCar = 100f, BestCar = 80f },
            new() { Mode = 0, Group = 1, FreeCar = 100f, BestCar = null },
            new() { Mode = 0, Group = 2, FreeCar = null, BestCar = 80f },
            new() { Mode = 0, Group = 3, FreeCar = 100f, BestCar = 99f },
            new() { Mode = 0, Group = 4, FreeCar = null, BestCar = null },
            new() { Mode = 0, Group = 5, FreeCar = 50f, BestCar = 40f },
            new() { Mode = 0, Group = 6, FreeCar = 100f, BestCar = 80f, GasOnly = 85f },
        ],
    });

    /// <summary>
    /// Group 0 has gold up to 80 × 1.02 = 81.6 s and silver up to 100 s. Group 2 lacks a free car
    /// time, so silver ends at 81.6 ÷ 0.9, about 90.67 s. In group 3, 99 × 1.02 = 100.98 would pass
    /// the free car's 100, so gold is 90 s instead. In group 6 the gas-only time lowers gold to 85
    /// × 0.9 = 76.5 s. A listed course without times still gives bronze, an unlisted one nothing.
    /// </summary>
    public static TheoryData<string, int, float?, Medal> Cases => new()
    {
        { "gold: at most the best car's time × 1.02", 0, 81.59f, Medal.Gold },
        { "just over gold", 0, 81.62f, Medal.Silver },
        { "silver: at most the free car's time", 0, 100f, Medal.Silver },
        { "just over silver: bronze for any finish", 0, 100.01f, Medal.Bronze },
        { "a very slow finish", 0, 1000f, Medal.Bronze },
        { "no time", 0, null, Medal.None },
        { "best car did not finish: gold at most the free car's × 0.9", 1, 89.99f, Medal.Gold },
        { "over that gold", 1, 90.01f, Medal.Silver },
        { "free car did not finish: silver at most gold ÷ 0.9", 2, 90.6f, Medal.Silver },
        { "over that silver", 2, 90.7f, Medal.Bronze },
        { "best car no faster than the free car: free car's × 0.9", 3, 90.01f, Medal.Silver },
        { "no car finished: bronze only", 4, 1f, Medal.Bronze },
        { "W held alone finishes: gold at most its time × 0.9", 6, 76.4f, Medal.Gold },
        { "over that gold", 6, 76.6f, Medal.Silver },
        { "a level without times", 7, 1f, Medal.None },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_time_earns_the_medal_of_its_band(string what, int level, float? seconds, Medal expected) =>
        Assert.True(expected == Times.MedalFor(0, level, seconds), what);

    [Fact]
    public void Levels_that_show_the_same_course_share_its_bands()
    {
        Assert.Equal(Medal.Gold, Times.MedalFor(0, 5, 40f));
        // Index 20 is level 21, which shows group 5 like index 5; 40 s lies within that group's
        // gold limit of 40 × 1.02 = 40.8 s.
        Assert.Equal(Medal.Gold, Times.MedalFor(0, 20, 40f));
        Assert.Equal(Medal.None, Times.MedalFor(0, 99, 40f));
    }

    [Fact]
    public void Every_level_has_times_in_the_shipped_file()
    {
        var shipped = new MedalTimes(MedalTimes.Load(MedalTimes.DefaultPath));
        for (int mode = 0; mode < LevelLayouts.ModeCount; mode++)
        {
            for (int level = 0; level < LevelLayouts.Of(mode).Count; level++)
            {
                // A level without an entry, or with an entry that has no times, fails here, so a
                // new course needs its times in the file.
                Assert.True(shipped.BandsOf(mode, level) is { Gold: > 0f, Silver: > 0f }, $"mode {mode} level {level} has no medal times");
            }
        }
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "{ \"courses\": [ { \"mode\": 0, \"group\": 0, \"freeCar\": 10 }\n", "(2): error:" },
        { "{\n  \"courses\": [\n    { \"mode\": 0, \"group\": 0, \"freeCar\": -3 }\n  ]\n}", "(3): error: a time must be above 0 seconds, or null." },
        { "{\n  \"courses\": [\n    { \"mode\": 0, \"group\": 0 },\n    { \"mode\": 0, \"group\": 0 }\n  ]\n}", "(4): error: mode 0 group 0 is listed twice." },
        { "{ \"courses\": [ { \"mode\": 7, \"group\": 0 } ] }", "(1): error: mode 7 is not a mode." },
        { "{ \"courses\": [ { \"mode\": 0, \"grup\": 0 } ] }", "(1): error:" },
        { "{ \"goldMargin\": 0, \"courses\": [] }", "(1): error: goldMargin must lie" },
        { "{ \"fallbackGold\": 1.5, \"courses\": [] }", "(1): error: goldMargin must lie" },
        { "null", "(1): error: the file holds no medal times." },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_naming_the_file_and_line(string text, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => MedalTimes.Parse(Encoding.UTF8.GetBytes(text), "medal-times.json"));
        Assert.Contains("medal-times.json" + expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_gives_no_medals_and_one_log_line()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        // The random name makes sure that no such file exists.
        string missing = Path.Combine(Path.GetTempPath(), $"no-medals-{Guid.NewGuid():N}.json");
        MedalTimes times = MedalTimes.Of(engine, missing);
        Assert.Equal(Medal.None, times.MedalFor(0, 0, 1f));
        // The second call must return the instance kept for this engine; loading again would log
        // the error twice and break the check below.
        Assert.Same(times, MedalTimes.Of(engine, missing));
        Assert.Single(engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(missing, StringComparison.Ordinal) && l.Text.EndsWith("no level shows a medal.", StringComparison.Ordinal));
    }

    [Fact]
    public void The_written_file_reads_back_as_it_was()
    {
        // The margin differs from the 1.02 that applies when none is set, so losing it in writing
        // would show. The quotes in the name test escaping, and the null must come back as null
        // and not as zero.
        var table = new MedalTable
        {
            GoldMargin = 1.05f,
            Courses = [new() { Mode = 1, Group = 3, Course = "A \"quoted\" name", FreeCar = 61.25f, BestCar = null, GasOnly = 50.5f }],
        };
        MedalTable back = MedalTimes.Parse(Encoding.UTF8.GetBytes(MedalTimesWriter.Write(table)), "written");
        Assert.Equal(1.05f, back.GoldMargin);
        CourseTimes c = Assert.Single(back.Courses);
        Assert.Equal((1, 3, "A \"quoted\" name", 61.25f, (float?)null, 50.5f), (c.Mode, c.Group, c.Course, c.FreeCar, c.BestCar, c.GasOnly));
    }
}
