using System.Numerics;
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.MyCourses;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Timing;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Proving;

/// <summary>
/// The race scene of one course with one car, made once and kept for every throw: the race is started,
/// then the finish is taken away (it would take the car from the player for good) and the fail volumes
/// only count the cars they catch, so a throw that fails leaves nothing behind for the next.
/// </summary>
internal sealed class JumpScene : IDisposable
{
    /// <summary>One physics step a frame: nothing between two steps would change what the car does.</summary>
    public const float Step = GameTime.FixedStep;

    private readonly FailCount fails = new();
    private readonly SceneObject? failText;
    private readonly SceneObject failPanel;

    /// <param name="courseFiles">The files the scene reads the course from; the shipped ones when null.</param>
    public JumpScene(CourseFile course, int car, IReadOnlyList<string>? courseFiles, int seed = 1)
    {
        // The game's class-wide fields outlive an engine; the scene starts from them as a fresh game would.
        Stunt_ZarventAds._instance = null;
        CarController.DriftFlag = false;
        Engine = new Engine(new EngineOptions { LogToConsole = false, Seed = seed }) { IsHeadless = true };
        GameSetup.Configure(Engine, c => c.Mode == course.Mode && c.Group == course.Group, courseFiles);
        if (course.Group == CourseFile.OwnGroup)
        {
            // A player's course is built alone, as MY COURSES races it.
            OwnCourseRace.Use(Engine, new OwnCourseRace(courseFiles is [string path, ..] ? path : course.Name, course));
        }
        Engine.Store.SetInt(ProgressKeys.mode, course.Mode);
        Engine.Store.SetInt(ProgressKeys.level_number, CourseDrive.FirstLevel(course.Mode, course.Group));
        Engine.Store.SetInt(ProgressKeys.MNum, car);
        Engine.LoadSceneNow(SceneNames.GamePlay);
        Engine.Tick(Step);
        GamePlayHandler h = Engine.FindObjectOfType<GamePlayHandler>()!;
        h.ModleSelctionBtn();
        for (int i = 0; i < 20 / Step && Engine.FindObjectOfType<CountDown>() is { Enabled: true }; i++)
        {
            Engine.Tick(Step);
        }
        Car = h.CarModle[h.ModleNum].GetComponent<CarController>()!;
        RestHeight = Car.Transform.Position.Y - CourseSite.CarStart.Y;
        failText = Engine.FindAnyByPath("Canvas/FailText");
        failPanel = h.FailPanel;
        // Gone, not switched off: a switched-off behaviour still hears its triggers.
        foreach (DestinationPoint finish in Engine.FindObjectsOfType<DestinationPoint>(includeHidden: true))
        {
            Engine.Destroy(finish);
        }
        foreach (GCFailScript volume in Engine.FindObjectsOfType<GCFailScript>(includeHidden: true))
        {
            volume.SceneObject.AddComponent<FailWatch>().Fails = fails;
            Engine.Destroy(volume);
        }
        Layout = CourseLayout.Of(course);
    }

    public Engine Engine { get; }

    public CarController Car { get; }

    public CourseLayout Layout { get; }

    /// <summary>How high the car's origin stands over the road at rest on its springs.</summary>
    public float RestHeight { get; }

    /// <summary>Whether the car has fallen into a fail volume, or met what ends a race, since the last <see cref="Clear"/>.</summary>
    public bool Failed => fails.Count > 0 || (failText != null && failText.ActiveSelf) || failPanel.ActiveSelf;

    /// <summary>Forgets the last throw's fail, and holds the gas with the stick straight.</summary>
    public void Clear()
    {
        fails.Count = 0;
        failText?.SetActive(false);
        failPanel.SetActive(false);
        InputState input = Engine.Input;
        input.GamepadConnected = true;
        Pedals(gas: true, steer: 0f);
    }

    public void Pedals(bool gas, float steer)
    {
        InputState input = Engine.Input;
        input.SetAxis(GamepadAxis.RightTrigger, gas ? 1f : 0f);
        input.SetAxis(GamepadAxis.LeftTrigger, 0f);
        input.SetAxis(GamepadAxis.LeftX, steer);
    }

    /// <summary>One physics step at full speed: a stunt zone's slow motion changes how the race looks, not what the car does.</summary>
    public void Tick()
    {
        Engine.Time.TimeScale = 1f;
        Engine.Tick(Step);
    }

    /// <summary>The road surface under a point of the centre line and its up, found by a ray from a little above it; level at the point when the ray finds nothing.</summary>
    public (Vector3 Point, Vector3 Up) Surface(Vector3 onLine)
    {
        Vector3 from = onLine + new Vector3(0f, 1.5f, 0f);
        return Engine.Physics.Raycast(from, -Vector3.UnitY, 3f, out RaycastHit hit) && hit.Normal.Y > 0.5f ? (hit.Point, hit.Normal) : (onLine, Vector3.UnitY);
    }

    public void Dispose() => Engine.Dispose();

    private sealed class FailCount
    {
        public int Count;
    }

    /// <summary>On a fail volume in place of the race's own: counts the player's car falling in, and does nothing else.</summary>
    private sealed class FailWatch : Behaviour
    {
        public FailCount Fails = null!;

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.SceneObject.CompareTag("Player"))
            {
                Fails.Count++;
            }
        }
    }
}
