/*
 * Exercises the eight-day reward calendar through the real menu: the claim button is clicked, the
 * clock is moved and the stored progress is read back. A claim pays out, raises the stored day
 * count and closes the button until the countdown has run out, so later days need a clock advance
 * and a tick between clicks. Claimed prepares a store that is already part-way through, which lets
 * a test begin at a later day or with a day count out of range.
 */
using StuntDrive.Game.Flow;
using StuntDrive.Game.Rewards;
using StuntDrive.Platform.Store;

public sealed class DailyRewardTests
{
    /// <summary>
    /// Longer than the countdown's wait, so one advance followed by a tick reopens the button.
    /// </summary>
    private static readonly TimeSpan Day = TimeSpan.FromHours(24);

    [Fact]
    public void A_fresh_calendar_offers_day_one_and_its_claim_pays_and_closes_the_button()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        Mydailyreward calendar = world.Calendar;
        Assert.True(calendar.claimbtn.ActiveSelf);
        Assert.True(calendar.NewRewardtext.ActiveSelf);
        Assert.False(calendar.d1claimed.ActiveSelf);

        Assert.True(world.Click(calendar.claimbtn));

        // A fresh install holds 500 coins and day 1 adds 1000.
        Assert.Equal(1500, world.Store.GetInt(ProgressKeys.cashin));
        Assert.Equal(1, world.Store.GetInt(ProgressKeys.reward));
        Assert.True(calendar.d1claimed.ActiveSelf);
        Assert.False(calendar.claimbtn.ActiveSelf);
        Assert.False(calendar.NewRewardtext.ActiveSelf);
        Assert.Equal(" Day 1 Reward: 1000 COINS", calendar.rewardText.Text);
        // The menu's own coin label must follow the store at once, without the menu being opened
        // again.
        Assert.Equal("1500", world.Menu.Cashin.Text);
        // The event name is built from the reward's words, and the space after the last underscore
        // belongs to it. Index ^1 requires the claim to be the latest event recorded.
        Assert.Equal("level_started_Select_ Day 1 Reward", world.Analytics.Recorded[^1]);
        // T is 1 while the countdown runs and 0 once the next claim is open.
        Assert.Equal(1, world.Store.GetInt(ProgressKeys.T));
    }

    // Day, announcement, and what the store holds after that day's claim (starting from a fresh install's 500).
    public static TheoryData<int, string, (string Key, int Value)[]> Days => new()
    {
        { 1, " Day 1 Reward: 1000 COINS", [(ProgressKeys.cashin, 1500)] },
        { 2, " Day 2 Reward: 1500 COINS", [(ProgressKeys.cashin, 3000)] },
        { 3, " Day 3 Reward: 2500 COINS", [(ProgressKeys.cashin, 5500), (ProgressKeys.MNum, 18), (ProgressKeys.Car(18), 1)] },
        { 4, " Day 4 Reward: Car 18", [(ProgressKeys.cashin, 5500), (ProgressKeys.MNum, 18), (ProgressKeys.Car(18), 1), (ProgressKeys.Car(19), 0)] },
        { 5, " Day 5 Reward: Car 19", [(ProgressKeys.MNum, 19), (ProgressKeys.Car(19), 1)] },
        { 6, " Day 6 Reward: 5000 COINS", [(ProgressKeys.cashin, 10500), (ProgressKeys.deadlyunlocked, 0)] },
        { 7, " Day 7 Reward: Deadly Level Unlocked", [(ProgressKeys.deadlyunlocked, 1), (ProgressKeys.Car(1), 0)] },
        { 8, " Day 8 Reward: All Cars Unlocked", [(ProgressKeys.Car(1), 1), (ProgressKeys.Car(9), 1), (ProgressKeys.Car(26), 1), (ProgressKeys.Car(27), 1), (ProgressKeys.Car(29), 1), (ProgressKeys.cashin, 10500)] },
    };

    /// <summary>
    /// The coins add up from day to day: 500 + 1000 + 1500 + 2500 gives 5500 after day 3, days 4
    /// and 5 pay in cars, and day 6 brings 10500. Rows that expect 0 show that a later day's prize
    /// has not been given early.
    /// </summary>
    [Theory]
    [MemberData(nameof(Days))]
    public void Each_day_grants_what_the_table_says_once_the_countdown_reopens_the_button(int day, string announcement, (string Key, int Value)[] after)
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        // Reaching a day means claiming the ones before it in order. The clock moves on after the
        // last claim as well, so the checks below read the announcement and the store after the
        // button has reopened, and neither may have changed by then.
        for (int d = 1; d <= day; d++)
        {
            Assert.True(world.Click(world.Calendar.claimbtn), $"the button of day {d} opens");
            world.Clock.Advance(Day);
            world.Tick();
        }

        Assert.Equal(announcement, world.Calendar.rewardText.Text);
        Assert.Equal(day, world.Store.GetInt(ProgressKeys.reward));
        foreach ((string key, int value) in after)
        {
            Assert.Equal(value, world.Store.GetInt(key));
        }
        Assert.Equal("level_started_Select_ Day " + day + " Reward", world.Analytics.Recorded[^1]);
    }

    [Fact]
    public void A_calendar_restored_at_day_three_shows_three_markers_and_grants_day_four_next()
    {
        using MenuWorld world = new MenuWorld(s => Claimed(s, 3)).OpenMenu();
        Mydailyreward calendar = world.Calendar;

        // The fourth marker is included to show that the markers stop at the stored count.
        Assert.Equal([true, true, true, false], new[] { calendar.d1claimed, calendar.d2claimed, calendar.d3claimed, calendar.d4claimed }.Select(m => m.ActiveSelf));
        // The prepared claim is a minute old, so the wait is still running when the menu opens.
        Assert.False(calendar.claimbtn.ActiveSelf);
        world.Clock.Advance(Day);
        world.Tick();
        Assert.True(world.Click(calendar.claimbtn));

        Assert.Equal(" Day 4 Reward: Car 18", calendar.rewardText.Text);
        Assert.Equal(18, world.Store.GetInt(ProgressKeys.MNum));
    }

    [Fact]
    public void After_all_eight_days_a_claim_only_repeats_the_final_words()
    {
        using MenuWorld world = new MenuWorld(s => Claimed(s, 8)).OpenMenu();
        world.Clock.Advance(Day);
        world.Tick();
        // Taken just before the click, so the later comparison proves that this claim pays
        // nothing, whatever the prepared store began with.
        int cash = world.Store.GetInt(ProgressKeys.cashin);

        Assert.True(world.Click(world.Calendar.claimbtn));

        Assert.Equal(" Day 8 Reward: Every Thing Unlocked", world.Calendar.rewardText.Text);
        Assert.Equal("level_started_Select_ Day 8 Reward", world.Analytics.Recorded[^1]);
        // The count stays at 8; a ninth claim must not push it out of its range.
        Assert.Equal(8, world.Store.GetInt(ProgressKeys.reward));
        Assert.Equal(cash, world.Store.GetInt(ProgressKeys.cashin));
        Assert.True(world.Calendar.d8claimed.ActiveSelf);
    }

    /// <summary>
    /// 9 lies one past the last day and -2 below zero.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(-2)]
    public void An_edited_day_count_reads_as_none_claimed_with_one_line_and_the_claim_grants_day_1(int reward)
    {
        using MenuWorld world = new MenuWorld(s => Claimed(s, reward)).OpenMenu();
        Mydailyreward calendar = world.Calendar;
        Assert.False(calendar.d1claimed.ActiveSelf);
        world.Clock.Advance(Day);
        world.Tick();

        Assert.True(world.Click(calendar.claimbtn));

        Assert.False(calendar.claimbtn.ActiveSelf);
        Assert.True(calendar.d1claimed.ActiveSelf);
        // The grant starts again from an empty count, so the result is 1 and not 10 or -1.
        Assert.Equal(1, world.Store.GetInt(ProgressKeys.reward));
        Assert.Equal("level_started_Select_ Day 1 Reward", world.Analytics.Recorded[^1]);
        // Exactly one line may name the bad count, although the menu runs on for more frames and a
        // claim is made after it was read.
        Assert.Single(world.Engine.Log.Lines, l => l.Text.StartsWith($"The saved count of daily rewards claimed, {reward},", StringComparison.Ordinal));
    }

    /// <summary>A store in which <paramref name="days"/> rewards were claimed a minute before the test's start.</summary>
    private static void Claimed(KeyValueStore s, int days)
    {
        s.SetInt(ProgressKeys.First, 1);
        s.SetInt(ProgressKeys.reward, days);
        // Puts the store in the waiting state, so the button stays closed until the time below is
        // old enough.
        s.SetInt(ProgressKeys.T, 1);
        // Written by ClaimClock so that the text has the form its reader accepts. Being a minute
        // in the past, it does not count as a clock that went back.
        s.SetString(ProgressKeys.claimTime, ClaimClock.Write(MenuWorld.Start.AddMinutes(-1)));
    }
}
