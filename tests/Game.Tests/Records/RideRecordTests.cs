using StuntDrive.Game.Courses;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Track;

/// <summary>
/// A ride is recorded as a race is: ridden at 60 frames a second, with a full restart on the way or off the
/// road and back by the fail panel, it replays at one step a frame to the same finish, to the bit.
/// </summary>
public sealed class RideRecordTests
{
    [Fact]
    public void A_ride_with_a_full_restart_replays_from_its_file_to_the_bit()
    {
        GameStatics.Reset();
        RaceRun run;
        using (var race = new BikeRace(0, 0, seed: 3))
        {
            var rider = new BikeDriver(new CourseLine(race.Layout), BikeRace.FrameDelta, race.NitroPads());
            RaceRecorder recorder = race.Engine.FindObjectOfType<RaceRecorder>()!;
            RaceProgress progress = race.Engine.FindObjectOfType<RaceProgress>()!;
            int restartFrames = 0;
            for (int i = 0; i < 120 * 60 && !recorder.Finished; i++)
            {
                rider.Ride(race.Input, race.Bike);
                if (restartFrames < 3 && progress.RaceTime > 8f && progress.LastCheckpoint > 0)
                {
                    restartFrames++;
                    race.Input.restartBike = race.Input.fullRestartBike = true;
                }
                else
                {
                    race.Input.fullRestartBike = false;
                }
                race.Frame();
            }
            Assert.True(recorder.ReachedFinish, "the rider did not finish Ramps 1");
            run = recorder.Run;
        }

        Assert.Equal(RunVehicle.Motorbike, run.Vehicle);
        Assert.NotEmpty(run.Resets);
        Assert.NotEmpty(run.Poses);
        RunReplay.Outcome o = RunReplay.Play(RaceRunFile.Read(RaceRunFile.Write(run)));
        Assert.True(o.ReachedFinish && o.AsRecorded, "the replay ended elsewhere than the ride");
    }

    [Fact]
    public void A_ride_off_the_road_and_back_by_the_fail_panel_replays_to_the_bit()
    {
        GameStatics.Reset();
        RaceRun run;
        using (var race = new BikeRace(0, 4, seed: 4))
        {
            var rider = new BikeDriver(new CourseLine(race.Layout), BikeRace.FrameDelta, race.NitroPads());
            RaceRecorder recorder = race.Engine.FindObjectOfType<RaceRecorder>()!;
            RaceProgress progress = race.Engine.FindObjectOfType<RaceProgress>()!;
            FailRecovery recovery = race.Engine.FindObjectOfType<FailRecovery>()!;
            bool fell = false;
            int failedFor = 0;
            for (int i = 0; i < 180 * 60 && !recorder.Finished; i++)
            {
                rider.Ride(race.Input, race.Bike);
                if (!fell && progress.RaceTime > 3f)
                {
                    // Full throttle and hard left, off the side of the road.
                    race.Input.Vertical = 1f;
                    race.Input.Horizontal = -1f;
                    race.Input.restartBike = false;
                }
                failedFor = race.Failed ? failedFor + 1 : 0;
                fell |= race.Failed;
                if (failedFor == 150)
                {
                    // Back on the road at rest: a rider that looks at the course afresh.
                    recovery.OnCheckpoint();
                    rider = new BikeDriver(new CourseLine(race.Layout), BikeRace.FrameDelta, race.NitroPads());
                }
                race.Frame();
            }
            Assert.True(fell, "the bike did not fall off the road");
            Assert.True(recorder.ReachedFinish, $"the rider did not finish Ramps 5 after going back ({recorder.Run.Resets.Count} times), at {race.Bike.Transform.Position}");
            run = recorder.Run;
        }

        Assert.NotEmpty(run.Resets);
        RunReplay.Outcome o = RunReplay.Play(run);
        Assert.True(o.ReachedFinish && o.AsRecorded, "the replay ended elsewhere than the ride");
    }
}
