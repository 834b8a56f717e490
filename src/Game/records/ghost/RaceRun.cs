using System.Numerics;
using StuntDrive.Game.Cars;

namespace StuntDrive.Game.Records.Ghost;

/// <summary>What a run was raced on.</summary>
public enum RunVehicle
{
    Car = 0,
    Motorbike = 1,
}

/// <summary>
/// One race as it was driven: the car's commands for every physics step from the race scene's first
/// step to the finish (and, ridden, the motorbike's), where the vehicle was put back on the road, and its
/// pose from "GO" on, for a ghost. The physics is deterministic, so the commands drive the same race again.
/// </summary>
public sealed class RaceRun
{
    /// <summary>A pose is kept every this many physics steps; a ghost is drawn between two of them.</summary>
    public const int PoseEvery = 2;

    /// <summary>An hour of physics steps: no race is longer.</summary>
    public const int MaxSteps = 60 * 60 * 50;

    /// <summary>Room made when a race starts: ten minutes of steps, so a race grows no list.</summary>
    private const int Room = 10 * 60 * 50;

    public int Mode { get; set; }

    public int Level { get; set; }

    /// <summary>The garage's car: the one raced, or for a ride the one the garage showed behind the bike.</summary>
    public int Car { get; set; }

    public RunVehicle Vehicle { get; set; }

    /// <summary>The vehicle the garage showed when the scene started.</summary>
    public int FirstCar { get; set; }

    public int Seed { get; set; }

    /// <summary>The SHA-256 of the level's course file the race was driven on; all zero for a level without one.</summary>
    public byte[] CourseVersion { get; set; } = new byte[32];

    /// <summary>The race clock at the finish, seconds.</summary>
    public float FinishTime { get; set; }

    /// <summary>Physics steps before the garage's vehicle was confirmed.</summary>
    public int ConfirmStep { get; set; }

    /// <summary>The first physics step after "GO" showed.</summary>
    public int GoStep { get; set; } = -1;

    /// <summary>Physics steps up to and including the one that crossed the finish.</summary>
    public int StepCount { get; set; }

    /// <summary><see cref="RunState.CarHash"/> of the car after the last step.</summary>
    public ulong FinalCar { get; set; }

    public List<CommandRun> Commands { get; } = new();

    /// <summary>The motorbike's commands for every step of a ride, at rest before the bike took the start; none in a car's run.</summary>
    public List<RideRun> Rides { get; } = new();

    public List<ResetMark> Resets { get; } = new();

    /// <summary>Where the player stepped through the garage's vehicles before confirming one.</summary>
    public List<ShowMark> Shows { get; } = new();

    /// <summary>The car's pose at <see cref="GoStep"/> and every <see cref="PoseEvery"/> steps after it.</summary>
    public List<GhostPose> Poses { get; } = new();

    /// <summary>Every assist that was on in a step of the run.</summary>
    public DrivingAssist AssistsUsed
    {
        get
        {
            DrivingAssist used = DrivingAssist.None;
            foreach (CommandRun c in Commands)
            {
                used |= c.Commands.Assists;
            }
            return used;
        }
    }

    /// <summary>A run to record into, with room for a long race.</summary>
    public static RaceRun ForRecording()
    {
        var run = new RaceRun();
        run.Commands.EnsureCapacity(Room);
        run.Resets.EnsureCapacity(256);
        run.Shows.EnsureCapacity(256);
        run.Poses.EnsureCapacity(Room / PoseEvery);
        return run;
    }

    public void Record(RunCommands commands)
    {
        int last = Commands.Count - 1;
        if (last >= 0 && Commands[last].Commands.SameAs(commands))
        {
            Commands[last] = Commands[last] with { Steps = Commands[last].Steps + 1 };
        }
        else
        {
            Commands.Add(new CommandRun(1, commands));
        }
    }

    /// <summary>Room for a long ride, made once the bike takes the start: a car's race needs none.</summary>
    public void MakeRoomForRides() => Rides.EnsureCapacity(Room);

    public void Record(RideCommands commands)
    {
        int last = Rides.Count - 1;
        if (last >= 0 && Rides[last].Commands.SameAs(commands))
        {
            Rides[last] = Rides[last] with { Steps = Rides[last].Steps + 1 };
        }
        else
        {
            Rides.Add(new RideRun(1, commands));
        }
    }

    /// <summary>The pose at <paramref name="seconds"/> after "GO", between the two kept poses around it.</summary>
    public GhostPose PoseAt(float seconds)
    {
        if (Poses.Count == 0)
        {
            return default;
        }
        float at = MathF.Max(0f, seconds) / (StuntDrive.Platform.Timing.GameTime.FixedStep * PoseEvery);
        int i = (int)MathF.Min(at, Poses.Count - 1);
        if (i >= Poses.Count - 1)
        {
            return Poses[^1];
        }
        float t = at - i;
        GhostPose a = Poses[i];
        GhostPose b = Poses[i + 1];
        return new GhostPose(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }
}

/// <summary>Where a car stood: the origin of its body between its wheels, and its rotation.</summary>
public readonly record struct GhostPose(Vector3 Position, Quaternion Rotation);
