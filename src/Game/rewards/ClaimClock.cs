using System.Globalization;

namespace StuntDrive.Game.Rewards;

/// <summary>
/// The text form of a claim moment. Written and read with the invariant culture, so a change of the
/// machine's locale between a claim and the next start cannot make it unreadable.
/// </summary>
public static class ClaimClock
{
    /// <summary>The general date-and-time form: the date, one space, then hours:minutes:seconds.</summary>
    private const string Format = "G";

    public static string Write(DateTime moment) => moment.ToString(Format, CultureInfo.InvariantCulture);

    public static bool TryRead(string text, out DateTime moment) =>
        DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out moment);
}
