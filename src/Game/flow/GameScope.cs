using StuntDrive.Platform.Core;

/// <summary>
/// The engine that the game's class-wide operations (the analytics wrapper, the ad facade's accessor)
/// reach. Bound per thread, so engines built side by side in tests each see their own.
/// </summary>
public static class GameScope
{
    [ThreadStatic]
    private static Engine? current;

    public static Engine? Current => current;

    public static void Bind(Engine engine) => current = engine;
}
