/*
 * Feeds DesktopShell.OpenUrl a table of addresses and checks the return value, the Opened list and
 * the error count for each. Full http and https addresses pass whatever their case; other schemes,
 * bare host names, spaces and line breaks are refused.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services.Shell;

public sealed class WebAddressTests
{
    [Theory]
    [InlineData("https://stuntdrive.example/rate", true)]
    [InlineData("http://stuntdrive.example/more?x=1&y=2", true)]
    [InlineData("HTTPS://STUNTDRIVE.EXAMPLE/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://stuntdrive.example/", false)]
    [InlineData("--help", false)]
    [InlineData("https://stuntdrive.example/a b", false)]
    [InlineData("https://stuntdrive.example/\n--new-window", false)]
    [InlineData("stuntdrive.example", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_are_opened(string address, bool opened)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false }) { IsHeadless = true };
        var shell = new DesktopShell(engine);

        Assert.Equal(opened, shell.OpenUrl(address));

        // An accepted address is listed exactly as given, so the upper-case one keeps its
        // capitals.
        Assert.Equal(opened ? [address] : [], shell.Opened);
        Assert.Equal(opened ? 0 : 1, engine.Log.Count(StuntDrive.Platform.Logging.LogLevel.Error));
    }
}
