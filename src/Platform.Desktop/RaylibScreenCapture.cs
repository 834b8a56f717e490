namespace StuntDrive.Platform.Desktop;

/// <summary>
/// Raylib 5.5 is built to save "screenshotNNN.png" on every F12 press, into the working folder it
/// saw when the window opened, and offers no switch to turn that off. So the window is opened from
/// an empty temporary folder that is removed at once: Raylib's capture then has nowhere to write,
/// while F12 saves our own screenshot into the pictures folder.
/// </summary>
internal static class RaylibScreenCapture
{
    /// <summary>Opens the window; returns the folder Raylib's capture points at, which no longer exists (null if it could not be made).</summary>
    public static string? OpenWithoutIt(Action openWindow)
    {
        string previous = Directory.GetCurrentDirectory();
        string nowhere = Path.Combine(Path.GetTempPath(), $"stuntdrive-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(nowhere);
            Directory.SetCurrentDirectory(nowhere);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            openWindow();
            return null;
        }
        try
        {
            openWindow();
        }
        finally
        {
            Directory.SetCurrentDirectory(previous);
            Directory.Delete(nowhere, recursive: true);
        }
        return nowhere;
    }
}
