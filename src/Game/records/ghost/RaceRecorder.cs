using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Services.CarPhysics;

/// <summary>
/// Records every race: the commands of the driven car at each physics step, from the race scene's first
/// step to the one that crosses the finish, the resets, and the car's pose from "GO" on. A finish that
/// sets the level's best time keeps the run as the level's ghost. Given a run to play, it drives the car
/// with the run's commands instead, step for step, and confirms the garage and resets as the run did.
/// </summary>
public class RaceRecorder : Behaviour, ICarStepTap
{
    public GamePlayHandler handler = null!;
    public RaceProgress progress = null!;
    public QuickReset reset = null!;
    public BestTimeKeeper keeper = null!;

    private readonly RaceRun run = RaceRun.ForRecording();
    private RaceRun? playback;
    private int steps;
    private int commandAt;
    private int commandLeft;
    private int resetAt;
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
            commandAt = 0;
            commandLeft = value is { Commands.Count: > 0 } p ? p.Commands[0].Steps : 0;
        }
    }

    /// <summary>The run is over: the finish was crossed, or a replay ran out of steps.</summary>
    public bool Finished { get; private set; }

    /// <summary>The car crossed the finish in the last step of the run.</summary>
    public bool ReachedFinish { get; private set; }

    public int Steps => steps;

    protected override void Start()
    {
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
    }

    public void BeforeStep(CarController car)
    {
        if (Finished || car != progress.Car)
        {
            return;
        }
        if (Crossed(car))
        {
            End(car);
            return;
        }
        if (playback is { } p)
        {
            if (steps >= p.StepCount)
            {
                End(car);
                return;
            }
            Play(p, car);
        }
        else
        {
            run.Record(RunCommands.Of(car));
        }
        if (run.GoStep < 0 && progress.Started)
        {
            run.GoStep = steps;
        }
        if (run.GoStep >= 0 && (steps - run.GoStep) % RaceRun.PoseEvery == 0 && car.Body is { } body)
        {
            run.Poses.Add(new GhostPose(body.Position, body.Rotation));
        }
        steps++;
        if (steps >= RaceRun.MaxSteps)
        {
            End(car);
        }
    }

    /// <summary>The car was put back on the road: before the next step, at that checkpoint.</summary>
    public void NoteReset(int checkpoint)
    {
        if (!Finished)
        {
            run.Resets.Add(new ResetMark(steps, checkpoint));
        }
    }

    protected override void Update()
    {
        if (!confirmed)
        {
            if (progress.countDown.Enabled)
            {
                confirmed = true;
                run.ConfirmStep = steps;
                run.Car = handler.ModleNum;
            }
            else if (playback != null && steps >= playback.ConfirmStep)
            {
                handler.ModleSelctionBtn();
            }
        }
        if (!Finished && confirmed && progress.Car is { } car && Crossed(car))
        {
            End(car);
        }
        if (Finished && ReachedFinish && playback == null && !kept && keeper.NewBest)
        {
            kept = true;
            // The time the best was kept with: the race clock as the finish left it.
            run.FinishTime = progress.RaceTime;
            GhostFiles.Save(Engine, run);
        }
    }

    private void Play(RaceRun p, CarController car)
    {
        while (resetAt < p.Resets.Count && p.Resets[resetAt].Step == steps)
        {
            reset.PlaceAt(p.Resets[resetAt].Checkpoint);
            resetAt++;
        }
        while (commandLeft == 0 && commandAt + 1 < p.Commands.Count)
        {
            commandAt++;
            commandLeft = p.Commands[commandAt].Steps;
        }
        if (commandLeft > 0)
        {
            p.Commands[commandAt].Commands.ApplyTo(car);
            commandLeft--;
        }
    }

    /// <summary>
    /// The finish line was crossed in an earlier step: the finish raises the drift flag in its step and the
    /// car gives up control in the frame's update, which may come some steps later at another frame rate.
    /// </summary>
    private static bool Crossed(CarController car) => car.ControlTaken || CarController.DriftFlag;

    private void End(CarController car)
    {
        Finished = true;
        ReachedFinish = Crossed(car);
        run.StepCount = steps;
        run.FinishTime = progress.RaceTime;
        run.Car = handler.ModleNum;
        if (car.Body is RigidBody body)
        {
            run.FinalCar = RunState.CarHash(body);
        }
    }
}
