/*
 * Holds the colour sets a course can be drawn in, as a fixed table keyed by name. A lookup by name
 * falls back to the asphalt set, and a lookup by piece kind falls back to the set's own road
 * colour, so neither needs a check for an unknown name or kind.
 */
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Courses;

/// <summary>The colours of a course's road, kickers, landing pads, edges and supports.</summary>
public sealed record CourseTheme(Color Road, Color Ramp, Color Landing, Color Marking, Color Rail, Color Wall, Color WallStripe, Color Support, bool HasSupports)
{
    /// <summary>
    /// Keys compare by exact case. The "asphalt" entry must stay, since the fallback in Of indexes
    /// it directly and would throw without it.
    /// </summary>
    private static readonly Dictionary<string, CourseTheme> Themes = new(StringComparer.Ordinal)
    {
        ["asphalt"] = new(
            Color.FromHex("#3b3f47"), Color.FromHex("#e8542f"), Color.FromHex("#2f6fd6"), Color.FromHex("#f2f2f2"),
            Color.FromHex("#d9dde3"), Color.FromHex("#d8342c"), Color.FromHex("#f4f4f4"), Color.FromHex("#8d939c"), true),
        ["neon"] = new(
            Color.FromHex("#1c2140"), Color.FromHex("#ff2f9a"), Color.FromHex("#12c8bd"), Color.FromHex("#35e0ff"),
            Color.FromHex("#35e0ff"), Color.FromHex("#7b3cff"), Color.FromHex("#35e0ff"), Color.FromHex("#2a2f55"), false),
        ["rust"] = new(
            Color.FromHex("#4a3b33"), Color.FromHex("#ff8a1f"), Color.FromHex("#8c5a2b"), Color.FromHex("#ffd23f"),
            Color.FromHex("#bfc3c7"), Color.FromHex("#2b2b2b"), Color.FromHex("#ffd23f"), Color.FromHex("#6b5a4e"), true),
        ["space"] = new(
            Color.FromHex("#2a2350"), Color.FromHex("#ffb627"), Color.FromHex("#5b3cff"), Color.FromHex("#f7f3ff"),
            Color.FromHex("#b69cff"), Color.FromHex("#3a1f7a"), Color.FromHex("#ffb627"), Color.FromHex("#2a2350"), false),
    };

    public static IReadOnlyCollection<string> Names => Themes.Keys;

    /// <summary>
    /// "Neon" misses "neon" and so gives asphalt, without an error.
    /// </summary>
    public static CourseTheme Of(string name) => Themes.TryGetValue(name, out CourseTheme? t) ? t : Themes["asphalt"];

    public Color RoadOf(string kind) => CoursePieces.KindOf(kind)?.RoadOf(this) ?? Road;
}
