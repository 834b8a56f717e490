using StuntDrive.Game.Courses;
using StuntDrive.Game.Records;

/// <summary>
/// Holding W alone with the free car, no steering and no brake, must not earn gold anywhere: such a drive
/// mostly falls off, and one that finishes is slower than the best car driven well.
/// </summary>
public class GasOnlyTests
{
    [Fact]
    public void Holding_only_W_with_the_free_car_earns_gold_on_no_level()
    {
        var medals = new MedalTimes(MedalTimes.Load(MedalTimes.DefaultPath));
        var golds = new List<string>();
        foreach (CourseFile course in CourseDrive.ShippedCourses())
        {
            float? time = MedalTimesWriter.RaceTime(course, 0, gasOnly: true, out CourseDrive.Result r);
            if (medals.MedalFor(course.Mode, CourseDrive.FirstLevel(course.Mode, course.Group), time) == Medal.Gold)
            {
                golds.Add(r.ToString());
            }
        }
        Assert.True(golds.Count == 0, string.Join("\n", golds));
    }
}
