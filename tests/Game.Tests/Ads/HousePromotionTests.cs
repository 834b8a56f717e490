/*
 * Checks that HousePromotions builds its list from the progress in the store, and that Go on a
 * promotion leads to the right panel, garage car or race. Each test writes progress as "key=value"
 * edits, which Edit puts into the store as the world is made. It then reads Current or Next from a
 * HousePromotions built on that world's engine. What Go does is looked at only after the world has
 * ticked.
 */
using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.Store;

/// <summary>The house ads promote the game's own content from the player's progress, and a click goes there.</summary>
public sealed class HousePromotionTests
{
    /// <summary>
    /// The rows remove reasons one by one. Playing all four modes drops NEW MODE, and a best time
    /// of 40 s adds a medal to beat. In the last row a best of 1 s leaves no medal to beat and
    /// every garage car is owned, so the list is empty.
    /// </summary>
    public static TheoryData<string, string[]> Progress => new()
    {
        // store edits; the promotions' tags in the order the ads take them
        { "", ["NEW MODE", "NEXT CAR"] },
        { "compare=1 compare2=1 compare3=1 compare4=1", ["NEXT CAR"] },
        { "compare=1 compare2=1 compare3=1 compare4=1 best0_0=40", ["NEXT CAR", "BEAT YOUR BRONZE"] },
        { "compare=1 compare2=1 compare3=1 compare4=1 best0_0=1 " + AllCars, [] },
    };

    /// <summary>
    /// Range takes a start and a count, so this covers cars 1 to LastGarageCar inclusive.
    /// </summary>
    private static string AllCars => string.Join(' ', Enumerable.Range(1, ProgressKeys.LastGarageCar).Select(n => ProgressKeys.Car(n) + "=1"));

    [Theory]
    [MemberData(nameof(Progress))]
    public void What_is_promoted_follows_the_progress(string edits, string[] tags)
    {
        using MenuWorld world = new MenuWorld(store => Edit(store, edits)).OpenMenu();
        var promotions = new HousePromotions(world.Engine);

        Assert.Equal(tags, promotions.Current().Select(p => p.Tag));
        // The ads take them in turn; with none, the configuration's words stay.
        HousePromotion?[] shown = [promotions.Next(PromotionSlot.Banner), promotions.Next(PromotionSlot.Icon)];
        // Banner and icon draw from one shared turn. With two promotions they get the first and
        // the second; with one, 1 % 1 is 0 and both show the same.
        Assert.Equal(tags.Length == 0 ? [null, null] : [tags[0], tags[1 % tags.Length]], shown.Select(p => p?.Tag));
    }

    /// <summary>
    /// Modes are tried in order from 0. With nothing stored, mode 0 counts as chosen, so mode 1,
    /// IMPOSSIBLE, comes up; with mode 1 chosen it is RAMPS. In the last row modes 0 and 1 are
    /// played, best2_0 alone marks mode 2 as played, and mode 3 is the chosen one, so nothing is
    /// left.
    /// </summary>
    [Theory]
    [InlineData("", "TRY IMPOSSIBLE")]
    [InlineData("mode=1", "TRY RAMPS")]
    [InlineData("compare=2 compare2=1", "TRY DEATH")]
    [InlineData("best2_0=30 compare=1 compare2=1 mode=3", null)]
    public void A_mode_promoted_is_the_first_not_played_other_than_the_one_chosen(string edits, string? title)
    {
        using MenuWorld world = new MenuWorld(store => Edit(store, edits)).OpenMenu();

        Assert.Equal(title, new HousePromotions(world.Engine).Current().Find(p => p.Tag == "NEW MODE")?.Title);
    }

    [Fact]
    public void The_next_car_promoted_is_the_first_not_owned_at_its_price()
    {
        using MenuWorld world = new MenuWorld(store => Edit(store, "car1=1")).OpenMenu();
        world.Store.SetInt(ProgressKeys.cashin, 1200);
        HousePromotion car = new HousePromotions(world.Engine).Current().Find(p => p.Tag == "NEXT CAR")!;

        Assert.Equal("COURIER", car.Title);
        Assert.Equal("2,000 cash, you have 1,200", car.Text);
        // Exactly the price is enough: at 2,000 the text already changes to an offer to buy.
        world.Store.SetInt(ProgressKeys.cashin, 2000);
        Assert.Equal("2,000 cash: you can buy it now", new HousePromotions(world.Engine).Current().Find(p => p.Tag == "NEXT CAR")!.Text);
    }

    [Fact]
    public void A_click_on_a_mode_opens_its_level_list_and_one_on_a_car_opens_the_garage_on_it()
    {
        using MenuWorld world = new MenuWorld(store => Edit(store, "compare=2")).OpenMenu();
        // The list is taken once, before any click, so now[1] is still the car after the first
        // click has changed the mode.
        List<HousePromotion> now = new HousePromotions(world.Engine).Current();

        now[0].Go();
        world.Tick();
        Assert.True(world.Menu.Impossibletrack.ActiveInHierarchy);
        Assert.False(world.Menu.MainPanel.ActiveInHierarchy);
        Assert.Equal(1, world.Store.GetInt(ProgressKeys.mode));

        now[1].Go();
        world.Tick(3);
        GamePlayHandler garage = world.Engine.FindObjectOfType<GamePlayHandler>()!;
        Assert.Equal(1, garage.ModleNum);
        Assert.True(garage.LockImage.ActiveInHierarchy);
        Assert.True(garage.buybtn.ActiveInHierarchy);
        // Looking at a locked car must not select it, so the stored car number stays 0.
        Assert.Equal(0, world.Store.GetInt(ProgressKeys.MNum));
        // The field is static and would outlive this world, so it must be empty again once the
        // garage has opened on the car.
        Assert.Null(GamePlayHandler.garageShows);
    }

    [Fact]
    public void A_click_on_a_medal_to_beat_opens_that_race()
    {
        using MenuWorld world = new MenuWorld(store => Edit(store, "compare=3 compare2=1 compare3=1 compare4=1 best0_2=200 " + AllCars)).OpenMenu();
        // Every mode is played and every car owned, which leaves the medal alone. Levels count
        // from 0 in the store, so best0_2 is shown as RAMPS 3 and opens with level_number 2.
        HousePromotion medal = Assert.Single(new HousePromotions(world.Engine).Current());
        Assert.StartsWith("RAMPS 3 · ", medal.Text, StringComparison.Ordinal);
        Assert.StartsWith("GOLD IN 0:", medal.Title, StringComparison.Ordinal);

        medal.Go();
        world.Tick(3);

        Assert.Equal(SceneNames.GamePlay, world.Engine.ActiveSceneName);
        Assert.Equal(0, world.Store.GetInt(ProgressKeys.mode));
        Assert.Equal(2, world.Store.GetInt(ProgressKeys.level_number));
    }

    private static void Edit(KeyValueStore store, string edits)
    {
        foreach (string edit in edits.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] kv = edit.Split('=');
            // The key decides the stored type: keys starting with "best" are floats, the others
            // ints. Each edit needs an = and a number after it, or the test fails here with an
            // exception.
            if (kv[0].StartsWith("best", StringComparison.Ordinal))
            {
                store.SetFloat(kv[0], float.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                store.SetInt(kv[0], int.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }
}
