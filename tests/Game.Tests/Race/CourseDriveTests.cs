using System.Collections.Concurrent;
using System.Diagnostics;
using StuntDrive.Game.Flow;

/// <summary>
/// Every level of every mode, in the real scene, driven by the autopilot from the start pad to the
/// finish with the free car and with the best car. Each level runs as its own headless game process,
/// several at once, since one process holds one race at a time.
/// </summary>
public class CourseDriveTests
{
    private static readonly int[] Cars = [0, ProgressKeys.LastGarageCar];

    [Fact]
    public void TheAutopilotFinishesEveryLevelWithTheFreeAndTheBestCar()
    {
        string game = GameBinary();
        var runs = CourseAutopilot.Levels(null, null).SelectMany(l => Cars.Select(c => (l.Mode, l.Level, Car: c))).ToList();
        var failed = new ConcurrentBag<string>();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 2, 8) }, run =>
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string a in new[] { game, "--autopilot", "--mode", $"{run.Mode}", "--level", $"{run.Level}", "--car", $"{run.Car}" })
            {
                start.ArgumentList.Add(a);
            }
            using Process p = Process.Start(start)!;
            Task<string> errors = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0)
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
        Assert.Equal(2, CourseAutopilot.Run(output, errors, 2, 4, 0, 1));
        Assert.Contains("--level 4 is not a level of mode 2", errors.ToString(), StringComparison.Ordinal);
        Assert.Equal(2, CourseAutopilot.Run(output, errors, 0, 0, 27, 1));
        Assert.Equal(string.Empty, output.ToString());
    }

    /// <summary>The game built next to these tests, in the same configuration.</summary>
    internal static string GameBinary()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name;
        string configuration = here.Parent!.Name;
        DirectoryInfo repo = here;
        while (!File.Exists(Path.Combine(repo.FullName, "StuntDrive.sln")))
        {
            repo = repo.Parent ?? throw new InvalidOperationException("the tests run outside the source tree");
        }
        string game = Path.Combine(repo.FullName, "src", "StuntDrive", "bin", configuration, framework, "stuntdrive.dll");
        Assert.True(File.Exists(game), $"{game} is not built");
        return game;
    }
}
