namespace StuntDrive.Game.Music;

/// <summary>
/// The game's music: a calm theme for the menus and one track per track mode, each faster and darker
/// than the one before it, but Galaxy's, which floats. The finish sting of a mode is made from its track.
/// </summary>
public static class MusicTracks
{
    public const string MenuName = "music-menu";

    public static readonly MusicStyle Menu = new(
        MenuName, 100f, 32, 87.31f, MusicStyle.Major, [0, 4, 5, 3],
        Kick: "x.......x.......", Snare: "....x.......x...", Hat: "x.x.x.x.x.x.x.x.", Bass: "x.....x.o...x...", Seed: 11);

    /// <summary>Indexed by the value of "mode": Ramps, Impossible, Death, Galaxy.</summary>
    public static readonly MusicStyle[] Modes =
    [
        new("music-ramps", 124f, 40, 98.00f, MusicStyle.Major, [0, 3, 4, 3],
            Kick: "x...x...x...x...", Snare: "....x.......x...", Hat: "..x...x...x...x.", Bass: "x.x.o.x.x.x.o.xf", Seed: 23),
        new("music-impossible", 136f, 48, 73.42f, MusicStyle.Minor, [0, 5, 2, 6],
            Kick: "x...x...x...x..x", Snare: "....x.......x...", Hat: "xxx.xxx.xxx.xxxx", Bass: "xxoxxxoxxxoxxfox", Seed: 37),
        new("music-death", 150f, 48, 82.41f, MusicStyle.Phrygian, [0, 1, 0, 6],
            Kick: "x.x...x.x.x...x.", Snare: "....x.......x..x", Hat: "x.x.x.x.x.x.x.x.", Bass: "xx.xxx.xxx.xx.xo", Seed: 41),
        new("music-galaxy", 108f, 36, 65.41f, MusicStyle.Lydian, [0, 1, 4, 5],
            Kick: "x.........x.....", Snare: "........x.......", Hat: "..x...x...x...xx", Bass: "x.......o...f...", Seed: 53),
    ];

    /// <summary>The style of a mode's race; an unknown mode (only an edited store has one) races to Ramps'.</summary>
    public static MusicStyle Of(int mode) => mode >= 0 && mode < Modes.Length ? Modes[mode] : Modes[0];

    /// <summary>The clip name of a mode's finish sting, fixed here so asking for it makes no string.</summary>
    public static string StingName(int mode) => StingNames[mode >= 0 && mode < Modes.Length ? mode : 0];

    private static readonly string[] StingNames = ["sting-ramps", "sting-impossible", "sting-death", "sting-galaxy"];
}
