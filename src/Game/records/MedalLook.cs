using StuntDrive.Platform.Rendering;

/// <summary>How a medal shows: its name and colour, indexed by the medal.</summary>
public static class MedalLook
{
    private static readonly (string Name, Color Color)[] Looks =
    [
        (string.Empty, Color.FromHex("#4a5270")),
        ("BRONZE", Color.FromHex("#c8783c")),
        ("SILVER", Color.FromHex("#c9d2e3")),
        ("GOLD", Color.FromHex("#ffc21a")),
    ];

    public static string Name(Medal medal) => Looks[(int)medal].Name;

    public static Color ColorOf(Medal medal) => Looks[(int)medal].Color;
}
