/*
 * Tests when a rewarded video pays its 500 coins, by clicking through the menu in a MenuWorld,
 * ticking past the video's length and reading the stored cash.
 */
using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Kit;

public sealed class CoinVideoTests
{
    [Fact]
    public void A_coin_video_pays_500_once_after_six_real_seconds()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        int cash = world.Store.GetInt(ProgressKeys.cashin);
        // Game time stands still, so the video can only end if it counts real time.
        world.Engine.Time.TimeScale = 0f;

        Assert.True(world.Click(nameof(RewardedVideoScreen), nameof(RewardedVideoScreen.WatchVideoForCoins)));
        Assert.True(world.Ads.IsRewardedVideoShown);
        // At 60 ticks a second, 300 ticks are five seconds and nothing is paid yet; 62 more make
        // 362, just past the 360 of six seconds.
        world.Tick(60 * 5);
        Assert.Equal(cash, world.Store.GetInt(ProgressKeys.cashin));
        world.Tick(62);

        Assert.False(world.Ads.IsRewardedVideoShown);
        Assert.Equal(cash + 500, world.Store.GetInt(ProgressKeys.cashin));
        Assert.False(RewardedVideoScreen.CoinRewardPending);
        Assert.Equal((cash + 500).ToString(System.Globalization.CultureInfo.InvariantCulture), world.Menu.Cashin.Text);

        // Shown without the coin button, so no reward is pending and the cash must stay the same.
        Stunt_ZarventAds.Instance!.ShowRewardedVideo();
        world.Tick(60 * 7);
        Assert.Equal(cash + 500, world.Store.GetInt(ProgressKeys.cashin));
    }

    [Fact]
    public void A_skipped_video_closes_without_its_reward_and_the_next_one_is_ready()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        int cash = world.Store.GetInt(ProgressKeys.cashin);

        Assert.True(world.Click(nameof(RewardedVideoScreen), nameof(RewardedVideoScreen.WatchVideoForCoins)));
        world.Tick(60);
        Assert.True(world.Click(world.Object("AdMediation/RewardedVideo/Skip")));
        // Runs past the full length, so a late payment would show.
        world.Tick(60 * 7);

        Assert.False(world.Ads.IsRewardedVideoShown);
        Assert.Equal(cash, world.Store.GetInt(ProgressKeys.cashin));
        Assert.True(world.Ads.IsRewardedVideoAvailable(2));
    }

    [Fact]
    public void Without_the_video_screen_nothing_is_paid_and_the_flag_stays_up()
    {
        using MenuWorld world = new MenuWorld();
        // Raised by hand, as the menu with its video screen was not opened.
        RewardedVideoScreen.CoinRewardPending = true;

        Stunt_ZarventAds.Instance!.onRewardedVideoAdCompleted();

        Assert.Equal(0, world.Store.GetInt(ProgressKeys.cashin));
        Assert.True(RewardedVideoScreen.CoinRewardPending);
    }
}
