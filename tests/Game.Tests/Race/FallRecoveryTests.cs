using StuntDrive.Game;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Vehicles;
using Xunit.Abstractions;

/// <summary>
/// A car that leaves the road on Ramps level 1 gets back on it, by R while it falls or by CHECKPOINT on
/// the fail panel, quickly in game time; and a race that falls short of the first gap twice replays to the bit.
/// </summary>
public sealed class FallRecoveryTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 60f;

    public static TheoryData<string, float, float> Ways => new()
    {
        // how, R this long after leaving the road (or CHECKPOINT when negative), game seconds it may take
        { "R 0.8 s after leaving the road, from leaving it", 0.8f, 2f },
        { "CHECKPOINT on the fail panel, from the press", -1f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_car_drives_again_soon_after_a_fall(string how, float resetAfter, float goal)
    {
        using var race = new FallingRace();
        double left = race.OffTheSide();
        double from = left;
        if (resetAfter >= 0f)
        {
            race.RunUntil(() => race.Engine.Time.Time - left >= resetAfter, 2f);
            race.Tap(Key.R);
        }
        else
        {
            race.RunUntil(() => race.Handler.FailPanel.ActiveSelf, 10f);
            from = race.Engine.Time.Time;
            race.Tap(Key.R);
        }
        race.Engine.Input.SetKey(Key.W, true);
        race.RunUntil(() => race.Progress.OnRoad && race.Progress.IsRacing && !race.Reset.IsResetting && race.Car.SpeedKmh > 2f, 3f);
        float took = (float)(race.Engine.Time.Time - from);
        output.WriteLine($"{how}: driving again after {took:0.00} s of game time");
        Assert.True(took <= goal, $"{how}: {took:0.00} s");
        Assert.Equal(resetAfter >= 0f ? 0 : 1, race.Fails);
    }

    [Fact]
    public void A_race_with_R_while_falling_and_a_return_from_the_fail_panel_replays_to_the_bit()
    {
        using var race = new FallingRace();
        // The jump's slow motion stretches the fall and the fade. The fall would fail 2 s of game time
        // after the car left the ramp: R a moment before, so that the car enters the volume in the fade.
        double left = race.FallIntoTheGap();
        race.RunUntil(() => race.Engine.Time.Time - left >= 1.85f, 8f);
        Assert.True(race.Handler.RcPanel.ActiveSelf);
        race.Tap(Key.R);
        race.RunUntil(() => race.Progress.OnRoad && !race.Reset.IsResetting, 6f);
        race.FallIntoTheGap();
        race.RunUntil(() => race.Handler.FailPanel.ActiveSelf, 30f);
        race.Frames(40);
        race.Tap(Key.R);
        var driver = new CourseDriver(race.Layout, 110f);
        for (int i = 0; i < 60 * 90 && !race.Recorder.Finished; i++)
        {
            driver.Drive(race.Engine.Input, race.Car);
            race.Frames(1);
        }
        Assert.True(race.Recorder.ReachedFinish, "the driver did not finish the course");
        Assert.Equal(2, race.Recorder.Run.Resets.Count);
        Assert.Equal(1, race.Fails);
        Assert.True(race.Handler.RcPanel.ActiveSelf || race.Progress.Car!.ControlTaken);

        race.Frames(5);
        float time = race.Progress.RaceTime;

        RunReplay.Outcome o = RunReplay.Play(race.Recorder.Run);

        Assert.True(o.ReachedFinish && o.AsRecorded, "the replay ended elsewhere");
        // The replay's clock (at its own frame rate) stands within a few frames of the race's: it too kept
        // running through the fade while the car dropped through the volume.
        Assert.InRange(o.Time, time - 0.06f, time + 0.06f);
    }

    /// <summary>Ramps level 1 from "GO", in the free car.</summary>
    private sealed class FallingRace : IDisposable
    {
        public FallingRace()
        {
            GameStatics.Reset();
            CarController.DriftFlag = false;
            Engine = new Engine(new EngineOptions { LogToConsole = false }) { IsHeadless = true };
            GameSetup.Configure(Engine);
            Engine.LoadSceneNow(0);
            Frames(10);
            Engine.Store.SetInt(ProgressKeys.mode, 0);
            Engine.Store.SetInt(ProgressKeys.level_number, 0);
            Engine.LoadSceneNow(SceneNames.GamePlay);
            Frames(2);
            Handler = Engine.FindObjectOfType<GamePlayHandler>()!;
            Progress = Engine.FindObjectOfType<RaceProgress>()!;
            Reset = Engine.FindObjectOfType<QuickReset>()!;
            Recorder = Engine.FindObjectOfType<RaceRecorder>()!;
            Handler.ModleSelctionBtn();
            Car = Handler.CarModle[0].GetComponent<CarController>()!;
            CourseFile course = CourseDrive.ShippedCourses().Single(c => c.Mode == 0 && c.Group == 0);
            Layout = CourseLayout.Lay(course, CourseSite.Start, CourseSite.FinishOf(LevelLayouts.FirstShowing(0, 0)));
            RunUntil(() => Progress.IsRacing, 10f);
        }

        public Engine Engine { get; }

        public GamePlayHandler Handler { get; }

        public RaceProgress Progress { get; }

        public QuickReset Reset { get; }

        public RaceRecorder Recorder { get; }

        public CarController Car { get; }

        public CourseLayout Layout { get; }

        public int Fails => Engine.Log.Lines.Count(l => l.Text == "level fails");

        /// <summary>Over the rails of the first straight at 25 km/h, outside the stunt zone's slow motion; returns when the car left the road.</summary>
        public double OffTheSide()
        {
            RunUntil(() => Cruise(25f) && Progress.OnRoad && Progress.Distance > 20f, 10f);
            Car.Body!.Teleport(Car.Body.Position + new System.Numerics.Vector3(9f, 0.3f, 0f), Car.Body.Rotation);
            Frames(1);
            Assert.False(Progress.OnRoad);
            return Engine.Time.Time;
        }

        /// <summary>Too slow for the jump: about 12 km/h up the ramp and down into the gap; returns when the car left the road.</summary>
        public double FallIntoTheGap()
        {
            RunUntil(() => Cruise(12f) && Progress.OnRoad, 10f);
            RunUntil(() => Cruise(12f) && !Progress.OnRoad, 60f);
            Engine.Input.SetKey(Key.W, false);
            return Engine.Time.Time;
        }

        private bool Cruise(float kmh)
        {
            Engine.Input.SetKey(Key.W, Car.SpeedKmh < kmh);
            return true;
        }

        public void Tap(Key key)
        {
            Engine.Input.SetKey(key, true);
            Frames(1);
            Engine.Input.SetKey(key, false);
        }

        public void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                Engine.Tick(Frame);
            }
        }

        public void RunUntil(Func<bool> done, float seconds)
        {
            for (int i = 0; i < seconds / Frame; i++)
            {
                if (done())
                {
                    return;
                }
                Frames(1);
            }
            Assert.Fail($"not within {seconds} s of game time");
        }

        public void Dispose() => Engine.Dispose();
    }
}
