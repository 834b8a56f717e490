/*
 * Tests the wait between two daily rewards: the text it shows, the moment the button opens, and
 * how it copes with restarts, clock changes and bad stored times. The wait is kept in the store as
 * claimTime, the moment it counts from, and T, which is 1 while waiting and 0 once a claim is
 * open. Tests either click the claim button or fill those keys before the menu opens, then set the
 * world's clock, tick and read the label through Countdown.
 */
using System.Globalization;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Rewards;
using StuntDrive.Platform.Logging;

public sealed class RewardCountdownTests
{
    [Fact]
    public void Right_after_a_claim_the_countdown_reads_23_59_60()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        Assert.Equal(0, world.Store.GetInt(ProgressKeys.T));
        Assert.True(world.Click(world.Calendar.claimbtn));

        Assert.Equal(1, world.Store.GetInt(ProgressKeys.T));
        Assert.Equal("06/15/2026 13:45:30", world.Store.GetString(ProgressKeys.claimTime));
        // Each field is counted down by itself: 23 less the hours passed, 59 less the minutes, 60
        // less the seconds. With nothing passed the seconds therefore read 60. After 23:51:30 the
        // same sums give 0, 8 and 30.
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
    [InlineData("-0:00:01", "23 : 59 : 60", false)]
    [InlineData("-3.00:00:00", "23 : 59 : 60", false)]
    public void The_countdown_opens_the_button_once_the_wait_is_over_and_not_when_the_clock_went_back(string since, string text, bool open)
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        Assert.True(world.Click(world.Calendar.claimbtn));
        // The clock is set outright, since some rows lie before the claim. In the row 3.02:00:00
        // the 3 is days. The button opens at 23:58:00, two minutes short of a day; one second
        // earlier the text is still 0 : 2 : 1.
        world.Clock.Now = MenuWorld.Start + TimeSpan.Parse(since, CultureInfo.InvariantCulture);
        world.Tick();

        Assert.Equal(text, Countdown(world));
        Assert.Equal(open, world.Calendar.claimbtn.ActiveSelf);
        // The opening is stored too, so that a restart does not close the button again.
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
            // Twenty hours before the world's start, so the hours read 23 - 20 = 3.
            s.SetString(ProgressKeys.claimTime, "06/14/2026 17:45:30");
        }).OpenMenu();

        Assert.Equal("3 : 59 : 60", Countdown(world));
        Assert.False(world.Calendar.claimbtn.ActiveSelf);
    }

    [Fact]
    public void A_clock_moved_back_starts_the_whole_wait_again_from_the_moment_it_is_seen()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        Assert.True(world.Click(world.Calendar.claimbtn));
        // One second back is enough to count as a clock that was moved, and the stored time is
        // replaced by the current one.
        world.Clock.Now = MenuWorld.Start.AddSeconds(-1);
        world.Tick();
        Assert.Equal("06/15/2026 13:45:29", world.Store.GetString(ProgressKeys.claimTime));

        // The gate now counts from 13:45:29: the button opens 23 h 58 min after it, not after the claim.
        world.Clock.Now = new DateTime(2026, 6, 16, 13, 43, 28);
        // The time is now 23:57:59 after 13:45:29, hence 2 minutes and 1 second. Counted from the
        // claim at 13:45:30 it would read 0 : 2 : 2.
        world.Tick();
        Assert.Equal("0 : 2 : 1", Countdown(world));
        Assert.False(world.Calendar.claimbtn.ActiveSelf);
        // 23:58:00 after the new start but only 23:57:59 after the claim, so the button opens here
        // only if the stored time was really replaced.
        world.Clock.Now = new DateTime(2026, 6, 16, 13, 43, 29);
        world.Tick();
        Assert.True(world.Calendar.claimbtn.ActiveSelf);
        Assert.Equal(0, world.Store.GetInt(ProgressKeys.T));
    }

    // "T", "claimTime" and "reward" at start, and whether the claim button shows.
    [Theory]
    [InlineData(0, "06/15/2026 09:45:30", 1, true)]
    [InlineData(0, "06/15/2026 09:45:30", 8, true)]
    [InlineData(1, "06/15/2026 09:45:30", 1, false)]
    [InlineData(0, "", 3, false)]
    public void A_claim_the_countdown_opened_is_offered_again_at_the_next_start(int t, string claimTime, int reward, bool shown)
    {
        using MenuWorld world = new MenuWorld(s =>
        {
            s.SetInt(ProgressKeys.First, 1);
            s.SetInt(ProgressKeys.reward, reward);
            s.SetInt(ProgressKeys.T, t);
            s.SetString(ProgressKeys.claimTime, claimTime);
        }).OpenMenu();

        // 09:45:30 is just four hours before the world's start, far less than the wait. The rows
        // with that time differ in T, and T decides: 0 keeps the claim open, 1 leaves it closed.
        Assert.Equal(shown, world.Calendar.claimbtn.ActiveSelf);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("6/15/2026 1:45:30 PM")]
    [InlineData("")]
    public void An_unreadable_claim_time_opens_the_claim_once_with_one_error_line(string stored)
    {
        using MenuWorld world = new MenuWorld(s =>
        {
            s.SetInt(ProgressKeys.First, 1);
            s.SetInt(ProgressKeys.reward, 1);
            s.SetInt(ProgressKeys.T, 1);
            s.SetString(ProgressKeys.claimTime, stored);
        }).OpenMenu();
        // Thirty frames would bring out an error that is logged again on each tick, which the
        // single-error check below would catch.
        world.Tick(30);

        Assert.Single(world.Errors);
        // The one error has to be a plain message, not the text of a caught exception.
        Assert.Equal(0, world.Engine.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("Exception", StringComparison.Ordinal)));
        Assert.Equal(string.Empty, Countdown(world));
        Assert.True(world.Calendar.claimbtn.ActiveSelf);
        // T is cleared along with the opening, so the bad time is not waited on again.
        Assert.Equal(0, world.Store.GetInt(ProgressKeys.T));
        Assert.True(world.Menu.MainPanel.ActiveSelf);
    }

    [Fact]
    public void A_claim_time_written_under_one_locale_reads_back_under_another()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // A slash in a .NET date format stands for the culture's own separator, which is a dot
            // in German. Writing and reading under different cultures shows that neither depends
            // on the current one.
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            string written = ClaimClock.Write(MenuWorld.Start);
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");

            Assert.True(ClaimClock.TryRead(written, out DateTime read));
            Assert.Equal(MenuWorld.Start, read);
            Assert.Equal("06/15/2026 13:45:30", written);
        }
        finally
        {
            // Restored even when an assertion fails, so that later code on this thread keeps its
            // own culture.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Start_writes_the_time_now_line()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        Assert.Contains(" time now06/15/2026 13:45:30", world.DebugLines);
    }

    /// <summary>
    /// Looks the label up afresh on each call, and fails if the scene holds no countdown component.
    /// </summary>
    private static string Countdown(MenuWorld world) =>
        world.Engine.FindObjectOfType<rewardtimecalculator>()!.timecalculator.Text;
}
