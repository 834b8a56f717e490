/*
 * Calls Program.Run with its own writers in place of the console, so nothing shared by the process
 * is touched. Bad dates must end in exit 2 with a readable message. For a good date the printed
 * course is compared with one made afresh by DailyCourse from the same date and attempt.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Daily;

/// <summary><c>--daily DATE</c>: a date that is not one is refused with exit 2 and a clear message; a day's course proves and prints as made.</summary>
public sealed class DailyCommandTests
{
    /// <summary>
    /// The first date has the right form but no such day exists; the second lacks its leading
    /// zeros.
    /// </summary>
    [Theory]
    [InlineData("2027-02-30")]
    [InlineData("2027-1-4")]
    [InlineData("04/01/2027")]
    [InlineData("tomorrow")]
    [InlineData("")]
    public void A_date_that_is_not_a_date_is_exit_2_with_a_message(string date)
    {
        var errors = new StringWriter();

        int code = StuntDrive.Program.Run(["--daily", date, "--check"], new StringWriter(), errors);

        Assert.Equal(2, code);
        Assert.Contains("is not a date", errors.ToString(), StringComparison.Ordinal);
        // A .NET stack trace starts its lines this way, so an unhandled exception's text would
        // fail here.
        Assert.DoesNotContain("   at ", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_day_proves_and_prints_the_course_its_proof_passed()
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = StuntDrive.Program.Run(["--daily", "2027-01-05", "--print"], output, errors);

        Assert.True(code == 0, $"{output}{errors}");
        string printed = output.ToString();
        // The attempt that passed is read from the output, because DailyCourse.Make needs it to
        // build the same course; without a match, int.Parse throws on the empty text.
        int attempt = int.Parse(Regex.Match(printed, @"try (\d+), hash").Groups[1].Value, CultureInfo.InvariantCulture);
        CourseFile course = DailyCourse.Make(new DateOnly(2027, 1, 5), attempt);
        Assert.StartsWith(CourseWriter.Write(course), printed, StringComparison.Ordinal);
        Assert.Contains($"hash {CourseHash.Of(course)}, proved", printed, StringComparison.Ordinal);
        Assert.Contains("jumps car 26:", printed, StringComparison.Ordinal);
        Assert.Contains("autopilot car 0: finished", printed, StringComparison.Ordinal);
        Assert.Contains("keyboard car 0: finished", printed, StringComparison.Ordinal);
    }
}
