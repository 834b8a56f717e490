using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Tests.Support;

/// <summary>Small engines for tests: quiet logs, one scene built by the test.</summary>
internal static class TestEngines
{
    public const float Frame = 1f / 60f;

    public static Engine New(EngineOptions? options = null) =>
        new(options ?? new EngineOptions { LogToConsole = false });

    /// <summary>An engine with one scene, loaded at once.</summary>
    public static Engine WithScene(Action<Engine> build, string name = "Test")
    {
        Engine engine = New();
        engine.Scenes.Add(name, build);
        engine.LoadSceneNow(name);
        return engine;
    }

    public static void Run(this Engine engine, int frames, float delta = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Tick(delta);
        }
    }

    /// <summary>Ticks until the condition holds; returns the frames it took, or fails after the limit.</summary>
    public static int RunUntil(this Engine engine, Func<bool> done, int limit = 100_000, float delta = Frame)
    {
        for (int i = 1; i <= limit; i++)
        {
            engine.Tick(delta);
            if (done())
            {
                return i;
            }
        }
        throw new Xunit.Sdk.XunitException($"The condition did not hold within {limit} frames.");
    }
}
