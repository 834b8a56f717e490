namespace StuntDrive.Game.Settings;

/// <summary>
/// The accessibility screen, over the settings: reduced motion, the colour vision of the race's cues and the driving assists.
/// </summary>
public class AccessScreen : SettingsCard
{
}
