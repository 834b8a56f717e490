/*
 * Checks what DesktopShell.OpenDataFolder opens and what it logs when it opens nothing. The first
 * test goes through clicks on the settings screen of a MenuWorld; the others call a shell built
 * straight on an Engine. Results are read from the shell's Opened list and from the engine's log
 * lines. The world or engine is declared inside the try block, so it is disposed before the
 * finally block deletes the temporary folders.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Logging;
using StuntDrive.Platform.Services.Shell;

/// <summary>"Data folder" opens only the engine's own folders, and only ones that exist.</summary>
public sealed class DataFolderTests
{
    [Fact]
    public void The_settings_button_opens_the_store_folder_and_the_log_folder_beside_it_at_most_once_a_second()
    {
        string data = Directory.CreateTempSubdirectory("stuntdrive-data-").FullName;
        string logs = Directory.CreateTempSubdirectory("stuntdrive-logs-").FullName;
        try
        {
            using MenuWorld world = new MenuWorld(dataFolder: data + Path.DirectorySeparatorChar).OpenMenu();
            // The log file lies in a temporary folder of its own, so the second folder opened can
            // be told apart from the store's.
            world.Engine.Log.OpenFile(Path.Combine(logs, "stuntdrive.log"));
            Assert.True(world.Click("SettingsScreen", "Open"));
            Assert.True(world.Click("SettingsScreen", "ShowDataFolder"));
            Assert.True(world.Click("SettingsScreen", "ShowDataFolder"));
            // The data folder went in with a trailing separator and is expected back without it.
            // Two clicks give one pair of entries, the store's folder first.
            Assert.Equal([data, logs], world.Shell.Opened);

            // Presses within a second of the last opening open nothing more; one after it opens them again.
            for (int i = 0; i < 61; i++)
            {
                world.Tick();
            }
            Assert.True(world.Click("SettingsScreen", "ShowDataFolder"));
            Assert.Equal([data, logs, data, logs], world.Shell.Opened);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
            Directory.Delete(logs, recursive: true);
        }
    }

    [Theory]
    // No folder kept on this run, one not made yet, one named relative to wherever the game was started.
    [InlineData(null, LogLevel.Error, "the game keeps none on this run")]
    [InlineData("/nonexistent/stuntdrive-gone", LogLevel.Warning, "the folder does not exist yet")]
    [InlineData("relative/folder", LogLevel.Error, "the game keeps none on this run")]
    public void A_folder_that_is_not_a_full_existing_path_is_not_opened_and_the_log_says_why(string? folder, LogLevel level, string why)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false, DataFolder = folder }) { IsHeadless = true };
        var shell = new DesktopShell(engine);

        Assert.False(shell.OpenDataFolder());

        Assert.Empty(shell.Opened);
        // Single also proves that building the engine and the shell logs nothing, so the one line
        // is the refusal's.
        LogLine line = Assert.Single(engine.Log.Lines);
        Assert.Equal(level, line.Level);
        Assert.EndsWith(why + ".", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_desktop_without_an_opener_is_a_warning_not_an_error()
    {
        // The case can only arise on Linux with no xdg-open installed. Elsewhere the test returns
        // here and passes without checking anything.
        if (!OperatingSystem.IsLinux() || ProgramSearch.Find("xdg-open") != null)
        {
            return;
        }
        string data = Directory.CreateTempSubdirectory("stuntdrive-data-").FullName;
        try
        {
            // The folder exists this time, so the missing opener is the only reason left for the
            // refusal.
            using var engine = new Engine(new EngineOptions { LogToConsole = false, DataFolder = data });

            Assert.False(new DesktopShell(engine).OpenDataFolder());

            LogLine line = Assert.Single(engine.Log.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains("no desktop opener (xdg-open) was found", line.Text, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
