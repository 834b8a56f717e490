/*
 * Runs HouseAdService on a bare Engine that the tests tick by hand, with configurations that are
 * empty, parsed from short JSON or loaded from a file. The initialisation event, an icon's place
 * on its element and a rewarded video's running time are checked after ticks, so the order is
 * call, tick, then look. The tests that load a file pass errors.Add as the receiver of messages
 * and count what it collected.
 */
using System.Text.Json;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.Services.Shell;

public sealed class HouseAdServiceTests
{
    [Fact]
    public void Initialisation_acts_once_and_its_event_reaches_the_receiver_on_the_next_frame()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var service = new HouseAdService(engine, new AdConfig());
        SceneObject receiver = engine.Create("Receiver");
        Counter counter = receiver.AddComponent<Counter>();
        service.DeliverEventsTo(receiver);

        service.Initialize(true);
        service.Initialize(false);
        // Initialize only leaves the event waiting; a receiver that expects it during the call
        // would miss it.
        Assert.Equal(0, counter.Initialised);
        engine.Tick(1f / 60f);

        Assert.Equal(1, counter.Initialised);
        // The first call passed true and the second false, so the consent kept is that of the call
        // that acted.
        Assert.True(service.Consent);
    }

    [Fact]
    public void The_shipped_configuration_reads_and_has_the_placements_the_game_uses()
    {
        var errors = new List<string>();
        AdConfig config = AdConfig.Load(Path.Combine(AppContext.BaseDirectory, "data", "ads.json"), errors.Add);

        Assert.Empty(errors);
        // Placement may give null for an index it lacks; the ?. turns that into a failed assertion
        // instead of an exception.
        Assert.All(new[] { 0, 1, 2, 8 }, i => Assert.NotNull(config.Placement(i)?.Banner));
        Assert.Equal(BannerPosition.TopLeft, config.Placement(1)!.Banner!.Position);
        Assert.Equal(BannerPosition.TopRight, config.Placement(0)!.Banner!.Position);
        Assert.Equal(6f, config.RewardedVideoSeconds);
        // Both links lead to the game's own page, shipped beside it.
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var shell = new DesktopShell(engine);
        // The configured addresses are expected to resolve against the program's base folder and
        // come out as absolute file addresses.
        string page = new Uri(Path.Combine(AppContext.BaseDirectory, "docs", "index.html")).AbsoluteUri;
        Assert.Equal(page, shell.GamePage(config.RateUsAddress));
        Assert.Equal(page, shell.GamePage(config.MoreAppsAddress));
    }

    [Fact]
    public void An_unreadable_configuration_gives_one_error_and_no_ads()
    {
        string path = Path.Combine(Path.GetTempPath(), "ads-" + Guid.NewGuid() + ".json");
        // The JSON breaks off in the middle of a value, so the parser must fail on it.
        File.WriteAllText(path, "{ \"placements\": [ { \"index\": ");
        var errors = new List<string>();
        try
        {
            AdConfig config = AdConfig.Load(path, errors.Add);
            Assert.Empty(config.Placements);
            Assert.Single(errors);
        }
        finally
        {
            File.Delete(path);
        }
        // The file is deleted by now, so this load covers a missing file: again no placements, and
        // one more error, which makes two.
        Assert.Empty(AdConfig.Load(path, errors.Add).Placements);
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void An_icon_ad_sits_on_its_element_and_goes_when_the_element_is_hidden()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var config = JsonSerializer.Deserialize<AdConfig>("""{"Placements":[{"Index":4,"Icon":true}]}""")!;
        var service = new HouseAdService(engine, config);
        SceneObject canvas = Ui.Canvas(engine, "Canvas");
        SceneObject slot = Ui.Group(canvas, "Slot", UiLayout.At(0f, 0f, 100f, 200f, 150f, 150f));

        service.ShowIconAd(slot, 4);
        engine.Tick(1f / 60f);
        SceneObject ad = engine.FindAnyByPath("Canvas/Slot/Icon")!;
        Assert.True(ad.ActiveInHierarchy);
        // The icon fills its slot: offset 100, 200 and size 150 by 150 are the numbers the slot
        // was laid out with.
        Assert.Equal(new StuntDrive.Platform.UI.Rect(100f, 200f, 150f, 150f), ad.GetComponent<StuntDrive.Platform.UI.RectTransform>()!.ReferenceRect);

        slot.SetActive(false);
        engine.Tick(1f / 60f);
        Assert.False(ad.ActiveInHierarchy);
        // An object made outside the UI is refused with an exception, not skipped silently.
        Assert.Throws<ArgumentException>(() => service.ShowIconAd(engine.Create("NotUi"), 4));
    }

    [Fact]
    public void A_rewarded_video_is_ready_once_loaded_and_again_after_it_ran_to_its_end()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var config = JsonSerializer.Deserialize<AdConfig>("""{"Placements":[{"Index":2,"RewardedVideo":true}],"RewardedVideoSeconds":1}""")!;
        var service = new HouseAdService(engine, config);

        Assert.False(service.IsRewardedVideoAvailable(2));
        service.LoadRewardedVideo(2);
        // The configuration has no placement 3, so loading it must leave it unavailable without
        // disturbing placement 2.
        service.LoadRewardedVideo(3);
        Assert.True(service.IsRewardedVideoAvailable(2));
        Assert.False(service.IsRewardedVideoAvailable(3));
        service.ShowRewardedVideo(2);
        Assert.False(service.IsRewardedVideoAvailable(2));
        // With game time stopped, the video must still run on real time. The 62 frames of 1/60 s
        // make about 1.03 s, just past its length of 1 s.
        engine.Time.TimeScale = 0f;
        for (int i = 0; i < 62; i++)
        {
            engine.Tick(1f / 60f);
        }

        Assert.False(service.IsRewardedVideoShown);
        // No second LoadRewardedVideo was called: running to the end makes the placement ready
        // again by itself.
        Assert.True(service.IsRewardedVideoAvailable(2));
    }

    private sealed class Counter : Behaviour
    {
        public int Initialised { get; private set; }

        /// <summary>
        /// No code in this class calls the method; the service's event reaches it through the
        /// receiver object, so its name must match the event's.
        /// </summary>
        public void onAdsInitialization() => Initialised++;
    }
}
