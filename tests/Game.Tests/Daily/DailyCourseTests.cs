using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Daily;

/// <summary>
/// The course of the day: the same date makes the same file everywhere, every day's course is a sound course of
/// its mode's character, and the days differ.
/// </summary>
public sealed class DailyCourseTests
{
    private static readonly DateOnly First = new(2027, 1, 4);

    private static IEnumerable<DateOnly> Days(int count) => Enumerable.Range(0, count).Select(First.AddDays);

    [Fact]
    public void A_date_makes_the_same_bytes_whatever_the_culture()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        string[] made = new string[3];
        try
        {
            string[] cultures = ["", "de-DE", "tr-TR"];
            for (int i = 0; i < cultures.Length; i++)
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(cultures[i]);
                made[i] = CourseWriter.Write(DailyCourse.Make(First, 0));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
        Assert.All(made, m => Assert.Equal(made[0], m));
        // Pinned, so that a change to the numbers the generator draws, or to how it draws them, shows here first:
        // every player's course of a day would change with it.
        Assert.Equal("091934a8", Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(made[0])))[..8]);
    }

    [Fact]
    public void Every_day_of_two_months_is_a_sound_course_of_its_modes_character()
    {
        string[][] special = [["loop"], ["spikes"], ["hammer", "piston"], ["lift"]];
        var hashes = new HashSet<string>();
        foreach (DateOnly day in Days(60))
        {
            for (int attempt = 0; attempt < 3; attempt++)
            {
                CourseFile course = DailyCourse.Make(day, attempt);
                string text = CourseWriter.Write(course);
                var problems = new List<CourseProblem>();
                CourseFile? read = CourseLint.CheckFile("day.json", text, problems);
                Assert.True(problems.Count == 0, $"{day:yyyy-MM-dd} try {attempt}: {string.Join("; ", problems)}");
                Assert.Equal(CourseFile.OwnGroup, read!.Group);
                Assert.Equal(DailyDate.Mode(day), read.Mode);
                float road = DailyCourse.RoadLength(read);
                Assert.InRange(road, DailyCourse.ShortestRoad, DailyCourse.LongestRoad);
                Assert.Contains(read.Markers, m => m.Kind == "nitro");
                Assert.Contains(read.Markers, m => m.Kind == "start_stunt");
                Assert.Contains(read.Markers, m => m.Kind == "Flag");
                Assert.Contains(read.Pieces, p => p.Kind == "gap");
                Assert.Contains(read.Pieces, p => p.Kind is "curve" or "banked");
                IEnumerable<string> kinds = read.Pieces.Select(p => p.Kind).Concat(read.Hazards.Select(h => h.Kind));
                Assert.True(kinds.Intersect(special[read.Mode]).Any(), $"{day:yyyy-MM-dd}: no {string.Join(" or ", special[read.Mode])}");
                Assert.True(hashes.Add(CourseHash.Of(read)), $"{day:yyyy-MM-dd} try {attempt} has the road of another day");
            }
        }
    }

    [Fact]
    public void The_modes_take_turns_and_the_week_runs_from_gentle_Monday_to_hard_Sunday()
    {
        Assert.Equal([0, 1, 2, 3], Days(4).Select(DailyDate.Mode).Order());
        Assert.Equal(DayOfWeek.Monday, First.DayOfWeek);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], Days(7).Select(DailyDate.Difficulty));
        // Over eight weeks Sundays run longer and jump further than Mondays.
        IEnumerable<CourseFile> Of(int weekday) => Days(56).Where(d => DailyDate.Difficulty(d) == weekday).Select(d => DailyCourse.Make(d, 0));
        Assert.True(Of(6).Average(DailyCourse.RoadLength) > Of(0).Average(DailyCourse.RoadLength) + 500f);
        Assert.True(Of(6).Max(c => c.Pieces.Where(p => p.Kind == "gap").Max(p => p.Length)) > Of(0).Max(c => c.Pieces.Where(p => p.Kind == "gap").Max(p => p.Length)));
    }

    [Fact]
    public void The_seed_generator_is_fixed()
    {
        // The first numbers of SplitMix64 from seed 0, as published with it.
        var random = new DailyRandom(0);
        Assert.Equal(0xE220A8397B1DCDAFUL, random.Next());
        Assert.Equal(0x6E789E6AA1B965F4UL, random.Next());
    }
}
