using System.Globalization;
using BenchmarkDotNet.Reports;

namespace StuntDrive.Bench;

/// <summary>The frame-loop goal: 10,000 hidden objects add at most 10% to a frame of 1,000 shown ones.</summary>
public static class HiddenObjectBudget
{
    private const double Allowed = 1.10;

    /// <summary>0 when the goal holds or the frame loop was not measured, 1 when it was missed.</summary>
    public static int Check(IEnumerable<Summary> summaries, TextWriter output)
    {
        double? alone = null, crowded = null;
        foreach (BenchmarkReport report in summaries.SelectMany(s => s.Reports))
        {
            if (report.BenchmarkCase.Descriptor.Type != typeof(FrameLoopBenchmarks) || report.ResultStatistics == null)
            {
                continue;
            }
            object? hidden = report.BenchmarkCase.Parameters["Hidden"];
            if (hidden is 0)
            {
                alone = report.ResultStatistics.Mean;
            }
            else
            {
                crowded = report.ResultStatistics.Mean;
            }
        }
        if (alone == null || crowded == null)
        {
            return 0;
        }
        double ratio = crowded.Value / alone.Value;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Frame of {FrameLoopBenchmarks.Shown} shown objects: {alone / 1000:F1} µs alone, {crowded / 1000:F1} µs with 10,000 hidden ({(ratio - 1) * 100:+0.0;-0.0}%, allowed +{(Allowed - 1) * 100:F0}%)"));
        return ratio <= Allowed ? 0 : 1;
    }
}
