using System.Globalization;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace StuntDrive.Bench;

/// <summary>
/// The budgets the benchmarks state: hidden objects cost next to nothing. 10,000 hidden objects add at most
/// 10% to a frame of 1,000 shown ones, and a race frame with every course group built (all but one hidden)
/// costs at most 10% more than one with only the shown group built. The car's step on the heaviest course
/// (and on Ramps 1) costs at most 1.5 times raw Jitter2's, and so does the sliding bike's with 200 skid marks, a scene load with every course group at most 1.5 times one with
/// one group, a restart at most 50 ms, a jump of the replay viewer to any point of the longest run at most 0.3 s, replayed or
/// right after the viewer opens, and the editor's live checks of a 100-piece course at most 0.2 s. A benchmark that errored fails the run.
/// </summary>
public static class HiddenObjectBudget
{
    /// <summary>Where a benchmark runs on several courses, each course's pair is held to the budget.</summary>
    private sealed record Budget(string What, Type Benchmark, Func<BenchmarkCase, bool> Base, Func<BenchmarkCase, bool> Against, double Allowed, string? PerParameter = null);

    private static readonly Budget[] Budgets =
    [
        new($"Frame of {FrameLoopBenchmarks.Shown} shown objects, with 10,000 hidden", typeof(FrameLoopBenchmarks),
            c => c.Parameters["Hidden"] is 0, c => c.Parameters["Hidden"] is not 0, 1.10),
        new("Race frame, with every course group built", typeof(GamePlayBenchmark),
            c => c.Descriptor.WorkloadMethod.Name == nameof(GamePlayBenchmark.FrameWithOnlyTheShownGroupBuilt),
            c => c.Descriptor.WorkloadMethod.Name == nameof(GamePlayBenchmark.FrameWithAllGroupsBuilt), 1.10),
        new("Car step against raw Jitter2 with the same static shapes and moving hazards", typeof(CarStepBenchmark),
            c => c.Descriptor.WorkloadMethod.Name == nameof(CarStepBenchmark.RawJitterStep),
            c => c.Descriptor.WorkloadMethod.Name == nameof(CarStepBenchmark.CarStep), CarStepBenchmark.Allowed, nameof(CarStepBenchmark.Course)),
        new($"Bike step on the heaviest course with {BikeStepBenchmark.LiveMarks} skid marks, against raw Jitter2 with the same static shapes", typeof(BikeStepBenchmark),
            c => c.Descriptor.WorkloadMethod.Name == nameof(BikeStepBenchmark.RawJitterStep),
            c => c.Descriptor.WorkloadMethod.Name == nameof(BikeStepBenchmark.BikeStep), BikeStepBenchmark.Allowed),
        new("Race scene load, with every course group in the scene", typeof(GamePlayBenchmark),
            c => c.Descriptor.WorkloadMethod.Name == nameof(GamePlayBenchmark.LoadWithOneGroup),
            c => c.Descriptor.WorkloadMethod.Name == nameof(GamePlayBenchmark.LoadWithAllGroups), GamePlayBenchmark.AllowedLoadRatio),
    ];

    /// <summary>0 when every budget that was measured holds; 1 when one was missed, half measured, or a benchmark errored.</summary>
    public static int Check(IEnumerable<Summary> summaries, TextWriter output)
    {
        List<BenchmarkReport> reports = summaries.SelectMany(s => s.Reports).ToList();
        int result = 0;
        foreach (BenchmarkReport failed in reports.Where(r => !r.Success || r.ResultStatistics == null))
        {
            output.WriteLine($"The benchmark {failed.BenchmarkCase.DisplayInfo} did not run to its end.");
            result = 1;
        }
        foreach (Budget budget in Budgets)
        {
            List<BenchmarkReport> own = reports.Where(r => r.BenchmarkCase.Descriptor.Type == budget.Benchmark).ToList();
            if (budget.PerParameter is not { } name)
            {
                result |= Check(budget, own, output);
                continue;
            }
            foreach (IGrouping<string, BenchmarkReport> group in own.GroupBy(r => r.BenchmarkCase.Parameters[name]?.ToString() ?? string.Empty))
            {
                result |= Check(budget with { What = $"{budget.What} ({group.Key})" }, group.ToList(), output);
            }
        }
        double? restart = Mean(reports, c => c.Descriptor.WorkloadMethod.Name == nameof(GamePlayBenchmark.RestartTheRace));
        if (restart != null)
        {
            double ms = restart.Value / 1e6;
            bool holds = ms <= GamePlayBenchmark.AllowedRestartMs;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Restart of a race: {ms:F1} ms (allowed {GamePlayBenchmark.AllowedRestartMs} ms){(holds ? string.Empty : ": over budget")}"));
            result |= holds ? 0 : 1;
        }
        result |= CheckJump(reports, nameof(ReplayScrubBenchmark.ScrubToAnyPoint), "a jump to any point of the longest run, replayed", output);
        result |= CheckJump(reports, nameof(ReplayJumpOnOpeningBenchmark.JumpToTheEndRightAfterOpening), "a jump to the end of the longest run right after it opens", output);
        double? checks = Mean(reports, c => c.Descriptor.WorkloadMethod.Name == nameof(EditorCheckBenchmark.LiveChecksOf100Pieces));
        if (checks != null)
        {
            double ms = checks.Value / 1e6;
            bool holds = ms <= EditorCheckBenchmark.AllowedCheckMs;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Editor, the live checks of a 100-piece course after an edit: {ms:F1} ms (allowed {EditorCheckBenchmark.AllowedCheckMs} ms){(holds ? string.Empty : ": over budget")}"));
            result |= holds ? 0 : 1;
        }
        return result;
    }

    /// <summary>The viewer's jumps, with the frame that shows the car there, within <see cref="ReplayScrubBenchmark.AllowedScrubMs"/>; the worst iteration counts.</summary>
    private static int CheckJump(List<BenchmarkReport> reports, string method, string what, TextWriter output)
    {
        BenchmarkReport? report = reports.FirstOrDefault(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == method && r.Success && r.ResultStatistics != null);
        if (report == null)
        {
            return 0;
        }
        double ms = report.ResultStatistics!.Mean / 1e6, worst = report.ResultStatistics.Max / 1e6;
        bool holds = worst <= ReplayScrubBenchmark.AllowedScrubMs;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Replay viewer, {what}: {ms:F3} ms, at worst {worst:F3} ms (allowed {ReplayScrubBenchmark.AllowedScrubMs} ms){(holds ? string.Empty : ": over budget")}"));
        return holds ? 0 : 1;
    }

    private static int Check(Budget budget, List<BenchmarkReport> reports, TextWriter output)
    {
        if (reports.Count == 0)
        {
            return 0;
        }
        double? baseline = Mean(reports, budget.Base), against = Mean(reports, budget.Against);
        if (baseline == null || against == null)
        {
            output.WriteLine($"{budget.What}: only one side was measured, so the budget cannot be checked.");
            return 1;
        }
        double ratio = against.Value / baseline.Value;
        bool holds = ratio <= budget.Allowed;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{budget.What}: {baseline / 1000:F1} µs against {against / 1000:F1} µs ({(ratio - 1) * 100:+0.0;-0.0}%, allowed +{(budget.Allowed - 1) * 100:F0}%){(holds ? string.Empty : ": over budget")}"));
        return holds ? 0 : 1;
    }

    private static double? Mean(List<BenchmarkReport> reports, Func<BenchmarkCase, bool> which) =>
        reports.FirstOrDefault(r => which(r.BenchmarkCase) && r.Success && r.ResultStatistics != null)?.ResultStatistics!.Mean;
}
