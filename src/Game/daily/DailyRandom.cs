namespace StuntDrive.Game.Daily;

/// <summary>
/// SplitMix64: a small generator whose numbers depend on nothing but its seed, so a day's course comes out
/// the same on every machine and every version of the runtime.
/// </summary>
public sealed class DailyRandom(ulong seed)
{
    private ulong state = seed;

    public ulong Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number from 0 up to, not including, <paramref name="count"/>.</summary>
    public int Below(int count) => (int)(Next() % (ulong)count);

    /// <summary>A number from <paramref name="low"/> to <paramref name="high"/>, on a grid of a tenth so the file holds it exactly as made.</summary>
    public float Between(float low, float high)
    {
        int steps = Math.Max(0, (int)MathF.Round((high - low) * 10f));
        return MathF.Round((low * 10f) + Below(steps + 1)) / 10f;
    }

    public bool Chance(int percent) => Below(100) < percent;
}
