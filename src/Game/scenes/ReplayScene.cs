using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Records.Ghost;
using StuntDrive.Game.Records.Watch;
using StuntDrive.Game.Scenery;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Scenes;

/// <summary>
/// The replay viewer's scene: the run's course as its level lays it (the start pad, the course group, the
/// finish arch, the ground and the sky), a drawn copy of the run's car, the viewer's camera and its HUD.
/// Nothing here is solid: the car only follows the poses its run had.
/// </summary>
public static class ReplayScene
{
    private static readonly SkyMaterial[] Skies = [SkyMaterial.Dusk, SkyMaterial.Space, SkyMaterial.Day];

    public static void Build(Engine engine)
    {
        SceneObject root = engine.Create("Replay");
        ReplayViewer viewer = root.AddComponent<ReplayViewer>();
        SceneObject camera = engine.Create("ReplayCamera");
        camera.AddComponent<Camera>().FieldOfView = 62f;
        viewer.cameras = camera.AddComponent<ReplayCameras>();
        BuildHud(engine, viewer);
        viewer.photo = PhotoMode.Build(root);
        viewer.photo.screens = [viewer.hud];
        if (engine.Services.Get<RunToWatch>()?.Run is not { } run)
        {
            return;
        }
        viewer.run = run;
        viewer.course = BuildWorld(engine, run.Mode, run.Level, engine.Services.Get<RunToWatch>()!.Course?.Layout);
        viewer.car = BuildVehicle(engine, run);
    }

    /// <summary>
    /// A level's world as the viewer shows it: its sky and fog, the ground, the start pad, the course group
    /// and the finish arch; or, given a player's course, that course alone under its mode's sky. Returns the
    /// course's layout; null when no file lays it.
    /// </summary>
    public static CourseLayout? BuildWorld(Engine engine, int mode, int level, CourseLayout? own = null)
    {
        engine.Render.FogStart = 220f;
        engine.Render.FogEnd = 1400f;
        engine.Render.FogFollowsSky = true;
        LevelLayout? row = own == null ? LevelLayouts.Row(mode, level) : null;
        engine.Render.Sky = mode == 3 ? Skies[LevelLayouts.GalaxySky] : row?.Sky is { } sky ? Skies[sky] : SkyMaterial.Day;
        SceneObject ground = GamePlayScene.BuildGround(engine);
        if (row?.Boundary is { } boundary)
        {
            ground.Transform.Position = boundary;
        }
        GamePlayScene.BuildShowroom(engine, engine.Meshes());
        SceneObject end = engine.Create("Endpoint");
        CoursePose finish = own?.FinishPose ?? CourseSite.FinishOf(row);
        end.Transform.Position = finish.Position;
        end.Transform.Rotation = Rotations.Euler(0f, finish.Yaw, 0f);
        GamePlayScene.FinishArch(end);
        if (own != null)
        {
            Show(engine, own, "OwnCourse", ground);
            return own;
        }
        return row != null ? BuildCourse(engine, mode, row.Group, ground) : null;
    }

    /// <summary>A drawn copy of the vehicle a run was raced on, which only follows the poses it is given.</summary>
    public static SceneObject BuildVehicle(Engine engine, RaceRun run)
    {
        SceneObject look = engine.Create("ReplayCar");
        RunLooks.Build(engine, run, "Look", look);
        return look;
    }

    /// <summary>The course group the level shows, shown at once; null when no file lays it (the run still plays, over the ground).</summary>
    private static CourseLayout? BuildCourse(Engine engine, int mode, int group, SceneObject ground)
    {
        foreach (string path in CourseReader.Files(CourseReader.DefaultFolder))
        {
            if (CourseHeader.Read(File.ReadAllBytes(path)) is var h && (h.Mode != mode || h.Group != group))
            {
                continue;
            }
            try
            {
                CourseLayout layout = CourseLayout.Of(CourseReader.Load(path));
                Show(engine, layout, $"Mode{mode}_Group{group}", ground);
                return layout;
            }
            catch (Exception e) when (e is CourseFormatException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                engine.Log.Error($"{Path.GetRelativePath(CourseReader.DefaultFolder, path)}: error: {e.Message}; the replay shows no course.");
                return null;
            }
        }
        return null;
    }

    private static void Show(Engine engine, CourseLayout layout, string name, SceneObject ground)
    {
        SceneObject built = CourseBuilder.Build(engine, layout, name, _ => { });
        CourseScenery.AddTo(built, layout, ground, CourseBuilder.GroundY);
        built.SetActive(true);
    }

    /// <summary>The timeline along the foot, the clock and the speed over it, the course and camera along the top, the keys under it all.</summary>
    private static void BuildHud(Engine engine, ReplayViewer viewer)
    {
        SceneObject canvas = Ui.Canvas(engine, "Canvas");
        viewer.hud = canvas;
        var shade = new Color(0f, 0f, 0f, 0.5f);
        SceneObject top = Ui.Box(canvas, "Top", UiLayout.At(0.5f, 0f, 0f, 0f, 1920f, 100f), shade).SceneObject;
        Ui.Text(top, "Title", "REPLAY", UiLayout.At(0f, 0.5f, 40f, 0f, 280f, 80f), UiFont.Heading, UiPalette.Gold, TextAlign.Left);
        viewer.courseName = Ui.Text(top, "Course", string.Empty, UiLayout.At(0f, 0.5f, 330f, 0f, 900f, 60f), UiFont.Body, UiPalette.Text, TextAlign.Left);
        viewer.cameraName = Ui.Text(top, "Camera", string.Empty, UiLayout.At(1f, 0.5f, -40f, 0f, 900f, 60f), UiFont.Body, UiPalette.TextDim, TextAlign.Right);

        SceneObject foot = Ui.Box(canvas, "Foot", UiLayout.At(0.5f, 1f, 0f, 0f, 1920f, 200f), shade).SceneObject;
        viewer.clock = Ui.Text(foot, "Clock", string.Empty, UiLayout.At(0f, 0f, 40f, 12f, 700f, 64f), UiFont.Heading * 0.8f, UiPalette.Text, TextAlign.Left);
        viewer.state = Ui.Text(foot, "State", string.Empty, UiLayout.At(1f, 0f, -40f, 12f, 700f, 64f), UiFont.Body, UiPalette.Gold, TextAlign.Right);
        SceneObject line = Ui.Group(foot, "Timeline", UiLayout.At(0.5f, 0f, 0f, 92f, ReplayViewer.TimelineWidth, 30f));
        viewer.timeline = line.AddComponent<Button>();
        Ui.Box(line, "Back", UiLayout.Fill(), new Color(1f, 1f, 1f, 0.12f), 8f);
        viewer.ready = Ui.Box(line, "Ready", UiLayout.At(0f, 0.5f, 0f, 0f, 0f, 30f), new Color(1f, 1f, 1f, 0.22f), 8f).SceneObject.RequireComponent<RectTransform>();
        viewer.played = Ui.Box(line, "Played", UiLayout.At(0f, 0.5f, 0f, 0f, 0f, 30f), UiPalette.Blue, 8f).SceneObject.RequireComponent<RectTransform>();
        viewer.marks = Ui.Group(line, "Marks", UiLayout.Fill());
        viewer.playhead = Ui.Box(line, "Playhead", UiLayout.At(0f, 0.5f, 0f, 0f, 10f, 54f), Color.White, 4f).SceneObject.RequireComponent<RectTransform>();
        viewer.playhead.Pivot = new Vector2(0.5f);
        Ui.Text(foot, "Keys", "SPACE PLAY / PAUSE    LEFT / RIGHT 5 S    CLICK TIMELINE JUMP    , / . ONE STEP    UP / DOWN SPEED    C CAMERA    H HUD    P PHOTO    ESC LEAVE",
            UiLayout.At(0.5f, 1f, 0f, -14f, 1880f, 40f), UiFont.Small * 0.8f, UiPalette.TextDim, bold: false);
    }
}
