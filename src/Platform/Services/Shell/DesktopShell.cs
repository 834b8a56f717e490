using System.Diagnostics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Services.Shell;

/// <summary>
/// Opens web addresses and the game's data folder. Only http and https addresses are opened, and only the
/// folders the engine was made with that exist, by the desktop's own opener with the address or folder as
/// its single argument and never through a shell; headless, what would have been opened is recorded.
/// The folders open at most once a second, however often the button is pressed.
/// </summary>
public sealed class DesktopShell : IShell
{
    private const double FolderPause = 1.0;

    private readonly Engine engine;
    private readonly List<string> opened = new();
    private double foldersOpenedAt = double.NegativeInfinity;

    public DesktopShell(Engine engine) => this.engine = engine;

    /// <summary>The addresses and folders opened (or, headless, that would have been).</summary>
    public IReadOnlyList<string> Opened => opened;

    public bool OpenUrl(string address)
    {
        if (!IsWebAddress(address))
        {
            engine.Log.Error($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        return Open(address);
    }

    public bool OpenDataFolder()
    {
        string? data = GameFolder(engine.DataFolder);
        if (data == null)
        {
            if (engine.DataFolder is { } missing && Path.IsPathFullyQualified(missing))
            {
                engine.Log.Warning($"Could not show the data folder {missing}: the folder does not exist yet.");
            }
            else
            {
                engine.Log.Error("Could not show the data folder: the game keeps none on this run.");
            }
            return false;
        }
        double now = engine.Time.RealTime;
        if (now - foldersOpenedAt < FolderPause)
        {
            return true;
        }
        foldersOpenedAt = now;
        bool shown = Open(data);
        if (GameFolder(Path.GetDirectoryName(engine.Log.FilePath)) is { } logs && logs != data)
        {
            shown &= Open(logs);
        }
        return shown;
    }

    /// <summary>A folder of the engine's, as a full path that exists (a full path cannot pass for an option of the opener).</summary>
    private static string? GameFolder(string? folder) =>
        !string.IsNullOrEmpty(folder) && Path.IsPathFullyQualified(folder) && Directory.Exists(folder)
            ? Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder))
            : null;

    private bool Open(string what)
    {
        opened.Add(what);
        if (engine.IsHeadless)
        {
            return true;
        }
        string? opener = ProgramSearch.Find(Opener());
        if (opener == null)
        {
            engine.Log.Warning($"Could not open '{what}': no desktop opener ({Opener()}) was found on the search path.");
            return false;
        }
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(what);
        using Process? process = Process.Start(start);
        return true;
    }

    public static bool IsWebAddress(string? address) =>
        !string.IsNullOrWhiteSpace(address)
        && Uri.TryCreate(address, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host)
        && !address.Any(char.IsWhiteSpace)
        && !address.Any(char.IsControl);

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
