namespace StuntDrive.Platform.Services;

/// <summary>What the game asks of the desktop around it: opening a web address.</summary>
public interface IShell
{
    /// <summary>Opens an http or https address in the desktop's browser; refuses anything else.</summary>
    bool OpenUrl(string address);
}
