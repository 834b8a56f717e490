using System.Numerics;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Scenes;

public static partial class GamePlayScene
{
    private static readonly Vector2 CardWithRows = new(1100f, 900f);
    private static readonly Vector2 CardWithoutRows = new(1100f, 640f);

    /// <summary>
    /// "WRECKED!" over the fail card's top edge. The fail panel is a canvas of its own over the HUD's, so the
    /// words get one above it and stay in front of the panel's dimming when the panel comes up under them.
    /// </summary>
    private static void BuildFailText(Built s, SceneObject canvas)
    {
        TextLabel failText = Ui.Text(canvas, "FailText", "WRECKED!", UiLayout.Center(0f, -330f, 1400f, 180f), 150f, UiPalette.Red);
        failText.SceneObject.AddComponent<Canvas>().SortOrder = PanelLayer + 1;
        failText.SceneObject.SetActive(false);
        s.FailText = failText.SceneObject;
    }

    /// <summary>The completion card closes up round its title, stars, cash and buttons while the points rows are hidden.</summary>
    private static void FitCard(SceneObject card, SceneObject rows)
    {
        CardFit fit = card.AddComponent<CardFit>();
        fit.rows = rows;
        fit.withRows = CardWithRows;
        fit.withoutRows = CardWithoutRows;
    }
}
