using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Records.Watch;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

/// <summary>
/// The viewer's track of a run holds, at every step, the very pose the race had there, and replaying it beside
/// a running game leaves the game's class-wide fields as they were.
/// </summary>
public sealed class RunTrackTests
{
    [Fact]
    public void A_driven_race_replayed_into_a_track_has_the_race_pose_at_every_step_to_the_bit()
    {
        GameStatics.Reset();
        CourseFile course = CourseDrive.ShippedCourses().First(c => c.Mode == 0 && c.Group == 0);
        RaceRun? run = null;
        CourseDrive.Drive(course, atEnd: e => run = e.FindObjectOfType<RaceRecorder>()!.Run);
        Assert.NotNull(run);
        Assert.NotEmpty(run.Poses);

        using var home = new Engine(new EngineOptions { LogToConsole = false }) { IsHeadless = true };
        GameScope.Bind(home);
        CarController.DriftFlag = true;
        nos.NOS = true;
        using var builder = new RunTrackBuilder(run, home);
        RunTrack track = builder.Finish();

        Assert.True(CarController.DriftFlag && nos.NOS, "the replay changed the game's class-wide fields");
        Assert.Same(home, GameScope.Current);
        Assert.True(track.Complete && track.ReachedFinish);
        Assert.Equal(run.StepCount + 1, track.Known);
        for (int i = 0; i < run.Poses.Count; i++)
        {
            GhostPose raced = run.Poses[i];
            GhostPose shown = track.PoseAtStep(run.GoStep + (i * RaceRun.PoseEvery));
            Assert.True(raced.Position.Equals(shown.Position) && raced.Rotation.Equals(shown.Rotation), $"pose {i} differs: {raced} against {shown}");
        }
        Assert.Equal(TrackMarkKind.Finish, track.Marks[^1].Kind);
        Assert.Equal(run.StepCount, track.Marks[^1].Step);
        Assert.Contains(track.Marks, m => m.Kind == TrackMarkKind.Checkpoint);
        CarController.DriftFlag = false;
        nos.NOS = false;
    }
}
