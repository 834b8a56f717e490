using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Settings;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Scenes;

/// <summary>
/// The race scene: the garage showroom on the start pad with the cars, every course group of the
/// shipped course files (hidden until the level layout shows one), the finish, the boundary with the
/// ground, the cameras, and the HUD with the garage, count-down, driving controls and the panels.
/// </summary>
public static partial class GamePlayScene
{
    public static void Build(Engine engine) => Build(engine, _ => true);

    /// <param name="buildCourse">Which course files to build; measurements compare a scene with one course against all.</param>
    /// <param name="courseFiles">The course files to read; the shipped ones when null.</param>
    internal static void Build(Engine engine, Func<CourseFile, bool> buildCourse, IReadOnlyList<string>? courseFiles = null)
    {
        SceneObject root = engine.Create("GamePlay");
        GamePlayHandler h = root.AddComponent<GamePlayHandler>();
        CountDown countDown = root.AddComponent<CountDown>();
        countDown.Enabled = false;
        h.SkyboxMAt = [SkyMaterial.Dusk, SkyMaterial.Space, SkyMaterial.Day];
        engine.Render.Sky = SkyMaterial.Day;
        engine.Render.FogStart = 220f;
        engine.Render.FogEnd = 1400f;
        engine.Render.FogFollowsSky = true;

        RaceProgress progress = root.AddComponent<RaceProgress>();
        progress.handler = h;
        progress.countDown = countDown;
        QuickReset reset = root.AddComponent<QuickReset>();
        reset.progress = progress;
        FailRecovery recovery = root.AddComponent<FailRecovery>();
        recovery.handler = h;
        recovery.progress = progress;
        recovery.reset = reset;
        RaceHud hud = root.AddComponent<RaceHud>();
        hud.progress = progress;
        root.AddComponent<FocusPause>().handler = h;
        root.AddComponent<PadPause>().handler = h;
        root.AddComponent<PadRumble>().progress = progress;

        var scene = new Built(engine, h, countDown, reset, hud) { Progress = progress, Recovery = recovery };
        BuildCameras(scene);
        BuildFinish(scene);
        BuildHud(scene);
        BuildWorld(scene);
        BuildCars(scene);
        BuildMotorbike(scene);
        BuildCourses(scene, buildCourse, courseFiles ?? CourseReader.Files(CourseReader.DefaultFolder).ToList());
        BuildGhost(scene);
        BuildMusic(scene);
    }

    /// <summary>What the parts of the scene hand each other while it is built.</summary>
    private sealed class Built
    {
        public Built(Engine engine, GamePlayHandler handler, CountDown countDown, QuickReset reset, RaceHud hud)
        {
            Engine = engine;
            Handler = handler;
            CountDown = countDown;
            Reset = reset;
            Hud = hud;
        }

        public Engine Engine { get; }

        public GamePlayHandler Handler { get; }

        public CountDown CountDown { get; }

        public QuickReset Reset { get; }

        public RaceHud Hud { get; }

        public RaceProgress Progress { get; init; } = null!;

        public FailRecovery Recovery { get; init; } = null!;

        public SceneObject FailText { get; set; } = null!;

        /// <summary>The flag markers' points display, shared by the cars and the bike.</summary>
        public SceneObject PointsAdded { get; set; } = null!;

        public MotorbikeCard Motorbike { get; set; } = null!;

        public TextLabel KeyHints { get; set; } = null!;

        public SceneObject Loading { get; set; } = null!;

        public SceneObject Canvas { get; set; } = null!;

        public DestinationPoint Finish { get; set; } = null!;

        public SettingsScreen Settings { get; set; } = null!;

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
            fail.reset = Reset;
        }
    }
}
