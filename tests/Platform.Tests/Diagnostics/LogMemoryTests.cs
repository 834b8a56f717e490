using StuntDrive.Platform.Logging;

namespace StuntDrive.Platform.Tests.Diagnostics;

public class LogMemoryTests
{
    // A long run writes debug lines every few seconds; the in-memory copy must not grow for ever.
    [Fact]
    public void Memory_keeps_the_newest_lines_within_its_capacity()
    {
        using var log = new Log(() => DateTime.UnixEpoch, toConsole: false);
        for (int i = 0; i < Log.MemoryCapacity * 3; i++)
        {
            log.Debug($"line {i}");
        }
        Assert.True(log.Lines.Count <= Log.MemoryCapacity);
        Assert.Equal($"line {(Log.MemoryCapacity * 3) - 1}", log.Lines[^1].Text);
        Assert.True(log.HasDebug($"line {(Log.MemoryCapacity * 3) - 10}"));
    }
}
