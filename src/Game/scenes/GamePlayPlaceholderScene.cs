/*
 * Reads the stored mode and level, shows them as text, and offers a single button that loads the
 * main menu through GamePlayPlaceholder.OnHome. It only reads the store, so visiting it leaves
 * progress as it was.
 */
using System.Globalization;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

/// <summary>Stands in for the race until it is built: shows the chosen mode and level and leads home.</summary>
public static class GamePlayPlaceholderScene
{
    private static readonly string[] ModeNames = ["RAMPS", "IMPOSSIBLE", "DEATH", "GALAXY"];

    public static void Build(Engine engine)
    {
        SceneObject canvas = Ui.Canvas(engine, "Canvas");
        Ui.Box(canvas, "Background", UiLayout.Fill(), Color.FromHex("#0b1020"));
        int mode = engine.Store.GetInt(ProgressKeys.mode);
        // The stored number is checked before it is used as an index, so -1 or 4 shows "?" instead
        // of throwing.
        string modeName = mode >= 0 && mode < ModeNames.Length ? ModeNames[mode] : "?";
        // Levels are stored from zero: a stored 0 reads "LEVEL 1".
        int level = engine.Store.GetInt(ProgressKeys.level_number) + 1;
        Ui.Text(canvas, "Mode", modeName, UiLayout.Center(0f, -120f, 1400f, 140f), UiFont.Title);
        Ui.Text(canvas, "Level", "LEVEL " + level.ToString(CultureInfo.InvariantCulture), UiLayout.Center(0f, 20f, 1000f, 90f), UiFont.Heading, UiPalette.Gold);
        GamePlayPlaceholder home = canvas.AddComponent<GamePlayPlaceholder>();
        Ui.Button(canvas, "Home", "HOME", UiLayout.Center(0f, 220f, 420f, 140f), UiPalette.Blue).OnClick.AddListener(home.OnHome);
    }
}

public class GamePlayPlaceholder : Behaviour
{
    public void OnHome()
    {
        // A static flag outlives the scene, so it is cleared before the menu loads.
        GamePlayHandler.isnextClick = false;
        Engine.LoadScene(SceneNames.MainMenu);
    }
}
