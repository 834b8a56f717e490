using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Flow;

/// <summary>
/// The engine that the game's class-wide operations (the analytics wrapper, the ad facade's accessor)
/// reach, since they take no engine of their own. Bound per thread by the game's set-up: all game code
/// runs on its engine's thread, so engines on separate test threads each see their own, and on one
/// thread the engine set up last is the one reached.
/// </summary>
public static class GameScope
{
    [ThreadStatic]
    private static Engine? current;

    public static Engine? Current => current;

    public static void Bind(Engine? engine) => current = engine;
}
