/*
 * Runs are built in memory, taken through RaceRunFile.Write and Read, and then compared or
 * expected to be refused. Sample gives a small car run that agrees with itself, and Ridden turns
 * it into a motorbike run. The refusal tests either edit the run before it is written, so that the
 * checksum fits the bad value, or damage the finished bytes with Flip, Edit and Rehash. Each table
 * row carries a piece of the expected message, so a file refused for some other reason fails the
 * test. Two further tests cover the merging of equal steps and the pose between two kept ones.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using StuntDrive.Game.Cars;
using StuntDrive.Game.Records.Ghost;

/// <summary>The run file: what goes in comes out, and a damaged or hostile file is refused before anything is made from it.</summary>
public class RaceRunFileTests
{
    // Byte offsets in the header, after the 8 bytes of "STUNTRUN" and the format number.
    private const int ModeAt = 12;
    /// <summary>
    /// The sums come to 76 for the step count, 88 for the command count and 117 for the first
    /// assists. A field added or widened ahead of them moves them all, and the rows below would
    /// then overwrite a different field.
    /// </summary>
    private const int StepCountAt = 12 + 20 + 32 + 4 + 8;
    private const int CommandCountAt = StepCountAt + 4 + 8;

    // The first run of commands' assists: after its length, five numbers and the keys flag.
    private const int FirstAssistsAt = CommandCountAt + 4 + 4 + 20 + 1;
    private const int FormatAt = 8;

    [Fact]
    public void A_run_comes_back_as_it_was_written()
    {
        // Sample gives nearly every field a value other than its default, so a field left out by
        // the writer or the reader shows up as a difference.
        RaceRun run = Sample();

        RaceRun back = RaceRunFile.Read(RaceRunFile.Write(run));

        Assert.Equal((run.Mode, run.Level, run.Car, run.Seed, run.FinishTime, run.ConfirmStep, run.GoStep, run.StepCount, run.FinalCar),
            (back.Mode, back.Level, back.Car, back.Seed, back.FinishTime, back.ConfirmStep, back.GoStep, back.StepCount, back.FinalCar));
        Assert.Equal(run.CourseVersion, back.CourseVersion);
        Assert.Equal(run.Commands, back.Commands);
        Assert.Equal(run.Resets, back.Resets);
        Assert.Equal(run.Shows, back.Shows);
        Assert.Equal(run.FirstCar, back.FirstCar);
        Assert.Equal(run.Poses, back.Poses);
        // −0 is a command of its own: a run that merged it with 0 would not replay to the bit.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(back.Commands[2].Commands.Steer));
    }

    [Fact]
    public void A_ride_comes_back_with_the_motorbike_and_its_commands()
    {
        RaceRun run = Ridden();

        RaceRun back = RaceRunFile.Read(RaceRunFile.Write(run));

        Assert.Equal(RunVehicle.Motorbike, back.Vehicle);
        Assert.Equal(run.Rides, back.Rides);
        Assert.Equal(run.Commands, back.Commands);
        // Ordinary float equality takes −0 and 0 as the same, so the sign is compared through the
        // bits.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(back.Rides[2].Commands.LeanSide));
        // Sample sets no vehicle, so this also shows that a run left at the default comes back as
        // a car's.
        Assert.Equal(RunVehicle.Car, RaceRunFile.Read(RaceRunFile.Write(Sample())).Vehicle);
    }

    /// <summary>
    /// Each row changes a fresh Ridden run in place. Its rides last 30, 60 and 30 steps, so
    /// removing the last leaves 90 of the 120. The first row switches only the vehicle, which
    /// leaves three ride runs on a car.
    /// </summary>
    public static TheoryData<string, Action<RaceRun>, string> BadRides => new()
    {
        { "a car's run with the bike's commands", r => r.Vehicle = RunVehicle.Car, "car's run with 3 runs" },
        { "ride commands short of its steps", r => r.Rides.RemoveAt(2), "ride commands cover 90 steps, not its 120" },
        { "a throttle of NaN", r => r.Rides[1] = r.Rides[1] with { Commands = r.Rides[1].Commands with { Throttle = float.NaN } }, "throttle of ride run 1" },
        { "a lean of 2", r => r.Rides[2] = r.Rides[2] with { Commands = r.Rides[2].Commands with { LeanForward = 2f } }, "forward lean of ride run 2" },
        { "a button that is none", r => r.Rides[0] = r.Rides[0] with { Commands = r.Rides[0].Commands with { Buttons = (RideButtons)0x80 } }, "buttons of ride run 0" },
    };

    [Theory]
    [MemberData(nameof(BadRides))]
    public void A_ride_that_no_rider_gives_is_refused(string what, Action<RaceRun> edit, string reason)
    {
        RaceRun run = Ridden();
        edit(run);

        // The message must name the reason as well, since the exception type is the same for every
        // refusal.
        var e = Assert.Throws<RaceRunFormatException>(() => RaceRunFile.Read(RaceRunFile.Write(run)));
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Fact]
    public void Steps_with_the_same_commands_are_kept_as_one_run()
    {
        // The two Record overloads fill separate lists, Commands and Rides, so mixing them in one
        // run does not break up either sequence.
        var run = new RaceRun();
        var gas = new RunCommands(1f, 0f, 0f, 0f, 0f, true);
        run.Record(gas);
        run.Record(gas);
        run.Record(gas with { Steer = -1f });
        run.Record(gas);
        var ride = new RideCommands(1f, 0f, 0f, 0f, RideButtons.Esp);
        run.Record(ride);
        run.Record(ride);
        run.Record(ride with { Buttons = RideButtons.Esp | RideButtons.RearBrake });

        // Only neighbouring steps merge: the last gas equals the first, but the steered step
        // between them makes it a run of its own, giving lengths 2, 1 and 1.
        Assert.Equal([new CommandRun(2, gas), new CommandRun(1, gas with { Steer = -1f }), new CommandRun(1, gas)], run.Commands);
        Assert.Equal([new RideRun(2, ride), new RideRun(1, ride with { Buttons = RideButtons.Esp | RideButtons.RearBrake })], run.Rides);
    }

    /// <summary>
    /// Rows that expect a checksum message leave the old checksum in place. Rows that use Edit or
    /// Rehash renew it, so that the reader gets as far as the check they name. For the trailing
    /// bytes, the old 32-byte checksum is dropped, four zeros are added, and 32 bytes of room are
    /// left for Rehash to fill. Two rows ignore the sample and return bytes of their own.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damaged => new()
    {
        { "one byte changed", b => Flip(b, 100), "checksum does not match" },
        { "cut short", b => b[..^40], "checksum does not match" },
        { "too short for a header", b => b[..50], "not a recorded run" },
        { "not a run at all", _ => "{\"ints\":{}}"u8.ToArray(), "not a recorded run" },
        { "a mode that does not exist", b => Edit(b, ModeAt, 7), "mode 7 is outside" },
        { "a count of a billion runs", b => Edit(b, CommandCountAt, 1_000_000_000), "does not fit the file" },
        { "a negative count", b => Edit(b, CommandCountAt, -5), "does not fit the file" },
        { "commands that do not cover its steps", b => Edit(b, StepCountAt, 200), "cover 120 steps, not its 200" },
        { "bytes after the run", b => Rehash([.. b[..^32], 0, 0, 0, 0, .. new byte[32]]), "bytes follow the run" },
        { "larger than any run", _ => new byte[RaceRunFile.MaxBytes + 1], "more than a run can be" },
        { "assists that are not assists", b => Edit(b, FirstAssistsAt, 0x80), "assists 128 are not assists" },
        { "a format to come", b => Edit(b, FormatAt, 5), "format 5" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_hostile_file_is_refused_with_its_reason(string what, Func<byte[], byte[]> damage, string reason)
    {
        // The file is written outside the assertion, so an exception from Write fails the test
        // instead of passing for a refusal by Read.
        byte[] bytes = damage(RaceRunFile.Write(Sample()));

        var e = Assert.Throws<RaceRunFormatException>(() => RaceRunFile.Read(bytes));
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Fact]
    public void A_pose_that_is_not_a_number_is_refused()
    {
        RaceRun run = Sample();
        // Every comparison with NaN is false, so a check that only asks whether a coordinate is
        // too large would let this pose through.
        run.Poses[1] = new GhostPose(new Vector3(float.NaN, 0f, 0f), Quaternion.Identity);

        Assert.Throws<RaceRunFormatException>(() => RaceRunFile.Read(RaceRunFile.Write(run)));
    }

    /// <summary>
    /// 3e38 is still a finite float, so testing for NaN and infinity is not enough; squared, it
    /// overflows to infinity. The default quaternion has four zeros and so no length to normalise
    /// by. Steer at 1.01 lies just past the limit, to catch a loose bound.
    /// </summary>
    public static TheoryData<string, Action<RaceRun>, string> OutOfRange => new()
    {
        { "gas of 3e38", r => r.Commands[1] = r.Commands[1] with { Commands = r.Commands[1].Commands with { Gas = 3e38f } }, "gas of command run 1" },
        { "brake of -1.5", r => r.Commands[1] = r.Commands[1] with { Commands = r.Commands[1].Commands with { Brake = -1.5f } }, "brake of command run 1" },
        { "steer of 1.01", r => r.Commands[2] = r.Commands[2] with { Commands = r.Commands[2].Commands with { Steer = 1.01f } }, "steer of command run 2" },
        { "boost of NaN", r => r.Commands[0] = r.Commands[0] with { Commands = r.Commands[0].Commands with { Boost = float.NaN } }, "boost of command run 0" },
        { "a place 3e38 m away", r => r.Poses[3] = r.Poses[3] with { Position = new Vector3(0f, 3e38f, 0f) }, "pose 3 is not a place" },
        { "a rotation of 3e38", r => r.Poses[2] = r.Poses[2] with { Rotation = new Quaternion(3e38f, 0f, 0f, 1f) }, "pose 2 is not a rotation" },
        { "a rotation of nothing", r => r.Poses[0] = r.Poses[0] with { Rotation = default }, "pose 0 is not a rotation" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_command_or_pose_that_no_race_gives_is_refused(string what, Action<RaceRun> edit, string reason)
    {
        RaceRun run = Sample();
        // The edit changes one value and leaves all counts and lengths fitting, so nothing but the
        // range of that value can be the reason.
        edit(run);

        // A valid checksum over it: the values themselves must be checked.
        var e = Assert.Throws<RaceRunFormatException>(() => RaceRunFile.Read(RaceRunFile.Write(run)));
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Fact]
    public void The_ghost_is_drawn_between_two_poses_and_stays_at_the_last()
    {
        RaceRun run = Sample();
        // Half the time between two kept poses, at 0.02 seconds a step. Pose i stands at x = i, so
        // halfway from pose 0 to pose 1 is x = 0.5. Times before the first pose or after the last
        // give that end pose and do not extrapolate.
        float between = RaceRun.PoseEvery * 0.02f * 0.5f;

        Assert.Equal(new Vector3(0.5f, 0f, 0f), run.PoseAt(between).Position);
        Assert.Equal(run.Poses[^1], run.PoseAt(1000f));
        Assert.Equal(run.Poses[0], run.PoseAt(-3f));
    }

    /// <summary>120 steps: 50 at rest, 40 of gas with landing help, 30 of gas and −0 steer; "GO" at step 50; a reset; a pose every other step from "GO" on.</summary>
    private static RaceRun Sample()
    {
        // The parts must keep agreeing when one is changed: the command runs add up to StepCount
        // (50 + 40 + 30 = 120), and the loop adds a pose for i from 0 to (120 − 50) / 2 = 35,
        // which makes 36. FinalCar has eight different bytes, so a lost or swapped byte would be
        // noticed.
        var run = new RaceRun { Mode = 1, Level = 4, Car = 3, Seed = 9, FinishTime = 1.5f, ConfirmStep = 10, GoStep = 50, StepCount = 120, FinalCar = 0x0123456789abcdefUL };
        run.CourseVersion = SHA256.HashData("course"u8);
        run.Commands.Add(new CommandRun(50, default));
        run.Commands.Add(new CommandRun(40, new RunCommands(1f, 0f, 0.25f, 0f, 1f, false, DrivingAssist.LandingHelp)));
        run.Commands.Add(new CommandRun(30, new RunCommands(1f, 0f, -0f, 0f, 0f, true)));
        run.Resets.Add(new ResetMark(80, 2));
        run.FirstCar = 5;
        run.Shows.Add(new ShowMark(4, -1));
        run.Shows.Add(new ShowMark(6, 3));
        for (int i = 0; i <= (run.StepCount - run.GoStep) / RaceRun.PoseEvery; i++)
        {
            run.Poses.Add(new GhostPose(new Vector3(i, 0f, 0f), Quaternion.Identity));
        }
        return run;
    }

    /// <summary>The sample ridden: the car at rest up to the confirm at step 10, the bike's commands from there.</summary>
    private static RaceRun Ridden()
    {
        RaceRun run = Sample();
        run.Vehicle = RunVehicle.Motorbike;
        // The ride runs must cover the same 120 steps as the car commands that Sample has already
        // put in, or the file is refused for its length.
        run.Rides.Add(new RideRun(30, default));
        run.Rides.Add(new RideRun(60, new RideCommands(0.9f, -1f, 0.5f, 0f, RideButtons.Esp | RideButtons.Restart | RideButtons.FullRestart)));
        run.Rides.Add(new RideRun(30, new RideCommands(1f, 0f, 0f, -0f, RideButtons.Reverse)));
        return run;
    }

    /// <summary>
    /// Changes one bit in the given array and returns that same array. The checksum is left alone,
    /// so it no longer matches.
    /// </summary>
    private static byte[] Flip(byte[] b, int at)
    {
        b[at] ^= 0x40;
        return b;
    }

    /// <summary>Writes an int into the file and puts a checksum that fits over it, as a hostile file would.</summary>
    private static byte[] Edit(byte[] b, int at, int value)
    {
        // Four bytes are overwritten, low byte first, even where the field is narrower: 0x80 puts
        // 128 at the offset and zeros in the three bytes after it.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at), value);
        return Rehash(b);
    }

    /// <summary>
    /// The last 32 bytes are the SHA-256 of everything before them. The array must have at least 32
    /// bytes, and it is changed in place.
    /// </summary>
    private static byte[] Rehash(byte[] b)
    {
        SHA256.HashData(b.AsSpan(0, b.Length - 32), b.AsSpan(b.Length - 32));
        return b;
    }
}
