/*
 * Builds the garage card that shows a car's name above bars for speed, acceleration and handling.
 * BuildCarStats hands the name label and the three sliders to a CarStatsCard, which has the
 * handler as its garage, while the motorbike's card takes its rows from the same StatRow and sets
 * their values once.
 */
using StuntDrive.Game.Flow;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Scenes;

public static partial class GamePlayScene
{
    private const float StatRowHeight = 62f;

    /// <summary>The card in the garage's lower left corner: the car's name over its three bars.</summary>
    private static SceneObject BuildCarStats(Built s, SceneObject garage)
    {
        SceneObject card = Ui.Panel(garage, "CarStats", UiLayout.At(0f, 1f, 40f, -50f, 440f, 330f));
        CarStatsCard stats = card.AddComponent<CarStatsCard>();
        stats.garage = s.Handler;
        stats.carName = Ui.Text(card, "Name", string.Empty, UiLayout.At(0.5f, 0f, 0f, 30f, 400f, 70f), UiFont.Heading * 0.8f, UiPalette.Gold);
        stats.speed = StatRow(card, "Speed", "SPEED", 0, UiPalette.Orange);
        stats.acceleration = StatRow(card, "Acceleration", "ACCEL", 1, UiPalette.Green);
        stats.handling = StatRow(card, "Handling", "HANDLING", 2, UiPalette.Blue);
        return card;
    }

    private static Slider StatRow(SceneObject card, string name, string label, int row, StuntDrive.Platform.Rendering.Color fill)
    {
        // Rows 0, 1 and 2 start at 125, 187 and 249, so the last label ends at 299, inside both
        // cards' height of 330.
        float y = 125f + (row * StatRowHeight);
        Ui.Text(card, name + "Label", label, UiLayout.At(0f, 0f, 30f, y, 170f, 50f), UiFont.Small, UiPalette.TextDim, TextAlign.Left);
        return Ui.Bar(card, name + "Bar", UiLayout.At(0f, 0f, 205f, y + 8f, 205f, 30f), 0f, 1f, fill);
    }
}
