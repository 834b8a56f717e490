using System.Diagnostics;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Tests.Cars;

/// <summary>
/// A replayed drive must end the same every run. Jitter finds contacts in the order of a hash set that
/// is seeded anew in each process and laid out by the tree's node numbers, so the faults show only in
/// another process or in a world whose colliders are numbered differently.
/// </summary>
[Collection("drift flag")]
public class DeterminismTests
{
    [Fact]
    public void The_drive_ends_the_same_after_other_worlds_and_with_its_colliders_numbered_differently()
    {
        (string Hash, string Calls) first = DeterminismDrive.Run(0);
        Assert.Contains("+Rail", first.Calls);
        using (Engine other = DriveTest.NewEngine(3))
        {
            DriveTestTracks.Flat(other);
            DriveTest.Place(other, 0, System.Numerics.Vector3.Zero);
        }
        Assert.Equal(first, DeterminismDrive.Run(37));
        Assert.Equal(first, DeterminismDrive.Run(0));
    }

    [Fact]
    public void The_drive_ends_the_same_in_another_process()
    {
        (string hash, string calls) = DeterminismDrive.Run(0);
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(DeterminismProgram).Assembly.Location);
        start.ArgumentList.Add(DeterminismProgram.DriveArgument);
        using Process child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        Assert.True(child.WaitForExit(60_000), "the replay did not end");
        Assert.Equal(0, child.ExitCode);
        Assert.Equal($"{hash}\n{calls}\n", output.ReplaceLineEndings("\n"));
    }
}
