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

/// <summary>Tests that read what the whole process shares (the console's streams, the size of the heap) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcess
{
    public const string Name = "Whole process";
}
