using System.ComponentModel;
using System.Diagnostics;

namespace StuntDrive.Platform.Desktop;

/// <summary>Finds a sans-serif TrueType font of the system, regular and bold, at run time.</summary>
internal static class FontFiles
{
    private static readonly string[] KnownRegular =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    };

    private static readonly string[] KnownBold =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    };

    public static string? Find(bool bold) =>
        FromFontconfig(bold ? "sans-serif:bold" : "sans-serif")
        ?? Array.Find(bold ? KnownBold : KnownRegular, File.Exists)
        ?? Scan(bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");

    private static string? FromFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using Process? p = Process.Start(start);
            if (p == null)
            {
                return null;
            }
            string file = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }
            // Raylib's font loader reads TrueType outlines; anything else falls back.
            return p.ExitCode == 0 && file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static string? Scan(string name)
    {
        const string root = "/usr/share/fonts";
        if (!Directory.Exists(root))
        {
            return null;
        }
        try
        {
            return Directory.EnumerateFiles(root, name, SearchOption.AllDirectories).FirstOrDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
