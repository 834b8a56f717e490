using StuntDrive.Platform.Store;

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

    /// <summary>Read, add, write: how every cash grant is made.</summary>
    public static void AddCash(KeyValueStore store, int amount) =>
        store.SetInt(ProgressKeys.cashin, store.GetInt(ProgressKeys.cashin) + amount);
}
