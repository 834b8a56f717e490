/*
 * Replays the recorded runs in the runs folder and compares each with the list kept beside them.
 * Runs turns the list into test cases, RunReplay loads and plays each file, and the time and final
 * state are compared as text. Two more tests check that courses and recordings match one to one,
 * and that the command line reports good and bad files by its exit code. RunFolder finds the files
 * for them all.
 */
using System.Globalization;

/// <summary>
/// A recorded race of every shipped course, kept in tests/runs by <c>stuntdrive --record-runs tests/runs</c>,
/// replays in this process to the time and the final state to the bit that the recording process listed:
/// a change that breaks the physics' determinism, the car or a course shows here at once.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ShippedRunTests
{
    public static TheoryData<string, string, string> Runs()
    {
        var data = new TheoryData<string, string, string>();
        foreach (string line in File.ReadAllLines(Path.Combine(RunFolder(), RunRecording.ListName)))
        {
            // A line is the file name, the time and the state, parted by single spaces; a line
            // with fewer parts, even an empty one, throws here.
            string[] parts = line.Split(' ');
            data.Add(parts[0], parts[1], parts[2]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_recorded_run_replays_to_its_time_and_final_state(string file, string time, string state)
    {
        RaceRun run = RunReplay.Load(Path.Combine(RunFolder(), file));

        RunReplay.Outcome o = RunReplay.Play(run);

        Assert.True(o.ReachedFinish, $"{file} no longer reaches the finish. {Remake}");
        // This compares the replay with what the run file itself holds; the next assertion
        // compares it with the list.
        Assert.True(o.AsRecorded, $"{file} ends elsewhere than when it was recorded. {Remake}");
        // "R" gives text that reads back to the same number, and "x16" pads the state to 16 hex
        // digits, so 0xabc becomes 0000000000000abc. The list must be written the same way to
        // match.
        Assert.True((time, state) == (o.Time.ToString("R", CultureInfo.InvariantCulture), o.State.ToString("x16", CultureInfo.InvariantCulture)),
            $"{file} replays to time {o.Time:R}, state {o.State:x16}, not {time}, {state}. {Remake}");
    }

    private const string Remake = "After a change on purpose to a course or to the car's physics: stuntdrive --record-runs tests/runs";

    [Fact]
    public void Every_shipped_course_has_a_recorded_run()
    {
        IEnumerable<string> courses = CourseDrive.ShippedCourses().Select(c => $"mode{c.Mode}-level{CourseDrive.FirstLevel(c.Mode, c.Group)}.run").Order(StringComparer.Ordinal);

        // Both sides are sorted the same way and compared in full, so a missing, an extra or a
        // doubled recording fails.
        Assert.True(courses.SequenceEqual(Runs().Select(r => (string)r[0]).Order(StringComparer.Ordinal)), Remake);
    }

    [Fact]
    public void The_command_line_replays_a_run_and_refuses_a_damaged_one_with_exit_2()
    {
        string file = Path.Combine(RunFolder(), (string)Runs().First()[0]);
        string damaged = Path.GetTempFileName();
        try
        {
            byte[] bytes = File.ReadAllBytes(file);
            // The last byte belongs to the checksum, so the run's own data stays whole and the
            // mismatch alone must be refused. The change goes to a temporary copy, never to the
            // recording.
            bytes[^1] ^= 1;
            File.WriteAllBytes(damaged, bytes);

            Assert.Equal(0, StuntDrive.Program.Main(["--replay", file]));
            Assert.Equal(2, StuntDrive.Program.Main(["--replay", damaged]));
            Assert.Equal(2, StuntDrive.Program.Main(["--replay", Path.Combine(RunFolder(), "no-such.run")]));
        }
        finally
        {
            File.Delete(damaged);
        }
    }

    private static string RunFolder()
    {
        // Climbs from the test's output folder until a folder holds the solution file, so the
        // depth of the build path does not matter.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "StuntDrive.sln")))
            {
                return Path.Combine(d.FullName, "tests", "runs");
            }
        }
        throw new DirectoryNotFoundException("The runs folder was not found above the test's folder.");
    }
}
