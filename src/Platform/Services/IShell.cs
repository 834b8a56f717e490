namespace StuntDrive.Platform.Services;

/// <summary>What the game asks of the desktop around it: opening a web address, or the game's own data folder.</summary>
public interface IShell
{
    /// <summary>Opens an http or https address in the desktop's browser; refuses anything else.</summary>
    bool OpenUrl(string address);

    /// <summary>
    /// Opens the folders the game keeps its files in (the saved progress, and the log's where that is another)
    /// in the desktop's file manager. It takes no path: the folders are the engine's own, never outside text.
    /// </summary>
    bool OpenDataFolder();
}
