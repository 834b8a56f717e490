using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

/// <summary>
/// The accessibility screen, over the settings: reduced motion, the colour vision of the race's cues and the driving assists. Each change is saved
/// and put into effect at once, in a race too.
/// </summary>
public class AccessScreen : Behaviour
{
    public SettingsApplier applier = null!;
    public TextLabel reducedMotion = null!;
    public TextLabel colourVision = null!;
    public TextLabel steeringHelp = null!;
    public TextLabel landingHelp = null!;
    public TextLabel autoGas = null!;

    private PlayerSettings Settings => PlayerSettings.Of(Engine);

    protected override void OnEnable() => Show();

    public void Open() => SceneObject.SetActive(true);

    public void Close() => SceneObject.SetActive(false);

    public void ToggleReducedMotion() => Change(() => Settings.ReducedMotion = !Settings.ReducedMotion);

    public void NextColourVision() => Change(() => Settings.ColourVision = (ColourVision)(((int)Settings.ColourVision + 1) % ColourCues.Count));

    public void ToggleSteeringHelp() => Change(() => Settings.SteeringHelp = !Settings.SteeringHelp);

    public void ToggleLandingHelp() => Change(() => Settings.LandingHelp = !Settings.LandingHelp);

    public void ToggleAutoGas() => Change(() => Settings.AutoGas = !Settings.AutoGas);

    private void Change(Action change)
    {
        change();
        applier.Apply();
        Show();
    }

    private void Show()
    {
        PlayerSettings s = Settings;
        reducedMotion.Text = OnOff(s.ReducedMotion);
        colourVision.Text = ColourCues.Of(s.ColourVision).Name;
        steeringHelp.Text = OnOff(s.SteeringHelp);
        landingHelp.Text = OnOff(s.LandingHelp);
        autoGas.Text = OnOff(s.AutoGas);
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";
}
