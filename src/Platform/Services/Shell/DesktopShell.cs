using System.Diagnostics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Services.Shell;

/// <summary>
/// Opens web addresses, the game's own pages and the game's data folder. Only http and https addresses, pages
/// shipped in the game's folder (a path relative to it, or a file address inside it, that exists), and the
/// folders the engine was made with that exist are opened, by the desktop's own opener with the address or
/// folder as its single argument and never through a shell; headless, what would have been opened is recorded.
/// The folders open at most once a second, however often the button is pressed.
/// </summary>
public sealed class DesktopShell : IShell
{
    private const double FolderPause = 1.0;

    private readonly Engine engine;
    private readonly List<string> opened = new();
    private double foldersOpenedAt = double.NegativeInfinity;

    private readonly string gameFolder;

    public DesktopShell(Engine engine, string? gameFolder = null)
    {
        this.engine = engine;
        this.gameFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(gameFolder ?? AppContext.BaseDirectory));
    }

    /// <summary>The addresses and folders opened (or, headless, that would have been).</summary>
    public IReadOnlyList<string> Opened => opened;

    public bool OpenUrl(string address)
    {
        if (IsWebAddress(address))
        {
            return Open(address);
        }
        if (GamePage(address) is { } page)
        {
            return Open(page);
        }
        engine.Log.Error($"Refused to open '{address}': only http and https addresses and the game's own pages are opened.");
        return false;
    }

    /// <summary>The file address of a page in the game's folder that exists; null for anything else.</summary>
    public string? GamePage(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Any(char.IsControl) || address.StartsWith('-'))
        {
            return null;
        }
        string? path = Uri.TryCreate(address, UriKind.Absolute, out Uri? uri)
            ? uri.IsFile ? uri.LocalPath : null
            : Path.Combine(gameFolder, address);
        if (path == null)
        {
            return null;
        }
        string full = Path.GetFullPath(path);
        bool inside = full.StartsWith(gameFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return inside && File.Exists(full) ? new Uri(full).AbsoluteUri : null;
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
