namespace StuntDrive.Platform.Services.Shell;

/// <summary>
/// Finds a program the game runs. Only the absolute entries of the search path are looked in: an empty
/// entry, "." or a relative one would mean the working folder, where anything could be waiting under
/// the name of a system program.
/// </summary>
public static class ProgramSearch
{
    public static string? Find(string name, string? searchPath)
    {
        if (string.IsNullOrEmpty(searchPath) || name.Contains('/') || name.Contains('\\'))
        {
            return null;
        }
        foreach (string entry in searchPath.Split(Path.PathSeparator))
        {
            if (!Path.IsPathFullyQualified(entry))
            {
                continue;
            }
            string candidate = Path.Combine(entry, name);
            if (IsProgram(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>The program on this process's search path.</summary>
    public static string? Find(string name) => Find(name, Environment.GetEnvironmentVariable("PATH"));

    private static bool IsProgram(string file)
    {
        if (!File.Exists(file))
        {
            return false;
        }
        if (OperatingSystem.IsWindows())
        {
            return true;
        }
        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        return (File.GetUnixFileMode(file) & anyExecute) != 0;
    }
}
