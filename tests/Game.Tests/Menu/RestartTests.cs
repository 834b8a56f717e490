/// <summary>Settings kept across a restart: two runs of the game, one after the other, on one profile.</summary>
public sealed class RestartTests
{
    [Fact]
    public void The_ui_scale_and_a_rebound_key_come_back_in_the_next_run()
    {
        string profile = Directory.CreateTempSubdirectory("stuntdrive-restart-").FullName;
        try
        {
            Assert.Equal(0, Run(profile, "restart-1.script"));
            Assert.Equal(0, Run(profile, "restart-2.script"));
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private static int Run(string profile, string script)
    {
        GameStatics.Reset();
        return StuntDrive.Program.Main(["--headless", "--profile", profile, "--script", Path.Combine(MenuScriptTests.ScriptFolder(), script)]);
    }
}
