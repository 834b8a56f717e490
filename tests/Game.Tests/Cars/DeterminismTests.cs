using System.Diagnostics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Tests.Cars;

/// <summary>
/// A replayed drive must end the same every run. Jitter finds contacts in the order of a hash set that
/// is seeded anew in each process and laid out by the tree's node numbers, so the faults show only in
/// another process or in a world whose colliders are numbered differently: each replay here runs in a
/// fresh process, and one in this process after another world.
/// </summary>
public class DeterminismTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    [Fact]
    public void The_drive_ends_the_same_in_fresh_processes_and_with_its_colliders_numbered_differently()
    {
        using (Engine other = DriveTest.NewEngine(3))
        {
            DriveTestTracks.Flat(other);
            DriveTest.Place(other, 0, System.Numerics.Vector3.Zero);
        }
        (string hash, string calls) = DeterminismDrive.Run(0);
        Assert.Contains("+Rail", calls);
        string here = $"{hash}\n{calls}\n";

        Assert.Equal(here, Replay(DeterminismProgram.DriveArgument, "0"));
        Assert.Equal(here, Replay(DeterminismProgram.DriveArgument, "0"));
        Assert.Equal(here, Replay(DeterminismProgram.DriveArgument, "37"));
    }

    [Fact]
    public void A_replay_that_hangs_fails_within_its_limit()
    {
        var clock = Stopwatch.StartNew();

        var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => Replay(TimeSpan.FromSeconds(3), DeterminismProgram.HangArgument));

        Assert.Contains("did not end within 3 s", failure.Message, StringComparison.Ordinal);
        Assert.InRange(clock.Elapsed.TotalSeconds, 2.9, 30);
    }

    private static string Replay(params string[] args) => Replay(Limit, args);

    /// <summary>Runs the test assembly with the arguments in a fresh process; its output, or a failure naming the limit.</summary>
    private static string Replay(TimeSpan limit, params string[] args)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(DeterminismProgram).Assembly.Location);
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        using Process child = Process.Start(start)!;
        Task<string> output = child.StandardOutput.ReadToEndAsync();
        if (!child.WaitForExit(limit))
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            throw new Xunit.Sdk.XunitException($"the replay '{string.Join(' ', args)}' did not end within {limit.TotalSeconds:0} s");
        }
        Assert.Equal(0, child.ExitCode);
        return output.Result.ReplaceLineEndings("\n");
    }
}
