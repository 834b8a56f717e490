using System.Numerics;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Platform.Timing;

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
/// viewer shows any step from here at once; it fills while the replay runs. Ahead of the replay, the poses the
/// race itself kept (every <see cref="RaceRun.PoseEvery"/> steps from "GO") stand in, so any part of the run
/// can be shown from the first frame.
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

    /// <summary>The last step that can be shown now: the end once replayed, else the farthest step replayed or kept by the race.</summary>
    public int Reach
    {
        get
        {
            if (Complete)
            {
                return LastStep;
            }
            int replayed = Math.Max(0, Known - 1);
            return KeepsPoses ? Math.Max(replayed, Math.Min(Run.GoStep + ((Run.Poses.Count - 1) * RaceRun.PoseEvery), LastStep)) : replayed;
        }
    }

    /// <summary>The race's own pose before <paramref name="step"/> is known: replayed, or kept by the race ahead of the replay.</summary>
    public bool HasPose(int step) => (step >= 0 && step < poses.Count) || (!Complete && KeptIndex(step) >= 0);

    /// <summary><paramref name="step"/> if its pose is known, else the nearest step the race kept a pose for.</summary>
    public int NearestWithPose(int step)
    {
        if (HasPose(step) || Complete || !KeepsPoses || step < Known)
        {
            return step;
        }
        int index = (int)Math.Clamp(Math.Round((step - Run.GoStep) / (double)RaceRun.PoseEvery, MidpointRounding.AwayFromZero), 0, Run.Poses.Count - 1);
        return Run.GoStep + (index * RaceRun.PoseEvery);
    }

    /// <summary>
    /// The pose before <paramref name="step"/>, exactly as the race had it; ahead of the replay the kept pose at
    /// or before it, and the nearest known one outside the run.
    /// </summary>
    public GhostPose PoseAtStep(int step)
    {
        if (step >= poses.Count && !Complete && KeepsPoses && step >= Run.GoStep)
        {
            return Run.Poses[Math.Min((step - Run.GoStep) / RaceRun.PoseEvery, Run.Poses.Count - 1)];
        }
        return poses.Count == 0 ? default : poses[Math.Clamp(step, 0, poses.Count - 1)];
    }

    /// <summary>Between two steps' poses, for slow motion; ahead of the replay between the two kept poses around it, as a ghost is drawn.</summary>
    public GhostPose PoseAt(double step)
    {
        int i = (int)Math.Floor(step);
        float t = (float)(step - i);
        if (i + 1 >= poses.Count && !Complete && KeepsPoses && i >= Run.GoStep && !(t <= 0f && HasPose(i)))
        {
            return Run.PoseAt((float)((step - Run.GoStep) * GameTime.FixedStep));
        }
        GhostPose a = PoseAtStep(i);
        if (t <= 0f || i + 1 >= poses.Count)
        {
            return a;
        }
        GhostPose b = PoseAtStep(i + 1);
        return new GhostPose(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }

    private bool KeepsPoses => Run.GoStep >= 0 && Run.Poses.Count > 0;

    private int KeptIndex(int step)
    {
        int from = step - Run.GoStep;
        if (!KeepsPoses || from < 0 || from % RaceRun.PoseEvery != 0)
        {
            return -1;
        }
        int index = from / RaceRun.PoseEvery;
        return index < Run.Poses.Count ? index : -1;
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
