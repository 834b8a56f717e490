namespace StuntDrive.Platform.Logging;

/// <summary>
/// Lets the same line through a few times a second and counts the rest, so a fault that repeats every
/// frame costs a few lines a second instead of thousands.
/// </summary>
internal sealed class RepeatLimiter
{
    public const int PerSecond = 3;
    private const int Remembered = 256;

    private readonly Dictionary<string, (DateTime Since, int Count, int LeftOut)> seen = new(Remembered, StringComparer.Ordinal);

    /// <summary>True when the line may be written; <paramref name="leftOut"/> is how many copies were held back before it.</summary>
    public bool Allow(string text, DateTime now, out int leftOut)
    {
        leftOut = 0;
        if (!seen.TryGetValue(text, out (DateTime Since, int Count, int LeftOut) entry) || now - entry.Since >= TimeSpan.FromSeconds(1) || now < entry.Since)
        {
            leftOut = entry.LeftOut;
            if (seen.Count >= Remembered && !seen.ContainsKey(text))
            {
                seen.Clear();
            }
            seen[text] = (now, 1, 0);
            return true;
        }
        if (entry.Count < PerSecond)
        {
            seen[text] = (entry.Since, entry.Count + 1, entry.LeftOut);
            return true;
        }
        seen[text] = (entry.Since, entry.Count, entry.LeftOut + 1);
        return false;
    }
}
