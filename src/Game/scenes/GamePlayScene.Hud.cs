using System.Globalization;
using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Kit;
using StuntDrive.Game.MyCourses;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Game.Settings;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Animation;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>
    /// Used by both the drawer's starting layout and its closed pose, which have to agree or the
    /// drawer would shift when first animated.
    /// </summary>
    private const float DrawerWidth = 460f;

    /// <summary>The settings drawer's control-type buttons.</summary>
    private static readonly (string Name, string Label, CarControlType Type)[] ControlTypes =
    [
        ("ControlsAuto", "AUTO CONTROLS", CarControlType.Auto),
        ("ControlsKeyboard", "KEYBOARD", CarControlType.Keyboard),
        ("ControlsOnScreen", "ON-SCREEN", CarControlType.OnScreen),
    ];

    /// <summary>
    /// Rows are 88 high and 106 apart, leaving gaps of 18. Row 5 starts at 130 + 530 = 660 and ends
    /// at 748, inside the 790 high drawer. The control types fill rows 0 to 2 and the other buttons
    /// have fixed rows 3 to 5, so a fourth type means renumbering those.
    /// </summary>
    private static UiLayout DrawerRow(int row) => UiLayout.At(0.5f, 0f, 0f, 130f + (row * 106f), 380f, 88f);

    /// <summary>The HUD canvas: top bar, driving controls, settings drawer, count-down, health bar and every panel.</summary>
    private static void BuildHud(Built s)
    {
        Engine engine = s.Engine;
        GamePlayHandler h = s.Handler;
        SceneObject canvas = Ui.Canvas(engine, "Canvas");
        s.Canvas = canvas;

        BuildLevelTitle(engine, canvas);
        h.cash = Ui.CoinCounter(canvas, "Cash", UiLayout.At(1f, 0f, -40f, 40f, 340f, 90f));
        h.cash.SceneObject.AddComponent<CashLabel>().prefix = " ";

        // A loading cover for the finish's loading routine to hide; this scene never shows it.
        SceneObject loading = Ui.Cover(canvas, "Loading", Color.FromHex("#0b1020"));
        Ui.Text(loading, "Label", "LOADING…", UiLayout.Center(0f, 0f, 800f, 120f), UiFont.Title);
        loading.SetActive(false);
        // BuildCompletePanel hands this to the finish, so it has to be set before that call.
        s.Loading = loading;

        // Sets RcPanel, which the health bar, the drawer and the completion panel all use, so it
        // stays ahead of them.
        BuildDrivingControls(s, canvas);
        // The health bar is the race's: like the driving controls it is out of the garage and from under the panels.
        BuildDeathBar(s, s.Handler.RcPanel);
        BuildCountDown(s, canvas);
        BuildRaceOverlays(s, canvas);
        BuildGarage(s, canvas);
        BuildDrawer(s, canvas);
        BuildSettings(s, canvas);
        BuildPausePanel(s, canvas);
        BuildFailPanel(s, canvas);
        BuildCompletePanel(s, canvas);
    }

    /// <summary>
    /// The level's number under the cash, and its course's name under that (MY COURSES and the name of a
    /// player's course): the middle of the top bar is where the race's banner goes.
    /// </summary>
    private static void BuildLevelTitle(Engine engine, SceneObject canvas)
    {
        int level = engine.Store.GetInt(ProgressKeys.level_number);
        OwnCourseRace? own = OwnCourseRace.Of(engine);
        string name = own != null ? OwnCourse.Shown(own.Course.Name) : CourseNames.Of(engine).NameOf(engine.Store.GetInt(ProgressKeys.mode), level);
        string title = own != null ? "MY COURSES" : "LEVEL " + (level + 1).ToString(CultureInfo.InvariantCulture);
        Ui.Text(canvas, "LevelTitle", title, UiLayout.At(1f, 0f, -50f, 140f, 400f, 60f), UiFont.Button, UiPalette.Gold, TextAlign.Right);
        Ui.Text(canvas, "CourseName", name, UiLayout.At(1f, 0f, -50f, 198f, 560f, 46f), UiFont.Body, UiPalette.Text, TextAlign.Right);
    }

    private static void BuildDeathBar(Built s, SceneObject parent)
    {
        Image frame = Ui.Box(parent, "ParentImage", UiLayout.At(0.5f, 0f, 0f, 120f, 640f, 52f), new Color(0f, 0f, 0f, 0.6f), 26f);
        frame.Enabled = false;
        Image bar = Ui.Box(frame.SceneObject, "ForDeathMode", UiLayout.Fill(6f), UiPalette.Red, 20f);
        bar.FillAmount = 1f;
        bar.Enabled = false;
        s.Handler.ParentImage = frame.SceneObject;
        s.Handler.ForDeathMode = bar.SceneObject;
        // A notch for every tenth a knock takes, for a player who cannot rely on the bar's colour.
        SceneObject notches = Ui.Group(frame.SceneObject, "Notches", UiLayout.Fill(6f));
        for (int i = 1; i < 10; i++)
        {
            Ui.Box(notches, "Notch", new UiLayout(new System.Numerics.Vector2(i / 10f, 0.5f), new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(4f, 40f)), new Color(0f, 0f, 0f, 0.7f)).BlocksClicks = false;
        }
        notches.SetActive(false);
        CueLooks cues = s.Handler.SceneObject.AddComponent<CueLooks>();
        cues.hud = s.Hud;
        cues.health = bar;
        cues.healthNotches = notches;
    }

    /// <summary>Pause, reset, the race time and progress, the on-screen pedals and steering (shown as the drawer's control type says) and speed.</summary>
    private static void BuildDrivingControls(Built s, SceneObject canvas)
    {
        SceneObject rc = Ui.Group(canvas, "RcPanel", UiLayout.Fill());
        Button pause = Ui.Button(rc, "Pause", "II", UiLayout.At(0f, 0f, 40f, 40f, 120f, 120f), UiPalette.Blue);
        pause.ShortcutAction = ControlTable.Pause;
        pause.OnClick.AddListener(s.Handler.OnPause);
        Ui.Button(rc, "Reset", "RESET", UiLayout.At(0f, 0f, 180f, 40f, 150f, 120f), UiPalette.Orange, UiFont.Small).OnClick.AddListener(s.Reset.ResetCar);
        BuildRaceInfo(s, rc);
        SceneObject touch = Ui.Group(rc, "TouchControls", UiLayout.Fill());
        Pedals(touch);
        // Above the bottom ad banner, which would otherwise cover the readout.
        SceneObject speed = Ui.Group(rc, "Speed", UiLayout.At(0.5f, 1f, 0f, -150f, 300f, 120f));
        Ui.Box(speed, "Back", UiLayout.Fill(), new Color(0f, 0f, 0f, 0.45f), 30f);
        Speedometer meter = speed.AddComponent<Speedometer>();
        meter.Label = Ui.Text(speed, "Kmh", "0", UiLayout.Center(0f, -12f, 280f, 80f), UiFont.Heading);
        s.Hud.speed = meter.Label;
        s.Hud.reachedMark = Ui.Icon(speed, "Reached", UiIcons.Check, UiLayout.At(1f, 0.5f, 70f, -12f, 64f, 64f)).SceneObject;
        s.Hud.reachedMark.SetActive(false);
        Ui.Text(speed, "Unit", "KM/H", UiLayout.Center(0f, 36f, 280f, 40f), UiFont.Small * 0.8f, UiPalette.TextDim);
        rc.SetActive(false);
        s.Handler.RcPanel = rc;

        SceneObject bike = Ui.Group(canvas, "bikepanel", UiLayout.Fill());
        bike.SetActive(false);
        s.Handler.bikepanel = bike;

        CarControlPanel types = rc.AddComponent<CarControlPanel>();
        types.TouchControls = touch;
        var saved = (CarControlType)s.Engine.Store.GetInt(ProgressKeys.controls);
        types.ControlType = Enum.IsDefined(saved) ? saved : CarControlType.Auto;
        touch.SetActive(types.TouchShown);
    }

    /// <summary>Steering on the left, pedals on the right.</summary>
    private static void Pedals(SceneObject group)
    {
        // The sides are horizontal anchors, 0 for left and 1 for right, and the signs turn each
        // offset inwards from its edge. Neighbouring buttons keep a gap of 30: Left covers 50 to
        // 250 and Right starts at 280, while Gas is 240 high from 50 up and Boost starts at 320.
        const float steerSide = 0f, pedalSide = 1f, steerSign = 1f, pedalSign = -1f;
        CarTouchControls touch = group.AddComponent<CarTouchControls>();
        touch.Left = Pedal(Ui.Button(group, "Left", "<", UiLayout.At(steerSide, 1f, steerSign * 50f, -50f, 200f, 200f), UiPalette.Locked, UiFont.Title));
        touch.Right = Pedal(Ui.Button(group, "Right", ">", UiLayout.At(steerSide, 1f, steerSign * 280f, -50f, 200f, 200f), UiPalette.Locked, UiFont.Title));
        touch.Gas = Pedal(Ui.Button(group, "Gas", "GAS", UiLayout.At(pedalSide, 1f, pedalSign * 50f, -50f, 220f, 240f), UiPalette.Green));
        touch.Brake = Pedal(Ui.Button(group, "Brake", "BRAKE", UiLayout.At(pedalSide, 1f, pedalSign * 300f, -50f, 220f, 160f), UiPalette.Red, UiFont.Small));
        touch.Boost = Pedal(Ui.Button(group, "Boost", "NITRO", UiLayout.At(pedalSide, 1f, pedalSign * 50f, -320f, 220f, 110f), UiPalette.Teal, UiFont.Small));
        touch.Handbrake = Pedal(Ui.Button(group, "Handbrake", "DRIFT", UiLayout.At(pedalSide, 1f, pedalSign * 300f, -240f, 220f, 110f), UiPalette.Orange, UiFont.Small));
    }

    /// <summary>A pedal is held, not clicked: it makes no click sound.</summary>
    private static Button Pedal(Button pedal)
    {
        pedal.ClickSound = null;
        return pedal;
    }

    /// <summary>The settings drawer slides in from the right edge on its animator's "Open".</summary>
    private static void BuildDrawer(Built s, SceneObject canvas)
    {
        GamePlayHandler h = s.Handler;
        Ui.Button(canvas, "Settings", string.Empty, UiLayout.At(1f, 0f, -400f, 40f, 110f, 90f), UiPalette.Purple, icon: UiIcons.Apps).OnClick.AddListener(h.toglee);
        // Starts closed: the right edge is 460 + 40 = 500 beyond the screen's, so the left edge is
        // still 40 outside it.
        SceneObject drawer = Ui.Panel(canvas, "Drawer", UiLayout.At(1f, 0.5f, DrawerWidth + 40f, 0f, DrawerWidth, 790f));
        Ui.Text(drawer, "Title", "SETTINGS", UiLayout.At(0.5f, 0f, 0f, 30f, 400f, 80f), UiFont.Heading);
        // Found on RcPanel, so BuildDrivingControls has to have run.
        CarControlPanel types = h.RcPanel.GetComponent<CarControlPanel>()!;
        Image[] typeFaces = new Image[ControlTypes.Length];
        for (int i = 0; i < ControlTypes.Length; i++)
        {
            Button b = Ui.Button(drawer, ControlTypes[i].Name, ControlTypes[i].Label, DrawerRow(i), UiPalette.Blue, UiFont.Small);
            b.OnClick.AddListener(types.UseControlType, (int)ControlTypes[i].Type);
            typeFaces[i] = b.GetComponent<Image>()!;
        }
        Ui.Button(drawer, "Camera", "CAMERA VIEW", DrawerRow(3), UiPalette.Teal, UiFont.Small).OnClick.AddListener(types.CameraButton);
        Ui.Button(drawer, "Reverse", "LOOK BACK", DrawerRow(4), UiPalette.Orange, UiFont.Small).OnClick.AddListener(h.cameraReverse);
        Ui.Button(drawer, "RewardVideo", "+2000", DrawerRow(5), UiPalette.Green, UiFont.Small, UiIcons.Video).OnClick.AddListener(h.rewardvido);
        // Left null if BuildCameras has not yet set the follow camera.
        types.Camera = h.followcam?.GetComponent<CarCameraController>();
        // The chosen control type is lit and kept for the next race.
        void Light(CarControlType chosen)
        {
            for (int i = 0; i < ControlTypes.Length; i++)
            {
                // Recolours each button in turn, so the previous choice goes back to blue without
                // being remembered.
                typeFaces[i].Color = ControlTypes[i].Type == chosen ? UiPalette.Green : UiPalette.Blue;
            }
        }
        // Lights the saved type directly. The event below is not involved, so nothing is written
        // to the store here.
        Light(types.ControlType);
        types.ControlTypeChosen += chosen =>
        {
            Light(chosen);
            s.Engine.Store.SetInt(ProgressKeys.controls, (int)chosen);
        };

        h.uianim = drawer.AddComponent<Animator>()
            .AddParameter("Open")
            .When("Open", true, new Pose(Position: new Vector3(-40f, 0f, 0f)), 0.3f)
            .When("Open", false, new Pose(Position: new Vector3(DrawerWidth + 40f, 0f, 0f)), 0.3f);
        // The package's settings buttons close the drawer, so the next press of the toggle opens it again.
        types.DrawerCloseRequested += () =>
        {
            // The animator's parameter and the handler's static flag describe the same state and
            // have to change together.
            h.uianim.SetBool("Open", false);
            GamePlayHandler.tfunction = false;
        };
    }

    /// <summary>
    /// Plain text, not built from ControlTable, so a changed key binding has to be changed here as
    /// well.
    /// </summary>
    private const string KeyHints = "W/↑ gas    S/↓ brake    A/D or ←/→ steer    Space handbrake    Shift nitro    R reset    Esc pause";

    /// <summary>Reference pixels the count-down's number stands above the middle of the view: under Death mode's health bar, over the car.</summary>
    private const float CountHeight = -250f;

    private static void BuildCountDown(Built s, SceneObject canvas)
    {
        CountDown c = s.CountDown;
        SceneObject panel = Ui.Group(canvas, "StartingPanel", UiLayout.Fill());
        // Ring and words stand in the sky above the car, which the chase camera shows below the middle;
        // the key row stays above the speed readout at the foot of the race view.
        Ui.Box(panel, "Ring", UiLayout.Center(0f, CountHeight, 210f, 210f), UiPalette.Gold, 105f);
        Ui.Box(panel, "Disc", UiLayout.Center(0f, CountHeight, 182f, 182f), UiPalette.Panel, 91f);
        Ui.Text(panel, "GetReady", "GET READY", UiLayout.Center(0f, CountHeight + 150f, 900f, 80f), UiFont.Heading);
        Ui.Box(panel, "KeysBack", UiLayout.Center(0f, 220f, 1780f, 84f), new Color(0f, 0f, 0f, 0.55f), 42f);
        s.KeyHints = Ui.Text(panel, "Keys", KeyHints, UiLayout.Center(0f, 220f, 1740f, 70f), UiFont.Small);
        c.text = Ui.Text(panel, "CountText", "4", UiLayout.Center(0f, CountHeight, 182f, 182f), 80f, UiPalette.Gold);
        c.StartingPanel = panel;
        c.timeLeft = 4f;
        (float[] numbers, float go) = CountDownSound.Moments(c.timeLeft);
        AudioSource beeps = s.Handler.SceneObject.AddComponent<AudioSource>();
        beeps.Clip = s.Engine.Audio.Clips.Countdown(numbers, go);
        beeps.PlayOnAwake = true;
        beeps.Enabled = false;
        c.audio = beeps;
        panel.SetActive(false);
    }
}
