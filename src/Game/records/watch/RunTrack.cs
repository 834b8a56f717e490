using System.Numerics;
using StuntDrive.Game.Records.Ghost;

namespace StuntDrive.Game.Records.Watch;

/// <summary>What happened at a step of a run, for the viewer's timeline.</summary>
public enum TrackMarkKind
{
    Checkpoint,
    Reset,
    Fail,
    Finish,
}

/// <summary>A mark on the timeline: <paramref name="Kind"/> happened before the physics step <paramref name="Step"/>.</summary>
public readonly record struct TrackMark(int Step, TrackMarkKind Kind);

/// <summary>
/// A run replayed once, step by step: the car's pose before every physics step (as the race had it, to the
/// bit), whether it was in a stunt zone, and the checkpoints, resets, fail and finish along the way. The
/// viewer shows any step from here at once; it fills while the replay runs.
/// </summary>
public sealed class RunTrack
{
    private readonly List<GhostPose> poses;
    private readonly List<bool> stunt;

    public RunTrack(RaceRun run)
    {
        Run = run;
        poses = new List<GhostPose>(run.StepCount + 1);
        stunt = new List<bool>(run.StepCount + 1);
    }

    public RaceRun Run { get; }

    /// <summary>The first step the viewer shows: "GO".</summary>
    public int FirstStep => Math.Max(0, Run.GoStep);

    /// <summary>The last step the run has a pose for, once the replay is over.</summary>
    public int LastStep => Run.StepCount;

    /// <summary>Steps replayed so far: poses are known for steps below this.</summary>
    public int Known => poses.Count;

    /// <summary>Every step has its pose.</summary>
    public bool Complete { get; private set; }

    /// <summary>The replay crossed the finish.</summary>
    public bool ReachedFinish { get; private set; }

    public List<TrackMark> Marks { get; } = new();

    /// <summary>The pose before <paramref name="step"/>, exactly as the race had it; the nearest known one outside.</summary>
    public GhostPose PoseAtStep(int step) => poses.Count == 0 ? default : poses[Math.Clamp(step, 0, poses.Count - 1)];

    /// <summary>Between two steps' poses, for slow motion.</summary>
    public GhostPose PoseAt(double step)
    {
        int i = (int)Math.Floor(step);
        float t = (float)(step - i);
        GhostPose a = PoseAtStep(i);
        if (t <= 0f || i + 1 >= poses.Count)
        {
            return a;
        }
        GhostPose b = PoseAtStep(i + 1);
        return new GhostPose(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }

    public bool InStuntZone(int step) => stunt.Count > 0 && stunt[Math.Clamp(step, 0, stunt.Count - 1)];

    /// <summary>The pose before the next step; steps come in order from 0.</summary>
    internal void Add(GhostPose pose, bool inStuntZone)
    {
        poses.Add(pose);
        stunt.Add(inStuntZone);
    }

    internal void Mark(TrackMarkKind kind) => Marks.Add(new TrackMark(poses.Count - 1, kind));

    internal void End(bool reachedFinish)
    {
        Complete = true;
        ReachedFinish = reachedFinish;
        if (reachedFinish)
        {
            Mark(TrackMarkKind.Finish);
        }
    }
}
