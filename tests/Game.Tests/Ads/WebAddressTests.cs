/*
 * Checks which addresses DesktopShell.OpenUrl accepts: web addresses in the first theory, pages on
 * disk in the second. Each case compares the returned bool with the shell's Opened list, so a
 * refusal must leave nothing there. Both use a headless engine, and the second gives the shell a
 * temporary game folder.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services.Shell;

public sealed class WebAddressTests
{
    /// <summary>
    /// The scheme is matched without regard to case. A space or line break spoils even an https
    /// address, and a bare host name does not count as one.
    /// </summary>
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

        Assert.Equal(opened ? [address] : [], shell.Opened);
        // A refusal logs exactly one error, an accepted address none.
        Assert.Equal(opened ? 0 : 1, engine.Log.Count(StuntDrive.Platform.Logging.LogLevel.Error));
    }

    [Theory]
    [InlineData("docs/index.html", true)]
    [InlineData("docs/../docs/index.html", true)]
    [InlineData("docs/missing.html", false)]
    [InlineData("../outside.html", false)]
    [InlineData("-docs/index.html", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("file:///etc/passwd", false)]
    public void Only_pages_that_exist_inside_the_game_folder_are_opened_as_files(string address, bool opened)
    {
        string root = Directory.CreateTempSubdirectory("pages-").FullName;
        string game = Path.Combine(root, "game");
        try
        {
            Directory.CreateDirectory(Path.Combine(game, "docs"));
            File.WriteAllText(Path.Combine(game, "docs", "index.html"), "<html></html>");
            // This page really exists, so "../outside.html" is refused for where it lies and not
            // because it is missing.
            File.WriteAllText(Path.Combine(root, "outside.html"), "<html></html>");
            using var engine = new Engine(new EngineOptions { LogToConsole = false }) { IsHeadless = true };
            var shell = new DesktopShell(engine, game);

            Assert.Equal(opened, shell.OpenUrl(address));

            string page = new Uri(Path.Combine(game, "docs", "index.html")).AbsoluteUri;
            // Both accepted spellings, with and without "..", come out as the same absolute file
            // address.
            Assert.Equal(opened ? [page] : [], shell.Opened);
            // This comes after the check of Opened because it opens a page in every row, including
            // those whose own address is refused.
            Assert.True(shell.OpenUrl(new Uri(Path.Combine(game, "docs", "index.html")).AbsoluteUri), "a file address inside the game folder");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
