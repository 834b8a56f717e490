namespace StuntDrive.Platform.Scripting;

/// <summary>
/// A behaviour whose parts are made from data rather than declared as fields: scripts read them by name
/// as they read fields ("SettingsScreen.master").
/// </summary>
public interface INamedMembers
{
    bool TryGetMember(string name, out object? value);
}
