using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

/// <summary>
/// The race scene: the garage showroom on the start pad with the cars, every course group of the
/// shipped course files (hidden until the level layout shows one), the finish, the boundary with the
/// ground, the cameras, and the HUD with the garage, count-down, driving controls and the panels.
/// </summary>
public static partial class GamePlayScene
{
    public static void Build(Engine engine)
    {
        SceneObject root = engine.Create("GamePlay");
        GamePlayHandler h = root.AddComponent<GamePlayHandler>();
        CountDown countDown = root.AddComponent<CountDown>();
        countDown.Enabled = false;
        h.SkyboxMAt = [SkyMaterial.Dusk, SkyMaterial.Space, SkyMaterial.Day];
        engine.Render.Sky = SkyMaterial.Day;
        engine.Render.FogStart = 220f;
        engine.Render.FogEnd = 1400f;

        var scene = new Built(engine, h, countDown);
        BuildCameras(scene);
        BuildFinish(scene);
        BuildHud(scene);
        BuildWorld(scene);
        BuildCars(scene);
        BuildCourses(scene);
    }

    /// <summary>What the parts of the scene hand each other while it is built.</summary>
    private sealed class Built
    {
        public Built(Engine engine, GamePlayHandler handler, CountDown countDown)
        {
            Engine = engine;
            Handler = handler;
            CountDown = countDown;
        }

        public Engine Engine { get; }

        public GamePlayHandler Handler { get; }

        public CountDown CountDown { get; }

        public SceneObject FailText { get; set; } = null!;

        public SceneObject Loading { get; set; } = null!;

        public SceneObject Canvas { get; set; } = null!;

        public DestinationPoint Finish { get; set; } = null!;

        /// <summary>Gives a fail volume its behaviour, wired to the scene's panels and cameras.</summary>
        public void Fail(SceneObject volume)
        {
            GCFailScript fail = volume.AddComponent<GCFailScript>();
            fail.FailPanel = Handler.FailPanel;
            fail.FailText = FailText;
            fail.rcpanel = Handler.RcPanel;
            fail.followcam = Handler.followcam;
            fail.bikecam = Handler.followcam;
            fail.addloading = Loading;
        }
    }
}
