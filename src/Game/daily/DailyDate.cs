using System.Globalization;

namespace StuntDrive.Game.Daily;

/// <summary>The calendar date a course of the day belongs to, and what it sets: the mode, the difficulty and the seeds.</summary>
public static class DailyDate
{
    public const string Format = "yyyy-MM-dd";

    /// <summary>Reads a date written as 2027-01-04; false for anything else.</summary>
    public static bool TryParse(string text, out DateOnly date) =>
        DateOnly.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    public static string Text(DateOnly date) => date.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>The modes take their turn day by day.</summary>
    public static int Mode(DateOnly date) => date.DayNumber % 4;

    /// <summary>0 on Monday, gentle, up to 6 on Sunday, the hardest.</summary>
    public static int Difficulty(DateOnly date) => ((int)date.DayOfWeek + 6) % 7;

    /// <summary>The seed of a date's try: the next try of the same day has the next seed.</summary>
    public static ulong Seed(DateOnly date, int attempt) => new DailyRandom(((ulong)date.DayNumber << 8) | (uint)attempt).Next();
}
