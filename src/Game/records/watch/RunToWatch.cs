using StuntDrive.Game.MyCourses;
using StuntDrive.Game.Records.Ghost;

namespace StuntDrive.Game.Records.Watch;

/// <summary>The run the viewer opens next, handed over through the engine's services across the scene load.</summary>
public sealed class RunToWatch(RaceRun run)
{
    public RaceRun Run { get; } = run;

    /// <summary>The player's course the run was driven on; null for a level's run.</summary>
    public OwnCourseRace? Course { get; init; }
}
