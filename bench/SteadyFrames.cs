/*
 * Drives the same race twice and judges only the second drive's counts. Each drive builds its own
 * engine, lets a keyboard driver steer it frame by frame, and reads the allocation counter around
 * each tick. The verdict returns as 0 or 1, ready to be an exit code.
 */
using System.Globalization;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

/// <summary>
/// Race frames that allocate, counted on a keyboard drive of the first course through its finish after a
/// first drive that lets the runtime compile what it runs (goal: none), the finish included.
/// </summary>
internal static class SteadyFrames
{
    private const int SettleFrames = 60;

    public static int Check(TextWriter output)
    {
        Drive();
        (int frames, int allocating, long bytes) = Drive();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Allocating race frames: {allocating} of {frames}, the finish included ({bytes} bytes; allowed 0)"));
        return allocating == 0 ? 0 : 1;
    }

    private static (int Frames, int Allocating, long Bytes) Drive()
    {
        CourseFile course = CourseReader.Files(CourseReader.DefaultFolder).Select(CourseReader.Load).First(c => c.Mode == 0 && c.Group == 0);
        (Engine engine, CarController car) = BenchRaces.Race(course, _ => true);
        using (engine)
        {
            var layout = CourseLayout.Lay(course, CourseSite.Start, CourseSite.FinishOf(LevelLayouts.FirstShowing(0, 0)));
            var driver = new KeyboardDriver(new CourseLine(layout), BenchRaces.Frame);
            int frames = 0, allocating = 0, after = -1;
            long bytes = 0;
            // Ends after 10800 frames if control is never taken from the car; if it is taken at
            // frame 1000, the last frame driven is 1179.
            for (int f = 0; f < 180 * 60 && (after < 0 || f < after + 180); f++)
            {
                driver.Drive(engine.Input, car);
                // Read after the driver has acted, so its own allocations stay out; the counter
                // covers this thread alone, so work on other threads is not seen.
                long before = GC.GetAllocatedBytesForCurrentThread();
                engine.Tick(BenchRaces.Frame);
                long made = GC.GetAllocatedBytesForCurrentThread() - before;
                if (after < 0 && car.ControlTaken)
                {
                    after = f;
                }
                // Frames 0 to 59 are driven but left out of all three totals.
                if (f < SettleFrames)
                {
                    continue;
                }
                frames++;
                if (made > 0)
                {
                    allocating++;
                    bytes += made;
                }
            }
            return (frames, allocating, bytes);
        }
    }
}
