/*
 * Checks which folders the shell is asked to open, once through the settings screen of a menu
 * world and once by calling DesktopShell directly on a headless engine. Both tests read the
 * outcome from the shell's Opened list, and the refusal test also counts the logged errors.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Logging;
using StuntDrive.Platform.Services.Shell;

/// <summary>"Data folder" opens only the engine's own folders, and only ones that exist.</summary>
public sealed class DataFolderTests
{
    [Fact]
    public void The_settings_button_opens_the_store_folder_and_the_log_folder_beside_it()
    {
        string data = Directory.CreateTempSubdirectory("stuntdrive-data-").FullName;
        string logs = Directory.CreateTempSubdirectory("stuntdrive-logs-").FullName;
        try
        {
            using MenuWorld world = new MenuWorld(dataFolder: data + Path.DirectorySeparatorChar).OpenMenu();
            // The log folder is found from the open log file, so this has to come before the
            // click.
            world.Engine.Log.OpenFile(Path.Combine(logs, "stuntdrive.log"));
            Assert.True(world.Click("SettingsScreen", "Open"));
            Assert.True(world.Click("SettingsScreen", "ShowDataFolder"));

            // The data folder went in with a trailing separator and is expected back without it,
            // ahead of the log folder.
            Assert.Equal([data, logs], world.Shell.Opened);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
            Directory.Delete(logs, recursive: true);
        }
    }

    [Theory]
    // No folder kept on this run, one gone since, one named relative to wherever the game was started.
    [InlineData(null)]
    [InlineData("/nonexistent/stuntdrive-gone")]
    [InlineData("relative/folder")]
    public void A_folder_that_is_not_a_full_existing_path_is_not_opened(string? folder)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false, DataFolder = folder }) { IsHeadless = true };
        var shell = new DesktopShell(engine);

        Assert.False(shell.OpenDataFolder());

        Assert.Empty(shell.Opened);
        // A null folder counts as a refusal too and logs one error like the others.
        Assert.Equal(1, engine.Log.Count(LogLevel.Error));
    }
}
