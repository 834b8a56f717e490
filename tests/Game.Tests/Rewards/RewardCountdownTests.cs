using System.Globalization;
using StuntDrive.Platform.Logging;

[Collection(GameStatics.Name)]
public sealed class RewardCountdownTests
{
    [Fact]
    public void Right_after_a_claim_the_countdown_reads_23_59_60()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        Assert.Equal(0, world.Store.GetInt(ProgressKeys.T));
        Assert.True(world.Click(world.Calendar.claimbtn));

        Assert.Equal(1, world.Store.GetInt(ProgressKeys.T));
        Assert.Equal(ClaimClock.Write(MenuWorld.Start), world.Store.GetString(ProgressKeys.claimTime));
        Assert.Equal("23 : 59 : 60", Countdown(world));
    }

    // Time since the claim, the text shown, and whether the button has opened.
    [Theory]
    [InlineData("0:00:01", "23 : 59 : 59", false)]
    [InlineData("23:51:30", "0 : 8 : 30", false)]
    [InlineData("23:57:59", "0 : 2 : 1", false)]
    [InlineData("23:58:00", "", true)]
    [InlineData("24:00:00", "", true)]
    [InlineData("3.02:00:00", "", true)]
    [InlineData("-0:00:05", "", true)]
    public void The_countdown_opens_the_button_when_the_wait_is_over_or_the_clock_went_back(string since, string text, bool open)
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        Assert.True(world.Click(world.Calendar.claimbtn));
        world.Clock.Now = MenuWorld.Start + TimeSpan.Parse(since, CultureInfo.InvariantCulture);
        world.Tick();

        Assert.Equal(text, Countdown(world));
        Assert.Equal(open, world.Calendar.claimbtn.ActiveSelf);
        Assert.Equal(open ? 0 : 1, world.Store.GetInt(ProgressKeys.T));
    }

    [Fact]
    public void A_countdown_survives_a_restart_and_counts_from_the_stored_claim()
    {
        using MenuWorld world = new MenuWorld(s =>
        {
            s.SetInt(ProgressKeys.First, 1);
            s.SetInt(ProgressKeys.reward, 2);
            s.SetInt(ProgressKeys.T, 1);
            s.SetString(ProgressKeys.claimTime, ClaimClock.Write(MenuWorld.Start.AddHours(-20)));
        }).OpenMenu();

        Assert.Equal("3 : 59 : 60", Countdown(world));
        Assert.False(world.Calendar.claimbtn.ActiveSelf);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("6/15/2026 1:45:30 PM")]
    [InlineData("")]
    public void An_unreadable_claim_time_leaves_the_countdown_as_it_is_with_one_error_line(string stored)
    {
        using MenuWorld world = new MenuWorld(s =>
        {
            s.SetInt(ProgressKeys.First, 1);
            s.SetInt(ProgressKeys.reward, 1);
            s.SetInt(ProgressKeys.T, 1);
            s.SetString(ProgressKeys.claimTime, stored);
        }).OpenMenu();
        world.Tick(30);

        Assert.Single(world.Errors);
        Assert.Equal(0, world.Engine.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("Exception", StringComparison.Ordinal)));
        Assert.Equal(string.Empty, Countdown(world));
        Assert.False(world.Calendar.claimbtn.ActiveSelf);
        Assert.Equal(1, world.Store.GetInt(ProgressKeys.T));
        Assert.True(world.Menu.MainPanel.ActiveSelf);
    }

    [Fact]
    public void A_claim_time_written_under_one_locale_reads_back_under_another()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            string written = ClaimClock.Write(MenuWorld.Start);
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");

            Assert.True(ClaimClock.TryRead(written, out DateTime read));
            Assert.Equal(MenuWorld.Start, read);
            Assert.Equal("06/15/2026 13:45:30", written);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Start_writes_the_time_now_line()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        Assert.Contains(" time now06/15/2026 13:45:30", world.DebugLines);
    }

    private static string Countdown(MenuWorld world) =>
        world.Engine.FindObjectOfType<rewardtimecalculator>()!.timecalculator.Text;
}
