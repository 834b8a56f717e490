using System.Globalization;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Settings;

/// <summary>
/// Every setting the player keeps, one row each, in the order of their screens' rows. Reading and writing
/// them, the screens' rows and putting them into effect all follow from these rows.
/// </summary>
public static class SettingsTable
{
    private static readonly List<Setting> rows = [];

    private static readonly string[] ControlNames = ["AUTO", "KEYBOARD", "ON-SCREEN"];

    public static readonly Setting MasterVolume = Add(new() { Name = "Master", Key = ProgressKeys.volumeMaster, Kind = SettingKind.Level, Default = 1f, Step = 0.1f, Card = SettingCard.Settings, Label = "MASTER VOLUME", Shows = Percent, Applies = (a, v) => a.Engine.Audio.Levels.Overall = v });
    public static readonly Setting MusicVolume = Add(new() { Name = "Music", Key = ProgressKeys.volumeMusic, Kind = SettingKind.Level, Default = 1f, Step = 0.1f, Card = SettingCard.Settings, Label = "MUSIC", Shows = Percent, Applies = (a, v) => a.Engine.Audio.Levels[AudioChannel.Music] = v });
    public static readonly Setting EffectsVolume = Add(new() { Name = "Effects", Key = ProgressKeys.volumeEffects, Kind = SettingKind.Level, Default = 1f, Step = 0.1f, Card = SettingCard.Settings, Label = "EFFECTS", Shows = Percent, Applies = (a, v) => a.Engine.Audio.Levels[AudioChannel.Effects] = v });

    // The window keeps its own full-screen state (as F11 does), so the row asks the window and shows what it is.
    public static readonly Setting Display = Add(new() { Name = "Display", Kind = SettingKind.Switch, Card = SettingCard.Settings, Label = "DISPLAY", Handler = "ToggleFullScreen", Shows = v => v == 1f ? "FULL SCREEN" : "WINDOW", Reads = e => e.Window.FullScreen ? 1f : 0f, Writes = (c, v) => c.Engine.Window.RequestFullScreen(v == 1f) });

    /// <summary>0 follows the display, a positive number caps the frames per second, -1 leaves them uncapped.</summary>
    public static readonly Setting FramePacing = Add(new() { Name = "Pacing", Key = ProgressKeys.framePacing, Kind = SettingKind.Choice, Choices = [0, 30, 60, 120, -1], Card = SettingCard.Settings, Label = "FRAME RATE", Shows = Pacing, Applies = (a, v) => a.Engine.Window.RequestPacing(PlayerSettings.PacingOf((int)v)) });

    // A camera's own field of view stays the scene's (and the nitro's); the setting widens or narrows it as drawn.
    public static readonly Setting FieldOfView = Add(new() { Name = "FieldOfView", Key = ProgressKeys.fieldOfView, Kind = SettingKind.Level, Default = PlayerSettings.DefaultFieldOfView, Min = PlayerSettings.MinFieldOfView, Max = PlayerSettings.MaxFieldOfView, Step = 4f, Card = SettingCard.Settings, Label = "FIELD OF VIEW", Shows = Degrees, Applies = (a, v) => a.ScaleFieldOfView(v / PlayerSettings.DefaultFieldOfView) });

    public static readonly Setting CameraShake = Add(new() { Name = "Shake", Key = ProgressKeys.cameraShake, Kind = SettingKind.Level, Default = 1f, Step = 0.25f, Card = SettingCard.Settings, Label = "CAMERA SHAKE", Shows = Percent, Applies = (a, v) => a.Shake(v) });

    /// <summary>The race camera starts near the car rather than far behind it.</summary>
    public static readonly Setting NearCamera = Add(new() { Name = "Camera", Key = ProgressKeys.cameraNear, Kind = SettingKind.Switch, Card = SettingCard.Settings, Label = "CAMERA", Shows = v => v == 1f ? "NEAR" : "FAR", Applies = (a, v) => a.PutCamera(v == 1f) });

    public static readonly Setting PauseOnFocusLoss = Add(new() { Name = "FocusPause", Key = ProgressKeys.pauseOnFocusLoss, Kind = SettingKind.Switch, Default = 1f, Card = SettingCard.Settings, Label = "PAUSE WHEN AWAY" });

    // The race's panel switches at once and saves the choice, as its drawer's buttons do.
    public static readonly Setting Controls = Add(new() { Name = "Controls", Key = ProgressKeys.controls, Kind = SettingKind.Choice, Choices = [0, 1, 2], Card = SettingCard.Settings, Label = "DRIVING BUTTONS", Shows = v => ControlNames[(int)v], Writes = UseControls });

    public static readonly Setting UiScale = Add(new() { Name = "UiScale", Key = ProgressKeys.uiScale, Kind = SettingKind.Level, Default = 1f, Min = PlayerSettings.MinUiScale, Max = PlayerSettings.MaxUiScale, Step = 0.1f, Card = SettingCard.Settings, Label = "UI SCALE", Shows = Percent, Applies = (a, v) => a.Engine.UI.UserScale = v });

    /// <summary>The level's best run is shown as a ghost car in its races.</summary>
    public static readonly Setting Ghosts = Add(new() { Name = "Ghost", Key = ProgressKeys.ghost, Kind = SettingKind.Switch, Default = 1f, Card = SettingCard.Settings, Label = "GHOST CAR" });

    /// <summary>No camera shake, no widening of the view with speed or nitro, no speed streaks, and stunt zones keep the chase camera.</summary>
    public static readonly Setting ReducedMotion = Add(new() { Name = "ReducedMotion", Key = ProgressKeys.reducedMotion, Kind = SettingKind.Switch, Card = SettingCard.Access, Label = "REDUCED MOTION", Applies = (a, v) => a.ReduceMotion(v == 1f) });

    /// <summary>The kind of colour vision the race's cues are drawn for.</summary>
    public static readonly Setting ColourVision = Add(new() { Name = "ColourVision", Key = ProgressKeys.colourVision, Kind = SettingKind.Choice, Choices = Enumerable.Range(0, ColourCues.Count).ToArray(), Card = SettingCard.Access, Label = "COLOUR VISION", Shows = v => ColourCues.Of((ColourVision)(int)v).Name, Applies = (a, v) => a.DrawCues((ColourVision)(int)v) });

    /// <summary>Steering with keys is nudged towards the centre of the road ahead.</summary>
    public static readonly Setting SteeringHelp = Add(new() { Name = "SteeringHelp", Key = ProgressKeys.steeringHelp, Kind = SettingKind.Switch, Card = SettingCard.Access, Label = "STEERING HELP" });

    /// <summary>The car levels itself in the air.</summary>
    public static readonly Setting LandingHelp = Add(new() { Name = "LandingHelp", Key = ProgressKeys.landingHelp, Kind = SettingKind.Switch, Card = SettingCard.Access, Label = "LANDING HELP" });

    /// <summary>The gas is held whenever the brake is not.</summary>
    public static readonly Setting AutoGas = Add(new() { Name = "AutoGas", Key = ProgressKeys.autoGas, Kind = SettingKind.Switch, Card = SettingCard.Access, Label = "AUTO GAS" });

    /// <summary>The garage's last choice was the motorbike rather than a car.</summary>
    public static readonly Setting RidesMotorbike = Add(new() { Name = "Ride", Key = ProgressKeys.ride, Kind = SettingKind.Switch });

    public static IReadOnlyList<Setting> Rows => rows;

    /// <summary>The rows of one screen, in order.</summary>
    public static Setting[] On(SettingCard card) => rows.Where(r => r.Card == card).ToArray();

    private static Setting Add(Setting row)
    {
        rows.Add(row);
        return row;
    }

    private static string Percent(float value) => ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static string Degrees(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture) + "°";

    private static string Pacing(float value) => (int)value switch
    {
        0 => "VSYNC",
        < 0 => "NO CAP",
        int fps => fps.ToString(CultureInfo.InvariantCulture) + " FPS",
    };

    private static void UseControls(SettingsCard card, float value)
    {
        if (card is SettingsScreen { controlPanel: CarControlPanel panel })
        {
            panel.UseControlType((int)value);
        }
        else
        {
            card.Engine.Store.SetInt(ProgressKeys.controls, (int)value);
        }
    }
}
