/*
 * Parses and checks the value of --window-size for the option's custom parser.
 */
using System.CommandLine.Parsing;
using System.Globalization;

namespace StuntDrive;

/// <summary>A window size on the command line, as WIDTHxHEIGHT.</summary>
internal static class WindowSizes
{
    /// <summary>
    /// Both limits are inclusive: 480x270 passes, 479x270 does not.
    /// </summary>
    private const int MinWidth = 480;
    private const int MinHeight = 270;
    private const int MaxSide = 16384;

    public static (int Width, int Height)? Parse(ArgumentResult result)
    {
        string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        string[] sides = text.Split('x', 'X');
        // NumberStyles.None takes digits only, so signs and spaces fail; "800x600x2" fails on its
        // three parts.
        if (sides.Length == 2
            && int.TryParse(sides[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(sides[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= MinWidth and <= MaxSide && height is >= MinHeight and <= MaxSide)
        {
            return (width, height);
        }
        // The added error makes Program stop with 2, so this null is not mistaken for an absent
        // option.
        result.AddError($"--window-size takes WIDTHxHEIGHT, at least {MinWidth}x{MinHeight}, such as 1920x1080, not '{text}'.");
        return null;
    }
}
