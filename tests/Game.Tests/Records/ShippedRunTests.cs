/*
 * Replays recorded races from the tests/runs folder and compares the results with the folder's
 * list, directly through RunReplay and through the program's --replay command. Runs turns each
 * list line into a file name, a time and a state, and RunFolder finds the folder above the test
 * binaries. The command-line cases load the first listed run, edit it in memory, write it to a
 * temporary file and check the exit code and the error text. Every and StopShort change the run
 * they are given and return that same object.
 */
using System.Globalization;
using StuntDrive.Game.Records.Ghost;

/// <summary>
/// A recorded race of every shipped course, kept in tests/runs by <c>stuntdrive --record-runs tests/runs</c>,
/// replays in this process to the time and the final state to the bit that the recording process listed:
/// a change that breaks the physics' determinism, the car or a course shows here at once.
/// </summary>
public sealed class ShippedRunTests
{
    public static TheoryData<string, string, string> Runs()
    {
        var data = new TheoryData<string, string, string>();
        foreach (string line in File.ReadAllLines(Path.Combine(RunFolder(), RunRecording.ListName)))
        {
            // A line needs three parts separated by single spaces, so a blank line or a file name
            // with a space in it breaks the table.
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

        // Finishing is checked first, because a run that stops short also ends elsewhere, and the
        // first message tells more.
        Assert.True(o.ReachedFinish, $"{file} no longer reaches the finish. {Remake}");
        Assert.True(o.AsRecorded, $"{file} ends elsewhere than when it was recorded. {Remake}");
        // The comparison is on text, so the list must hold the time in invariant round-trip form
        // and the state as sixteen lower-case hex digits. A difference in the last bit of either
        // one fails.
        Assert.True((time, state) == (o.Time.ToString("R", CultureInfo.InvariantCulture), o.State.ToString("x16", CultureInfo.InvariantCulture)),
            $"{file} replays to time {o.Time:R}, state {o.State:x16}, not {time}, {state}. {Remake}");
    }

    /// <summary>
    /// Ends the failure messages of the replay and coverage tests, because an intended change to a
    /// course or the car makes the recordings stale and they must be made again.
    /// </summary>
    private const string Remake = "After a change on purpose to a course or to the car's physics: stuntdrive --record-runs tests/runs";

    [Fact]
    public void Every_shipped_course_has_a_recorded_run()
    {
        // The expected names come from the courses themselves, plus the one ride recording. Both
        // sides are sorted ordinally, so the order of the list does not matter, but a missing,
        // extra or doubled entry fails.
        IEnumerable<string> courses = CourseDrive.ShippedCourses().Select(c => $"mode{c.Mode}-level{CourseDrive.FirstLevel(c.Mode, c.Group)}.run")
            .Append(RunRecording.RideName).Order(StringComparer.Ordinal);

        Assert.True(courses.SequenceEqual(Runs().Select(r => (string)r[0]).Order(StringComparer.Ordinal)), Remake);
    }

    /// <summary>The first shipped run, changed and written again with a checksum that fits, as a hostile or stale file would be.</summary>
    public static TheoryData<string, Func<RaceRun, RaceRun?>, int, string> Replays => new()
    {
        { "as recorded", r => r, 0, "" },
        { "ending in another state", r => { r.FinalCar ^= 1; return r; }, 1, "reached the finish elsewhere" },
        { "stopping short of the finish", StopShort, 1, "did not reach the finish" },
        { "with a gas of 3e38", r => Every(r, c => c with { Gas = 3e38f }), 2, "the gas of command run 0" },
        { "with a boost of 3e38", r => Every(r, c => c with { Boost = 3e38f }), 2, "the boost of command run 0" },
        { "with a steer of 3e38 after \"GO\"", r => Every(r, c => c.Gas > 0f ? c with { Steer = 3e38f } : c), 2, "the steer of command run" },
        { "damaged", _ => null, 2, "checksum does not match" },
    };

    [Theory]
    [MemberData(nameof(Replays))]
    public void The_command_line_replays_a_run_and_tells_a_stale_one_from_a_bad_one(string what, Func<RaceRun, RaceRun?> edit, int exit, string message)
    {
        // The recording is only read; the edited bytes go to a temporary file, so the shipped run
        // stays as it is.
        string file = Path.Combine(RunFolder(), (string)Runs().First()[0]);
        string changed = Path.GetTempFileName();
        try
        {
            byte[] bytes = File.ReadAllBytes(file);
            // An edit that returns a run has it written out anew, so its contents are judged and
            // not its checksum. Null asks for damage to the raw bytes instead.
            if (edit(RaceRunFile.Read(bytes)) is { } run)
            {
                bytes = RaceRunFile.Write(run);
            }
            else
            {
                // One flipped bit in the last byte, with nothing recomputed, must be enough to
                // have the file refused.
                bytes[^1] ^= 1;
            }
            File.WriteAllBytes(changed, bytes);
            var output = new StringWriter();
            var errors = new StringWriter();

            int code = StuntDrive.Program.Run(["--replay", changed], output, errors);

            // Exit 0 is a faithful replay, 1 a readable run that ends differently, and 2 a file
            // that is refused.
            Assert.True(code == exit, $"{what}: exit {code}, not {exit}. {errors}");
            Assert.True(exit == 0 ? errors.ToString().Length == 0 : errors.ToString().Contains(message, StringComparison.Ordinal), $"{what}: {errors}");
            // .NET starts its stack trace lines with this text, so a refusal must arrive as a
            // message and not as a dumped exception.
            Assert.DoesNotContain("   at ", errors.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(changed);
        }
    }

    [Fact]
    public void The_command_line_refuses_a_run_that_is_not_there_with_exit_2()
    {
        var errors = new StringWriter();

        Assert.Equal(2, StuntDrive.Program.Run(["--replay", Path.Combine(RunFolder(), "no-such.run")], new StringWriter(), errors));
        Assert.Contains("there is no such file", errors.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Replaces each command run's commands in place, keeping its step count. The index loop is
    /// needed because the changed copy is assigned back into the list.
    /// </summary>
    private static RaceRun Every(RaceRun run, Func<RunCommands, RunCommands> change)
    {
        for (int i = 0; i < run.Commands.Count; i++)
        {
            run.Commands[i] = run.Commands[i] with { Commands = change(run.Commands[i].Commands) };
        }
        return run;
    }

    /// <summary>The same run cut off two seconds after "GO", where no course has its finish.</summary>
    private static RaceRun StopShort(RaceRun run)
    {
        // Two seconds are 100 steps, so a step is a fiftieth of a second.
        int steps = run.GoStep + 100;
        var cut = new List<CommandRun>();
        int covered = 0;
        foreach (CommandRun c in run.Commands)
        {
            if (covered >= steps)
            {
                break;
            }
            // The last run kept is trimmed to land on the limit. With a limit of 250 and runs of
            // 200 and 80 steps, the first stays whole, the second becomes 50, and the loop then
            // stops.
            cut.Add(c with { Steps = Math.Min(c.Steps, steps - covered) });
            covered += cut[^1].Steps;
        }
        run.Commands.Clear();
        run.Commands.AddRange(cut);
        // Resets beyond the new end go too, and the step count below is set to match, so that the
        // shortened run agrees with itself.
        run.Resets.RemoveAll(r => r.Step > steps);
        run.StepCount = steps;
        return run;
    }

    private static string RunFolder()
    {
        // Climbs from the binaries' folder to the one that holds the solution, so the build's
        // output depth does not matter. Parent is null at the root, which ends the loop and leads
        // to the exception.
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
