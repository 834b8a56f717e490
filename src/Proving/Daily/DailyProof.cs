using System.Diagnostics;
using System.Globalization;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Daily;

namespace StuntDrive.Proving;

/// <summary>What proving one try of a day's course found: each check's verdict, or the first that failed.</summary>
public sealed record DailyProofResult(DateOnly Date, int Attempt, CourseFile Course, string Text, string Hash, bool Proved, IReadOnlyList<string> Lines, double Seconds);

/// <summary>
/// Proves a day's course before it is offered: the course check, every jump landing for the free, a middle and
/// the best car, and both the autopilot and the keyboard driver finishing with the free car. A try that fails
/// gives way to the day's next seed, up to <see cref="MostAttempts"/>.
/// </summary>
public static class DailyProof
{
    public const int MostAttempts = 50;

    public static readonly int[] JumpCars = [0, 13, 26];

    /// <summary>The first try of the date that proves, or the last one tried when none does.</summary>
    public static DailyProofResult Prove(DateOnly date, Action<DailyProofResult>? failed = null)
    {
        DailyProofResult result = null!;
        for (int attempt = 0; attempt < MostAttempts; attempt++)
        {
            result = ProveAttempt(date, attempt);
            if (result.Proved)
            {
                return result;
            }
            failed?.Invoke(result);
        }
        return result;
    }

    public static DailyProofResult ProveAttempt(DateOnly date, int attempt)
    {
        var clock = Stopwatch.StartNew();
        CourseFile course = DailyCourse.Make(date, attempt);
        string text = CourseWriter.Write(course);
        string hash = CourseHash.Of(course);
        var lines = new List<string>();
        bool proved = Check(date, course, text, lines);
        return new DailyProofResult(date, attempt, course, text, hash, proved, lines, clock.Elapsed.TotalSeconds);
    }

    private static bool Check(DateOnly date, CourseFile course, string text, List<string> lines)
    {
        string name = $"day-{DailyDate.Text(date)}.json";
        var problems = new List<CourseProblem>();
        CourseFile? read = CourseLint.CheckFile(name, text, problems);
        foreach (CourseProblem p in problems)
        {
            lines.Add($"check: {p}");
        }
        if (read == null || problems.Count > 0)
        {
            return false;
        }
        lines.Add("check: no problem");
        string folder = Directory.CreateTempSubdirectory("stuntdrive-day-").FullName;
        string path = Path.Combine(folder, name);
        try
        {
            File.WriteAllText(path, text);
            foreach (int car in JumpCars)
            {
                List<JumpResult> jumps = JumpCheck.Course(name, read, car, [path]);
                int failing = jumps.Count(j => !j.AllLanded);
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"jumps car {car}: {jumps.Count - failing} of {jumps.Count} land every try"));
                if (failing > 0)
                {
                    return false;
                }
            }
            AutopilotRun auto = CourseAutopilot.DriveOwn(read, path, 0, 1);
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"autopilot car 0: {auto.Outcome} {auto.Seconds:0.00} s, piece {auto.FurthestPiece} of {auto.Pieces}"));
            if (!auto.Finished)
            {
                return false;
            }
            CourseDrive.Result keys = CourseDrive.Drive(read, 0, 1, ownFile: path);
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"keyboard car 0: {keys.Ended} {keys.Seconds:0.00} s, {keys.Progress * 100f:0} % of the way, at {keys.At.X:0} {keys.At.Y:0} {keys.At.Z:0}"));
            return keys.Finished;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
