using System.Globalization;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.UI;
using StuntDrive.Platform.Vehicles;

/// <summary>
/// The settings screen's buttons: each change is saved at once and put into effect at once. The race's
/// control type is the one the settings drawer chooses; here it is the same saved choice.
/// </summary>
public class SettingsScreen : Behaviour
{
    private const float VolumeStep = 0.1f;
    private const float FieldOfViewStep = 4f;
    private const float ShakeStep = 0.25f;
    private const float UiScaleStep = 0.1f;

    private static readonly string[] ControlNames = ["AUTO", "KEYBOARD", "ON-SCREEN"];

    public SettingsApplier applier = null!;
    public TextLabel master = null!;
    public TextLabel music = null!;
    public TextLabel effects = null!;
    public TextLabel display = null!;
    public TextLabel pacing = null!;
    public TextLabel fieldOfView = null!;
    public TextLabel shake = null!;
    public TextLabel camera = null!;
    public TextLabel focusPause = null!;
    public TextLabel controls = null!;
    public TextLabel uiScale = null!;
    public TextLabel ghost = null!;

    /// <summary>The race's control panel, when the screen is opened from a race.</summary>
    public CarControlPanel? controlPanel;

    private PlayerSettings Settings => PlayerSettings.Of(Engine);

    protected override void OnEnable() => Show();

    public void MasterDown() => Change(() => Settings.MasterVolume = Step(Settings.MasterVolume, -VolumeStep));

    public void MasterUp() => Change(() => Settings.MasterVolume = Step(Settings.MasterVolume, VolumeStep));

    public void MusicDown() => Change(() => Settings.MusicVolume = Step(Settings.MusicVolume, -VolumeStep));

    public void MusicUp() => Change(() => Settings.MusicVolume = Step(Settings.MusicVolume, VolumeStep));

    public void EffectsDown() => Change(() => Settings.EffectsVolume = Step(Settings.EffectsVolume, -VolumeStep));

    public void EffectsUp() => Change(() => Settings.EffectsVolume = Step(Settings.EffectsVolume, VolumeStep));

    public void FieldOfViewDown() => Change(() => Settings.FieldOfView -= FieldOfViewStep);

    public void FieldOfViewUp() => Change(() => Settings.FieldOfView += FieldOfViewStep);

    public void UiScaleDown() => Change(() => Settings.UiScale = StepScale(Settings.UiScale, -UiScaleStep));

    public void UiScaleUp() => Change(() => Settings.UiScale = StepScale(Settings.UiScale, UiScaleStep));

    /// <summary>Opens the folder of the saved progress and the log, through the desktop's opener.</summary>
    public void ShowDataFolder() => Engine.Services.Require<IShell>().OpenDataFolder();

    public void ShakeDown() => Change(() => Settings.CameraShake = Step(Settings.CameraShake, -ShakeStep));

    public void ShakeUp() => Change(() => Settings.CameraShake = Step(Settings.CameraShake, ShakeStep));

    /// <summary>The window keeps its own full-screen state (as F11 does), so this asks the window and shows what it is.</summary>
    public void ToggleFullScreen() => Change(() => Engine.Window.RequestFullScreen(!Engine.Window.FullScreen));

    public void NextPacing()
    {
        int at = Array.IndexOf(PlayerSettings.Pacings, Settings.FramePacing);
        Change(() => Settings.FramePacing = PlayerSettings.Pacings[(at + 1) % PlayerSettings.Pacings.Length]);
    }

    public void ToggleCamera() => Change(() => Settings.NearCamera = !Settings.NearCamera);

    public void ToggleFocusPause() => Change(() => Settings.PauseOnFocusLoss = !Settings.PauseOnFocusLoss);

    public void ToggleGhost() => Change(() => Settings.Ghosts = !Settings.Ghosts);

    public void NextControls()
    {
        int next = (SavedControls + 1) % ControlNames.Length;
        if (controlPanel != null)
        {
            // The race's panel switches at once and saves the choice, as its drawer's buttons do.
            controlPanel.UseControlType(next);
        }
        else
        {
            Store.SetInt(ProgressKeys.controls, next);
        }
        Show();
    }

    public void Open() => SceneObject.SetActive(true);

    public void Close() => SceneObject.SetActive(false);

    private int SavedControls
    {
        get
        {
            int saved = Store.GetInt(ProgressKeys.controls);
            return saved >= 0 && saved < ControlNames.Length ? saved : 0;
        }
    }

    /// <summary>Steps a 0..1 level, landing on whole tenths so repeated steps do not drift.</summary>
    private static float Step(float value, float step) => Math.Clamp(MathF.Round((value + step) * 100f) / 100f, 0f, 1f);

    private static float StepScale(float value, float step) =>
        Math.Clamp(MathF.Round((value + step) * 100f) / 100f, PlayerSettings.MinUiScale, PlayerSettings.MaxUiScale);

    private static string Percent(float value) => ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private void Change(Action change)
    {
        change();
        applier.Apply();
        Show();
    }

    private void Show()
    {
        PlayerSettings s = Settings;
        master.Text = Percent(s.MasterVolume);
        music.Text = Percent(s.MusicVolume);
        effects.Text = Percent(s.EffectsVolume);
        display.Text = Engine.Window.FullScreen ? "FULL SCREEN" : "WINDOW";
        pacing.Text = s.FramePacing switch
        {
            0 => "VSYNC",
            < 0 => "NO CAP",
            int fps => fps.ToString(CultureInfo.InvariantCulture) + " FPS",
        };
        fieldOfView.Text = ((int)MathF.Round(s.FieldOfView)).ToString(CultureInfo.InvariantCulture) + "°";
        shake.Text = Percent(s.CameraShake);
        camera.Text = s.NearCamera ? "NEAR" : "FAR";
        uiScale.Text = Percent(s.UiScale);
        focusPause.Text = s.PauseOnFocusLoss ? "ON" : "OFF";
        controls.Text = ControlNames[SavedControls];
        ghost.Text = s.Ghosts ? "ON" : "OFF";
    }
}
