using System.Numerics;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Logging;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Vehicles;

/// <summary>
/// A car that floats where it is put (no gravity), with the marker behaviour wired as the race scene
/// wires it, a follow camera with both follow behaviours, and marker volumes made on demand.
/// </summary>
internal sealed class MarkerFixture : IDisposable
{
    public static readonly Vector3 CameraStart = new(0f, 4f, -8f);

    /// <summary>Long enough for two physics steps at any frame rate: one to notice, one to act.</summary>
    private const float Steps = 0.05f;

    private readonly float frame;

    public MarkerFixture(float fps = 60f)
    {
        frame = 1f / fps;
        nos.NOS = false;
        Engine = new Engine(new EngineOptions { LogToConsole = false });
        GameScope.Bind(Engine);
        Engine.Scenes.Add("Markers", Build);
        Engine.LoadSceneNow("Markers");
        Frame();
    }

    public Engine Engine { get; }

    public player_Car Car { get; private set; } = null!;

    public RigidBody Body { get; private set; } = null!;

    /// <summary>The fall and spike handler of the car, whose fail text and panel mark a fail.</summary>
    public Pplayer Fails { get; private set; } = null!;

    public SceneObject Camera { get; private set; } = null!;

    public Camera View => Camera.GetComponent<Camera>()!;

    public int Lines(string text) => Engine.Log.Lines.Count(l => l.Level == LogLevel.Debug && l.Text == text);

    /// <summary>A trigger volume with a tag, away from the car.</summary>
    public SceneObject Marker(string tag, Vector3 at)
    {
        SceneObject m = Engine.Create(tag);
        m.Tag = tag;
        m.Transform.Position = at;
        var box = m.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 2f);
        box.IsTrigger = true;
        return m;
    }

    /// <summary>Puts the car into a volume and back where it was, as driving through it would.</summary>
    public void Cross(SceneObject marker)
    {
        Vector3 back = Body.Transform.Position;
        Body.Teleport(marker.Transform.Position, Quaternion.Identity);
        Seconds(Steps);
        Body.Teleport(back, Quaternion.Identity);
        Seconds(Steps);
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Tick(frame);
        }
    }

    /// <summary>Frames of the fixture's rate until that much game time has passed.</summary>
    public void Seconds(float seconds)
    {
        double end = Engine.Time.Time + seconds;
        while (Engine.Time.Time < end)
        {
            Engine.Tick(frame);
        }
    }

    public void Dispose()
    {
        nos.NOS = false;
        Engine.Dispose();
    }

    private void Build(Engine e)
    {
        Camera = e.Create("followcam");
        Camera.Transform.Position = CameraStart;
        Camera.AddComponent<Camera>().Depth = 1f;
        Camera.AddComponent<CarCameraController>();
        Camera.AddComponent<SmoothFollow>().Enabled = false;

        SceneObject car = e.Create("Car");
        car.Tag = "Player";
        SceneObject shell = e.Create("Shell", car);
        shell.Tag = "Player";
        shell.AddComponent<BoxCollider>().Size = Vector3.One;
        Body = car.AddComponent<RigidBody>();
        Body.UseGravity = false;
        Car = car.AddComponent<player_Car>();
        Car.Player_Car_Camera = Camera;
        SceneObject point = e.Create("StuntPoint", car);
        point.Transform.LocalPosition = new Vector3(12f, 3f, 6f);
        Car.stunt_point_One = point;
        SceneObject Hidden(string name)
        {
            SceneObject o = e.Create(name);
            o.SetActive(false);
            return o;
        }
        Pplayer fails = car.AddComponent<Pplayer>();
        fails.FailPanel = Hidden("FailPanel");
        fails.FailText = Hidden("FailText");
        Fails = fails;
        Car.NewShashka = Hidden("NewShashka");
        Car.Particle = Hidden("Particle");
        Car.PointsAdded = Hidden("PointsAdded");
    }
}
