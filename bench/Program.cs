/*
 * Runs the allocation check before the benchmarks and ORs both results into the exit code; a lone
 * --coin-video runs only its own check.
 */
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using StuntDrive.Bench;

if (args is ["--coin-video"])
{
    return CoinVideoFrames.Check(Console.Out);
}
int frames = SteadyFrames.Check(Console.Out);
IEnumerable<Summary> summaries = BenchmarkSwitcher.FromAssembly(typeof(FrameLoopBenchmarks).Assembly).Run(args);
return HiddenObjectBudget.Check(summaries, Console.Out) | frames;
