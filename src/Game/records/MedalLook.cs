using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Records;

/// <summary>How a medal shows: its name, its letter on a small disc and its colour, indexed by the medal.</summary>
public static class MedalLook
{
    private static readonly (string Name, string Letter, Color Color)[] Looks =
    [
        (string.Empty, string.Empty, Color.FromHex("#4a5270")),
        ("BRONZE", "B", Color.FromHex("#d9894a")),
        ("SILVER", "S", Color.FromHex("#dfe6f2")),
        ("GOLD", "G", Color.FromHex("#ffc21a")),
    ];

    public static string Name(Medal medal) => Looks[(int)medal].Name;

    public static string Letter(Medal medal) => Looks[(int)medal].Letter;

    public static Color ColorOf(Medal medal) => Looks[(int)medal].Color;

    /// <summary>How many of the completion card's three stars a medal lights.</summary>
    public static int Stars(Medal medal) => (int)medal;
}
