using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Services.CarPhysics;

/// <summary>One physics step of one car on the flat test course, against a bare Jitter2 world with the same bodies and four ray casts.</summary>
[MemoryDiagnoser]
public class CarStepBenchmark
{
    private Engine engine = null!;
    private World raw = null!;
    private Jitter2.Dynamics.RigidBody rawCar = null!;
    private CarController car = null!;
    private int steps;

    [GlobalSetup]
    public void Setup()
    {
        engine = DriveTest.NewEngine(1);
        DriveTestTracks.Flat(engine);
        car = DriveTest.Place(engine, 0, Vector3.Zero);
        engine.Input.SetKey(Key.W, true);
        for (int i = 0; i < 100; i++)
        {
            DriveTest.Frame(engine);
        }

        raw = new World { SubstepCount = engine.Physics.SubSteps, AllowDeactivation = false };
        Jitter2.Dynamics.RigidBody floor = raw.CreateRigidBody();
        floor.AddShape(new BoxShape(12000f, 2f, 12000f));
        floor.Position = new JVector(0f, -1f, 0f);
        floor.MotionType = Jitter2.Dynamics.MotionType.Static;
        rawCar = raw.CreateRigidBody();
        rawCar.AddShape(new BoxShape(1.75f, 1.1f, 3.8f));
        rawCar.Position = new JVector(0f, 2f, 0f);
        rawCar.AffectedByGravity = false;
        rawCar.Velocity = new JVector(0f, 0f, 10f);
    }

    [Benchmark(Baseline = true)]
    public void RawJitterStep()
    {
        if (++steps % 5000 == 0)
        {
            rawCar.Position = new JVector(0f, 2f, 0f);
        }
        raw.Step(0.02f, false);
        JVector down = new(0f, -1f, 0f);
        for (int i = 0; i < 4; i++)
        {
            JVector origin = rawCar.Position + new JVector(i % 2 == 0 ? -0.8f : 0.8f, 0f, i < 2 ? 1.3f : -1.3f);
            raw.DynamicTree.RayCast(origin, down, 0.6f, null, null, out _, out _, out _);
        }
    }

    /// <summary>What the engine does for the car in one fixed step: the controller's physics step, the world's step and its callbacks.</summary>
    [Benchmark]
    public void CarStep()
    {
        // Cruise, and come back to the start now and then, so the car stays on the course however long the run.
        if (++steps % 5000 == 0)
        {
            car.Body!.Teleport(Vector3.Zero, Quaternion.Identity);
        }
        car.GasInput = car.SpeedKmh < 80f ? 1f : 0f;
        car.FixedUpdate();
        engine.Physics.Step(0.02f);
        engine.Physics.DispatchEvents();
    }
}
