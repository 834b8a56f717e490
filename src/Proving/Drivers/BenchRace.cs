using System.Diagnostics;
using System.Globalization;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Timing;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Proving;

/// <summary>
/// The game's own measure of a race in the window: a level (Ramps level 1 unless told) driven with keys
/// by the keyboard driver for a minute of racing, started again whenever it ends, with the frame times,
/// frame rate, draw calls and allocating frames of the racing frames. A run misses its budget when the slow tail (the 99th
/// percentile) is more than 1.5 times the median frame or when a racing frame allocates.
/// </summary>
public sealed class BenchRace(int mode = 0, int level = 0) : IFrameDriver
{
    public const double RaceSeconds = 60;
    public const double TailBudget = 1.5;

    // The first second of each race settles (the count-down's end, the first shift); it is timed but not counted for garbage.
    private const int SettleFrames = 60;
    private readonly Stopwatch clock = new();
    private readonly FrameStats timed = new(60 * 1000);
    private readonly FrameStats steady = new(0);
    private Phase phase = Phase.Load;
    private GamePlayHandler? handler;
    private CarController? car;
    private KeyboardDriver? driver;
    private double raced;
    private double last;
    private long allocatedAt;
    private int framesInRace;
    private int races;
    private string courseName = "";
    private TimeSpan processorInRaces;
    private TimeSpan processorAt;
    private TimeSpan mainInRaces;
    private TimeSpan mainAt;

    private enum Phase
    {
        Load,
        Garage,
        CountDown,
        Race,
    }

    public int ExitCode => timed.Frames > 0 && Tail <= TailBudget && steady.AllocatingFrames == 0 ? 0 : 1;

    private double Tail => timed.Percentile(0.5) > 0 ? timed.Percentile(0.99) / timed.Percentile(0.5) : double.PositiveInfinity;

    public bool BeforeFrame(Engine engine, IHostServices host)
    {
        double now = clock.Elapsed.TotalMilliseconds;
        if (phase == Phase.Race && framesInRace > 0)
        {
            // The frame that just ended: its time, its garbage and its draw calls.
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAt;
            timed.Add(now - last, 0, host.LastFrameDrawCalls);
            if (framesInRace > SettleFrames)
            {
                steady.Add(0, allocated);
            }
            raced += (now - last) / 1000.0;
        }
        last = now;
        if (raced >= RaceSeconds)
        {
            EndRaceTimes();
            KeyboardDriver.Release(engine.Input);
            return false;
        }
        Step(engine);
        allocatedAt = GC.GetAllocatedBytesForCurrentThread();
        return true;
    }

    /// <summary>The figures of the run, one line each.</summary>
    public void Report(TextWriter output)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench: {courseName} (mode {mode}, level {level} counted from 0), {timed.Frames} racing frames over {raced:F1} s in {races} races, {(raced > 0 ? timed.Frames / raced : 0):F1} frames per second"));
        // Processor time holds when other work shares the machine, where frame times follow the load.
        double processor = timed.Frames > 0 ? processorInRaces.TotalMilliseconds / timed.Frames : 0;
        double main = timed.Frames > 0 ? mainInRaces.TotalMilliseconds / timed.Frames : 0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench: processor time per racing frame {main:F2} ms on the main thread (the frame and the 3D view handed to the renderer), {processor:F2} ms on all threads"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench: frame time median {timed.Percentile(0.5):F2} ms, 99th percentile {timed.Percentile(0.99):F2} ms, ratio {Tail:F2} (budget {TailBudget})"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench: {timed.AverageDrawCalls:F1} draw calls per frame of the 3D view"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench: allocating frames {steady.AllocatingFrames} of {steady.Frames} ({steady.AllocatedBytes} bytes; budget 0)"));
        output.WriteLine(ExitCode == 0 ? "bench: within budget" : "bench: over budget");
    }

    /// <summary>
    /// The process's processor time, and the main thread's, where the frames are made and the 3D view is
    /// handed to the renderer (on Linux the main thread's id is the process's; elsewhere it reads zero).
    /// </summary>
    private static (TimeSpan All, TimeSpan Main) ProcessorTimes()
    {
        using var self = Process.GetCurrentProcess();
        TimeSpan main = TimeSpan.Zero;
        foreach (ProcessThread thread in self.Threads)
        {
            if (thread.Id == Environment.ProcessId)
            {
                main = thread.TotalProcessorTime;
            }
            thread.Dispose();
        }
        return (self.TotalProcessorTime, main);
    }

    private void EndRaceTimes()
    {
        (TimeSpan all, TimeSpan main) = ProcessorTimes();
        processorInRaces += all - processorAt;
        mainInRaces += main - mainAt;
    }

    private void Step(Engine engine)
    {
        switch (phase)
        {
            case Phase.Load:
                engine.Store.SetInt(ProgressKeys.mode, mode);
                engine.Store.SetInt(ProgressKeys.level_number, level);
                engine.LoadScene(SceneNames.GamePlay);
                clock.Start();
                phase = Phase.Garage;
                break;
            case Phase.Garage:
                handler = engine.ActiveSceneName == SceneNames.GamePlay ? engine.FindObjectOfType<GamePlayHandler>() : null;
                if (handler != null)
                {
                    handler.ModleSelctionBtn();
                    phase = Phase.CountDown;
                }
                break;
            case Phase.CountDown:
                if (engine.FindObjectOfType<CountDown>() is { Enabled: true } c && c.timeLeft < 1f)
                {
                    car = handler!.CarModle[handler.ModleNum].GetComponent<CarController>();
                    LevelLayout row = LevelLayouts.Row(mode, level)!;
                    CourseFile course = CourseReader.Files(CourseReader.DefaultFolder).Select(CourseReader.Load).First(f => f.Mode == mode && f.Group == row.Group);
                    var layout = CourseLayout.Lay(course, CourseSite.Start, CourseSite.FinishOf(row));
                    courseName = course.Name;
                    driver = new KeyboardDriver(new CourseLine(layout), 1f / 60f);
                    framesInRace = 0;
                    races++;
                    (processorAt, mainAt) = ProcessorTimes();
                    phase = Phase.Race;
                }
                break;
            default:
                if (car == null || car.ControlTaken || handler!.FailPanel.ActiveSelf)
                {
                    EndRaceTimes();
                    KeyboardDriver.Release(engine.Input);
                    phase = Phase.Load;
                    break;
                }
                driver!.Drive(engine.Input, car);
                framesInRace++;
                break;
        }
    }
}
