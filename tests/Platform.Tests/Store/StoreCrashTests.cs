using System.Diagnostics;
using System.Globalization;
using StuntDrive.Platform.Logging;
using StuntDrive.Platform.Store;
using StuntDrive.Platform.Tests.Support;

namespace StuntDrive.Platform.Tests.Store;

/// <summary>
/// Guards the atomic save: a process that saves every frame is killed at random moments, and every
/// restart must find a whole store that matches one frame's values, never a torn or emptied file, nor
/// one that holds a purchase's lowered cash without its car. The saves written on the store's own thread
/// (as the window does) mixed two frames about one kill in ten, so that case is killed more often.
/// </summary>
public class StoreCrashTests
{
    [Theory]
    [InlineData(false, 30)]
    [InlineData(true, 60)]
    public void A_store_killed_mid_save_always_reopens_whole(bool background, int kills)
    {
        using var folder = new TempFolder();
        string file = folder.File("store.json");
        string writer = Path.Combine(AppContext.BaseDirectory, "StuntDrive.StoreStress.dll");
        var random = new Random(20260615);
        int last = 0;

        for (int i = 0; i < kills; i++)
        {
            using Process child = Start(writer, file, background);
            string? first = child.StandardOutput.ReadLine();
            Assert.NotNull(first);
            Assert.True(first.StartsWith("start ", StringComparison.Ordinal), $"run {i}: {first}");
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
        Assert.Equal(["store.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    private static Process Start(string writer, string file, bool background)
    {
        // The test runner says which dotnet it is; on a machine where that is not on the path, use it.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(writer);
        info.ArgumentList.Add(file);
        if (background)
        {
            info.ArgumentList.Add("--threaded");
        }
        return Process.Start(info) ?? throw new InvalidOperationException("The store writer did not start.");
    }
}
