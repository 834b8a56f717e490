using StuntDrive.Platform.Store;

namespace StuntDrive.Game.Flow;

/// <summary>The values a fresh install starts from.</summary>
public static class SavedProgress
{
    public const int StartingCash = 500;

    /// <summary>Writes the first-run values once: cash, then sound on, then the marker, in that order.</summary>
    public static void SeedFirstRun(KeyValueStore store)
    {
        if (store.GetInt(ProgressKeys.First) != 0)
        {
            return;
        }
        store.SetInt(ProgressKeys.cashin, StartingCash);
        store.SetFloat(ProgressKeys.sound, 1f);
        store.SetInt(ProgressKeys.First, 1);
    }

    /// <summary>Read, add, write: how every cash grant is made. A balance at the top stays there instead of wrapping to a debt.</summary>
    public static void AddCash(KeyValueStore store, int amount) =>
        store.SetInt(ProgressKeys.cashin, Add(store.GetInt(ProgressKeys.cashin), amount));

    /// <summary>A sum kept to the range of an int: an edited store near the top or bottom never wraps.</summary>
    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
