using System.Diagnostics;
using System.Globalization;
using StuntDrive.Platform.Logging;
using StuntDrive.Platform.Store;
using StuntDrive.Platform.Tests.Support;

namespace StuntDrive.Platform.Tests.Store;

/// <summary>
/// Guards the atomic save: a process that saves every frame is killed at random moments, and every
/// restart must find a whole store that matches one frame's values, never a torn or emptied file.
/// </summary>
public class StoreCrashTests
{
    private const int Kills = 30;

    [Fact]
    public void A_store_killed_mid_save_always_reopens_whole()
    {
        using var folder = new TempFolder();
        string file = folder.File("store.json");
        string writer = Path.Combine(AppContext.BaseDirectory, "StuntDrive.StoreStress.dll");
        var random = new Random(20260615);
        int last = 0;

        for (int i = 0; i < Kills; i++)
        {
            using Process child = Start(writer, file);
            string? first = child.StandardOutput.ReadLine();
            Assert.NotNull(first);
            Assert.StartsWith("start ", first, StringComparison.Ordinal);
            int n = int.Parse(first["start ".Length..], CultureInfo.InvariantCulture);
            Assert.True(n >= last, $"run {i} started at {n}, but an earlier run had already saved {last}");
            last = n;

            Thread.Sleep(random.Next(5, 120));
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }

        Log log = new(() => DateTime.UnixEpoch, toConsole: false);
        var store = KeyValueStore.Open(file, log);
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.True(store.GetInt("n") >= last && last > 0, $"final {store.GetInt("n")}, last start {last}");
    }

    private static Process Start(string writer, string file)
    {
        // The test runner says which dotnet it is; on a machine where that is not on the path, use it.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add(file);
        return Process.Start(info) ?? throw new InvalidOperationException("The store writer did not start.");
    }
}
