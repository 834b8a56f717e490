/*
 * Lays out the opening scene and wires its buttons to a ConsentScreen, which receives the three
 * parts it switches between: the consent group, the splash and the privacy policy. Build creates
 * the ad object first, then the consent card, visible from the start, then the splash and the
 * policy, both left hidden. MakeAds and PrivacyPolicy are public and do not depend on the rest of
 * the scene, so other code can call them with its own engine or canvas.
 */
using StuntDrive.Game.Ads;
using StuntDrive.Game.Kit;
using StuntDrive.Game.Rewards;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Scenes;

/// <summary>
/// The first scene of the build: the consent question, the privacy policy, and the splash that leads
/// into the main menu. It carries the one ad facade, on an object kept across scene loads that also
/// receives the ad service's events.
/// </summary>
public static class ConsentScene
{
    /// <summary>
    /// The consent card gives a shorter form of the same promises about ads and counts, so a change
    /// to one text needs a matching change to the other.
    /// </summary>
    private const string PolicyText =
        "Stunt Drive keeps your progress, coins and settings on this computer only.\n\n" +
        "The game counts which screens and buttons are used, to make the game better; these counts stay in a " +
        "file in your data folder and are never sent anywhere.\n\n" +
        "Ads in the game are made by the game itself. Nothing is downloaded and nobody follows you.";

    public static void Build(Engine engine)
    {
        engine.Render.Sky = SkyMaterial.Dusk;
        MakeAds(engine);

        SceneObject canvas = Ui.Canvas(engine, "Canvas");
        canvas.GetComponent<Canvas>()!.KeyboardNavigation = true;
        Ui.Cover(canvas, "Background", Color.FromHex("#0b1020"));
        Ui.Icon(canvas, "Glow", UiIcons.Glow, UiLayout.Center(0f, -250f, 1300f, 700f), UiPalette.Orange);
        // Its consentPanel, splash and privacyPolicy fields are filled as each part is built
        // below, so the screen is fully wired just when Build returns.
        ConsentScreen screen = canvas.AddComponent<ConsentScreen>();

        SceneObject consent = Ui.Group(canvas, "ConsentPanel", UiLayout.Fill());
        Ui.Text(consent, "Title", "STUNT DRIVE", UiLayout.Center(0f, -330f, 1500f, 170f), 150f);
        Ui.Text(consent, "Tagline", "EXTREME CAR STUNTS", UiLayout.Center(0f, -215f, 1000f, 60f), UiFont.Body, UiPalette.Gold);
        SceneObject card = Ui.Panel(consent, "Card", UiLayout.Center(0f, 110f, 1200f, 480f));
        Ui.Text(card, "Heading", "BEFORE YOU DRIVE", UiLayout.At(0.5f, 0f, 0f, 36f, 1100f, 80f), UiFont.Heading);
        Ui.Text(card, "Text", "The game shows its own ads and keeps a count of the screens you use, on this computer only.",
            UiLayout.At(0.5f, 0f, 0f, 130f, 1060f, 120f), UiFont.Body, UiPalette.TextDim, bold: false);
        // Accept spans -10 to 410 and Privacy -450 to -70 about the card's middle, which leaves a
        // gap of 60 between them; widen one and the other has to move.
        Button accept = Ui.Button(card, "Accept", "ACCEPT", UiLayout.At(0.5f, 1f, 200f, -44f, 420f, 140f), UiPalette.Green, 60f);
        accept.FocusFirst = true;
        accept.OnClick.AddListener(screen.Accept);
        Ui.Button(card, "Privacy", "PRIVACY", UiLayout.At(0.5f, 1f, -260f, -44f, 380f, 140f), UiPalette.Blue, UiFont.Button).OnClick.AddListener(screen.ShowPrivacyPolicy);
        screen.consentPanel = consent;

        SceneObject splash = Ui.Group(canvas, "Splash", UiLayout.Fill());
        Ui.Text(splash, "Title", "STUNT DRIVE", UiLayout.Center(0f, -120f, 1500f, 170f), 150f);
        Ui.Text(splash, "Loading", "LOADING...", UiLayout.Center(0f, 80f, 1000f, 70f), UiFont.Heading, UiPalette.Gold);
        Slider bar = Ui.Bar(splash, "Bar", UiLayout.Center(0f, 180f, 1200f, 46f), 0f, 1f, UiPalette.Orange);
        splash.AddComponent<SplashScreen>().bar = bar;
        splash.AddComponent<LoadingScreen>().bigBannerSide = BigBannerSide.TopLeft;
        // The splash and loading behaviours sit on the group itself, so activating this one object
        // brings up the picture and its behaviours together.
        splash.SetActive(false);
        screen.splash = splash;

        // No consent has been given yet at this point, so there is nothing to withdraw and the
        // policy offers Close alone.
        screen.privacyPolicy = PrivacyPolicy(canvas, canWithdraw: false);
    }

    /// <summary>The one ad facade, kept across scene loads, which also receives the ad service's events.</summary>
    public static void MakeAds(Engine engine)
    {
        // Each call creates another object without looking for an earlier one, so call it once per
        // engine.
        SceneObject ads = engine.Create(nameof(Stunt_ZarventAds));
        ads.AddComponent<Stunt_ZarventAds>();
        engine.KeepAcrossLoads(ads);
        // Without a registered mediation service the facade is still made and kept; it just
        // receives no events.
        engine.Services.Get<IAdMediation>()?.DeliverEventsTo(ads);
    }

    /// <summary>The policy as a pop-up that fills in its text each time it opens; after the consent it can take it back.</summary>
    public static SceneObject PrivacyPolicy(SceneObject canvas, bool canWithdraw)
    {
        SceneObject panel = Ui.Group(canvas, "PrivacyPolicy", UiLayout.Fill());
        Ui.Scrim(panel, "Scrim", new Color(0f, 0f, 0f, 0.75f));
        SceneObject card = Ui.Panel(panel, "Card", UiLayout.Center(0f, 0f, 1400f, 860f));
        Ui.Text(card, "Heading", "PRIVACY POLICY", UiLayout.At(0.5f, 0f, 0f, 36f, 1300f, 90f), UiFont.Heading);
        // Left empty here because PopUp writes the policy into it from OnEnable.
        TextLabel text = Ui.Text(card, "Text", string.Empty, UiLayout.At(0.5f, 0f, 0f, 150f, 1240f, 500f), UiFont.Body, UiPalette.TextDim, TextAlign.Left, bold: false);
        PrivacyPolicyPanel policy = panel.AddComponent<PrivacyPolicyPanel>();
        // Close sits in the middle when alone. Beside Withdraw it moves to 240 and spans 40 to
        // 440, clear of Withdraw at -460 to -20.
        float closeX = canWithdraw ? 240f : 0f;
        Button close = Ui.Button(card, "Close", "CLOSE", UiLayout.At(0.5f, 1f, closeX, -44f, 400f, 130f), UiPalette.Blue);
        close.ShortcutAction = UIActions.Back;
        close.FocusFirst = true;
        close.OnClick.AddListener(policy.Close);
        if (canWithdraw)
        {
            Ui.Button(card, "Withdraw", "ASK AGAIN", UiLayout.At(0.5f, 1f, -240f, -44f, 440f, 130f), UiPalette.Red, UiFont.Button)
                .OnClick.AddListener(policy.WithdrawConsent);
        }
        PopUp popUp = panel.AddComponent<PopUp>();
        // PopUp switches on the card, not the whole panel: to open the policy, activate the
        // returned panel, whose OnEnable then fills the text.
        popUp.pop_up_panel = card;
        popUp.text_to_show = PolicyText;
        popUp.pop_up_text = text;
        panel.SetActive(false);
        return panel;
    }
}
