using StuntDrive.Game.Flow;

/// <summary>
/// The game's class-wide fields are kept per thread, so tests that drive whole scenes run side by side; each
/// starts from a fresh set.
/// </summary>
public static class GameStatics
{
    /// <summary>The class-wide fields as the program starts with them.</summary>
    public static void Reset() => ClassWideState.Fresh.Restore();
}

/// <summary>
/// Tests that read what the whole process shares (the console's streams, the size of the heap) run alone, and so
/// do the steady-frame allocation tests: with other tests loading every core, the runtime's own work (compiling
/// hot methods anew, growing its caches) can land on a measured frame.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcess
{
    public const string Name = "Whole process";
}
