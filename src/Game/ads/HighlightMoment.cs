using StuntDrive.Game.Records.Ghost;
using StuntDrive.Platform.Timing;

namespace StuntDrive.Game.Ads;

/// <summary>
/// Where in a run its highlight begins: a little before the take-off of its longest jump, read from the run's
/// kept poses (in the air the car's height bends down at gravity's pull); a run that never leaves the road
/// shows its last seconds, up to the finish.
/// </summary>
public static class HighlightMoment
{
    /// <summary>Seconds of road shown before the take-off.</summary>
    public const float LeadIn = 1.2f;

    private const float Gravity = 9.81f;

    /// <summary>A shorter flight is a bump in the road.</summary>
    private const float ShortestFlight = 0.3f;

    private const float PoseSeconds = GameTime.FixedStep * RaceRun.PoseEvery;

    /// <summary>The first physics step of the <paramref name="seconds"/> shown, within the run from "GO" to its end.</summary>
    public static int StartStep(RaceRun run, float seconds)
    {
        int go = Math.Max(0, run.GoStep);
        int last = Math.Max(go, run.StepCount - (int)MathF.Round(seconds / GameTime.FixedStep));
        int start = LongestFlight(run) is { } takeOff ? go + (takeOff * RaceRun.PoseEvery) - (int)MathF.Round(LeadIn / GameTime.FixedStep) : last;
        return Math.Clamp(start, go, last);
    }

    /// <summary>The pose at which the longest flight leaves the road; none for a run without one.</summary>
    private static int? LongestFlight(RaceRun run)
    {
        List<GhostPose> poses = run.Poses;
        int shortest = (int)MathF.Ceiling(ShortestFlight / PoseSeconds);
        int? best = null;
        int bestLength = shortest - 1;
        int from = -1;
        for (int i = 1; i < poses.Count; i++)
        {
            bool flying = Flying(poses, i);
            if (flying && from < 0)
            {
                from = i;
            }
            else if (!flying && from >= 0)
            {
                if (i - from > bestLength)
                {
                    (best, bestLength) = (from, i - from);
                }
                from = -1;
            }
        }
        return best;
    }

    /// <summary>Whether the car was in the air at kept pose <paramref name="i"/>: its height bending down at gravity's pull.</summary>
    internal static bool Flying(List<GhostPose> poses, int i)
    {
        const float low = -1.4f * Gravity * PoseSeconds * PoseSeconds;
        const float high = -0.6f * Gravity * PoseSeconds * PoseSeconds;
        return i > 0 && i + 1 < poses.Count && Bend(poses, i) is var bend && bend >= low && bend <= high;
    }

    private static float Bend(List<GhostPose> poses, int i) => poses[i + 1].Position.Y - (2f * poses[i].Position.Y) + poses[i - 1].Position.Y;
}
