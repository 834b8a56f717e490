using StuntDrive.Game.Courses;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Track;
using StuntDrive.Proving;

/// <summary>
/// A ride is recorded as a race is: ridden at 60 frames a second with a full restart on the way, its file
/// replays at one step a frame to the same finish, to the bit.
/// </summary>
[Collection(GameStatics.Name)]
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
}
