using StuntDrive.Platform.Services;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Settings;

/// <summary>
/// The settings screen. The race's control type is the one the settings drawer chooses; here it is the
/// same saved choice.
/// </summary>
public class SettingsScreen : SettingsCard
{
    /// <summary>The race's control panel, when the screen is opened from a race.</summary>
    public CarControlPanel? controlPanel;

    /// <summary>Opens the folder of the saved progress and the log, through the desktop's opener.</summary>
    public void ShowDataFolder() => Engine.Services.Require<IShell>().OpenDataFolder();
}
