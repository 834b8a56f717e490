using System.Globalization;
using System.Text;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Platform.Store;

namespace StuntDrive.Proving;

/// <summary>
/// <c>stuntdrive --record-runs DIR</c>: drives every shipped course with the keyboard driver, keeps each
/// finished race as a run file in the folder, replays it, and lists each file with its replayed time and
/// state, which the tests hold every later replay to.
/// </summary>
public static class RunRecording
{
    public const string ListName = "runs.txt";

    public static int Run(string folder, TextWriter output, TextWriter errors)
    {
        if (Unusable(folder) is { } why)
        {
            errors.WriteLine($"The runs cannot be kept in '{folder}': {why}.");
            return 2;
        }
        var lines = new List<string>();
        int failed = 0;
        foreach (CourseFile course in CourseDrive.ShippedCourses())
        {
            RaceRun? run = null;
            CourseDrive.Result r = CourseDrive.Drive(course, atEnd: e => run = e.FindObjectOfType<RaceRecorder>() is { Finished: true, ReachedFinish: true } rec ? rec.Run : null);
            string name = $"mode{course.Mode}-level{CourseDrive.FirstLevel(course.Mode, course.Group)}.run";
            if (run == null)
            {
                errors.WriteLine($"{name}: the keyboard driver did not finish {course.Name} ({r.Ended}); no run kept.");
                failed++;
                continue;
            }
            run.CourseVersion = CourseVersions.Of(run.Mode, run.Level);
            // A replay needs the commands only; the poses are for a ghost.
            run.Poses.Clear();
            AtomicFile.Write(Path.Combine(folder, name), RaceRunFile.Write(run));
            RunReplay.Outcome o = RunReplay.Play(run);
            if (!o.AsRecorded)
            {
                errors.WriteLine($"{name}: the replay ended elsewhere than the recorded race.");
                failed++;
            }
            string line = string.Create(CultureInfo.InvariantCulture, $"{name} {o.Time:R} {o.State:x16}");
            lines.Add(line);
            output.WriteLine(line);
        }
        AtomicFile.Write(Path.Combine(folder, ListName), Encoding.UTF8.GetBytes(string.Concat(lines.Select(l => l + "\n"))));
        output.WriteLine($"{lines.Count} runs kept in {folder}");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Why no file can be written in the folder, found before a minute of driving is spent; null when one can.</summary>
    private static string? Unusable(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder))
        {
            return "no folder is named";
        }
        try
        {
            Directory.CreateDirectory(folder);
            using (File.Create(Path.Combine(folder, Path.GetRandomFileName()), 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message.TrimEnd('.');
        }
    }
}
