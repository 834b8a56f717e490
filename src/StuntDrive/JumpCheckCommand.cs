/*
 * Measures whether cars land the jumps of the selected courses, and reports it per jump and per
 * car. Run has Select read, lint and filter the courses, then makes one job for each pair of
 * course and car. With more than one job allowed at once, InProcesses starts this program again
 * for each pair; the child's Worker writes record lines, which the parent parses back into
 * results. Otherwise the jobs run one after another in this process. Either way Run sorts the
 * results, prints them and ends with Summary.
 */
using System.Diagnostics;
using System.Globalization;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;

namespace StuntDrive;

/// <summary>
/// <c>--check-jumps</c>: throws the chosen cars at every jump of the chosen courses and prints, per jump and
/// car, the speeds and the share of tries that landed, then a table per car. Each course and car runs in a
/// process of its own: the game keeps a few class-wide fields, so two race scenes never share one.
/// </summary>
internal static class JumpCheckCommand
{
    /// <summary>The free car, a middle one and the best: the cars a jump must forgive.</summary>
    public static readonly int[] DefaultCars = [0, 13, 26];

    /// <summary>
    /// Returns 2 when a course cannot be used or a child process failed, otherwise 1 when some try
    /// did not land, otherwise 0.
    /// </summary>
    public static int Run(TextWriter output, TextWriter errors, JumpCheckOptions options)
    {
        var clock = Stopwatch.StartNew();
        List<(string Path, string Name, CourseFile Course)> courses = new();
        if (!Select(options, errors, courses))
        {
            return 2;
        }
        int[] cars = options.Car is int c ? [c] : DefaultCars;
        var jobs = new List<(string Path, string Name, CourseFile Course, int Car)>();
        foreach ((string path, string name, CourseFile course) in courses)
        {
            foreach (int car in cars)
            {
                jobs.Add((path, name, course, car));
            }
        }
        var results = new List<JumpResult>[jobs.Count];
        bool broken = false;
        if (options.Jobs <= 1)
        {
            for (int i = 0; i < jobs.Count; i++)
            {
                // Null stands for a shipped course; a course named by the user passes its own
                // path. Worker makes the same choice from its shipped flag, so both ways of
                // running must stay in step.
                IReadOnlyList<string>? files = options.Course != null ? [jobs[i].Path] : null;
                results[i] = JumpCheck.Course(jobs[i].Name, jobs[i].Course, jobs[i].Car, files);
            }
        }
        else
        {
            broken = !InProcesses(jobs.Select(j => (j.Path, j.Name, j.Car, options.Course != null)).ToList(), options, errors, results);
        }
        List<JumpResult> all = results.Where(r => r != null).SelectMany(r => r).ToList();
        // Children finish in no fixed order, so sorting by selection order, jump and car keeps the
        // listing stable. The lookup needs File to equal the name Select gave the course.
        foreach (JumpResult r in all.OrderBy(r => courses.FindIndex(c => c.Name == r.File)).ThenBy(r => r.Jump).ThenBy(r => r.Car))
        {
            output.WriteLine(r.ToString());
        }
        output.WriteLine();
        Summary(output, all, cars);
        errors.WriteLine(string.Create(CultureInfo.InvariantCulture, $"check-jumps: {jobs.Count} course runs in {clock.Elapsed.TotalSeconds:0.0} s"));
        // Checked only after printing, so the results that did arrive are still shown; a failed
        // child outranks a missed landing.
        if (broken)
        {
            return 2;
        }
        return all.All(r => r.AllLanded) ? 0 : 1;
    }

    private static void Summary(TextWriter output, List<JumpResult> all, int[] cars)
    {
        output.WriteLine("car  jumps  all landed  tries landed  least share  at");
        foreach (int car in cars)
        {
            List<JumpResult> mine = all.Where(r => r.Car == car).ToList();
            JumpResult? worst = mine.OrderBy(r => r.Share).FirstOrDefault();
            string at = worst == null ? string.Empty : $"{worst.File} piece {worst.Piece} {worst.Kind}";
            int tries = mine.Sum(r => r.Tries);
            // Tries are pooled over the car's jumps: 10, 9 and 8 landings out of 10 each give 27 /
            // 30, printed as 90.0%. A car without tries counts as 100%, which avoids dividing by
            // zero.
            float landed = tries == 0 ? 1f : (float)mine.Sum(r => r.Landed) / tries;
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{car,3}  {mine.Count,5}  {mine.Count(r => r.AllLanded),10}  {landed * 100f,11:0.0}%  {(worst?.Share ?? 1f) * 100f,10:0}%  {at}"));
        }
        int failing = all.Count(r => !r.AllLanded);
        output.WriteLine(failing == 0 ? "check-jumps: every try of every jump landed" : $"check-jumps: {failing} jumps do not land every try");
    }

    /// <summary>The course files to check, each read and linted; false (with a line per problem) when one cannot be used.</summary>
    private static bool Select(JumpCheckOptions options, TextWriter errors, List<(string Path, string Name, CourseFile Course)> courses)
    {
        var paths = new List<string>();
        if (options.Course is { } file)
        {
            if (!File.Exists(file))
            {
                errors.WriteLine($"{file}(1): error: no such course file");
                return false;
            }
            paths.Add(Path.GetFullPath(file));
        }
        else
        {
            paths.AddRange(CourseReader.Files(CourseReader.DefaultFolder));
        }
        // One bad course does not stop the loop, so a single run lists the problems of every file
        // before Run gives up.
        bool ok = true;
        foreach (string path in paths)
        {
            // This name labels the results and is the key they are sorted by; the full path is
            // kept beside it for the child process.
            string name = options.Course != null ? options.Course : Path.GetRelativePath(CourseReader.DefaultFolder, path);
            var problems = new List<CourseProblem>();
            CourseFile? course;
            try
            {
                course = CourseLint.CheckFile(name, File.ReadAllText(path), problems);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add(new CourseProblem(name, 1, e.Message));
                course = null;
            }
            if (problems.Count > 0 || course == null)
            {
                foreach (CourseProblem p in problems)
                {
                    errors.WriteLine(p.ToString());
                }
                ok = false;
                continue;
            }
            // The filter needs the parsed course, so a shipped file with problems fails the run
            // even when mode or level would have left it out.
            if (Wanted(course, options))
            {
                courses.Add((path, name, course));
            }
        }
        return ok;
    }

    private static bool Wanted(CourseFile course, JumpCheckOptions options)
    {
        if (options.Mode is int mode && course.Mode != mode)
        {
            return false;
        }
        // A level is looked up in the course's own mode, and the course matches when that row
        // names its group. Without a level, every course that passed the mode test is wanted.
        return options.Level is not int level || LevelLayouts.Row(course.Mode, level)?.Group == course.Group;
    }

    /// <summary>Runs each course and car in a child process, a few at once; false when one of them broke.</summary>
    private static bool InProcesses(List<(string Path, string Name, int Car, bool Own)> jobs, JumpCheckOptions options, TextWriter errors, List<JumpResult>[] results)
    {
        bool ok = true;
        // Guards ok and the error writer, which the parallel jobs share; results needs no lock
        // because each job writes only its own slot.
        var gate = new object();
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, i =>
        {
            (string path, string name, int car, bool own) = jobs[i];
            var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Under the dotnet host the process path is the host itself, so the assembly must come
            // first among the arguments.
            if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
            {
                start.ArgumentList.Add(typeof(JumpCheckCommand).Assembly.Location);
            }
            foreach (string a in new[] { "--check-jumps", "--jump-worker", "--course", path, "--car", car.ToString(CultureInfo.InvariantCulture) })
            {
                start.ArgumentList.Add(a);
            }
            if (!own)
            {
                start.ArgumentList.Add("--shipped");
            }
            using Process child = Process.Start(start)!;
            // Read alongside standard output: a child that filled an undrained error pipe would
            // block, and the parent would wait for it forever.
            Task<string> stderr = child.StandardError.ReadToEndAsync();
            var mine = new List<JumpResult>();
            while (child.StandardOutput.ReadLine() is { } line)
            {
                // Lines that are not records are skipped. The child knows only the bare file name,
                // so the parent's name replaces it for sorting.
                if (JumpResult.Parse(line) is { } r)
                {
                    mine.Add(r with { File = name });
                }
            }
            child.WaitForExit();
            results[i] = mine;
            if (child.ExitCode != 0)
            {
                lock (gate)
                {
                    ok = false;
                    errors.Write(stderr.Result);
                    errors.WriteLine($"{path}: error: the jump check of car {car} stopped with exit code {child.ExitCode}");
                }
            }
        });
        return ok;
    }

    /// <summary>A child's part: one course file and one car, each result a record line.</summary>
    public static int Worker(TextWriter output, TextWriter errors, string path, int car, bool shipped)
    {
        string name = Path.GetFileName(path);
        CourseFile course;
        try
        {
            course = CourseReader.Load(path);
        }
        catch (Exception e) when (e is CourseFormatException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine(new CourseProblem(name, e is CourseFormatException f ? Math.Max(1, f.Line) : 1, e.Message));
            return 2;
        }
        JumpCheck.Course(name, course, car, shipped ? null : [path], r => output.WriteLine(r.ToRecord()));
        return 0;
    }
}

/// <summary>
/// A null Car means DefaultCars, a null Course the shipped folder, and a null Mode or Level no
/// filter; both filters also apply to a named course.
/// </summary>
internal sealed record JumpCheckOptions(int? Car, int? Mode, int? Level, string? Course, int Jobs);
