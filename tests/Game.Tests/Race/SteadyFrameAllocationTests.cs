using System.Globalization;
using StuntDrive.Game.Records.Ghost;
using Xunit.Abstractions;

/// <summary>
/// A race frame allocates nothing once the race runs, so the collector never stalls a drive: not when
/// the car first lands, not at the finish. Whatever ticks in a race (car, audio, UI, triggers) is held
/// to it. A first drive in another engine goes ahead, so what is measured is the game and not the
/// runtime compiling and loading types on their first call.
/// </summary>
[Collection(WholeProcess.Name)]
public class SteadyFrameAllocationTests
{
    private const int WarmUpFrames = 60;
    private const int AfterTheFinish = 180;
    private readonly ITestOutputHelper output;

    public SteadyFrameAllocationTests(ITestOutputHelper output) => this.output = output;

    // Hilltop Hop: flags passed and a pickup taken leave the world mid-race, and the car meets new road pieces in the air.
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_drive_over_the_jumps_through_the_finish_allocates_in_no_frame_after_the_first_second(int level)
    {
        string folder = Directory.CreateTempSubdirectory("stuntdrive-frames-").FullName;
        // The first drive's run becomes the ghost of the measured one, so the ghost's drawing is held to it too.
        Drive(level, folder, keepGhost: true);
        (int frames, int finishedAt, List<(int Frame, long Bytes)> allocating, bool ghost) = Drive(level, folder, keepGhost: false);
        Directory.Delete(folder, recursive: true);

        Assert.True(finishedAt > 0, "the car did not finish");
        Assert.True(ghost, "the ghost of the first drive was not shown");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames - WarmUpFrames} race frames measured, finish at frame {finishedAt}"));
        Assert.True(allocating.Count == 0,
            $"{allocating.Count} of {frames - WarmUpFrames} race frames allocated (finish at frame {finishedAt}); code that runs in a race frame must not " +
            "allocate (no LINQ, capturing lambdas, boxing, growing lists or new strings for unchanged labels):\n" + Summary(allocating));
    }

    [Fact]
    public void A_race_frame_with_the_banner_up_allocates_nothing()
    {
        BannerRace();
        (List<(int, long)> allocating, bool shown) = BannerRace();

        Assert.True(shown, "the banner found no spot beside the race's read-outs");
        Assert.True(allocating.Count == 0, "frames with the banner up allocated:\n" + Summary(allocating));
    }

    /// <summary>Four seconds of the first course with the banner the race's resume asks for.</summary>
    private static (List<(int, long)> Allocating, bool Shown) BannerRace()
    {
        using var race = new CourseRace(0, 0);
        race.Engine.Log.KeepsLines = false;
        var service = (StuntDrive.Platform.Services.Ads.HouseAdService)race.Engine.Services.Require<StuntDrive.Platform.Services.Ads.IAdMediation>();
        service.ShowBanner(8);
        var allocating = new List<(int, long)>();
        for (int frame = 0; frame < 240; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            race.Drive();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame >= WarmUpFrames && bytes > 0)
            {
                allocating.Add((frame, bytes));
            }
        }
        return (allocating, race.Engine.FindAnyByPath("AdMediation/Banner")!.ActiveSelf);
    }

    private static (int Frames, int FinishedAt, List<(int, long)> Allocating, bool Ghost) Drive(int level, string folder, bool keepGhost)
    {
        using var race = new CourseRace(0, level, folder);
        // As the game runs without a script: debug lines go to the log file, none is kept in memory.
        race.Engine.Log.KeepsLines = false;
        var allocating = new List<(int, long)>();
        int frame = 0, finishedAt = -1;
        for (; frame < 120 * 60 && (finishedAt < 0 || frame < finishedAt + AfterTheFinish); frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            race.Drive();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame >= WarmUpFrames && bytes > 0)
            {
                allocating.Add((frame, bytes));
            }
            if (finishedAt < 0 && race.Car.ControlTaken)
            {
                finishedAt = frame;
            }
        }
        if (keepGhost)
        {
            GhostFiles.Save(race.Engine, race.Engine.FindObjectOfType<RaceRecorder>()!.Run);
        }
        return (frame, finishedAt, allocating, race.Engine.FindObjectOfType<GhostCar>()!.Showing);
    }

    /// <summary>Runs of frames that allocated the same amount, so a leak in every frame reads as one line.</summary>
    private static string Summary(List<(int Frame, long Bytes)> frames)
    {
        var lines = new List<string>();
        for (int i = 0; i < frames.Count;)
        {
            int j = i;
            while (j + 1 < frames.Count && frames[j + 1].Bytes == frames[i].Bytes && frames[j + 1].Frame == frames[j].Frame + 1)
            {
                j++;
            }
            lines.Add(j == i
                ? string.Create(CultureInfo.InvariantCulture, $"frame {frames[i].Frame}: {frames[i].Bytes} B")
                : string.Create(CultureInfo.InvariantCulture, $"frames {frames[i].Frame} to {frames[j].Frame}: {frames[i].Bytes} B each"));
            i = j + 1;
        }
        return string.Join("\n", lines.Take(60));
    }
}
