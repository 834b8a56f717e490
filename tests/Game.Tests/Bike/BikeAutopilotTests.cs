using System.Collections.Concurrent;
using System.Diagnostics;

/// <summary>
/// The first Ramps levels, in the real scene, ridden on the motorbike by the line-following rider from
/// the start pad to the finish. Each level runs as its own headless game process, since one process holds
/// one race at a time.
/// </summary>
public class BikeAutopilotTests
{
    [Fact]
    public void TheRiderFinishesTheFirstFiveRampsLevelsOnTheBike()
    {
        string game = CourseDriveTests.GameBinary();
        var failed = new ConcurrentBag<string>();
        Parallel.For(0, 5, level =>
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string a in new[] { game, "--autopilot", "--bike", "--mode", "0", "--level", $"{level}" })
            {
                start.ArgumentList.Add(a);
            }
            using Process p = Process.Start(start)!;
            Task<string> errors = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0 || !output.Contains("bike: finished", StringComparison.Ordinal))
            {
                failed.Add($"{output.Split('\n')[0]} {errors.Result}".Trim());
            }
        });
        Assert.True(failed.IsEmpty, string.Join("\n", failed.Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void ABadChoiceOfLevelIsRefused()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(2, BikeAutopilot.Run(output, errors, 4, 0, 1));
        Assert.Contains("--mode 4 is not one of 0 to 3", errors.ToString(), StringComparison.Ordinal);
        Assert.Equal(2, BikeAutopilot.Run(output, errors, 2, 4, 1));
        Assert.Equal(string.Empty, output.ToString());
    }
}
