/*
 * Starts the game on a temporary data folder and judges it by its exit code and the files it
 * leaves there. Most tests go through Run, which calls Program.Main in this process; the signal
 * test starts a separate process, since the signal has to end the game and not the test host.
 * Script writes the steps for a start into the same folder as the progress, and Dispose removes it
 * all.
 */
using System.Diagnostics;
using StuntDrive.Platform.Store;

/// <summary>
/// What a start does with its data folder: one game per folder (a second start leaves the progress alone,
/// a lock left by a killed game does not count), a log that cannot be written, and the stop signals.
/// </summary>
public sealed class ProfileFolderTests : IDisposable
{
    private const string Progress = "{\"ints\": {\"cashin\": 1234}}";

    private readonly string profile = Directory.CreateTempSubdirectory("stuntdrive-folder-").FullName;

    public void Dispose() => Directory.Delete(profile, recursive: true);

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_exits_0_and_leaves_the_progress_untouched()
    {
        string store = Path.Combine(profile, "store.json");
        File.WriteAllText(store, Progress);
        using FolderLock other = FolderLock.Take(profile);
        // Without a lock really held here, the start below would be an ordinary first game and
        // prove nothing about a second one.
        Assert.Equal(FolderLockState.Held, other.State);

        Assert.Equal(0, Run(Script("set store cashin int 1", "set store car5 int 1")));

        // The script would have set cashin to 1, so the unchanged text shows that its steps never
        // reached the file.
        Assert.Equal(Progress, File.ReadAllText(store));
        Assert.Contains("already running on the saved progress in " + profile, File.ReadAllText(Path.Combine(profile, "stuntdrive.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_lock_file_left_by_a_killed_game_does_not_lock_the_player_out()
    {
        // The file exists but nothing holds it, as after a kill: the lock must depend on a live
        // holder, not on the file being there.
        File.WriteAllText(Path.Combine(profile, FolderLock.FileName), string.Empty);

        Assert.Equal(0, Run(Script("set store cashin int 77")));

        Assert.Equal(77, KeyValueStore.Open(Path.Combine(profile, "store.json"), new(() => DateTime.UnixEpoch, toConsole: false)).GetInt("cashin"));
    }

    [Fact]
    public void A_log_on_a_full_disk_is_left_out_and_the_game_runs_on()
    {
        if (!File.Exists("/dev/full"))
        {
            return;
        }
        // Writes to /dev/full fail for lack of space, so the link gives the log a full disk while
        // the rest of the folder stays writable.
        File.CreateSymbolicLink(Path.Combine(profile, "stuntdrive.log"), "/dev/full");

        Assert.Equal(0, Run(Script("set store cashin int 5", "expect store cashin == 5")));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public async Task A_stop_signal_or_the_terminal_closing_ends_the_run_in_order_and_saves_the_progress(string signal)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // A day of frames: the run lasts until the signal ends it.
        string script = Script("set store cashin int 4321", "say ready", "realwait 86400");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { typeof(StuntDrive.Program).Assembly.Location, "--headless", "--fps", "1000", "--profile", profile, "--script", script })
        {
            start.ArgumentList.Add(a);
        }
        using Process game = Process.Start(start)!;
        // Read while the game runs, because a full error pipe that nobody empties would block it.
        Task<string> errors = game.StandardError.ReadToEndAsync();
        try
        {
            // The script says "ready" after it sets cashin, so the signal cannot arrive before
            // there is a value to save. ReadLine gives null if the game ends early, which also
            // ends the loop.
            while (game.StandardOutput.ReadLine() is { } line && line != "ready")
            {
            }
            using (Process kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), $"the game did not stop on SIG{signal}");
        }
        finally
        {
            // Reached on a failed assertion too, so a game that ignored the signal does not
            // outlive the test.
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }

        // A script cut short by the signal has not checked all it meant to: 1, not a death by the signal.
        Assert.Equal(1, game.ExitCode);
        Assert.Contains("The game quit before the script ended.", await errors, StringComparison.Ordinal);
        Assert.Contains("\"cashin\": 4321", File.ReadAllText(Path.Combine(profile, "store.json")), StringComparison.Ordinal);
    }

    private string Script(params string[] lines)
    {
        // The name is fixed, so a second call in one test would overwrite the first script.
        string path = Path.Combine(profile, "run.script");
        File.WriteAllLines(path, ["frames 10", .. lines]);
        return path;
    }

    private int Run(string script)
    {
        // Starts in this process share static state, which must not carry over from an earlier
        // one.
        GameStatics.Reset();
        return StuntDrive.Program.Main(["--headless", "--profile", profile, "--script", script]);
    }
}
