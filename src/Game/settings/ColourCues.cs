using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Settings;

/// <summary>Which colours the player tells apart: the usual vision or one of the three common kinds of colour blindness.</summary>
public enum ColourVision
{
    Normal,
    Deuteranopia,
    Protanopia,
    Tritanopia,
}

/// <summary>The colours of the race's cues for one kind of vision: reached (the speed sign's speed), danger (health) and boost (nitro pads).</summary>
public sealed record CuePalette(string Name, Color Reached, Color Danger, Color Boost);

/// <summary>
/// The cue palettes, one for each kind of vision, from colours those viewers still tell apart (blue against
/// orange where red and green run together, red against teal where blue and yellow do). Away from the usual
/// vision the cues carry shapes as well: a tick beside a speed that is reached, and a notch for every knock
/// the health bar can take.
/// </summary>
public static class ColourCues
{
    private static readonly CuePalette[] Palettes =
    [
        new("NORMAL", UiPalette.Green, UiPalette.Red, Color.White),
        new("DEUTERANOPIA", Color.FromHex("#3a9bff"), Color.FromHex("#ff9a1a"), Color.FromHex("#fff05a")),
        new("PROTANOPIA", Color.FromHex("#3a9bff"), Color.FromHex("#ffb000"), Color.FromHex("#fff05a")),
        new("TRITANOPIA", Color.FromHex("#19c3b4"), Color.FromHex("#ff3b5c"), Color.FromHex("#ff8ad8")),
    ];

    public static int Count => Palettes.Length;

    public static CuePalette Of(ColourVision vision) => Palettes[(int)vision];

    /// <summary>Whether the cues carry their shapes as well as their colours.</summary>
    public static bool Shapes(ColourVision vision) => vision != ColourVision.Normal;
}
