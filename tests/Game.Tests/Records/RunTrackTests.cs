/*
 * A RunTrack holds poses from two sources: those a replay adds step by step from step 0, and those
 * the race kept from "GO" on, one every PoseEvery steps. The first test drives a real course, lets
 * RunTrackBuilder replay it beside another engine, and compares the two sources wherever both have
 * a pose. The others fill a track by hand to fix which source answers for a step while the replay
 * is still behind, and what changes once End is called.
 */
using System.Numerics;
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
        // The run is taken in the callback, while the engine that drove the race can still be
        // asked for its recorder.
        CourseDrive.Drive(course, atEnd: e => run = e.FindObjectOfType<RaceRecorder>()!.Run);
        Assert.NotNull(run);
        Assert.NotEmpty(run.Poses);

        using var home = new Engine(new EngineOptions { LogToConsole = false }) { IsHeadless = true };
        GameScope.Bind(home);
        // Both flags are set to true, not left at false, so that a replay which resets them
        // without putting them back is caught. They are static and outlive this test, which is why
        // they are cleared at the end.
        CarController.DriftFlag = true;
        nos.NOS = true;
        using var builder = new RunTrackBuilder(run, home);
        RunTrack track = builder.Finish();

        Assert.True(CarController.DriftFlag && nos.NOS, "the replay changed the game's class-wide fields");
        Assert.Same(home, GameScope.Current);
        Assert.True(track.Complete && track.ReachedFinish);
        // Steps count from 0 up to and including StepCount, so a complete track knows one pose
        // more than the run has steps.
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

    /// <summary>"GO" at step 10, a pose kept every other step up to 18; the replay has reached step 3.</summary>
    [Theory]
    [InlineData(2, true, 2)]
    [InlineData(9, false, 10)]
    [InlineData(12, true, 12)]
    [InlineData(13, false, 14)]
    [InlineData(17, false, 18)]
    [InlineData(1000, false, 18)]
    public void Ahead_of_the_replay_a_step_shows_the_race_kept_pose_and_a_jump_goes_to_the_nearest_kept_one(int step, bool hasPose, int jumpsTo)
    {
        var run = new RaceRun { GoStep = 10, StepCount = 19 };
        // Kept poses stand at steps 10, 12, 14, 16 and 18 with x from 0 to 4, while replayed ones
        // have x = −1, so a result tells which source it came from.
        for (int i = 0; i < 5; i++)
        {
            run.Poses.Add(new GhostPose(new Vector3(i, 0f, 0f), Quaternion.Identity));
        }
        var track = new RunTrack(run);
        for (int i = 0; i < 4; i++)
        {
            track.Add(new GhostPose(new Vector3(-1f, i, 0f), Quaternion.Identity), false);
        }

        Assert.Equal(hasPose, track.HasPose(step));
        // Step 13 lies midway between 12 and 14, and the tie goes to the later one. Step 1000 is
        // brought back to 18, the last kept pose, and not to the run's end at 19.
        Assert.Equal(jumpsTo, track.NearestWithPose(step));
        Assert.Equal(18, track.Reach);
        GhostPose expected = jumpsTo >= 10 ? run.Poses[(jumpsTo - 10) / 2] : new GhostPose(new Vector3(-1f, jumpsTo, 0f), Quaternion.Identity);
        Assert.Equal(expected, track.PoseAtStep(jumpsTo));
        Assert.Equal(expected, track.PoseAt(jumpsTo));
    }

    [Fact]
    public void A_run_that_kept_no_poses_goes_only_as_far_as_replayed_and_a_replayed_track_no_longer_uses_the_kept_ones()
    {
        var run = new RaceRun { GoStep = 10, StepCount = 19 };
        var track = new RunTrack(run);
        track.Add(default, false);
        track.Add(new GhostPose(Vector3.One, Quaternion.Identity), false);
        Assert.Equal(1, track.Reach);
        // With no kept pose to go to, the step asked for comes back unchanged although it has no
        // pose, and PoseAtStep answers with the last replayed one.
        Assert.Equal(14, track.NearestWithPose(14));
        Assert.False(track.HasPose(14));
        Assert.Equal(Vector3.One, track.PoseAtStep(14).Position);

        // This pose belongs to step 10, the "GO" step. After End the track must not show it: step
        // 10 still gives the last replayed pose, while Reach goes to the full 19 steps even though
        // only steps 0 and 1 were added.
        run.Poses.Add(new GhostPose(new Vector3(5f, 0f, 0f), Quaternion.Identity));
        track.End(reachedFinish: false);
        Assert.Equal(19, track.Reach);
        Assert.False(track.HasPose(10));
        Assert.Equal(Vector3.One, track.PoseAtStep(10).Position);
    }
}
