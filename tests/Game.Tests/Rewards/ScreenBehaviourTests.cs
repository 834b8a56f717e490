/*
 * Covers small screen components inside the game's real scenes: the privacy pop-up, the ad icon
 * and its holder, the way back to the first scene, and the path from consent to the menu. A
 * MenuWorld begins on the consent screen, and OpenMenu takes it on to the main menu. The tests
 * show and hide objects, click or let time pass, then look at what is shown and which ads were
 * requested.
 */
using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Kit;
using StuntDrive.Game.Rewards;
using StuntDrive.Platform.Core;

public sealed class ScreenBehaviourTests
{
    [Fact]
    public void A_pop_up_fills_its_text_each_time_it_shows_and_hiding_it_leaves_the_panel()
    {
        using MenuWorld world = new MenuWorld();
        SceneObject policy = world.Object("Canvas/PrivacyPolicy");
        PopUp popUp = policy.GetComponent<PopUp>()!;

        policy.SetActive(true);
        // Spoils the text while it is showing, so only a refill at the second showing can restore
        // it.
        popUp.pop_up_text.Text = "changed";
        policy.SetActive(false);
        // Hiding the outer object must leave the panel's own flag on, or the panel would stay
        // hidden at the next showing.
        Assert.True(popUp.pop_up_panel.ActiveSelf);
        policy.SetActive(true);

        Assert.Equal(
            "Stunt Drive keeps your progress, coins and settings on this computer only.\n\n" +
            "The game counts which screens and buttons are used, to make the game better; these counts stay in a " +
            "file in your data folder and are never sent anywhere.\n\n" +
            "Ads in the game are made by the game itself. Nothing is downloaded and nobody follows you.",
            popUp.pop_up_text.Text);
    }

    [Fact]
    public void An_icon_stays_as_the_scene_has_it_until_its_screen_is_shown_and_hidden()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        SceneObject icon = world.Object("Canvas/MainPanel/AdIcon");
        SceneObject quit = world.Menu.QuitPanel;
        Assert.True(icon.ActiveSelf);

        quit.SetActive(true);
        Assert.False(icon.ActiveSelf);
        quit.SetActive(false);
        Assert.True(icon.ActiveSelf);
    }

    [Fact]
    public void Mini_game_index_returns_to_the_first_scene_of_the_build()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        world.Engine.Create("Back").AddComponent<MiniGameIndex>().LoadScene();
        // The tick lets the requested scene load take effect before the index is read.
        world.Tick();

        Assert.Equal(0, world.Engine.ActiveSceneIndex);
        // After the reload the static instance must be the object living in the engine, not one
        // that went with the old scene.
        Assert.Same(Stunt_ZarventAds.Instance, world.Engine.FindObjectOfType<Stunt_ZarventAds>());
    }

    [Fact]
    public void Accepting_consent_shows_the_top_left_banner_then_the_splash_leads_into_the_menu()
    {
        using MenuWorld world = new MenuWorld();
        // Requests made while the first scene opened are skipped, so only those caused by the
        // click are compared.
        int from = world.Ads.Requests.Count;

        Assert.True(world.Click(nameof(ConsentScreen), nameof(ConsentScreen.Accept)));
        Assert.Equal(["HideBanner()", "ShowBanner(1)"], world.Ads.Requests.Skip(from).Take(2));
        Assert.True(world.Shown("Canvas/Splash"));
        world.Wait(3);

        Assert.Equal(SceneNames.MainMenu, world.Engine.ActiveSceneName);
        Assert.Equal(2, Stunt_ZarventAds.Instance!.SceneIndex);
        // The menu asks for another banner place than the 1 shown on consent.
        Assert.Equal(2, world.Ads.BannerPlacement);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_icon_holder_hides_its_ad_for_half_a_second_every_eight_seconds()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        bool IconShown() => world.Shown("Canvas/MainPanel/AdIcon/Icon");
        Assert.True(IconShown());

        // Each check falls 0.05 seconds after the change it looks for: hidden at 8.05, back at
        // 8.55.
        world.Wait(8.05);
        Assert.False(IconShown());
        world.Wait(0.5);
        Assert.True(IconShown());
    }
}
