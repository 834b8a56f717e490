using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>Under the pause and reset buttons, clear of the top banner: the race time and a bar of the way along the course.</summary>
    private static void BuildRaceInfo(Built s, SceneObject rc)
    {
        RaceHud hud = s.Hud;
        SceneObject info = Ui.Group(rc, "RaceInfo", UiLayout.At(0f, 0f, 40f, 180f, 420f, 120f));
        Ui.Box(info, "Back", UiLayout.Fill(), new Color(0f, 0f, 0f, 0.45f), 30f);
        hud.clock = Ui.Text(info, "Clock", "0:00", UiLayout.At(0f, 0f, 20f, 2f, 230f, 80f), UiFont.Heading, UiPalette.Text, TextAlign.Right);
        hud.hundredths = Ui.Text(info, "Hundredths", ".00", UiLayout.At(0f, 0f, 252f, 16f, 120f, 60f), UiFont.Body, UiPalette.TextDim, TextAlign.Left);
        hud.bar = Ui.Bar(info, "Progress", UiLayout.At(0f, 0f, 24f, 88f, 372f, 18f), 0f, 1f, UiPalette.Gold);
    }

    /// <summary>The warning banner and the reset's fade, under the garage, the drawer and the panels.</summary>
    private static void BuildRaceOverlays(Built s, SceneObject canvas)
    {
        RaceHud hud = s.Hud;
        SceneObject banner = Ui.Panel(canvas, "Banner", UiLayout.At(0.5f, 0f, 0f, 200f, 940f, 110f), UiPalette.Orange, 30f);
        hud.bannerText = Ui.Text(banner, "Text", string.Empty, UiLayout.Fill(), UiFont.Heading);
        banner.SetActive(false);
        hud.banner = banner;

        Image fade = Ui.Box(canvas, "ResetFade", UiLayout.Fill(), new Color(0f, 0f, 0f, 0f));
        fade.BlocksClicks = false;
        fade.SceneObject.SetActive(false);
        s.Reset.fade = fade;
    }
}
