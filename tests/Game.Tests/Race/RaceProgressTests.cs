/*
 * Checks when the race clock runs and which vehicle the race follows. Both tests add a
 * RaceProgress to the fixture's handler object and set its handler and count-down by hand, since
 * the bare scene has none. The first drives time through the count-down and one way of stopping;
 * the second swaps vehicles without letting a frame pass.
 */
using StuntDrive.Game.Flow;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Vehicles;

/// <summary>The race clock and the race's live state, on the bare race scene.</summary>
public class RaceProgressTests
{
    [Theory]
    [InlineData("pause")]
    [InlineData("death fail")]
    [InlineData("finish")]
    public void The_clock_runs_from_go_and_stands_still_once_the_race_is_held_or_over(string stop)
    {
        using var race = new RaceFixture().Start();
        GamePlayHandler h = race.Handler;
        RaceProgress progress = h.SceneObject.AddComponent<RaceProgress>();
        progress.handler = h;
        progress.countDown = h.SceneObject.GetComponent<CountDown>()!;
        h.RcPanel.SetActive(true);
        h.CarModle[0].SetActive(true);
        race.Seconds(1f);
        // The fixture's count-down hasn't got to "GO", so a whole second must leave the clock at
        // exactly zero.
        Assert.Equal(0f, progress.RaceTime);

        // "GO" is shown below one unit left; the count-down's end follows a second later.
        progress.countDown.timeLeft = 0.5f;
        race.Seconds(1f);
        // Sixty frames should give one second; the margin of 0.05 allows three frames either way
        // at the start.
        Assert.InRange(progress.RaceTime, 0.95f, 1.05f);
        Assert.True(progress.IsRacing);

        switch (stop)
        {
            case "pause":
                h.RcPanel.SetActive(false);
                break;
            case "death fail":
                h.NewLevelFail();
                break;
            case "finish":
                progress.Car!.TakeControl();
                break;
        }
        float held = progress.RaceTime;
        race.Seconds(2f);
        // Exact equality is meant: over 120 more frames the clock may not gain even one.
        Assert.Equal(held, progress.RaceTime);
        Assert.False(progress.IsRacing);
    }

    [Fact]
    public void The_race_follows_the_garages_car_until_another_vehicle_is_handed_the_race_and_tells_that_one_of_the_finish()
    {
        using var race = new RaceFixture().Start();
        GamePlayHandler h = race.Handler;
        RaceProgress progress = h.SceneObject.AddComponent<RaceProgress>();
        progress.handler = h;
        progress.countDown = h.SceneObject.GetComponent<CountDown>()!;

        IRaceVehicle shown = progress.Vehicle!;
        Assert.Same(h.CarModle[h.ModleNum].GetComponent<CarController>(), ((RaceCar)shown).Car);
        // Repeated reads must return the same wrapper as long as the car is unchanged; a new
        // ModleNum must lead to the other car's controller.
        Assert.Same(shown, progress.Vehicle);
        h.ModleNum = 1;
        Assert.Same(h.CarModle[1].GetComponent<CarController>(), ((RaceCar)progress.Vehicle!).Car);

        var stub = new StubVehicle(race.Engine.Create("Stub").Transform);
        progress.HandOver(stub);
        Assert.Same(stub, progress.Vehicle);
        Assert.Null(progress.Car);
        Assert.False(progress.FinishCrossed);
        progress.CrossFinish();
        Assert.True(progress.FinishCrossed);
        // The finish has to reach the vehicle that was handed the race, and just once.
        Assert.Equal(1, stub.Finishes);
    }

    /// <summary>
    /// Counts finishes and answers the rest with fixed values; its null Body means that HandOver
    /// and CrossFinish must manage without a physics body.
    /// </summary>
    private sealed class StubVehicle(Transform transform) : IRaceVehicle
    {
        public int Finishes { get; private set; }

        public Transform Transform => transform;

        public RigidBody? Body => null;

        public bool Held { get; set; }

        public int GroundedWheels => 0;

        public bool HasControl => true;

        public bool RestartsItself => true;

        public void Restart()
        {
        }

        public void Finish() => Finishes++;
    }
}
