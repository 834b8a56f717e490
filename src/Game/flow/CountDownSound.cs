namespace StuntDrive.Game.Flow;

/// <summary>
/// When the count-down's sound must beep so it keeps time with its numbers: a beep as each number
/// appears and "GO" as the count falls below 1, at the count-down's 0.7 units a second of game time.
/// </summary>
public static class CountDownSound
{
    private const float Rate = 0.7f;

    /// <summary>Seconds after the start at which each number appears, and at which "GO" does.</summary>
    public static (float[] Numbers, float Go) Moments(float start)
    {
        float go = MathF.Max(0f, (start - 1f) / Rate);
        if (start <= 1f)
        {
            return ([], go);
        }
        // The first number shows at once (as the count is just below its start, so 5.5 shows 5); each
        // lower one once the count is half a unit above it.
        int first = Math.Max(1, (int)MathF.Round(start - 1e-3f));
        var numbers = new float[first];
        numbers[0] = 0f;
        for (int n = first - 1; n >= 1; n--)
        {
            numbers[first - n] = MathF.Max(0f, (start - (n + 0.5f)) / Rate);
        }
        return (numbers, go);
    }
}
