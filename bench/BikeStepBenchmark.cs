using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using StuntDrive.Game.Bike;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

/// <summary>
/// One physics step of the motorbike sliding on the shipped course that loads the physics most, in a scene
/// of the course alone with its hazards moving, with 200 skid marks on the ground, against a bare Jitter2
/// world holding the same solid static shapes and the hazards' shapes on kinematic bodies placed in each step as ours are, a box of the bike's size moving as fast, and the bike's two ray casts. Our step is what the
/// engine does for the bike in one fixed step: the starts of new marks, the controller's, the skid
/// marks' and the hazards' physics steps (a mark laid, handed out again from the marks gone), the world's step and its
/// callbacks, and the oldest mark's removal, as its timer would remove it, so that as many go as come. The goal: at most 1.5 times the
/// bare step.
/// </summary>
[MemoryDiagnoser]
public class BikeStepBenchmark
{
    public const double Allowed = 1.5;

    public const int LiveMarks = 200;

    private const float Step = 0.02f;

    private const int StepsPerRun = 40;
    private const float RunSpeed = 14f;

    private Engine engine = null!;
    private BikeController bike = null!;
    private World raw = null!;
    private RawHazards rawHazards = null!;
    private JBody rawBike = null!;
    private Vector3 start;
    private Quaternion heading;
    private Vector3 forward;
    private int steps;
    private Behaviour controller = null!;
    private Behaviour skid = null!;
    private Behaviour[] hazards = [];
    private readonly Queue<SceneObject> marks = new();

    [GlobalSetup]
    public void Setup()
    {
        CourseFile course = BenchRaces.Heaviest().Course;
        CourseLayout layout = CourseLayout.Lay(course, CourseSite.Start, CourseSite.FinishOf(LevelLayouts.FirstShowing(course.Mode, course.Group)));
        CoursePose pad = layout.Pieces[0].Start;
        start = pad.Position + (pad.Forward * 10f) + new Vector3(0f, BikeFactory.StandHeight, 0f);
        heading = Rotations.Euler(0f, pad.Yaw, 0f);
        forward = pad.Forward;
        engine = new Engine(new EngineOptions { LogToConsole = false }) { IsHeadless = true };
        engine.Log.KeepsLines = false;
        engine.Scenes.Add("Slide", e =>
        {
            CourseBuilder.Build(e, layout, course.Name, _ => { }).SetActive(true);
            e.Create(BikeController.InputObjectName).AddComponent<controlHub>();
            BikeFactory.Build(e, start, heading).SetActive(true);
        });
        engine.LoadSceneNow("Slide");
        engine.Tick(Step);
        bike = engine.FindObjectOfType<BikeController>()!;
        // Each mark lives as many steps as there are to be on the ground: one comes, one goes.
        SkidMarksDestr template = bike.GetComponent<BikeSkid>()!.skidMarkDecal.SceneObject.GetComponent<SkidMarksDestr>()!;
        template.destoryThisTime = (int)MathF.Round(LiveMarks * Step);
        controller = bike;
        skid = bike.GetComponent<BikeSkid>()!;
        hazards = [.. engine.FindObjectsOfType<MovingObstacle>()];
        controlHub input = engine.Find(BikeController.InputObjectName)!.GetComponent<controlHub>()!;
        input.Vertical = 0.5f;
        input.rearBrakeOn = true;
        // Ridden by whole frames first, so every mark the step needs has been made and has gone once.
        for (int i = 0; i < 2 * LiveMarks; i++)
        {
            Restart();
            engine.Tick(Step);
        }
        foreach (SceneObject root in engine.Roots)
        {
            if (root.GetComponent<SkidMarksDestr>() != null)
            {
                marks.Enqueue(root);
            }
        }
        Console.WriteLine($"// skid marks on the ground: {marks.Count}");

        raw = RawStaticWorld.CopyOf(engine, out rawHazards);
        rawBike = raw.CreateRigidBody();
        rawBike.AddShape(new BoxShape(0.35f, 0.55f, 1.5f));
        rawBike.AffectedByGravity = false;
        PlaceRawBike();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// marks laid again over the run: {engine.RecycledCount}, in {steps} steps; on the ground at the end: {marks.Count}");
        engine.Dispose();
        raw.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RawJitterStep()
    {
        if (++steps % StepsPerRun == 0)
        {
            PlaceRawBike();
        }
        rawHazards.Step(Step);
        raw.Step(Step, false);
        JVector down = new(0f, -1f, 0f);
        for (int i = 0; i < 2; i++)
        {
            JVector origin = rawBike.Position + new JVector(forward.X * (i == 0 ? 0.7f : -0.7f), 0f, forward.Z * (i == 0 ? 0.7f : -0.7f));
            raw.DynamicTree.RayCast(origin, down, 0.53f, null, null, out _, out _, out _);
        }
    }

    [Benchmark]
    public void BikeStep()
    {
        Restart();
        int roots = engine.Roots.Count;
        engine.RunPendingStarts();
        controller.FixedUpdate();
        skid.FixedUpdate();
        for (int i = 0; i < hazards.Length; i++)
        {
            hazards[i].FixedUpdate();
        }
        engine.Physics.Step(Step);
        engine.Physics.DispatchEvents();
        if (engine.Roots.Count > roots)
        {
            marks.Enqueue(engine.Roots[^1]);
        }
        if (marks.Count > LiveMarks)
        {
            engine.Destroy(marks.Dequeue());
            engine.RunPendingDestroys();
        }
    }

    /// <summary>Back to the start at the slide's speed now and then, so the bike slides on for ever.</summary>
    private void Restart()
    {
        if (++steps % StepsPerRun == 0)
        {
            bike.m_body.Teleport(start, heading);
            bike.m_body.Velocity = forward * RunSpeed;
            bike.m_body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Where our bike's body rides on its wheels, so the box glides over the road without touching it, as the body does.</summary>
    private void PlaceRawBike()
    {
        rawBike.Position = new JVector(start.X, start.Y, start.Z);
        rawBike.Velocity = new JVector(forward.X * RunSpeed, 0f, forward.Z * RunSpeed);
    }
}
