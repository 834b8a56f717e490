using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;
using JBody = Jitter2.Dynamics.RigidBody;

/// <summary>
/// One physics step of the car on the shipped course that loads the physics most (and on Ramps 1), in the race scene with
/// its moving hazards moving, against a bare Jitter2 world holding the same solid static shapes (asleep,
/// as ours are), the hazards' shapes on kinematic bodies placed in each step as ours are, a box of the car's size moving as fast,
/// and four ray casts. The goal: our step costs at most 1.5 times the bare one.
/// </summary>
[MemoryDiagnoser]
public class CarStepBenchmark
{
    public const double Allowed = 1.5;

    public const string HeaviestCourse = "heaviest";
    public const string FirstCourse = "Ramps 1";

    private const int StepsPerLap = 250;
    private Engine engine = null!;
    private Behaviour[] hazards = [];
    private CarController car = null!;
    private World raw = null!;
    private RawHazards rawHazards = null!;
    private JBody rawCar = null!;
    private Vector3 start;
    private Quaternion startTurn;
    private int steps;

    [Params(HeaviestCourse, FirstCourse)]
    public string Course { get; set; } = HeaviestCourse;

    [GlobalSetup]
    public void Setup()
    {
        CourseFile course = Course == HeaviestCourse ? BenchRaces.Heaviest().Course : BenchRaces.First();
        (engine, car) = BenchRaces.Race(course, c => c.Mode == course.Mode && c.Group == course.Group);
        start = car.Body!.Position;
        startTurn = car.Body.Rotation;
        hazards = [.. engine.FindObjectsOfType<MovingObstacle>()];

        raw = RawStaticWorld.CopyOf(engine, out rawHazards);
        rawCar = raw.CreateRigidBody();
        rawCar.AddShape(new BoxShape(1.75f, 1.1f, 3.8f));
        rawCar.AffectedByGravity = false;
        PlaceRawCar();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        raw.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RawJitterStep()
    {
        if (++steps % StepsPerLap == 0)
        {
            PlaceRawCar();
        }
        rawHazards.Step(0.02f);
        raw.Step(0.02f, false);
        JVector down = new(0f, -1f, 0f);
        for (int i = 0; i < 4; i++)
        {
            JVector origin = rawCar.Position + new JVector(i % 2 == 0 ? -0.8f : 0.8f, 0f, i < 2 ? 1.3f : -1.3f);
            raw.DynamicTree.RayCast(origin, down, 0.6f, null, null, out _, out _, out _);
        }
    }

    /// <summary>What the engine does for the car in one fixed step: the controller's and the hazards' physics steps, the world's step and its callbacks.</summary>
    [Benchmark]
    public void CarStep()
    {
        // Cruise down the start of the course and come back, so the car stays on the road however long the run.
        if (++steps % StepsPerLap == 0)
        {
            car.Body!.Teleport(start, startTurn);
            car.Body.Velocity = Vector3.Zero;
        }
        car.GasInput = car.SpeedKmh < 60f ? 1f : 0f;
        car.FixedUpdate();
        for (int i = 0; i < hazards.Length; i++)
        {
            hazards[i].FixedUpdate();
        }
        engine.Physics.Step(0.02f);
        engine.Physics.DispatchEvents();
    }

    /// <summary>Where our car's body rides on its wheels, a little higher, so the box glides over the road without touching it, as the body does.</summary>
    private void PlaceRawCar()
    {
        rawCar.Position = new JVector(start.X, start.Y + 0.6f, start.Z);
        rawCar.Velocity = new JVector(0f, 0f, 16f);
    }
}
