/// <summary>Bad values on the command line end in a clear message and exit 2, never a stack trace or a run without end.</summary>
public sealed class BadOptionTests : IDisposable
{
    // A script that holds at once, so a row that should run shows exit 0 and a refused one cannot be refused for the script.
    private readonly string script = Path.Combine(Directory.CreateTempSubdirectory("stuntdrive-options-").FullName, "one-frame.script");

    public BadOptionTests() => File.WriteAllText(script, "frames 1\nexpect scene Stunt_Consent\n");

    [Theory]
    [InlineData("--fps", "fast", 2)]
    [InlineData("--fps", "1e9", 2)]
    [InlineData("--fps", "0", 2)]
    [InlineData("--fps", "1001", 2)]
    [InlineData("--fps", "2147483647", 2)]
    [InlineData("--fps", "99999999999", 2)]
    [InlineData("--fps", "1000", 0)]
    [InlineData("--car", "27", 2)]
    [InlineData("--car", "999", 2)]
    [InlineData("--car", "-1", 2)]
    [InlineData("--car", "26", 0)]
    [InlineData("--seed", "x", 2)]
    [InlineData("--no-such-option", "1", 2)]
    public void A_bad_value_is_refused_with_exit_2_and_a_message_naming_the_option(string option, string value, int exit)
    {
        GameStatics.Reset();
        var errors = new StringWriter();

        int code = StuntDrive.Program.Run(["--headless", "--script", script, option, value], new StringWriter(), errors);

        Assert.True(code == exit, $"{option} {value}: exit {code}, not {exit}. {errors}");
        if (exit == 2)
        {
            Assert.Contains(option, errors.ToString(), StringComparison.Ordinal);
            Assert.DoesNotContain("   at ", errors.ToString(), StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("/etc/hostname")]
    [InlineData("/etc/hostname/runs")]
    [InlineData("/proc/nope")]
    [InlineData("")]
    public void A_folder_runs_cannot_be_kept_in_is_refused_with_exit_2_before_any_race(string folder)
    {
        var errors = new StringWriter();

        int code = StuntDrive.Program.Run(["--record-runs", folder], new StringWriter(), errors);

        Assert.True(code == 2, $"'{folder}': exit {code}. {errors}");
        Assert.StartsWith($"The runs cannot be kept in '{folder}': ", errors.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", errors.ToString(), StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(script)!, recursive: true);
}
