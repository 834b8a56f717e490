using System.Globalization;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Records.Watch;

/// <summary>
/// Photo mode, from the race's pause or the replay viewer: a camera of its own flown freely (see
/// <see cref="FreeFlight"/>), 1 and 2 narrow and widen its view, 3 and 4 roll it, 5 and 6 set the exposure,
/// Tab chooses a picture of the window's size or twice it, and Enter (or F12) saves the 3D view alone, without
/// the screens, to the pictures folder. P or Escape goes back.
/// </summary>
public class PhotoMode : Behaviour
{
    private const float FieldOfViewRate = 30f;
    private const float RollRate = 45f;
    private const float ExposureRate = 0.6f;
    private const float MinFieldOfView = 10f;
    private const float MaxFieldOfView = 120f;
    private const float MinExposure = 0.3f;
    private const float MaxExposure = 2.5f;

    /// <summary>The screens a photo goes without, shown again on the way out as they were.</summary>
    public SceneObject[] screens = [];
    public Camera camera = null!;
    public SceneObject panel = null!;
    public TextLabel figures = null!;

    private readonly FreeFlight flight = new();
    private bool[] wasShown = [];
    private bool leaving;
    private long enteredFrame = -1;
    private string shownFigures = string.Empty;

    public bool Active { get; private set; }

    public float FieldOfView { get; private set; }

    public float Roll { get; private set; }

    public float Exposure { get; private set; } = 1f;

    /// <summary>A photo is this many times the window's size: 1 or 2.</summary>
    public int Scale { get; private set; } = 1;

    /// <summary>Takes over from the camera drawn now.</summary>
    public void Enter()
    {
        if (Active)
        {
            return;
        }
        Camera? from = Camera.Current(Engine);
        if (from != null)
        {
            camera.Transform.SetPositionAndRotation(from.Transform.Position, from.Transform.Rotation);
            FieldOfView = from.DrawnFieldOfView;
        }
        Roll = 0f;
        wasShown = new bool[screens.Length];
        for (int i = 0; i < screens.Length; i++)
        {
            wasShown[i] = screens[i].ActiveSelf;
            screens[i].SetActive(false);
        }
        camera.SceneObject.SetActive(true);
        panel.SetActive(true);
        flight.Start(camera.Transform, Input);
        Active = true;
        enteredFrame = Time.FrameCount;
        Apply();
        Log.Debug("Photo mode");
    }

    public void Leave()
    {
        Active = false;
        Engine.Window.PhotoScale = 0;
        Engine.Render.Exposure = 1f;
        camera.SceneObject.SetActive(false);
        panel.SetActive(false);
        for (int i = 0; i < screens.Length; i++)
        {
            screens[i].SetActive(wasShown[i]);
        }
    }

    /// <summary>Saves a photo at the chosen size.</summary>
    public void TakePhoto() => Engine.Window.RequestPhoto();

    protected override void Update()
    {
        if (leaving)
        {
            // A frame after the key, so the screens shown again do not take the same press.
            leaving = false;
            Leave();
            return;
        }
        // The key that opened photo mode is not also one of its own.
        if (!Active || Time.FrameCount == enteredFrame)
        {
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        if (Input.WasKeyPressed(Key.P) || Input.WasKeyPressed(Key.Escape))
        {
            leaving = true;
            return;
        }
        if (Input.WasKeyPressed(Key.Tab))
        {
            Scale = 3 - Scale;
        }
        if (Input.WasKeyPressed(Key.Enter))
        {
            TakePhoto();
        }
        FieldOfView = Math.Clamp(FieldOfView + (Rate(Key.Digit2, Key.Digit1) * FieldOfViewRate * dt), MinFieldOfView, MaxFieldOfView);
        Roll = Math.Clamp(Roll + (Rate(Key.Digit4, Key.Digit3) * RollRate * dt), -90f, 90f);
        Exposure = Math.Clamp(Exposure + (Rate(Key.Digit6, Key.Digit5) * ExposureRate * dt), MinExposure, MaxExposure);
        flight.Fly(camera.Transform, Input, dt, Roll);
        Apply();
    }

    private float Rate(Key up, Key down) => (Input.IsKeyDown(up) ? 1f : 0f) - (Input.IsKeyDown(down) ? 1f : 0f);

    private void Apply()
    {
        camera.FieldOfView = FieldOfView;
        Engine.Render.Exposure = Exposure;
        Engine.Window.PhotoScale = Scale;
        string text = string.Create(CultureInfo.InvariantCulture,
            $"VIEW {FieldOfView:0}°   ROLL {Roll:0}°   EXPOSURE {Exposure:0.0}   SIZE {Scale}X");
        if (text != shownFigures)
        {
            shownFigures = text;
            figures.Text = text;
        }
    }

    protected override void OnDestroy()
    {
        Engine.Window.PhotoScale = 0;
        Engine.Render.Exposure = 1f;
    }

    /// <summary>The photo camera and the key line, hidden, on <paramref name="host"/>; the screens are set by the scene.</summary>
    public static PhotoMode Build(SceneObject host)
    {
        Engine engine = host.Engine;
        PhotoMode photo = host.AddComponent<PhotoMode>();
        SceneObject eye = engine.Create("PhotoCamera");
        photo.camera = eye.AddComponent<Camera>();
        photo.camera.Depth = 100f;
        eye.SetActive(false);
        SceneObject canvas = Ui.Canvas(engine, "PhotoPanel", sortOrder: 5);
        SceneObject foot = Ui.Box(canvas, "Keys", UiLayout.At(0.5f, 1f, 0f, -20f, 1860f, 120f), new Color(0f, 0f, 0f, 0.5f), 24f).SceneObject;
        Ui.Text(foot, "Title", "PHOTO MODE", UiLayout.At(0f, 0f, 30f, 8f, 400f, 56f), UiFont.Body, UiPalette.Gold, TextAlign.Left);
        photo.figures = Ui.Text(foot, "Figures", string.Empty, UiLayout.At(1f, 0f, -30f, 8f, 1400f, 56f), UiFont.Body, UiPalette.Text, TextAlign.Right);
        Ui.Text(foot, "Hints", "WASD Q E MOVE   MOUSE BUTTON LOOK   1/2 VIEW   3/4 ROLL   5/6 EXPOSURE   TAB SIZE   ENTER OR F12 SAVE   P BACK",
            UiLayout.At(0.5f, 1f, 0f, -8f, 1800f, 44f), UiFont.Small * 0.85f, UiPalette.TextDim, bold: false);
        canvas.SetActive(false);
        photo.panel = canvas;
        return photo;
    }
}
