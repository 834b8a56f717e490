namespace StuntDrive;

/// <summary>
/// Where the game keeps its files: saves in the data folder, the log in the state folder (the window
/// puts screenshots in the pictures folder). On Linux these follow the XDG variables and their defaults.
/// </summary>
internal static class UserFolders
{
    private const string GameFolder = "StuntDrive";

    public static string Data() => Xdg("XDG_DATA_HOME", Path.Combine(".local", "share"), Environment.SpecialFolder.LocalApplicationData);

    public static string State() => Xdg("XDG_STATE_HOME", Path.Combine(".local", "state"), Environment.SpecialFolder.LocalApplicationData);

    private static string Xdg(string variable, string homeRelative, Environment.SpecialFolder elsewhere)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return Path.Combine(Environment.GetFolderPath(elsewhere), GameFolder);
        }
        // The XDG rules: a relative or empty value is to be ignored.
        string? set = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(set) && Path.IsPathRooted(set))
        {
            return Path.Combine(set, GameFolder);
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, homeRelative, GameFolder);
    }
}
