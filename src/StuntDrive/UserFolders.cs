namespace StuntDrive;

/// <summary>
/// Where the game keeps its files: saves in the data folder, the log in the state folder, screenshots
/// in the pictures folder. On Linux these follow the XDG variables, with their usual defaults.
/// </summary>
internal static class UserFolders
{
    private const string GameFolder = "StuntDrive";

    public static string Data() => Xdg("XDG_DATA_HOME", Path.Combine(".local", "share"), Environment.SpecialFolder.LocalApplicationData);

    public static string State() => Xdg("XDG_STATE_HOME", Path.Combine(".local", "state"), Environment.SpecialFolder.LocalApplicationData);

    /// <summary>The user's pictures folder (XDG user dirs on Linux), or the data folder when there is none.</summary>
    public static string Pictures()
    {
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return pictures.Length == 0 ? Path.Combine(Data(), "screenshots") : Path.Combine(pictures, GameFolder);
    }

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
