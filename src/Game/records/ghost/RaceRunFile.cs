/*
 * Turns a RaceRun into one byte array and back, for GhostFiles to store and load. Write works out
 * the exact size, fills the array front to back through the Writer cursor and seals it. Read
 * checks length, magic, checksum and version, then passes one Reader by reference through a helper
 * per section, so each starts where the last stopped. Nothing in the bytes marks where a field
 * begins, so Write, Read and the size constants must agree on order and width. The header comes
 * first because the sections are checked against its step numbers.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using StuntDrive.Game.Cars;
using StuntDrive.Game.Flow;

namespace StuntDrive.Game.Records.Ghost;

/// <summary>A run file that cannot be used, with why.</summary>
public sealed class RaceRunFormatException(string message) : Exception(message);

/// <summary>
/// The file of a recorded race: a fixed header, the runs of commands, the resets, the ghost's poses, the
/// vehicle and the motorbike's runs of commands, all little-endian, closed by the SHA-256 of everything before it. Reading checks the hash first and
/// then every count against the bytes that are really there, so a damaged or hostile file is refused
/// before anything is allocated for it.
/// </summary>
public static class RaceRunFile
{
    /// <summary>No recording comes near this: an hour of steps that all differ, and its poses.</summary>
    public const int MaxBytes = 8 * 1024 * 1024;

    /// <summary>
    /// Format 4 added the vehicle and the motorbike's commands after the poses; format 3 the assists of each
    /// run of commands. Older files read as car races, format 2 as driven without assists.
    /// </summary>
    private const int Version = 4;
    /// <summary>
    /// Last format that ends after the poses: above it Read expects a vehicle and ride runs, and
    /// from it on each command run carries an assists byte.
    /// </summary>
    private const int CarOnlyVersion = 3;
    /// <summary>
    /// Oldest format Read accepts; its command runs are one byte shorter.
    /// </summary>
    private const int NoAssistsVersion = 2;
    private const int HashBytes = 32;
    /// <summary>
    /// 88 bytes: the magic, six ints from version to seed, the course version, the finish time, the
    /// three step numbers and the final car hash. A new header field must be added here as well as
    /// in Write and Read.
    /// </summary>
    private const int HeaderBytes = 8 + (6 * 4) + 32 + 4 + (3 * 4) + 8;
    /// <summary>
    /// 26 bytes: the run length, five floats, the steer-by-keys flag and the assists.
    /// </summary>
    private const int CommandBytes = 4 + (5 * 4) + 1 + 1;
    private const int NoAssistsCommandBytes = CommandBytes - 1;
    private const int ResetBytes = 8;
    private const int ShowBytes = 8;
    private const int PoseBytes = 7 * 4;
    /// <summary>
    /// 21 bytes: the run length, four floats and the buttons.
    /// </summary>
    private const int RideBytes = 4 + (4 * 4) + 1;
    /// <summary>
    /// Only Read applies these two limits. Write would store a larger mode or level without
    /// complaint, and the file would then be refused on loading.
    /// </summary>
    private const int MaxMode = 3;
    private const int MaxLevel = 999;

    /// <summary>No course reaches this far from the start, in metres: a pose past it was never driven.</summary>
    private const float FarthestPose = 1_000_000f;

    /// <summary>A rotation kept from the physics is a unit quaternion to within its rounding.</summary>
    private const float UnitSlack = 0.01f;

    /// <summary>
    /// Eight ASCII characters, matching the 8 that opens HeaderBytes.
    /// </summary>
    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("STUNTRUN");

    /// <summary>
    /// Checks nothing in the run, so the caller must have filled it first: a run that never saw
    /// "GO" (GoStep -1) or has a finish time of 0 is written, but Read refuses it.
    /// </summary>
    public static byte[] Write(RaceRun run)
    {
        // The 4 * 4 holds the counts of commands, resets, shows and poses; the 2 * 4 holds the
        // vehicle and the count of rides. A run with empty lists takes 88 + 16 + 8 + 32 = 144
        // bytes. Too small a size makes the Writer throw; too large a one leaves bytes that Read
        // refuses.
        int size = HeaderBytes + (4 * 4) + (run.Commands.Count * CommandBytes) + (run.Resets.Count * ResetBytes) + (run.Shows.Count * ShowBytes) + (run.Poses.Count * PoseBytes) + (2 * 4) + (run.Rides.Count * RideBytes) + HashBytes;
        var bytes = new byte[size];
        var w = new Writer(bytes);
        w.Bytes(Magic);
        w.Int(Version);
        w.Int(run.Mode);
        w.Int(run.Level);
        w.Int(run.Car);
        w.Int(run.FirstCar);
        w.Int(run.Seed);
        // Written without a length, so it has to be exactly 32 bytes: Read takes 32 here, and any
        // other length would shift each field after it.
        w.Bytes(run.CourseVersion);
        w.Float(run.FinishTime);
        w.Int(run.ConfirmStep);
        w.Int(run.GoStep);
        w.Int(run.StepCount);
        w.Long(run.FinalCar);
        w.Int(run.Commands.Count);
        foreach (CommandRun c in run.Commands)
        {
            w.Int(c.Steps);
            w.Float(c.Commands.Gas);
            w.Float(c.Commands.Brake);
            w.Float(c.Commands.Steer);
            w.Float(c.Commands.Handbrake);
            w.Float(c.Commands.Boost);
            w.Byte(c.Commands.SteerByKeys ? (byte)1 : (byte)0);
            // One byte per run of commands, so the assist flags must stay within eight bits.
            w.Byte((byte)c.Commands.Assists);
        }
        w.Int(run.Resets.Count);
        foreach (ResetMark r in run.Resets)
        {
            w.Int(r.Step);
            w.Int(r.Checkpoint);
        }
        w.Int(run.Shows.Count);
        foreach (ShowMark m in run.Shows)
        {
            w.Int(m.Step);
            w.Int(m.Car);
        }
        w.Int(run.Poses.Count);
        foreach (GhostPose p in run.Poses)
        {
            w.Float(p.Position.X);
            w.Float(p.Position.Y);
            w.Float(p.Position.Z);
            w.Float(p.Rotation.X);
            w.Float(p.Rotation.Y);
            w.Float(p.Rotation.Z);
            w.Float(p.Rotation.W);
        }
        // Vehicle and rides come after the poses so that everything before them keeps the layout
        // of format 3, and one reading path serves both.
        w.Int((int)run.Vehicle);
        w.Int(run.Rides.Count);
        foreach (RideRun ride in run.Rides)
        {
            w.Int(ride.Steps);
            w.Float(ride.Commands.Throttle);
            w.Float(ride.Commands.Steer);
            w.Float(ride.Commands.LeanForward);
            w.Float(ride.Commands.LeanSide);
            w.Byte((byte)ride.Commands.Buttons);
        }
        // Has to come last: it hashes all but the final 32 bytes and puts the result in those.
        SHA256.HashData(bytes.AsSpan(0, size - HashBytes), bytes.AsSpan(size - HashBytes));
        return bytes;
    }

    /// <summary>
    /// Refuses a file by throwing RaceRunFormatException, whose message GhostFiles.Load puts in its
    /// log line before showing no ghost.
    /// </summary>
    public static RaceRun Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxBytes)
        {
            throw new RaceRunFormatException($"it is {bytes.Length} bytes long, more than a run can be ({MaxBytes})");
        }
        // The length test must stand first, since the slices for the magic and the checksum would
        // throw on shorter input.
        if (bytes.Length < HeaderBytes + HashBytes || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            throw new RaceRunFormatException("it is not a recorded run");
        }
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(bytes[..^HashBytes], hash);
        if (!hash.SequenceEqual(bytes[^HashBytes..]))
        {
            throw new RaceRunFormatException("it is damaged (its checksum does not match)");
        }
        // The reader sees the bytes without the checksum, so Left reaches 0 exactly at the end of
        // the run's own data.
        var r = new Reader(bytes[..^HashBytes]);
        r.Skip(Magic.Length);
        int version = r.Int();
        if (version < NoAssistsVersion || version > Version)
        {
            throw new RaceRunFormatException($"it is of format {version}, this game reads formats {NoAssistsVersion} to {Version}");
        }
        // Initializers run in the order they are written, and each one moves the reader on:
        // reordering these lines changes which bytes each property gets.
        var run = new RaceRun
        {
            Mode = r.Int(0, MaxMode, "mode"),
            Level = r.Int(0, MaxLevel, "level"),
            Car = r.Int(0, ProgressKeys.LastGarageCar, "car"),
            FirstCar = r.Int(0, ProgressKeys.LastGarageCar, "first car"),
            Seed = r.Int(),
            CourseVersion = r.Bytes(32),
            FinishTime = r.Float(),
        };
        // Written as "not greater than zero" because a NaN fails every such comparison and so is
        // refused too; infinity needs the second test.
        if (!(run.FinishTime > 0f) || !float.IsFinite(run.FinishTime))
        {
            throw new RaceRunFormatException($"its finish time {run.FinishTime} is not a time");
        }
        run.ConfirmStep = r.Int(0, RaceRun.MaxSteps, "confirm step");
        // Each step number is the lower bound of the next, giving confirm <= go <= step count. The
        // section readers rely on these three being set already.
        run.GoStep = r.Int(run.ConfirmStep, RaceRun.MaxSteps, "go step");
        run.StepCount = r.Int(run.GoStep, RaceRun.MaxSteps, "step count");
        run.FinalCar = r.Long();
        ReadCommands(ref r, run, version >= CarOnlyVersion);
        ReadResets(ref r, run);
        ReadShows(ref r, run);
        ReadPoses(ref r, run);
        // An older file skips this and keeps the defaults of a new RaceRun: a car, with no rides.
        if (version > CarOnlyVersion)
        {
            run.Vehicle = (RunVehicle)r.Int((int)RunVehicle.Car, (int)RunVehicle.Motorbike, "vehicle");
            ReadRides(ref r, run);
        }
        if (r.Left != 0)
        {
            throw new RaceRunFormatException($"{r.Left} bytes follow the run");
        }
        return run;
    }

    private static void ReadCommands(ref Reader r, RaceRun run, bool withAssists)
    {
        int count = r.Count(withAssists ? CommandBytes : NoAssistsCommandBytes, "command runs");
        run.Commands.EnsureCapacity(count);
        // A long, because the lengths are added up before they are checked: some 320,000 runs fit
        // in MaxBytes, and at 180,000 steps each their sum is far past an int.
        long steps = 0;
        for (int i = 0; i < count; i++)
        {
            int n = r.Int(1, RaceRun.MaxSteps, "run length");
            // Arguments are evaluated left to right, so this order is the file's: gas, brake,
            // steer, handbrake, boost, steer by keys.
            var c = new RunCommands(r.Float(), r.Float(), r.Float(), r.Float(), r.Float(), r.Byte() != 0);
            if (c.OutOfRange() is { } what)
            {
                throw new RaceRunFormatException($"the {what} of command run {i} is not a number from -1 to 1");
            }
            if (withAssists)
            {
                byte assists = r.Byte();
                // Any bit outside the known assists refuses the file. A new assist must therefore
                // be part of DrivingAssist.All before its runs can be read back.
                if ((assists & ~(int)DrivingAssist.All) != 0)
                {
                    throw new RaceRunFormatException($"its assists {assists} are not assists");
                }
                c = c with { Assists = (DrivingAssist)assists };
            }
            steps += n;
            run.Commands.Add(new CommandRun(n, c));
        }
        // Runs of 3 and 2 steps fit only a step count of 5. A ride is held to this as well, since
        // RaceRecorder.End fills its car commands with steps at rest up to the same count.
        if (steps != run.StepCount)
        {
            throw new RaceRunFormatException($"its commands cover {steps} steps, not its {run.StepCount}");
        }
    }

    private static void ReadRides(ref Reader r, RaceRun run)
    {
        int count = r.Count(RideBytes, "ride runs");
        // The count is present for a car too and has to be taken from the reader, or its four
        // bytes would be reported as left over.
        if (run.Vehicle == RunVehicle.Car)
        {
            if (count != 0)
            {
                throw new RaceRunFormatException($"it is a car's run with {count} runs of the motorbike's commands");
            }
            return;
        }
        run.Rides.EnsureCapacity(count);
        long steps = 0;
        for (int i = 0; i < count; i++)
        {
            int n = r.Int(1, RaceRun.MaxSteps, "ride run length");
            var c = new RideCommands(r.Float(), r.Float(), r.Float(), r.Float(), (RideButtons)r.Byte());
            if (c.OutOfRange() is { } what)
            {
                throw new RaceRunFormatException($"the {what} of ride run {i} is out of range");
            }
            steps += n;
            run.Rides.Add(new RideRun(n, c));
        }
        if (steps != run.StepCount)
        {
            throw new RaceRunFormatException($"its ride commands cover {steps} steps, not its {run.StepCount}");
        }
    }

    private static void ReadResets(ref Reader r, RaceRun run)
    {
        int count = r.Count(ResetBytes, "resets");
        int last = 0;
        for (int i = 0; i < count; i++)
        {
            // The previous step is the lower limit, so steps may repeat but not go back: 40, 40,
            // 90 passes, 40, 30 does not. A replay walks this list with an index that only moves
            // forward and needs that order.
            last = r.Int(last, run.StepCount, "reset step");
            run.Resets.Add(new ResetMark(last, r.Int(0, 100_000, "checkpoint")));
        }
    }

    private static void ReadShows(ref Reader r, RaceRun run)
    {
        int count = r.Count(ShowBytes, "garage steps");
        int last = 0;
        for (int i = 0; i < count; i++)
        {
            last = r.Int(last, run.ConfirmStep, "garage step");
            // -1 stands for a moment when the garage showed no vehicle, as RaceRecorder.ShownCar
            // reports it.
            run.Shows.Add(new ShowMark(last, r.Int(-1, ProgressKeys.LastGarageCar, "garage vehicle")));
        }
    }

    private static void ReadPoses(ref Reader r, RaceRun run)
    {
        int count = r.Count(PoseBytes, "poses");
        // With "GO" at step 100 and 107 steps in all, poses fall on 100, 102, 104 and 106: 7 / 2 +
        // 1 = 4. Fewer are accepted here, even none, which GhostFiles.Load turns away itself.
        if (count > ((run.StepCount - run.GoStep) / RaceRun.PoseEvery) + 1)
        {
            throw new RaceRunFormatException($"it holds {count} poses, more than its steps give");
        }
        run.Poses.EnsureCapacity(count);
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3(r.Float(), r.Float(), r.Float());
            var q = new Quaternion(r.Float(), r.Float(), r.Float(), r.Float());
            // Both pose tests are negated so that a NaN, which fails any comparison, is refused
            // along with values out of bounds.
            if (!(Vector3.Abs(p) is { X: <= FarthestPose, Y: <= FarthestPose, Z: <= FarthestPose }))
            {
                throw new RaceRunFormatException($"pose {i} is not a place on a course");
            }
            if (!(MathF.Abs(q.Length() - 1f) <= UnitSlack))
            {
                throw new RaceRunFormatException($"pose {i} is not a rotation");
            }
            run.Poses.Add(new GhostPose(p, q));
        }
    }

    /// <summary>
    /// A cursor over the array Write has sized; each call stores its value at the current place and
    /// moves on by its width. It keeps no bounds of its own: running past the end throws from the
    /// span.
    /// </summary>
    private ref struct Writer(Span<byte> bytes)
    {
        private readonly Span<byte> bytes = bytes;
        private int at;

        public void Bytes(ReadOnlySpan<byte> value)
        {
            value.CopyTo(bytes[at..]);
            at += value.Length;
        }

        public void Byte(byte value) => bytes[at++] = value;

        public void Int(int value)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes[at..], value);
            at += 4;
        }

        public void Long(ulong value)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(bytes[at..], value);
            at += 8;
        }

        public void Float(float value)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes[at..], value);
            at += 4;
        }
    }

    /// <summary>
    /// The matching cursor for reading. Its position lives in the struct, so helpers must take it
    /// by ref: a copy would advance alone and the caller would read the same bytes again.
    /// </summary>
    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        private int at;

        public readonly int Left => bytes.Length - at;

        public void Skip(int n) => Take(n);

        /// <summary>
        /// Copies, because Take only gives a view of the input and the run keeps this array.
        /// </summary>
        public byte[] Bytes(int n) => Take(n).ToArray();

        public byte Byte() => Take(1)[0];

        public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public int Int(int min, int max, string what)
        {
            int value = Int();
            if (value < min || value > max)
            {
                throw new RaceRunFormatException($"its {what} {value} is outside {min} to {max}");
            }
            return value;
        }

        /// <summary>A count of entries of <paramref name="size"/> bytes that the rest of the file can really hold.</summary>
        public int Count(int size, string what)
        {
            int count = Int();
            // Multiplied as a long, since a huge count times the entry size could overflow an int
            // and seem to fit. With 100 bytes left, 12 resets of 8 bytes pass and 13 do not.
            if (count < 0 || (long)count * size > Left)
            {
                throw new RaceRunFormatException($"its count of {what} ({count}) does not fit the file");
            }
            return count;
        }

        public ulong Long() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

        public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        /// <summary>
        /// Every read goes through here, so input that ends early becomes a RaceRunFormatException
        /// rather than a span error that GhostFiles.Load does not catch.
        /// </summary>
        private ReadOnlySpan<byte> Take(int n)
        {
            if (n > Left)
            {
                throw new RaceRunFormatException("it ends too soon");
            }
            ReadOnlySpan<byte> part = bytes.Slice(at, n);
            at += n;
            return part;
        }
    }
}
