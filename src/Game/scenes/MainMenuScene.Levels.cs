using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

public static partial class MainMenuScene
{
    private const int MaxColumns = 8;

    private static void BuildLevelLists(SceneObject canvas, MainMenuHandler menu)
    {
        (menu.Ramptrack, menu.LevelNum, menu.Rampslevelsimg) = LevelList(canvas, "Ramptrack", Modes[0], menu);
        (menu.Impossibletrack, menu.levelnum2, menu.stuntsimg) = LevelList(canvas, "Impossibletrack", Modes[1], menu);
        (menu.DeathTrack, menu.levelnum3, menu.DeathImg) = LevelList(canvas, "DeathTrack", Modes[2], menu);
        (menu.Galaxytrack, menu.levelnum4, menu.GalaxyImg) = LevelList(canvas, "Galaxytrack", Modes[3], menu);
        AddLevelBests(menu.Ramptrack, menu.LevelNum, 0);
        AddLevelBests(menu.Impossibletrack, menu.levelnum2, 1);
        AddLevelBests(menu.DeathTrack, menu.levelnum3, 2);
        AddLevelBests(menu.Galaxytrack, menu.levelnum4, 3);
    }

    /// <summary>
    /// A mode's grid of numbered level buttons. Each starts locked (not interactable, lock shown) and is
    /// bound to the level choice with its own index; the menu opens those the mode's mark allows.
    /// </summary>
    private static (SceneObject Panel, Button[] Buttons, SceneObject[] Locks) LevelList(SceneObject canvas, string name, MenuMode mode, MainMenuHandler menu)
    {
        SceneObject panel = Ui.Group(canvas, name, UiLayout.Fill());
        Ui.Scrim(panel, "Scrim");
        Heading(panel, mode.Title, "SELECT A LEVEL", mode.Color);
        BackButton(panel, menu);
        Ui.Box(panel, "MoreApps", UiLayout.At(1f, 0f, -60f, 50f, 130f, 130f), new Color(0f, 0f, 0f, 0.35f), 28f)
            .SceneObject.AddComponent<MoreAppsIconHolder>().sceneIndex = MoreAppsPlacement;

        bool big = mode.Levels <= 4;
        // As few rows as the widest grid allows, then the columns shared out evenly over them.
        int rows = (mode.Levels + (big ? 4 : MaxColumns) - 1) / (big ? 4 : MaxColumns);
        int columns = (mode.Levels + rows - 1) / rows;
        float w = big ? 300f : 176f, h = big ? 260f : 150f, gap = big ? 48f : 28f;
        float gridWidth = (columns * w) + ((columns - 1) * gap);
        float gridHeight = (rows * h) + ((rows - 1) * gap);
        SceneObject grid = Ui.Group(panel, "Levels", UiLayout.Center(0f, 60f, gridWidth, gridHeight));

        var buttons = new Button[mode.Levels];
        var locks = new SceneObject[mode.Levels];
        for (int i = 0; i < mode.Levels; i++)
        {
            UiLayout cell = UiLayout.At(0f, 0f, i % columns * (w + gap), i / columns * (h + gap), w, h);
            Button button = Ui.Button(grid, "Level" + (i + 1), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), cell, mode.Color, big ? 110f : 68f);
            button.Interactable = false;
            button.OnClick.AddListener(menu.LevelSelection, i);
            buttons[i] = button;
            locks[i] = LockOver(button.SceneObject, MathF.Min(w, h) * 0.42f);
        }
        panel.AddComponent<FurthestLevelFirst>().levels = buttons;
        panel.SetActive(false);
        return (panel, buttons, locks);
    }

    /// <summary>A shade over a locked level with a lock in its corner; hidden once the level opens.</summary>
    private static SceneObject LockOver(SceneObject button, float size)
    {
        SceneObject shade = Ui.Box(button, "Lock", UiLayout.Fill(), new Color(0.04f, 0.06f, 0.14f, 0.5f), 30f).SceneObject;
        shade.GetComponent<Image>()!.BlocksClicks = false;
        Ui.Icon(shade, "Icon", UiIcons.Lock, UiLayout.At(1f, 1f, size * 0.18f, size * 0.12f, size, size)).BlocksClicks = false;
        return shade;
    }
}
