namespace StuntDrive.Platform.Desktop;

/// <summary>
/// Finds a sans-serif TrueType font of the system, regular and bold, by looking in the font folders
/// themselves: no program is run for it, so nothing in the working folder can stand in for one.
/// </summary>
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

    /// <summary>Families in the order they are liked, as the file names their packages use.</summary>
    private static readonly (string Regular, string Bold)[] Families =
    {
        ("DejaVuSans.ttf", "DejaVuSans-Bold.ttf"),
        ("LiberationSans-Regular.ttf", "LiberationSans-Bold.ttf"),
        ("NotoSans-Regular.ttf", "NotoSans-Bold.ttf"),
        ("FreeSans.ttf", "FreeSansBold.ttf"),
        ("Ubuntu-R.ttf", "Ubuntu-B.ttf"),
    };

    /// <summary>The regular and the bold file; the regular stands in for a bold that is not there.</summary>
    public static (string? Regular, string? Bold) Pair()
    {
        string? regular = Find(bold: false);
        return (regular, Find(bold: true) ?? regular);
    }

    public static string? Find(bool bold) =>
        Array.Find(bold ? KnownBold : KnownRegular, File.Exists) ?? Scan(bold);

    private static string? Scan(bool bold)
    {
        var byName = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string root in FontFolders())
        {
            try
            {
                foreach (string file in Directory.EnumerateFiles(root, "*.ttf", SearchOption.AllDirectories))
                {
                    byName.TryAdd(Path.GetFileName(file), file);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder that cannot be read has no fonts for us.
            }
        }
        foreach ((string regular, string boldName) in Families)
        {
            if (byName.TryGetValue(bold ? boldName : regular, out string? file))
            {
                return file;
            }
        }
        return null;
    }

    private static IEnumerable<string> FontFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string[] folders =
        {
            "/usr/share/fonts",
            "/usr/local/share/fonts",
            Path.Combine(string.IsNullOrEmpty(data) ? Path.Combine(home, ".local", "share") : data, "fonts"),
            Path.Combine(home, ".fonts"),
        };
        return folders.Where(f => Path.IsPathFullyQualified(f) && Directory.Exists(f));
    }
}
