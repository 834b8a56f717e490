/// <summary>Bad values on the command line end in a clear message and exit 2, never a stack trace or a run without end.</summary>
public class BadOptionTests
{
    [Theory]
    [InlineData("--fps", "fast")]
    [InlineData("--fps", "1e9")]
    [InlineData("--fps", "0")]
    [InlineData("--fps", "2147483647")]
    [InlineData("--fps", "99999999999")]
    [InlineData("--car", "999")]
    [InlineData("--car", "-1")]
    [InlineData("--seed", "x")]
    [InlineData("--no-such-option", "1")]
    public void A_bad_value_is_refused_with_exit_2(string option, string value)
    {
        Assert.Equal(2, StuntDrive.Program.Main(["--headless", "--script", "none.script", option, value]));
    }
}
