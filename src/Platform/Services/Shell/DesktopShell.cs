using System.Diagnostics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Services.Shell;

/// <summary>
/// Opens web addresses. Only http and https addresses are opened, by the desktop's own opener
/// with the address as its single argument and never through a shell; headless, the address is recorded.
/// </summary>
public sealed class DesktopShell : IShell
{
    private readonly Engine engine;
    private readonly List<string> opened = new();

    public DesktopShell(Engine engine) => this.engine = engine;

    /// <summary>The addresses opened (or, headless, that would have been).</summary>
    public IReadOnlyList<string> Opened => opened;

    public bool OpenUrl(string address)
    {
        if (!IsWebAddress(address))
        {
            engine.Log.Error($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        opened.Add(address);
        if (!engine.IsHeadless)
        {
            string? opener = ProgramSearch.Find(Opener());
            if (opener == null)
            {
                engine.Log.Error($"Could not open '{address}': no {Opener()} was found on the search path.");
                return false;
            }
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(address);
            using Process? process = Process.Start(start);
        }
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
