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

public class LogLineTests
{
    // A line given in two parts must read, in memory and in the file, exactly as the joined text would.
    [Fact]
    public void A_line_in_parts_reads_as_the_whole_and_a_run_that_keeps_no_lines_still_writes_the_file()
    {
        using var folder = new StuntDrive.Platform.Tests.Support.TempFolder();
        string path = folder.File("game.log");
        using (var log = new Log(() => new DateTime(2026, 1, 2, 3, 4, 5, 6), toConsole: false))
        {
            log.OpenFile(path);
            log.Debug("NOS :", 61.25f);
            log.Debug("tag   ", "Flag");
            Assert.Equal(["NOS :61.25", "tag   Flag"], log.Lines.Select(l => l.Text));
            log.KeepsLines = false;
            log.Debug("NOS :", 0.1f);
            Assert.Equal(2, log.Lines.Count);
        }
        Assert.Equal(
            ["2026-01-02 03:04:05.006 DEBUG NOS :61.25", "2026-01-02 03:04:05.006 DEBUG tag   Flag", "2026-01-02 03:04:05.006 DEBUG NOS :0.1"],
            File.ReadAllLines(path));
    }
}
