/*
 * Builds the menu's mode selection: a tall card for each track mode and a fifth for the player's
 * own courses. Build calls BuildModeSelection with the canvas and the shared MainMenuHandler; it
 * stores the panel in the handler, pairs cards with click handlers by position and leaves the
 * panel inactive. ModeCard draws one MenuMode and hands back its Button, so the caller can set
 * focus and the click action.
 */
using StuntDrive.Game.Flow;
using StuntDrive.Game.Kit;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>The four track modes as the menu shows them, in the order of "mode"; a mode has a button per row of its level table.</summary>
    internal sealed record MenuMode(string Title, string Blurb, int Levels, Color Color, Texture Icon);

    /// <summary>
    /// The index is the mode number passed to LevelLayouts.Of, and BuildModeSelection pairs its
    /// handlers with the same positions, so a reordering here has to be repeated there.
    /// </summary>
    internal static readonly MenuMode[] Modes =
    [
        new("RAMPS", "Big jumps", LevelLayouts.Of(0).Count, UiPalette.Orange, UiIcons.Ramp),
        new("IMPOSSIBLE", "Narrow tracks", LevelLayouts.Of(1).Count, UiPalette.Blue, UiIcons.Star),
        new("DEATH", "Traps and spikes", LevelLayouts.Of(2).Count, UiPalette.Red, UiIcons.Spikes),
        new("GALAXY", "Drive in space", LevelLayouts.Of(3).Count, UiPalette.Purple, UiIcons.Planet),
    ];

    private static void BuildModeSelection(SceneObject canvas, MainMenuHandler menu)
    {
        SceneObject panel = Ui.Group(canvas, "ModeSelection", UiLayout.Fill());
        menu.modeSelection = panel;
        Ui.Scrim(panel, "Scrim");
        Heading(panel, "SELECT MODE", "Every mode opens its levels one after another", UiPalette.Orange);
        BackButton(panel, menu);
        panel.AddComponent<SmartBannerHolder>();

        Action[] handlers = [menu.Rampstracks, menu.Impossibletracks, menu.DeathTracks, menu.GalaxyTracks];
        MenuMode[] cards = [.. Modes, OwnCoursesCard];
        const float cardWidth = 330f, gap = 28f;
        // Centres the row on x = 0: five cards take 5 * 330 + 4 * 28 = 1762, so left is -881 and
        // the card centres run from -716 to 716 in steps of 358.
        float left = -((cards.Length * cardWidth) + ((cards.Length - 1) * gap)) / 2f;
        for (int i = 0; i < cards.Length; i++)
        {
            float x = left + (i * (cardWidth + gap)) + (cardWidth / 2f);
            Button card = ModeCard(panel, cards[i], UiLayout.Center(x, 50f, cardWidth, 560f));
            card.FocusFirst = i == 0;
            // An index past the four handlers, which is only the fifth card, opens the player's
            // own courses.
            card.OnClick.AddListener(i < handlers.Length ? handlers[i] : menu.OwnCourses);
        }
        panel.SetActive(false);
    }

    /// <summary>A tall card: the mode's colour, a lit picture, its name, what it offers and how many levels.</summary>
    private static Button ModeCard(SceneObject panel, MenuMode mode, UiLayout layout)
    {
        SceneObject card = Ui.Group(panel, mode.Title, layout);
        Ui.Box(card, "Shadow", UiLayout.Center(0f, 12f, layout.Size.X, layout.Size.Y), UiPalette.Shadow, 40f);
        Image face = card.AddComponent<Image>();
        face.Color = mode.Color;
        face.CornerRadius = 40f;
        Button button = card.AddComponent<Button>();
        button.ClickSound = card.Engine.Audio.Clips.Click;
        Ui.Icon(card, "Glow", UiIcons.Glow, UiLayout.At(0.5f, 0f, 0f, 16f, 300f, 300f), mode.Color);
        Ui.Icon(card, "Icon", mode.Icon, UiLayout.At(0.5f, 0f, 0f, 86f, 160f, 160f));
        // Titles over 8 characters, such as IMPOSSIBLE with 10, take the smaller font to suit the
        // card's width.
        Ui.Text(card, "Name", mode.Title, UiLayout.At(0.5f, 0f, 0f, 330f, layout.Size.X - 20f, 80f), mode.Title.Length > 8 ? 46f : 60f);
        Ui.Text(card, "Blurb", mode.Blurb, UiLayout.At(0.5f, 0f, 0f, 410f, layout.Size.X - 20f, 44f), UiFont.Small, new Color(1f, 1f, 1f, 0.85f), bold: false);
        SceneObject pill = Ui.Box(card, "Levels", UiLayout.At(0.5f, 1f, 0f, -26f, 240f, 62f), new Color(0f, 0f, 0f, 0.35f), 31f).SceneObject;
        // OwnCoursesCard carries 0 levels, which selects the fixed text in place of a count.
        Ui.Text(pill, "Text", mode.Levels > 0 ? mode.Levels + " LEVELS" : "YOUR OWN", UiLayout.Fill(), UiFont.Small, UiPalette.Gold);
        return button;
    }
}
