using System.Globalization;
using System.Numerics;
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.MyCourses;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Proving;

/// <summary>How one autopilot drive of a level ended.</summary>
public sealed record AutopilotRun(int Mode, int Level, int Car, bool Finished, float Seconds, int FurthestPiece, int Pieces, Vector3 EndedAt, string Outcome)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"mode {Mode} level {Level,2} car {Car,2}: {(Finished ? "finished" : "NOT FINISHED")} in {Seconds,6:0.00} s, furthest piece {FurthestPiece}/{Pieces - 1}{(Finished ? string.Empty : $", {Outcome} at ({EndedAt.X:0.#}, {EndedAt.Y:0.#}, {EndedAt.Z:0.#})")}");
}

/// <summary>
/// Drives levels headless in the real race scene with the line-following driver: the same seed and car
/// give the same drive, so its times serve as the courses' par times.
/// </summary>
public static class CourseAutopilot
{
    public const float FrameDelta = 1f / 60f;

    /// <summary>The driver keeps every car at this speed or under, so jumps are met as the course was built for.</summary>
    public const float CruiseKmh = 110f;

    /// <summary>A level not finished in this much driving counts as not finished.</summary>
    public const float TimeLimit = 400f;

    /// <summary>A car standing this long has flipped or wedged itself; the drive ends there.</summary>
    private const float StuckSeconds = 6f;

    /// <summary>The count-down before the car may go.</summary>
    private const int CountDownFrames = 330;

    /// <summary>Drives the chosen levels (every level of every mode when none is chosen); 0 when all were finished, 2 for a bad choice.</summary>
    public static int Run(TextWriter output, TextWriter errors, int? mode, int? level, int car, int seed)
    {
        string? wrong = mode is int m0 && (m0 < 0 || m0 >= LevelLayouts.ModeCount) ? $"--mode {m0} is not one of 0 to {LevelLayouts.ModeCount - 1}."
            : level is int l0 && !Levels(mode, null).Any(x => x.Level == l0) ? $"--level {l0} is not a level of {(mode is null ? "any mode" : $"mode {mode}")}."
            : car < 0 || car > ProgressKeys.LastGarageCar ? $"--car {car} is not one of 0 to {ProgressKeys.LastGarageCar}."
            : null;
        if (wrong != null)
        {
            errors.WriteLine(wrong);
            return 2;
        }
        bool all = true;
        foreach ((int m, int l) in Levels(mode, level))
        {
            AutopilotRun run = Drive(m, l, car, seed);
            all &= run.Finished;
            output.WriteLine(run.ToString());
        }
        output.WriteLine(all ? "autopilot: every level finished" : "autopilot: a level was not finished");
        return all ? 0 : 1;
    }

    public static IEnumerable<(int Mode, int Level)> Levels(int? mode, int? level)
    {
        for (int m = 0; m < LevelLayouts.ModeCount; m++)
        {
            if (mode is int only && only != m)
            {
                continue;
            }
            for (int l = 0; l < LevelLayouts.Of(m).Count; l++)
            {
                if (level is null || level == l)
                {
                    yield return (m, l);
                }
            }
        }
    }

    /// <summary>
    /// Drives one course file: a shipped one's stands in for its group at the first level showing it, a
    /// player's own is raced as MY COURSES races it. 0 finished, 1 not, 2 for a file that cannot be read or
    /// has a fault the course check finds.
    /// </summary>
    public static int RunFile(TextWriter output, TextWriter errors, string path, int car, int seed)
    {
        var problems = new List<CourseProblem>();
        CourseFile? course;
        try
        {
            course = CourseLint.CheckFile(path, File.ReadAllText(path), problems);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine(new CourseProblem(path, 1, File.Exists(path) ? e.Message : "no such course file"));
            return 2;
        }
        if (course == null || problems.Count > 0)
        {
            foreach (CourseProblem problem in problems)
            {
                errors.WriteLine(problem);
            }
            return 2;
        }
        int level = 0;
        if (course.Group != CourseFile.OwnGroup)
        {
            IReadOnlyList<LevelLayout> rows = LevelLayouts.Of(course.Mode);
            while (rows[level].Group != course.Group)
            {
                level++;
            }
        }
        AutopilotRun run = Drive(course, course.Mode, level, car, seed, path);
        output.WriteLine($"{path}: {run}");
        return run.Finished ? 0 : 1;
    }

    /// <summary>Drives a player's course from its file, as MY COURSES races it.</summary>
    public static AutopilotRun DriveOwn(CourseFile course, string path, int car, int seed) => Drive(course, course.Mode, 0, car, seed, path);

    public static AutopilotRun Drive(int mode, int level, int car, int seed)
    {
        LevelLayout row = LevelLayouts.Row(mode, level) ?? throw new ArgumentOutOfRangeException(nameof(level), $"mode {mode} has no level {level}");
        CourseFile course = CourseReader.Files(CourseReader.DefaultFolder).Select(CourseReader.Load)
            .FirstOrDefault(c => c.Mode == mode && c.Group == row.Group)
            ?? throw new InvalidOperationException($"no course file builds mode {mode} group {row.Group}");
        return Drive(course, mode, level, car, seed, null);
    }

    /// <param name="path">The course file raced in place of the shipped ones; null for the shipped one.</param>
    private static AutopilotRun Drive(CourseFile course, int mode, int level, int car, int seed, string? path)
    {
        CourseLayout layout = CourseLayout.Of(course);
        Stunt_ZarventAds._instance = null;
        CarController.DriftFlag = false;
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = seed }) { IsHeadless = true };
        GameSetup.Configure(engine, c => c.Mode == mode && c.Group == course.Group, path == null ? null : [path]);
        if (path != null && course.Group == CourseFile.OwnGroup)
        {
            OwnCourseRace.Use(engine, new OwnCourseRace(path, course));
        }
        engine.Store.SetInt(ProgressKeys.mode, mode);
        engine.Store.SetInt(ProgressKeys.level_number, level);
        engine.Store.SetInt(ProgressKeys.MNum, car);
        engine.LoadSceneNow(SceneNames.GamePlay);
        engine.Tick(FrameDelta);
        GamePlayHandler h = engine.FindObjectOfType<GamePlayHandler>()!;
        h.ModleSelctionBtn();
        for (int i = 0; i < CountDownFrames; i++)
        {
            engine.Tick(FrameDelta);
        }
        CarController driven = h.CarModle[car].GetComponent<CarController>()!;
        var driver = new CourseDriver(layout, CruiseKmh);
        SceneObject failText = engine.FindAnyByPath("Canvas/FailText")!;
        int frames = 0;
        int still = 0;
        string outcome = "ran out of time";
        while (frames < TimeLimit / FrameDelta)
        {
            driver.Drive(engine.Input, driven);
            engine.Tick(FrameDelta);
            frames++;
            if (driven.ControlTaken)
            {
                outcome = "finished";
                break;
            }
            if (failText.ActiveSelf || h.FailPanel.ActiveSelf)
            {
                outcome = "failed";
                break;
            }
            still = driven.SpeedKmh < 2f ? still + 1 : 0;
            if (still > StuckSeconds / FrameDelta)
            {
                outcome = "stuck";
                break;
            }
        }
        // A stunt zone that the car flew past without its end leaves the rest of the course in slow motion.
        bool finished = driven.ControlTaken && engine.Time.TimeScale == 1f;
        if (driven.ControlTaken && !finished)
        {
            outcome = $"finished at time scale {engine.Time.TimeScale}: a stunt zone was not closed";
        }
        return new AutopilotRun(mode, level, car, finished, frames * FrameDelta, layout.Pieces[driver.Furthest].Index, course.Pieces.Count, driven.Transform.Position, outcome);
    }
}
