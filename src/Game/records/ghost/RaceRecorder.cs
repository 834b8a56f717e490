using StuntDrive.Game.Bike;
using StuntDrive.Game.Cars;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Settings;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Timing;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Records.Ghost;

/// <summary>
/// Records every race: the commands of the driven car (or the ridden motorbike) at each physics step, from
/// the race scene's first step to the one that crosses the finish, the garage's vehicles shown before the
/// confirm, the resets, and the vehicle's pose from "GO" on. Until "GO" it holds the vehicle on the start, at
/// a physics step, so gas in the count-down revs the engine without a head start. A finish that sets the
/// level's best time keeps the run as the level's ghost. Given a run to play, it drives the vehicle with the
/// run's commands instead, step for step, and steps through the garage, confirms and resets as the run did.
/// </summary>
public class RaceRecorder : Behaviour, ICarStepTap, IBikeStepTap
{
    public GamePlayHandler handler = null!;
    public RaceProgress progress = null!;
    public QuickReset reset = null!;
    public FailRecovery recovery = null!;

    /// <summary>The garage's motorbike, whose rides are recorded as the cars' races are; null in a race without one.</summary>
    public MotorbikeCard? motorbike;

    // The garage's vehicle as last seen; none seen yet before the scene's first step.
    private const int NotSeen = -2;

    private readonly RaceRun run = RaceRun.ForRecording();
    private RaceRun? playback;
    private double startTime;
    private int recorded;
    private int commandAt;
    private int commandStart;
    private int ridden;
    private int rideAt;
    private int rideStart;
    private BikeRestartPoint? restartPoint;

    // The checkpoint of the restart the rider holds down, or of the last one replayed; none while not held.
    private int restartingAt = NoRestart;
    private const int NoRestart = -1;
    private int resetAt;
    private int showAt;
    private int shown = NotSeen;
    private bool confirmed;
    private bool kept;

    /// <summary>The race being recorded (or, in a replay, the replay's own).</summary>
    public RaceRun Run => run;

    /// <summary>The run drives the car: set before the scene's first frame.</summary>
    public RaceRun? Playback
    {
        get => playback;
        set
        {
            playback = value;
            commandAt = commandStart = resetAt = showAt = rideAt = rideStart = 0;
        }
    }

    /// <summary>Sees every step of a replay, for a viewer that keeps the car's pose at each.</summary>
    public IRunWatcher? Watcher { get; set; }

    /// <summary>The run is over: the finish was crossed, or a replay ran out of steps.</summary>
    public bool Finished { get; private set; }

    /// <summary>The vehicle crossed the finish in the last step of the run.</summary>
    public bool ReachedFinish { get; private set; }

    /// <summary>
    /// Physics steps of the scene done before now: inside a step, the number of the step that runs. Read off
    /// the game clock, so it counts every step whichever behaviour asks, and whether a car was shown or not.
    /// </summary>
    public int Steps => (int)Math.Round((Time.FixedTime - startTime) / GameTime.FixedStep) - (Time.InFixedStep ? 1 : 0);

    protected override void Start()
    {
        startTime = Time.FixedTime;
        run.Mode = Store.GetInt(ProgressKeys.mode);
        run.Level = Store.GetInt(ProgressKeys.level_number);
        run.Seed = Engine.Seed;
        foreach (SceneObject car in handler.CarModle)
        {
            if (car.GetComponent<CarController>() is { } controller)
            {
                controller.StepTap = this;
            }
        }
        if (motorbike != null)
        {
            motorbike.bike.StepTap = this;
            restartPoint = motorbike.bike.fullRestartPoint?.SceneObject.GetComponent<BikeRestartPoint>();
        }
    }

    /// <summary>A garage button pressed before this step's physics.</summary>
    protected override void FixedUpdate()
    {
        if (playback == null)
        {
            FollowGarage();
        }
    }

    /// <summary>After the frame's routines, which step the garage through its vehicles; a replay steps through them here, between two steps.</summary>
    protected override void LateUpdate() => FollowGarage();

    public void BeforeStep(CarController car)
    {
        if (Finished || car != progress.Car || progress.Vehicle is not { } vehicle)
        {
            return;
        }
        if (Crossed(vehicle))
        {
            End(vehicle);
            return;
        }
        int step = Steps;
        if (playback is { } p)
        {
            if (step >= p.StepCount)
            {
                End(vehicle);
                return;
            }
            DrivingAssists.Level(Play(p, car, step).Assists, car);
            Watcher?.BeforeStep(step, vehicle);
        }
        else
        {
            RecordUpTo(step);
            DrivingAssist on = DrivingAssists.On(PlayerSettings.Of(Engine), progress);
            DrivingAssists.Help(on, car, progress.Route);
            run.Record(RunCommands.Of(car) with { Assists = on });
            DrivingAssists.Level(on, car);
            recorded = step + 1;
        }
        Stepped(vehicle, step);
    }

    public void BeforeStep(BikeController bike)
    {
        if (Finished || progress.Vehicle != bike)
        {
            return;
        }
        if (Crossed(bike))
        {
            End(bike);
            return;
        }
        int step = Steps;
        if (playback is { } p)
        {
            if (step >= p.StepCount)
            {
                End(bike);
                return;
            }
            Ride(p, bike, step);
            Watcher?.BeforeStep(step, bike);
        }
        else
        {
            RideUpTo(step);
            RideCommands commands = RideCommands.Of(bike.Controls);
            KeepRestart(commands.FullRestart && !bike.RestartsLocked);
            run.Record(commands);
            ridden = step + 1;
        }
        Stepped(bike, step);
    }

    /// <summary>What every step of the race does for either vehicle, once its commands are set.</summary>
    private void Stepped(IRaceVehicle vehicle, int step)
    {
        // Held on the start until "GO": a replay lets go at the step the run did, whatever its frame rate.
        // The motorbike is let go between two steps, and its first step let go is its "GO" (see LetTheBikeGo).
        if (vehicle is RaceCar)
        {
            if (run.GoStep < 0 && progress.Started)
            {
                run.GoStep = step;
            }
            vehicle.Held = playback is { } held ? step < held.GoStep : run.GoStep < 0;
        }
        if (run.GoStep >= 0 && (step - run.GoStep) % RaceRun.PoseEvery == 0 && vehicle.Body is { } body)
        {
            run.Poses.Add(new GhostPose(body.Position, body.Rotation));
        }
        if (step + 1 >= RaceRun.MaxSteps)
        {
            End(vehicle);
        }
    }

    /// <summary>The car was put back on the road: before the next step, at that checkpoint.</summary>
    public void NoteReset(int checkpoint)
    {
        if (!Finished)
        {
            run.Resets.Add(new ResetMark(Steps, checkpoint));
        }
    }

    /// <summary>The motorbike restarts at its restart point before the next step: the checkpoint it stands at is kept.</summary>
    public void NoteRestart() => NoteReset(restartPoint?.Checkpoint ?? progress.LastCheckpoint);

    /// <summary>A full restart held down restarts the bike every step: kept once, and again only where its point moves.</summary>
    private void KeepRestart(bool restarting)
    {
        if (!restarting)
        {
            restartingAt = NoRestart;
            return;
        }
        int at = restartPoint?.Checkpoint ?? progress.LastCheckpoint;
        if (at != restartingAt)
        {
            NoteReset(at);
        }
        restartingAt = at;
    }

    /// <summary>A replay puts the car back within that much game time: the fade of the reset it replays. A ride's restarts have no fade.</summary>
    public bool ResetDue(float seconds) =>
        playback is { Vehicle: RunVehicle.Car } p && resetAt < p.Resets.Count && p.Resets[resetAt].Step - Steps <= (int)MathF.Ceiling(seconds / GameTime.FixedStep);

    protected override void Update()
    {
        if (!confirmed)
        {
            if (progress.countDown.Enabled)
            {
                confirmed = true;
                run.ConfirmStep = Steps;
                run.Car = handler.ModleNum;
                if (motorbike is { IsRiding: true })
                {
                    run.Vehicle = RunVehicle.Motorbike;
                    run.MakeRoomForRides();
                }
            }
            else if (playback != null && Steps >= playback.ConfirmStep)
            {
                Confirm(playback);
            }
        }
        if (!Finished && confirmed && progress.Vehicle is { } vehicle && Crossed(vehicle))
        {
            End(vehicle);
        }
        LetTheBikeGo();
        ReturnAfterFail();
    }

    /// <summary>
    /// A ride's replay takes the fail panel's way back between the two steps the ride took it between, as
    /// the panel does: the bike is back on the road before any behaviour's next step sees it.
    /// </summary>
    private void ReturnAfterFail()
    {
        if (playback is not { Vehicle: RunVehicle.Motorbike } p || !recovery.Failed || resetAt >= p.Resets.Count || p.Resets[resetAt].Step > Steps)
        {
            return;
        }
        restartingAt = p.Resets[resetAt++].Checkpoint;
        restartPoint?.PlaceAt(restartingAt);
        recovery.ReturnTo(restartingAt);
    }

    /// <summary>
    /// The motorbike held on the start is let go in the frame "GO" shows, before any behaviour's next step
    /// sees it (a bike let go inside a step rides otherwise); a replay, one step a frame, lets it go between
    /// the same two steps.
    /// </summary>
    private void LetTheBikeGo()
    {
        if (motorbike is not { IsRiding: true } m || !m.bike.Held || Finished)
        {
            return;
        }
        if (playback is { } p ? Steps >= p.GoStep : progress.Started)
        {
            m.bike.Held = false;
            if (run.GoStep < 0)
            {
                run.GoStep = Steps;
            }
        }
    }

    /// <summary>
    /// Keeps this race as the level's ghost, with the time its best is kept with, before the best time itself
    /// is kept: false when the disk refused the ghost, so the best time and the ghost stay each other's. A
    /// replay, or a race that did not reach the finish, keeps nothing and says true.
    /// </summary>
    public bool KeepAsGhost(float finishTime)
    {
        if (playback != null || !Finished || !ReachedFinish || kept)
        {
            return true;
        }
        kept = true;
        run.FinishTime = finishTime;
        return GhostFiles.Save(Engine, run);
    }

    /// <summary>The run's confirm: the garage's select, or the motorbike card's ride with the bike's own controls left alone.</summary>
    private void Confirm(RaceRun p)
    {
        if (p.Vehicle == RunVehicle.Motorbike && motorbike != null)
        {
            motorbike.Ride();
            motorbike.input.Enabled = false;
        }
        else
        {
            handler.ModleSelctionBtn();
        }
    }

    /// <summary>Until the confirm: which vehicle the garage shows, from which step (a replay shows them so).</summary>
    private void FollowGarage()
    {
        if (confirmed)
        {
            return;
        }
        int step = Steps;
        if (playback is { } p)
        {
            while (showAt < p.Shows.Count && p.Shows[showAt].Step <= step)
            {
                Show(p.Shows[showAt].Car);
                showAt++;
            }
            return;
        }
        int now = ShownCar();
        if (shown == NotSeen)
        {
            run.FirstCar = Math.Max(0, now);
        }
        else if (now != shown)
        {
            run.Shows.Add(new ShowMark(step, now));
        }
        shown = now;
    }

    private int ShownCar()
    {
        for (int i = 0; i < handler.CarModle.Length; i++)
        {
            if (handler.CarModle[i].ActiveSelf)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>As the garage's buttons do: the others hidden first, then the one shown.</summary>
    private void Show(int car)
    {
        for (int i = 0; i < handler.CarModle.Length; i++)
        {
            if (i != car)
            {
                handler.CarModle[i].SetActive(false);
            }
        }
        if (car >= 0 && car < handler.CarModle.Length)
        {
            handler.CarModle[car].SetActive(true);
            handler.ModleNum = car;
        }
    }

    /// <summary>Steps without a car to drive (the garage between two vehicles) are kept as steps at rest.</summary>
    private void RecordUpTo(int step)
    {
        if (step > recorded)
        {
            run.Commands.Add(new CommandRun(step - recorded, default));
            recorded = step;
        }
    }

    /// <summary>Steps before the bike took the start are kept as steps at rest.</summary>
    private void RideUpTo(int step)
    {
        if (step > ridden)
        {
            run.Rides.Add(new RideRun(step - ridden, default));
            ridden = step;
        }
    }

    /// <summary>Sets the run's commands of the step on the bike, after the restarts due by then.</summary>
    private void Ride(RaceRun p, BikeController bike, int step)
    {
        while (resetAt < p.Resets.Count && p.Resets[resetAt].Step <= step)
        {
            // The bike restarts at its restart point in this step; a fail panel's way back not yet taken between steps is taken now.
            restartingAt = p.Resets[resetAt++].Checkpoint;
            restartPoint?.PlaceAt(restartingAt);
            if (recovery.Failed)
            {
                recovery.ReturnTo(restartingAt);
            }
        }
        while (rideAt + 1 < p.Rides.Count && rideStart + p.Rides[rideAt].Steps <= step)
        {
            rideStart += p.Rides[rideAt].Steps;
            rideAt++;
        }
        RideCommands commands = rideAt < p.Rides.Count ? p.Rides[rideAt].Commands : default;
        if (commands.FullRestart && restartingAt != NoRestart)
        {
            restartPoint?.PlaceAt(restartingAt);
        }
        commands.ApplyTo(bike.Controls);
    }

    /// <summary>Sets the run's commands of the step on the car, and returns them.</summary>
    private RunCommands Play(RaceRun p, CarController car, int step)
    {
        while (resetAt < p.Resets.Count && p.Resets[resetAt].Step <= step)
        {
            // A reset after a fail had begun can only have been the fail panel's way back.
            int checkpoint = p.Resets[resetAt++].Checkpoint;
            if (recovery.Failed)
            {
                recovery.ReturnTo(checkpoint);
            }
            else
            {
                reset.PlaceAt(checkpoint);
            }
        }
        while (commandAt + 1 < p.Commands.Count && commandStart + p.Commands[commandAt].Steps <= step)
        {
            commandStart += p.Commands[commandAt].Steps;
            commandAt++;
        }
        if (commandAt >= p.Commands.Count)
        {
            return default;
        }
        RunCommands commands = p.Commands[commandAt].Commands;
        commands.ApplyTo(car);
        return commands;
    }

    /// <summary>
    /// The finish line was crossed in an earlier step: the finish tells the race in its step and a car
    /// gives up control in the frame's update, which may come some steps later at another frame rate.
    /// </summary>
    private bool Crossed(IRaceVehicle vehicle) => !vehicle.HasControl || progress.FinishCrossed;

    private void End(IRaceVehicle vehicle)
    {
        Finished = true;
        ReachedFinish = Crossed(vehicle);
        run.StepCount = Steps;
        RecordUpTo(run.StepCount);
        if (run.Vehicle == RunVehicle.Motorbike)
        {
            RideUpTo(run.StepCount);
        }
        run.FinishTime = progress.RaceTime;
        run.Car = handler.ModleNum;
        if (vehicle.Body is RigidBody body)
        {
            run.FinalCar = RunState.CarHash(body);
        }
        Watcher?.Ended(run.StepCount, vehicle);
    }
}
