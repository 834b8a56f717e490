/*
 * Follows the menu's quit question through both answers, and once with the ad facade gone. The
 * first two tests open the menu in a MenuWorld and click by handler name, so the buttons' wiring
 * is tested along with the handlers. They then compare panels, analytics events, banner requests
 * and the quit flag.
 */
using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;

public sealed class QuitQuestionTests
{
    [Fact]
    public void Quit_then_no_brings_back_the_main_panel_with_the_banner_of_placement_2()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        MainMenuHandler menu = world.Menu;

        Assert.True(world.Click(nameof(MainMenuHandler), nameof(MainMenuHandler.OnQuit)));
        Assert.False(menu.MainPanel.ActiveSelf);
        Assert.True(menu.QuitPanel.ActiveSelf);
        // Opening the menu and the question may already have made ad requests; counting them here
        // lets the check below look only at those that the No answer causes.
        int before = world.Ads.Requests.Count;
        Assert.True(world.Click(nameof(MainMenuHandler), nameof(MainMenuHandler.OnQuitNo)));

        Assert.Equal(["level_started_Exit _MainMenu", "level_started_Exit_No_MainMenu"], world.Analytics.Recorded);
        Assert.Equal(2, Stunt_ZarventAds.Instance!.SceneIndex);
        // The order matters: the old banner is hidden before the one for placement 2 is shown.
        Assert.Equal(["HideBanner()", "ShowBanner(2)"], world.Ads.Requests.Skip(before).Where(r => r.Contains("Banner", StringComparison.Ordinal)).Take(2));
        Assert.Equal(2, world.Ads.BannerPlacement);
        Assert.True(menu.MainPanel.ActiveSelf);
        Assert.False(menu.QuitPanel.ActiveSelf);
        Assert.False(world.Engine.QuitRequested);
    }

    [Fact]
    public void Quit_then_yes_ends_the_program()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();

        Assert.True(world.Click(nameof(MainMenuHandler), nameof(MainMenuHandler.OnQuit)));
        Assert.True(world.Click(nameof(MainMenuHandler), nameof(MainMenuHandler.OnQuitYes)));

        Assert.Equal("level_started_Exit_Yes_MainMenu", world.Analytics.Recorded[^1]);
        Assert.True(world.Engine.QuitRequested);
    }

    [Fact]
    public void Without_a_facade_no_stops_after_its_report_and_the_question_stays()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        world.Engine.Destroy(world.Object(nameof(Stunt_ZarventAds)));
        world.Tick();
        world.Menu.OnQuit();
        world.Tick();

        // The handler is called through Guard because it cannot finish without the facade; an
        // exception escaping here would end the test before its checks. The event is recorded
        // first, so it is present although the panels have not switched back.
        world.Engine.Guard(world.Menu, nameof(MainMenuHandler.OnQuitNo), world.Menu.OnQuitNo);

        Assert.Equal("level_started_Exit_No_MainMenu", world.Analytics.Recorded[^1]);
        Assert.True(world.Menu.QuitPanel.ActiveSelf);
        Assert.False(world.Menu.MainPanel.ActiveSelf);
    }
}
