/*
 * Tests the ad facade, Stunt_ZarventAds, inside a MenuWorld, which supplies the engine, the log,
 * the shell and a house ad service that lists the requests it receives. A test drives the facade
 * or the menu, then compares that list, the debug and error lines, and the state of the service.
 * Failures come either from a world built with failAds or from AddressService, which wraps the
 * house service and is swapped in after the world is built. The facade is reached through its
 * static Instance, so tests compare identity as well as content.
 */
using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Kit;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Logging;
using StuntDrive.Platform.Services.Ads;

public sealed class AdFacadeTests
{
    [Fact]
    public void The_consent_scene_makes_one_facade_that_initialises_the_service_and_outlives_scene_loads()
    {
        using MenuWorld world = new MenuWorld();
        Stunt_ZarventAds facade = Stunt_ZarventAds.Instance!;

        Assert.Equal(0, facade.SceneIndex);
        Assert.True(world.Ads.IsInitialized);
        // Only the first three requests are compared, in order. The 0 of the rewarded video is the
        // facade's SceneIndex at this point.
        Assert.Equal(["Initialize(False)", "LoadRewardedVideo(0)", "HideBanner()"], world.Ads.Requests.Take(3));
        // Has to equal the logged line letter for letter, odd spelling included.
        Assert.Contains("Native Callabcks onAdsInitialization", world.DebugLines);

        world.OpenMenu();
        // Loading the first scene again gives it the chance to make another facade. Hidden objects
        // are counted below, so an inactive leftover would fail the test too.
        world.Engine.LoadSceneNow(0);
        world.Tick(2);

        Assert.Same(facade, Stunt_ZarventAds.Instance);
        Assert.Single(world.Engine.FindObjectsOfType<Stunt_ZarventAds>(includeHidden: true));
    }

    [Fact]
    public void A_second_facade_removes_its_own_object_and_the_first_keeps_its_index()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        Stunt_ZarventAds first = Stunt_ZarventAds.Instance!;
        // A new facade starts at 0, so 8 marks the first one: finding it after the reload shows
        // that its state was neither replaced nor reset.
        first.SceneIndex = 8;

        world.Engine.LoadSceneNow(0);
        world.Tick(2);

        Assert.Same(first, Stunt_ZarventAds.Instance);
        Assert.Equal(8, first.SceneIndex);
        Assert.Single(world.Engine.FindObjectsOfType<Stunt_ZarventAds>(includeHidden: true));
    }

    [Fact]
    public void The_requests_write_their_lines_and_use_the_placement_they_are_given()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        Stunt_ZarventAds ads = Stunt_ZarventAds.Instance!;
        SceneObject icon = world.Object("Canvas/MainPanel/AdIcon");
        // Differs from the icon's placement 5 and the banners' 1 and 0, so the list below shows
        // where each number comes from.
        ads.SceneIndex = 3;
        // Opening the menu has already logged lines and made requests. Clearing the log and
        // remembering the count leaves only what the five calls add.
        world.Engine.Log.Clear();
        int from = world.Ads.Requests.Count;

        ads.ShowBigBannerTopLeft();
        ads.ShowBigBannerTopRight();
        ads.LoadRewardedVideo();
        ads.MoreAppsShowAdIcon(icon, 5);
        ads.ShowInterstitial();

        // LoadRewardedVideo logs "ShowRewardedVideo", so this list follows the logged text and not
        // the method names.
        Assert.Equal(["ShowBigBannerTopLeft", "ShowBigBannerTopRight", "ShowRewardedVideo", "MoreAppsShowAdIcon", "ShowInterstitial"], world.DebugLines);
        // Five calls make seven requests, because both big banners hide the current banner before
        // they show their own. The video and the interstitial use SceneIndex 3; the icon uses its
        // argument.
        Assert.Equal(["HideBanner()", "ShowBanner(1)", "HideBanner()", "ShowBanner(0)", "LoadRewardedVideo(3)", "ShowIconAd(AdIcon,5)", "ShowInterstitial(3)"],
            world.Ads.Requests.Skip(from));
        // The icon's 5 was for that one request and must not have been stored as the index.
        Assert.Equal(3, ads.SceneIndex);
        Assert.True(world.Ads.IsInterstitialShown);
        Assert.True(world.Click(world.Object("AdMediation/Interstitial/Close")));
        Assert.False(world.Ads.IsInterstitialShown);
    }

    [Fact]
    public void Every_shielded_request_survives_a_failing_service_with_one_error_line()
    {
        using MenuWorld world = new MenuWorld(failAds: true).OpenMenu();
        Stunt_ZarventAds ads = Stunt_ZarventAds.Instance!;
        SceneObject icon = world.Object("Canvas/MainPanel/AdIcon");
        world.Engine.Log.Clear();
        // Sixteen calls, so sixteen error lines are expected. A request added to the facade
        // belongs in this array, and the count below follows its length.
        Action[] requests =
        [
            ads.initializeAds, ads.ShowSmartBanner, ads.ShowBigBannerTopLeft, ads.ShowBigBannerTopRight, ads.HideBanner,
            ads.ShowInterstitial, () => ads.ShowNativeAd(icon), ads.HideNativeAd, () => ads.ShowAdIcon(icon), () => ads.HideAdIcon(icon),
            () => ads.MoreAppsShowAdIcon(icon, 5), () => ads.MoreAppsHideAdIcon(icon, 5), ads.ShowRewardedVideo, ads.LoadRewardedVideo,
            ads.RateUs, ads.MoreApps,
        ];

        foreach (Action request in requests)
        {
            request();
        }

        Assert.Equal(requests.Length, world.Errors.Count());
        Assert.All(world.Errors, e => Assert.Contains("unavailable", e, StringComparison.Ordinal));
        // The one query here that is not shielded: it has to return an answer, and the service's
        // exception reaches the caller.
        Assert.Throws<InvalidOperationException>(() => ads.IsRewardedVideoAvailable());
        // The two address calls differ when the service fails: RateUs leaves no line of its own,
        // MoreApps still does. Neither opens anything.
        Assert.DoesNotContain("RateUs", world.DebugLines);
        Assert.Contains("MoreApps", world.DebugLines);
        Assert.Empty(world.Shell.Opened);
    }

    [Fact]
    public void A_refused_address_writes_only_the_refusal()
    {
        using MenuWorld world = new MenuWorld();
        // Swapped in after the facade was made, so the test depends on the facade looking up the
        // service when it is called and not keeping the first one.
        world.Engine.Services.Set<IAdMediation>(new AddressService(world.Ads, "file:///etc/passwd"));
        world.Engine.Log.Clear();

        Stunt_ZarventAds.Instance!.RateUs();

        Assert.Single(world.Errors);
        Assert.DoesNotContain("RateUs", world.DebugLines);
        Assert.Empty(world.Shell.Opened);
    }

    [Fact]
    public void A_failure_in_the_show_step_of_the_smart_banner_leaves_the_old_banner_hidden()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        HouseAdService house = world.Ads;
        // The menu has put up a banner at placement 2. Without it the null below would prove
        // nothing.
        Assert.Equal(2, house.BannerPlacement);
        world.Engine.Services.Set<IAdMediation>(new AddressService(house, "https://x.example", failShow: true));

        Stunt_ZarventAds.Instance!.ShowSmartBanner();

        // The hide step went through to the house service before the show step threw, so the old
        // banner is gone and no new one took its place.
        Assert.Null(house.BannerPlacement);
        Assert.Contains("ShowSmartBanner", world.DebugLines);
        Assert.Single(world.Errors);
    }

    /// <summary>
    /// Walks from the consent scene to the race with the service failing throughout, so the menu is
    /// not opened by the helper. The clicks have to succeed and the scenes have to change although
    /// the ads fail.
    /// </summary>
    [Fact]
    public void A_failing_ad_service_never_breaks_a_menu_action()
    {
        using MenuWorld world = new MenuWorld(failAds: true);
        Assert.True(world.Click(nameof(ConsentScreen), nameof(ConsentScreen.Accept)));
        world.Wait(3);
        Assert.Equal(SceneNames.MainMenu, world.Engine.ActiveSceneName);

        Assert.True(world.Click(nameof(MainMenuHandler), nameof(MainMenuHandler.OnQuit)));
        Assert.True(world.Click(nameof(MainMenuHandler), nameof(MainMenuHandler.OnQuitNo)));
        Assert.True(world.Menu.MainPanel.ActiveSelf);
        Assert.True(world.Click(world.Calendar.claimbtn));
        // The calendar reward is paid in full without a working ad service.
        Assert.Equal(1500, world.Store.GetInt(ProgressKeys.cashin));
        Assert.True(world.Click(nameof(RewardedVideoScreen), nameof(RewardedVideoScreen.WatchVideoForCoins)));
        Assert.True(world.Click(nameof(MainMenuHandler), nameof(MainMenuHandler.OnPlay)));
        Assert.True(world.Click(nameof(MainMenuHandler), nameof(MainMenuHandler.Rampstracks)));
        Assert.True(world.Click(nameof(MainMenuHandler), nameof(MainMenuHandler.LevelSelection), 0));
        world.Wait(5.2);

        Assert.Equal(SceneNames.GamePlay, world.Engine.ActiveSceneName);
        // Errors from the failing service are expected and say "unavailable"; any other error line
        // means that a menu action itself broke.
        Assert.DoesNotContain(world.Engine.Log.Lines, l => l.Level == LogLevel.Error && !l.Text.Contains("unavailable", StringComparison.Ordinal));
    }

    /// <summary>The house service with another rate-us address, and optionally a show step that fails.</summary>
    private sealed class AddressService(HouseAdService inner, string address, bool failShow = false) : IAdMediation
    {
        public string RateUsAddress => address;

        /// <summary>
        /// Returns the same address as RateUsAddress.
        /// </summary>
        public string MoreAppsAddress => address;

        public void Initialize(bool userConsent) => inner.Initialize(userConsent);

        public void LoadRewardedVideo(int placement) => inner.LoadRewardedVideo(placement);

        public bool IsRewardedVideoAvailable(int placement) => inner.IsRewardedVideoAvailable(placement);

        public void ShowBanner(int placement)
        {
            // Throws before the inner service is reached, so a failed show leaves its banner state
            // as the hide step set it.
            if (failShow)
            {
                throw new InvalidOperationException("no fill");
            }
            inner.ShowBanner(placement);
        }

        public void HideBanner() => inner.HideBanner();

        public void ShowInterstitial(int placement) => inner.ShowInterstitial(placement);

        public void ShowRewardedVideo(int placement) => inner.ShowRewardedVideo(placement);

        public void ShowNativeAd(SceneObject element, int placement) => inner.ShowNativeAd(element, placement);

        public void HideNativeAd(int placement) => inner.HideNativeAd(placement);

        public void ShowIconAd(SceneObject element, int placement) => inner.ShowIconAd(element, placement);

        public void DestroyIconAd(SceneObject element, int placement) => inner.DestroyIconAd(element, placement);

        public void DeliverEventsTo(SceneObject receiver) => inner.DeliverEventsTo(receiver);
    }
}
