using System.Numerics;
using BenchmarkDotNet.Attributes;
using StuntDrive.Platform.Core;

namespace StuntDrive.Bench;

/// <summary>
/// One headless frame of 1,000 shown objects that each tick, alone and next to 10,000 hidden ones.
/// Hidden objects must cost next to nothing: the second case may be at most 10% slower.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    public const int Shown = 1_000;

    private Engine engine = null!;

    [Params(0, 10_000)]
    public int Hidden { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { LogToConsole = false });
        engine.Scenes.Add("Bench", Build);
        engine.LoadSceneNow(0);
        for (int i = 0; i < 10; i++)
        {
            engine.Tick(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public void Frame() => engine.Tick(1f / 60f);

    private void Build(Engine e)
    {
        for (int i = 0; i < Shown; i++)
        {
            e.Create($"Prop{i}").AddComponent<Spinner>();
        }
        // Half hidden on their own, half under a hidden parent, as pooled props and unused course groups are.
        SceneObject pool = e.Create("Pool");
        for (int i = 0; i < Hidden; i++)
        {
            SceneObject o = e.Create($"Hidden{i}", i % 2 == 0 ? pool : null);
            o.AddComponent<Spinner>();
            if (i % 2 == 1)
            {
                o.SetActive(false);
            }
        }
        pool.SetActive(false);
    }

    private sealed class Spinner : Behaviour
    {
        protected internal override void Update() => Transform.Rotate(new Vector3(0f, 90f * Time.DeltaTime, 0f));
    }
}
