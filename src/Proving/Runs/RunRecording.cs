using System.Globalization;
using System.Text;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Platform.Store;

namespace StuntDrive.Proving;

/// <summary>
/// <c>stuntdrive --record-runs DIR</c>: drives every shipped course with the keyboard driver and rides the
/// first level on the motorbike with the line-following rider, keeps each finished race as a run file in
/// the folder, replays it, and lists each file with its replayed time and state, which the tests hold every
/// later replay to.
/// </summary>
public static class RunRecording
{
    public const string ListName = "runs.txt";

    /// <summary>The ride's file: the first level, on the motorbike.</summary>
    public const string RideName = "mode0-level0-bike.run";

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
            failed += Keep(folder, name, run, lines, output, errors);
        }
        if (Ride() is { } ride)
        {
            failed += Keep(folder, RideName, ride, lines, output, errors);
        }
        else
        {
            errors.WriteLine($"{RideName}: the rider did not finish the first level on the motorbike; no run kept.");
            failed++;
        }
        AtomicFile.Write(Path.Combine(folder, ListName), Encoding.UTF8.GetBytes(string.Concat(lines.Select(l => l + "\n"))));
        output.WriteLine($"{lines.Count} runs kept in {folder}");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Writes the run, replays it and lists it; 1 when the replay ended elsewhere.</summary>
    private static int Keep(string folder, string name, RaceRun run, List<string> lines, TextWriter output, TextWriter errors)
    {
        run.CourseVersion = CourseVersions.Of(run.Mode, run.Level);
        // A replay needs the commands only; the poses are for a ghost.
        run.Poses.Clear();
        AtomicFile.Write(Path.Combine(folder, name), RaceRunFile.Write(run));
        RunReplay.Outcome o = RunReplay.Play(run);
        string line = string.Create(CultureInfo.InvariantCulture, $"{name} {o.Time:R} {o.State:x16}");
        lines.Add(line);
        output.WriteLine(line);
        if (o.AsRecorded)
        {
            return 0;
        }
        errors.WriteLine($"{name}: the replay ended elsewhere than the recorded race.");
        return 1;
    }

    /// <summary>The first level ridden by the line-following rider, at the autopilot's frame rate; null when it did not finish.</summary>
    private static RaceRun? Ride()
    {
        using var race = new BikeRace(0, 0);
        var rider = new BikeDriver(new CourseLine(race.Layout), BikeRace.FrameDelta, race.NitroPads());
        RaceRecorder recorder = race.Engine.FindObjectOfType<RaceRecorder>()!;
        for (int i = 0; i < BikeAutopilot.TimeLimit / BikeRace.FrameDelta && !recorder.Finished; i++)
        {
            rider.Ride(race.Input, race.Bike);
            race.Frame();
        }
        return recorder is { Finished: true, ReachedFinish: true } ? recorder.Run : null;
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
