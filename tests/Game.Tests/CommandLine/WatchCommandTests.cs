/*
 * Runs the program's Main inside the test process with --watch. One test writes a bad file to the
 * temp folder, swaps Console.Error for a StringWriter and compares the single line printed with
 * the reason expected for that kind of file. The other plays the shipped mode 0 level 0 run
 * headless, under a scenario script that checks the viewer's fields. The damaged and other-course
 * files are made from that same shipped run by flipping one bit. Console.Error belongs to the
 * whole process, so the class joins the WholeProcess collection, which does not run in parallel.
 */
using StuntDrive.Game.Records.Ghost;

/// <summary>
/// <c>stuntdrive --watch FILE</c> opens a shipped run in the viewer, and refuses a file that is not a run, is
/// damaged or was driven on another version of its course with one line saying which, and exit 2.
/// </summary>
[Collection(WholeProcess.Name)]
public sealed class WatchCommandTests
{
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "text", "it is not a recorded run" },
        { "damaged", "it is damaged" },
        { "other course", "it was driven on another version of the course of mode 0 level 0" },
        { "missing", "there is no such file" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_cannot_be_watched_says_why_in_one_line_and_exits_2(string kind, string why)
    {
        string file = Path.Combine(Path.GetTempPath(), $"watch-{Guid.NewGuid():N}.run");
        byte[] shipped = File.ReadAllBytes(ShippedRun());
        // The "missing" kind falls to the last arm and gives null, so nothing is written and the
        // path names no file.
        byte[]? bytes = kind switch
        {
            "text" => "not a run at all\n"u8.ToArray(),
            "damaged" => Flipped(shipped),
            "other course" => OnAnotherCourse(shipped),
            _ => null,
        };
        if (bytes != null)
        {
            File.WriteAllBytes(file, bytes);
        }
        TextWriter errors = Console.Error;
        var caught = new StringWriter();
        try
        {
            Console.SetError(caught);
            Assert.Equal(2, StuntDrive.Program.Main(["--watch", file]));
        }
        finally
        {
            Console.SetError(errors);
            // File.Delete does not throw for an absent file, so the "missing" kind can share this
            // clean-up.
            File.Delete(file);
        }
        string[] lines = caught.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Detail in brackets and a closing full stop are cut off before comparing, so only the
        // path and the reason are pinned.
        Assert.Equal($"The run {file} cannot be watched: {why}", Assert.Single(lines).Split(" (")[0].TrimEnd('.'));
    }

    [Fact]
    public void A_shipped_run_opens_in_the_viewer_and_plays_to_its_finish()
    {
        string script = Path.Combine(Path.GetTempPath(), $"watch-{Guid.NewGuid():N}.script");
        File.WriteAllLines(script, [
            "expect scene Stunt_Replay",
            "frames 1",
            "expect field ReplayViewer.Track.ReachedFinish == true",
            "key down Up",
            "frames 4",
            "key up Up",
            "frames 900",
            "expect field ReplayViewer.AtEnd == true",
        ]);
        try
        {
            Assert.Equal(0, StuntDrive.Program.Main(["--headless", "--watch", ShippedRun(), "--script", script]));
        }
        finally
        {
            File.Delete(script);
        }
    }

    private static byte[] Flipped(byte[] bytes)
    {
        byte[] copy = (byte[])bytes.Clone();
        // Changes the raw bytes, without going through RaceRunFile, which is what makes the file
        // damaged.
        copy[^1] ^= 1;
        return copy;
    }

    private static byte[] OnAnotherCourse(byte[] bytes)
    {
        RaceRun run = RaceRunFile.Read(bytes);
        // The changed version goes back through RaceRunFile.Write, so the file is refused for its
        // course and not as damaged.
        run.CourseVersion[0] ^= 1;
        return RaceRunFile.Write(run);
    }

    private static string ShippedRun()
    {
        // Climbs from the test's output folder to the one holding the solution; Parent is null
        // above the root, which ends the loop.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "StuntDrive.sln")))
            {
                return Path.Combine(d.FullName, "tests", "runs", "mode0-level0.run");
            }
        }
        throw new DirectoryNotFoundException("The runs folder was not found above the test's folder.");
    }
}
