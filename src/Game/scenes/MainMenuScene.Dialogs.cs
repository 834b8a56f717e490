/*
 * Builds two full-screen panels of the menu, the loading screen and the quit question, and leaves
 * both hidden. Each is stored on the MainMenuHandler, which also receives the answers to the
 * question. The main panel has to be built first, because the quit panel looks up the ad icon
 * inside it.
 */
using StuntDrive.Game.Flow;
using StuntDrive.Game.Kit;
using StuntDrive.Game.Rewards;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Scenes;

public static partial class MainMenuScene
{
    private static void BuildLoadingPanel(SceneObject canvas, MainMenuHandler menu)
    {
        SceneObject panel = Ui.Cover(canvas, "LoadingPanel", Color.FromHex("#0b1020"));
        menu.LoadingPanel = panel;
        panel.AddComponent<LoadingScreen>().bigBannerSide = BigBannerSide.TopRight;
        Ui.Icon(panel, "Glow", UiIcons.Glow, UiLayout.Center(0f, -120f, 1100f, 700f), UiPalette.Orange);
        Ui.Text(panel, "Title", "STUNT DRIVE", UiLayout.Center(0f, -200f, 1400f, 150f), 140f);
        Ui.Text(panel, "Loading", "LOADING...", UiLayout.Center(0f, 90f, 1000f, 70f), UiFont.Heading, UiPalette.Gold);
        // The bar's upper end is the handler's own constant, so the bar and the code that fills it
        // keep one scale.
        menu.loadingbar = Ui.Bar(panel, "Bar", UiLayout.Center(0f, 190f, 1200f, 46f), 0f, MainMenuHandler.LoadingBarEnd, UiPalette.Orange);
        Ui.Text(panel, "Tip", "TIP: hold the brake before a loop to keep the car on the track", UiLayout.Center(0f, 300f, 1600f, 60f), UiFont.Body, UiPalette.TextDim, bold: false);
        panel.SetActive(false);
    }

    /// <summary>
    /// Looks up "MainPanel/AdIcon" by name on the canvas, so those two names must stay as they are.
    /// </summary>
    private static void BuildQuitPanel(SceneObject canvas, MainMenuHandler menu)
    {
        SceneObject panel = Ui.Group(canvas, "QuitPanel", UiLayout.Fill());
        menu.QuitPanel = panel;
        Ui.Scrim(panel, "Scrim", new Color(0f, 0f, 0f, 0.7f));
        SceneObject card = Ui.Panel(panel, "Card", UiLayout.Center(0f, -20f, 980f, 700f));
        Ui.Text(card, "Title", "QUIT GAME?", UiLayout.At(0.5f, 0f, 0f, 40f, 900f, 110f), UiFont.Title * 0.9f);
        Ui.Text(card, "Question", "Do you really want to leave the tracks?", UiLayout.At(0.5f, 0f, 0f, 160f, 900f, 60f), UiFont.Body, UiPalette.TextDim, bold: false);
        // Takes 250 to 440 of the card's height, between the question, which ends at 220, and the
        // buttons, which start at 510.
        Ui.Box(card, "NativeAd", UiLayout.At(0.5f, 0f, 0f, 250f, 860f, 190f), new Color(0f, 0f, 0f, 0.3f), 24f)
            .SceneObject.AddComponent<NativeAdHolder>();
        Ui.Button(card, "Yes", "YES", UiLayout.At(0.5f, 1f, -220f, -50f, 380f, 140f), UiPalette.Red).OnClick.AddListener(menu.OnQuitYes);
        Button no = Ui.Button(card, "No", "NO", UiLayout.At(0.5f, 1f, 220f, -50f, 380f, 140f), UiPalette.Green);
        // Back answers NO, and NO also takes the first focus, so a hasty press keeps the player in
        // the game.
        no.ShortcutAction = UIActions.Back;
        no.FocusFirst = true;
        no.OnClick.AddListener(menu.OnQuitNo);
        panel.SetActive(false);
        // The corner ad icon makes way while the question is asked.
        panel.AddComponent<IconEnableAndDisable>().icon = canvas.Transform.Find("MainPanel/AdIcon")!.SceneObject;
    }
}
