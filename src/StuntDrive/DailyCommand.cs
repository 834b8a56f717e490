using System.Globalization;
using StuntDrive.Game.Daily;

namespace StuntDrive;

/// <summary>
/// <c>--daily DATE</c>: makes and proves the date's course; writes it to day-DATE.json in the current folder, or
/// with <c>--print</c> prints it, then its proof; with <c>--check</c> only proves it. Exits 0 when a seed of the day
/// proves, 1 when none does, 2 for a date that is not one.
/// </summary>
internal static class DailyCommand
{
    public static int Run(string date, bool print, bool check, TextWriter output, TextWriter errors)
    {
        if (!DailyDate.TryParse(date, out DateOnly day))
        {
            errors.WriteLine($"--daily: '{date}' is not a date; write it as {DailyDate.Format}, such as 2027-01-04.");
            return 2;
        }
        DailyProofResult result = DailyProof.Prove(day, failed => errors.WriteLine(
            string.Create(CultureInfo.InvariantCulture, $"try {failed.Attempt}: not proved ({failed.Lines[^1]}) in {failed.Seconds:0.0} s")));
        if (print)
        {
            output.Write(result.Text);
        }
        else if (!check)
        {
            string path = Path.GetFullPath($"day-{DailyDate.Text(day)}.json");
            File.WriteAllText(path, result.Text);
            output.WriteLine($"wrote {path}");
        }
        foreach (string line in result.Lines)
        {
            output.WriteLine(line);
        }
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"day {DailyDate.Text(day)}: {DailyCourse.ModeName(result.Course.Mode)}, difficulty {DailyDate.Difficulty(day)}, {DailyCourse.RoadLength(result.Course):0} m, try {result.Attempt}, hash {result.Hash}, {(result.Proved ? "proved" : "NOT PROVED")} in {result.Seconds:0.0} s"));
        return result.Proved ? 0 : 1;
    }
}
