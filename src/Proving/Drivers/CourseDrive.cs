using System.Diagnostics;
using System.Globalization;
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.MyCourses;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Proving;

/// <summary>
/// Drives courses in the real race scene with the keyboard driver, from "GO" to the finish: one line per
/// course with what happened and the time it took, how many race frames allocated on the managed heap after
/// the first second (goal: none) and how many times faster than real time the race ran. The same seed
/// gives the same drive.
/// </summary>
public static class CourseDrive
{
    private const float FrameDelta = 1f / 60f;

    // The first second from "GO" settles (the count-down's end, the first shift), as in the window's own count.
    private const int SettleFrames = 60;

    /// <summary>A drive that has not finished by then has failed.</summary>
    public const float TimeLimit = 420f;

    /// <summary>Drives every course of the shipped files; 0 when the driver finished them all.</summary>
    public static int Run(TextWriter output, int car, int seed)
    {
        int finished = 0, count = 0, allocating = 0;
        double raced = 0, took = 0;
        foreach (CourseFile course in ShippedCourses())
        {
            Result r = Drive(course, car, seed);
            output.WriteLine(r.ToString());
            finished += r.Finished ? 1 : 0;
            count++;
            allocating += r.AllocatingFrames;
            raced += r.Seconds;
            took += r.WallSeconds;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"keyboard driver: {finished} of {count} courses finished"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"keyboard driver: {allocating} allocating race frames, {raced / Math.Max(took, 1e-9):0}x real time"));
        return finished == count ? 0 : 1;
    }

    public static IReadOnlyList<CourseFile> ShippedCourses() =>
        CourseReader.Files(CourseReader.DefaultFolder).Select(CourseReader.Load).OrderBy(c => c.Mode).ThenBy(c => c.Group).ToList();

    /// <summary>Plays the first level that shows the course's group, with the given car, keys only.</summary>
    /// <param name="atEnd">Sees the race scene as the drive left it, before its engine goes.</param>
    /// <param name="gasOnly">Holds W alone, without steering or braking.</param>
    /// <param name="stallSeconds">Gives up once the car has got no further along the course for this long.</param>
    /// <param name="ownFile">A player's course: its file, raced as MY COURSES races it.</param>
    public static Result Drive(CourseFile course, int car = 0, int seed = 1, Action<Engine>? atEnd = null, bool gasOnly = false, float stallSeconds = TimeLimit, string? ownFile = null)
    {
        // The game's class-wide fields outlive an engine; a drive starts from them as a fresh game would.
        Stunt_ZarventAds._instance = null;
        CarController.DriftFlag = false;
        using var engine = new Engine(new EngineOptions { LogToConsole = false, Seed = seed }) { IsHeadless = true };
        // As the game runs without a script: the log's lines are not kept in memory.
        engine.Log.KeepsLines = false;
        if (ownFile == null)
        {
            GameSetup.Configure(engine);
        }
        else
        {
            GameSetup.Configure(engine, c => c.Mode == course.Mode && c.Group == course.Group, [ownFile]);
            OwnCourseRace.Use(engine, new OwnCourseRace(ownFile, course));
        }
        int level = ownFile == null ? FirstLevel(course.Mode, course.Group) : 0;
        engine.Store.SetInt(ProgressKeys.mode, course.Mode);
        engine.Store.SetInt(ProgressKeys.level_number, level);
        engine.Store.SetInt(ProgressKeys.MNum, car);
        engine.LoadSceneNow(SceneNames.GamePlay);
        engine.Tick(FrameDelta);
        GamePlayHandler h = engine.FindObjectOfType<GamePlayHandler>()!;
        h.ModleSelctionBtn();
        for (int i = 0; i < 60 * 20 && !IsGo(engine); i++)
        {
            engine.Tick(FrameDelta);
        }
        CarController driven = h.CarModle[h.ModleNum].GetComponent<CarController>()!;
        CourseLayout layout = ownFile == null ? CourseLayout.Lay(course, CourseSite.Start, CourseSite.FinishOf(LevelLayouts.Row(course.Mode, level))) : CourseLayout.Of(course);
        var driver = new KeyboardDriver(new CourseLine(layout), FrameDelta, gasOnly: gasOnly);
        SceneObject? failText = engine.FindAnyByPath("Canvas/FailText");
        double start = engine.Time.Time;
        string ended = "time out";
        float pitch = 0f;
        float furthest = 0f;
        double movedOn = start;
        int frames = 0, allocating = 0;
        long bytes = 0;
        var wall = Stopwatch.StartNew();
        while (engine.Time.Time - start < TimeLimit)
        {
            driver.Drive(engine.Input, driven);
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Tick(FrameDelta);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (++frames > SettleFrames && made > 0)
            {
                allocating++;
                bytes += made;
            }
            if (driven.GroundedWheels == 0 && !driver.InLoop)
            {
                pitch = MathF.Max(pitch, MathF.Abs(MathF.Asin(Math.Clamp(driven.Transform.Forward.Y, -1f, 1f))) * 180f / MathF.PI);
            }
            if (driven.ControlTaken)
            {
                ended = "finished";
                break;
            }
            if ((failText != null && failText.ActiveSelf) || h.FailPanel.ActiveSelf)
            {
                ended = "failed";
                break;
            }
            if (driver.Progress > furthest)
            {
                furthest = driver.Progress;
                movedOn = engine.Time.Time;
            }
            else if (engine.Time.Time - movedOn > stallSeconds)
            {
                ended = "stalled";
                break;
            }
        }
        wall.Stop();
        KeyboardDriver.Release(engine.Input);
        atEnd?.Invoke(engine);
        return new Result(course, ended == "finished", (float)(engine.Time.Time - start), driver.Resets, ended == "finished" ? 1f : driver.Progress, ended, driven.Transform.Position, pitch)
        {
            AllocatingFrames = allocating,
            AllocatedBytes = bytes,
            WallSeconds = wall.Elapsed.TotalSeconds,
        };
    }

    private static bool IsGo(Engine engine) => engine.FindObjectOfType<CountDown>() is { Enabled: true } c && c.timeLeft < 1f;

    public static int FirstLevel(int mode, int group)
    {
        IReadOnlyList<LevelLayout> rows = LevelLayouts.Of(mode);
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].Group == group)
            {
                return i;
            }
        }
        return group;
    }

    /// <param name="AirPitch">The most the nose pointed up or down, degrees, while all four wheels were off the road.</param>
    public readonly record struct Result(CourseFile Course, bool Finished, float Seconds, int Resets, float Progress, string Ended, System.Numerics.Vector3 At, float AirPitch)
    {
        /// <summary>Race frames after the first second that allocated on the managed heap, and what they allocated.</summary>
        public int AllocatingFrames { get; init; }

        public long AllocatedBytes { get; init; }

        /// <summary>How long the race took to run.</summary>
        public double WallSeconds { get; init; }

        public override string ToString() => string.Create(
            CultureInfo.InvariantCulture,
            $"mode {Course.Mode} level {Course.Group,-2} {Course.Name,-24} {Ended,-9} {Seconds,7:0.00} s  resets {Resets}  progress {Progress * 100f,5:0.0}%  pitch in the air {AirPitch,4:0}°  at ({At.X:0.0}, {At.Y:0.0}, {At.Z:0.0})  allocating frames {AllocatingFrames} ({AllocatedBytes} B)  {Seconds / Math.Max(WallSeconds, 1e-9),4:0}x real time");
    }
}
