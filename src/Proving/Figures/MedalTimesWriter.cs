using System.Globalization;
using System.Text;
using System.Text.Json;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Records;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Store;

namespace StuntDrive.Proving;

/// <summary>
/// <c>stuntdrive --medal-times FILE</c>: drives every shipped course with the keyboard driver, with the free
/// car and with the best car, and with the free car holding W alone, and writes their times as the medal
/// table. Bands already in the file are kept.
/// </summary>
public static class MedalTimesWriter
{
    /// <summary>Cars of the garage whose times the medals come from: the free car, then the best.</summary>
    private static readonly int[] Cars = [0, ProgressKeys.LastGarageCar];

    /// <summary>A car that has got no further for this long will not finish (a stuck keyboard driver presses R every 2 s).</summary>
    private const float StallSeconds = 30f;

    /// <summary>A car with W held that has got no further for this long is against a wall or off the road for good.</summary>
    private const float GasOnlyStall = 5f;

    public static int Run(string path, TextWriter output, TextWriter errors)
    {
        var rule = new MedalTable();
        if (File.Exists(path))
        {
            try
            {
                MedalTable old = MedalTimes.Load(path);
                rule = rule with { GoldMargin = old.GoldMargin, FallbackGold = old.FallbackGold };
            }
            catch (InvalidDataException e)
            {
                errors.WriteLine($"{e.Message}; its bands are not kept.");
            }
        }
        var courses = new List<CourseTimes>();
        foreach (CourseFile course in CourseDrive.ShippedCourses())
        {
            var times = new float?[Cars.Length];
            for (int i = 0; i < Cars.Length; i++)
            {
                times[i] = RaceTime(course, Cars[i], gasOnly: false, out CourseDrive.Result r);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"car {Cars[i],2} {r}"));
            }
            float? pressingW = RaceTime(course, 0, gasOnly: true, out CourseDrive.Result w);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"W only {w}"));
            courses.Add(new CourseTimes { Mode = course.Mode, Group = course.Group, Course = course.Name, FreeCar = times[0], BestCar = times[1], GasOnly = pressingW });
        }
        var table = rule with { Courses = courses };
        string text = Write(table);
        MedalTimes.Parse(Encoding.UTF8.GetBytes(text), path);
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"{path}: the medal times cannot be written: {e.Message}");
            return 1;
        }
        int missing = courses.Count(c => c.BestCar == null || c.FreeCar == null);
        output.WriteLine($"{courses.Count} courses timed in {path}; {missing} with a car that did not finish");
        return 0;
    }

    /// <summary>
    /// The race clock at the finish of a keyboard drive, to the hundredth, as a player's best time is kept; null
    /// for a drive that did not finish.
    /// </summary>
    public static float? RaceTime(CourseFile course, int car, bool gasOnly, out CourseDrive.Result result)
    {
        float clock = 0f;
        result = CourseDrive.Drive(course, car, atEnd: e => clock = e.FindObjectOfType<RaceProgress>()!.RaceTime, gasOnly: gasOnly, stallSeconds: gasOnly ? GasOnlyStall : StallSeconds);
        return result.Finished ? MathF.Round(clock, 2) : null;
    }

    /// <summary>One course a line, so that a change to a course shows as a change to its line.</summary>
    public static string Write(MedalTable table)
    {
        var s = new StringBuilder();
        s.AppendLine("// Written by stuntdrive --medal-times: each course's time in seconds with the keyboard driver, with the");
        s.AppendLine("// free car and with the best car, and with the free car holding W alone (null where it did not finish).");
        s.AppendLine("// Gold is at most the best car's time × goldMargin, or, where the best car did not finish or was no");
        s.AppendLine("// faster, the free car's × fallbackGold, and never above the W-alone time × fallbackGold; silver at most");
        s.AppendLine("// the free car's time (or the gold time ÷ fallbackGold without one); any finish earns bronze.");
        s.AppendLine("{");
        s.AppendLine(string.Create(CultureInfo.InvariantCulture, $"  \"goldMargin\": {table.GoldMargin},"));
        s.AppendLine(string.Create(CultureInfo.InvariantCulture, $"  \"fallbackGold\": {table.FallbackGold},"));
        s.AppendLine("  \"courses\": [");
        for (int i = 0; i < table.Courses.Count; i++)
        {
            CourseTimes c = table.Courses[i];
            s.Append(string.Create(CultureInfo.InvariantCulture,
                $"    {{ \"mode\": {c.Mode}, \"group\": {c.Group}, \"course\": {JsonSerializer.Serialize(c.Course ?? string.Empty, MedalTableJson.Default.String)}, \"freeCar\": {Time(c.FreeCar)}, \"bestCar\": {Time(c.BestCar)}, \"gasOnly\": {Time(c.GasOnly)} }}"));
            s.AppendLine(i + 1 < table.Courses.Count ? "," : string.Empty);
        }
        s.AppendLine("  ]");
        s.AppendLine("}");
        return s.ToString();
    }

    private static string Time(float? seconds) => seconds is { } t ? t.ToString("0.00", CultureInfo.InvariantCulture) : "null";
}
