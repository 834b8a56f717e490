/*
 * Chooses the screenshot folder from candidates in order: the XDG pictures variable, the system's
 * pictures folder, then "Pictures" under the home folder. If none is found or the game's subfolder
 * cannot be created there, it falls back to the data folder, or the temporary folder when that is
 * null.
 */
namespace StuntDrive.Platform.Desktop;

/// <summary>Where the user's screenshots go: their pictures folder, in a folder of the game's own.</summary>
internal static class UserFolders
{
    public static string Screenshots(string? dataFolder)
    {
        string? pictures = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        // A relative value is ignored, since it would depend on the working directory.
        if (string.IsNullOrWhiteSpace(pictures) || !Path.IsPathFullyQualified(pictures))
        {
            // DoNotVerify returns the path even if the folder does not exist yet; TryCreate makes
            // it later.
            pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        }
        if (string.IsNullOrEmpty(pictures))
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            pictures = string.IsNullOrEmpty(home) ? string.Empty : Path.Combine(home, "Pictures");
        }
        if (!string.IsNullOrEmpty(pictures))
        {
            string folder = Path.Combine(pictures, "StuntDrive");
            if (TryCreate(folder))
            {
                return folder;
            }
        }
        string fallback = Path.Combine(dataFolder ?? Path.GetTempPath(), "screenshots");
        TryCreate(fallback);
        return fallback;
    }

    private static bool TryCreate(string folder)
    {
        try
        {
            // Succeeds when the folder already exists, so repeated calls give the same path.
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
