using System.Globalization;
using System.Numerics;
using StuntDrive.Platform.Animation;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Services.CarPhysics;
using StuntDrive.Platform.UI;

public static partial class GamePlayScene
{
    private const float DrawerWidth = 460f;

    /// <summary>The HUD canvas: top bar, driving controls, settings drawer, count-down, health bar and every panel.</summary>
    private static void BuildHud(Built s)
    {
        Engine engine = s.Engine;
        GamePlayHandler h = s.Handler;
        SceneObject canvas = Ui.Canvas(engine, "Canvas");
        s.Canvas = canvas;

        int level = engine.Store.GetInt(ProgressKeys.level_number) + 1;
        Ui.Text(canvas, "LevelTitle", "LEVEL " + level.ToString(CultureInfo.InvariantCulture), UiLayout.At(0.5f, 0f, 0f, 30f, 600f, 80f), UiFont.Heading, UiPalette.Gold);
        h.cash = Ui.CoinCounter(canvas, "Cash", UiLayout.At(1f, 0f, -40f, 40f, 340f, 90f));
        h.cash.SceneObject.AddComponent<CashLabel>().prefix = " ";

        // A loading cover for the finish's loading routine to hide; this scene never shows it.
        SceneObject loading = Ui.Cover(canvas, "Loading", Color.FromHex("#0b1020"));
        Ui.Text(loading, "Label", "LOADING…", UiLayout.Center(0f, 0f, 800f, 120f), UiFont.Title);
        loading.SetActive(false);
        s.Loading = loading;

        BuildDeathBar(s, canvas);
        BuildDrivingControls(s, canvas);
        BuildCountDown(s, canvas);
        BuildGarage(s, canvas);
        BuildDrawer(s, canvas);
        BuildPausePanel(s, canvas);
        BuildFailPanel(s, canvas);
        BuildCompletePanel(s, canvas);
    }

    private static void BuildDeathBar(Built s, SceneObject canvas)
    {
        Image frame = Ui.Box(canvas, "ParentImage", UiLayout.At(0.5f, 0f, 0f, 120f, 640f, 52f), new Color(0f, 0f, 0f, 0.6f), 26f);
        frame.Enabled = false;
        Image bar = Ui.Box(frame.SceneObject, "ForDeathMode", UiLayout.Fill(6f), UiPalette.Red, 20f);
        bar.FillAmount = 1f;
        bar.Enabled = false;
        s.Handler.ParentImage = frame.SceneObject;
        s.Handler.ForDeathMode = bar.SceneObject;
    }

    /// <summary>Two layouts of the on-screen pedals and steering (the drawer's control-type buttons pick one), pause and speed.</summary>
    private static void BuildDrivingControls(Built s, SceneObject canvas)
    {
        SceneObject rc = Ui.Group(canvas, "RcPanel", UiLayout.Fill());
        Ui.Button(rc, "Pause", "II", UiLayout.At(0f, 0f, 40f, 40f, 120f, 120f), UiPalette.Blue).OnClick.AddListener(s.Handler.OnPause);
        SceneObject steerLeft = Ui.Group(rc, "SteerLeft", UiLayout.Fill());
        SceneObject steerRight = Ui.Group(rc, "SteerRight", UiLayout.Fill());
        Pedals(steerLeft, pedalsRight: true);
        Pedals(steerRight, pedalsRight: false);
        steerRight.SetActive(false);
        SceneObject speed = Ui.Group(rc, "Speed", UiLayout.At(0.5f, 1f, 0f, -40f, 300f, 120f));
        Ui.Box(speed, "Back", UiLayout.Fill(), new Color(0f, 0f, 0f, 0.45f), 30f);
        Speedometer meter = speed.AddComponent<Speedometer>();
        meter.Label = Ui.Text(speed, "Kmh", "0", UiLayout.Center(0f, -12f, 280f, 80f), UiFont.Heading);
        Ui.Text(speed, "Unit", "KM/H", UiLayout.Center(0f, 36f, 280f, 40f), UiFont.Small * 0.8f, UiPalette.TextDim);
        rc.SetActive(false);
        s.Handler.RcPanel = rc;

        SceneObject bike = Ui.Group(canvas, "bikepanel", UiLayout.Fill());
        bike.SetActive(false);
        s.Handler.bikepanel = bike;

        CarControlPanel types = rc.AddComponent<CarControlPanel>();
        types.ControlGroups = [steerLeft, steerRight];
    }

    private static void Pedals(SceneObject group, bool pedalsRight)
    {
        float steerSide = pedalsRight ? 0f : 1f;
        float pedalSide = pedalsRight ? 1f : 0f;
        float steerSign = pedalsRight ? 1f : -1f;
        float pedalSign = -steerSign;
        CarTouchControls touch = group.AddComponent<CarTouchControls>();
        touch.Left = Ui.Button(group, "Left", "<", UiLayout.At(steerSide, 1f, steerSign * 50f, -50f, 200f, 200f), UiPalette.Locked, UiFont.Title);
        touch.Right = Ui.Button(group, "Right", ">", UiLayout.At(steerSide, 1f, steerSign * 280f, -50f, 200f, 200f), UiPalette.Locked, UiFont.Title);
        touch.Gas = Ui.Button(group, "Gas", "GAS", UiLayout.At(pedalSide, 1f, pedalSign * 50f, -50f, 220f, 240f), UiPalette.Green);
        touch.Brake = Ui.Button(group, "Brake", "BRAKE", UiLayout.At(pedalSide, 1f, pedalSign * 300f, -50f, 220f, 160f), UiPalette.Red, UiFont.Small);
        touch.Boost = Ui.Button(group, "Boost", "NITRO", UiLayout.At(pedalSide, 1f, pedalSign * 50f, -320f, 220f, 110f), UiPalette.Teal, UiFont.Small);
        touch.Handbrake = Ui.Button(group, "Handbrake", "DRIFT", UiLayout.At(pedalSide, 1f, pedalSign * 300f, -240f, 220f, 110f), UiPalette.Orange, UiFont.Small);
    }

    /// <summary>The settings drawer slides in from the right edge on its animator's "Open".</summary>
    private static void BuildDrawer(Built s, SceneObject canvas)
    {
        GamePlayHandler h = s.Handler;
        Ui.Button(canvas, "Settings", string.Empty, UiLayout.At(1f, 0f, -400f, 40f, 110f, 90f), UiPalette.Purple, icon: UiIcons.Apps).OnClick.AddListener(h.toglee);
        SceneObject drawer = Ui.Panel(canvas, "Drawer", UiLayout.At(1f, 0.5f, DrawerWidth + 40f, 0f, DrawerWidth, 720f));
        Ui.Text(drawer, "Title", "SETTINGS", UiLayout.At(0.5f, 0f, 0f, 30f, 400f, 80f), UiFont.Heading);
        CarControlPanel types = h.RcPanel.GetComponent<CarControlPanel>()!;
        Ui.Button(drawer, "ControlsA", "CONTROLS A", UiLayout.At(0.5f, 0f, 0f, 135f, 380f, 92f), UiPalette.Blue, UiFont.Small).OnClick.AddListener(types.UseControlType, 0);
        Ui.Button(drawer, "ControlsB", "CONTROLS B", UiLayout.At(0.5f, 0f, 0f, 250f, 380f, 92f), UiPalette.Blue, UiFont.Small).OnClick.AddListener(types.UseControlType, 1);
        Ui.Button(drawer, "Camera", "CAMERA VIEW", UiLayout.At(0.5f, 0f, 0f, 365f, 380f, 92f), UiPalette.Teal, UiFont.Small).OnClick.AddListener(types.CameraButton);
        Ui.Button(drawer, "Reverse", "LOOK BACK", UiLayout.At(0.5f, 0f, 0f, 480f, 380f, 92f), UiPalette.Orange, UiFont.Small).OnClick.AddListener(h.cameraReverse);
        Ui.Button(drawer, "RewardVideo", "+2000", UiLayout.At(0.5f, 0f, 0f, 595f, 380f, 92f), UiPalette.Green, UiFont.Small, UiIcons.Video).OnClick.AddListener(h.rewardvido);
        types.Camera = h.followcam?.GetComponent<CarCameraController>();

        h.uianim = drawer.AddComponent<Animator>()
            .AddParameter("Open")
            .When("Open", true, new Pose(Position: new Vector3(-40f, 0f, 0f)), 0.3f)
            .When("Open", false, new Pose(Position: new Vector3(DrawerWidth + 40f, 0f, 0f)), 0.3f);
        // The package's settings buttons close the drawer, so the next press of the toggle opens it again.
        types.DrawerCloseRequested += () =>
        {
            h.uianim.SetBool("Open", false);
            GamePlayHandler.tfunction = false;
        };
    }

    private static void BuildCountDown(Built s, SceneObject canvas)
    {
        CountDown c = s.CountDown;
        SceneObject panel = Ui.Group(canvas, "StartingPanel", UiLayout.Fill());
        Ui.Box(panel, "Ring", UiLayout.Center(0f, -40f, 360f, 360f), UiPalette.Gold, 180f);
        Ui.Box(panel, "Disc", UiLayout.Center(0f, -40f, 320f, 320f), UiPalette.Panel, 160f);
        Ui.Text(panel, "GetReady", "GET READY", UiLayout.Center(0f, 200f, 900f, 90f), UiFont.Heading);
        c.text = Ui.Text(panel, "CountText", "4", UiLayout.Center(0f, -40f, 320f, 320f), 96f, UiPalette.Gold);
        c.StartingPanel = panel;
        c.timeLeft = 4f;
        AudioSource beeps = s.Handler.SceneObject.AddComponent<AudioSource>();
        beeps.Clip = s.Engine.Audio.Clips.Countdown;
        beeps.PlayOnAwake = true;
        beeps.Enabled = false;
        c.audio = beeps;
        panel.SetActive(false);
    }
}
