/*
 * Adds the best time, medal and assists line to the completion card and hands those widgets to a
 * BestTimeKeeper on the race handler's object. BuildCompletePanel calls it once the card has its
 * stars.
 */
using StuntDrive.Game.Records;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>The completion card's best time and medal.</summary>
    private static void BuildBestTime(Built s, SceneObject complete, SceneObject card)
    {
        BestTimeKeeper keeper = s.Handler.SceneObject.AddComponent<BestTimeKeeper>();
        // The reference is read here once, so the HUD's progress must be set before the completion
        // panel is built.
        keeper.progress = s.Hud.progress;
        keeper.CompletePanel = complete;
        // Either side of the stars: the best time on the left, the medal on the right.
        keeper.bestTitle = Ui.Text(card, "BestTitle", "BEST", UiLayout.At(0f, 0f, 60f, 170f, 290f, 50f), UiFont.Small, UiPalette.TextDim);
        keeper.bestTime = Ui.Text(card, "BestTime", string.Empty, UiLayout.At(0f, 0f, 60f, 220f, 290f, 70f), UiFont.Heading, UiPalette.Gold);
        SceneObject medal = Ui.Group(card, "Medal", UiLayout.At(1f, 0f, -100f, 136f, 190f, 170f));
        Ui.Box(medal, "Edge", UiLayout.Center(0f, -10f, 140f, 140f), UiPalette.Shadow, 70f);
        // The last number of each box is half its side (70 of 140, 63 of 126, 46 of 92), which
        // rounds the squares into discs; the face leaves a 7-unit edge showing.
        keeper.medalFace = Ui.Box(medal, "Face", UiLayout.Center(0f, -10f, 126f, 126f), MedalLook.ColorOf(Medal.Gold), 63f);
        Ui.Box(medal, "Ring", UiLayout.Center(0f, -10f, 92f, 92f), UiPalette.Shadow.WithAlpha(0.25f), 46f);
        keeper.medalName = Ui.Text(medal, "Name", string.Empty, UiLayout.Center(0f, -10f, 150f, 60f), UiFont.Small);
        keeper.newMedal = Ui.Text(medal, "New", "NEW MEDAL!", UiLayout.At(0.5f, 1f, 0f, 0f, 300f, 38f), UiFont.Small * 0.85f, UiPalette.Gold).SceneObject;
        keeper.medal = medal;
        // BuildCompletePanel must already have put the StarReveal on the card.
        keeper.stars = card.GetComponent<StarReveal>()!;
        keeper.assists = Ui.Text(card, "Assists", string.Empty, UiLayout.At(0.5f, 1f, 0f, -320f, 900f, 34f), UiFont.Small * 0.9f, UiPalette.Teal);
    }
}
