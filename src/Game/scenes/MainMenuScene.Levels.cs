using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Kit;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Scenes;

public static partial class MainMenuScene
{
    private const int MaxColumns = 6;

    private static void BuildLevelLists(SceneObject canvas, MainMenuHandler menu)
    {
        (menu.Ramptrack, menu.LevelNum, menu.Rampslevelsimg) = LevelList(canvas, "Ramptrack", 0, menu);
        (menu.Impossibletrack, menu.levelnum2, menu.stuntsimg) = LevelList(canvas, "Impossibletrack", 1, menu);
        (menu.DeathTrack, menu.levelnum3, menu.DeathImg) = LevelList(canvas, "DeathTrack", 2, menu);
        (menu.Galaxytrack, menu.levelnum4, menu.GalaxyImg) = LevelList(canvas, "Galaxytrack", 3, menu);
    }

    /// <summary>
    /// A mode's grid of numbered level buttons. Each starts locked (not interactable, lock shown) and is
    /// bound to the level choice with its own index; the menu opens those the mode's mark allows.
    /// </summary>
    private static (SceneObject Panel, Button[] Buttons, SceneObject[] Locks) LevelList(SceneObject canvas, string name, int modeIndex, MainMenuHandler menu)
    {
        MenuMode mode = Modes[modeIndex];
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
        LevelCell look = big ? LevelCell.Big : LevelCell.Small;
        float gridWidth = (columns * look.Width) + ((columns - 1) * look.Gap);
        float gridHeight = (rows * look.Height) + ((rows - 1) * look.Gap);
        SceneObject grid = Ui.Group(panel, "Levels", UiLayout.Center(0f, 60f, gridWidth, gridHeight));

        CourseNames names = CourseNames.Of(canvas.Engine);
        var buttons = new Button[mode.Levels];
        var locks = new SceneObject[mode.Levels];
        for (int i = 0; i < mode.Levels; i++)
        {
            UiLayout cell = UiLayout.At(0f, 0f, i % columns * (look.Width + look.Gap), i / columns * (look.Height + look.Gap), look.Width, look.Height);
            Button button = Ui.Button(grid, "Level" + (i + 1), string.Empty, cell, mode.Color);
            LevelFace(button.SceneObject, look, i, names.NameOf(modeIndex, i));
            button.Interactable = false;
            button.OnClick.AddListener(menu.LevelSelection, i);
            buttons[i] = button;
            locks[i] = LockOver(button.SceneObject, MathF.Min(look.Width, look.Height) * 0.42f);
        }
        AddLevelBests(panel, buttons, modeIndex, look, menu);
        panel.AddComponent<FurthestLevelFirst>().levels = buttons;
        panel.SetActive(false);
        return (panel, buttons, locks);
    }

    /// <summary>The level's number and, beside it, its course's name, shrunk to two lines at most.</summary>
    private static void LevelFace(SceneObject button, LevelCell look, int level, string name)
    {
        Ui.Text(button, "Number", (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), look.Number, look.NumberSize);
        Ui.Text(button, "Name", name, look.Name, NameSize(name, look), UiPalette.Text, look.NameAlign);
    }

    /// <summary>
    /// The largest size up to the cell's own at which the name's longest word fits across and the whole name
    /// in two lines (by a bold glyph's usual width).
    /// </summary>
    private static float NameSize(string name, LevelCell look)
    {
        const float GlyphWidth = 0.55f;
        int longestWord = 1;
        foreach (string word in name.Split(' '))
        {
            longestWord = Math.Max(longestWord, word.Length);
        }
        float width = look.Name.Size.X;
        float size = MathF.Min(look.NameSize, width / (GlyphWidth * longestWord));
        return MathF.Min(size, 2f * width / (GlyphWidth * Math.Max(1, name.Length)));
    }

    /// <summary>Where a level button's number, name, best time and medal go, for the small cells of a long list and the big ones of a short.</summary>
    private sealed record LevelCell(float Width, float Height, float Gap, UiLayout Number, float NumberSize, UiLayout Name, float NameSize, TextAlign NameAlign, UiLayout Best, float BestSize, UiLayout Medal, UiLayout Watch)
    {
        // Number and medal down the left, the name and the best time on the right.
        public static readonly LevelCell Small = new(
            270f, 160f, 22f,
            UiLayout.At(0f, 0f, 8f, 4f, 100f, 84f), 68f,
            UiLayout.At(0f, 0f, 110f, 8f, 152f, 84f), 32f, TextAlign.Left,
            UiLayout.At(0f, 0f, 110f, 92f, 150f, 40f), 26f,
            UiLayout.At(0f, 0f, 28f, 86f, 60f, 60f),
            UiLayout.At(1f, 1f, -6f, -14f, 50f, 46f));

        // The number over the name, the best time under it and the medal in the corner.
        public static readonly LevelCell Big = new(
            340f, 280f, 48f,
            UiLayout.At(0.5f, 0f, 0f, 6f, 200f, 120f), 104f,
            UiLayout.At(0.5f, 0f, 0f, 126f, 300f, 84f), 40f, TextAlign.Center,
            UiLayout.At(0.5f, 0f, 0f, 208f, 300f, 40f), 32f,
            UiLayout.At(0f, 0f, 16f, 16f, 76f, 76f),
            UiLayout.At(1f, 0f, -16f, 16f, 84f, 72f));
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
