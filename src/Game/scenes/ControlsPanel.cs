/*
 * Builds the key-binding screen and fills the arrays through which ControlsScreen reaches its
 * pages, tabs and slots. Build makes two pages and has Column lay out two blocks of actions on
 * each, then adds the prompt, the buttons and, through BuildQuestion, the swap question. Slots
 * live in flat arrays, and a slot's index is what its button passes to Rebind, so the order in
 * which blocks are numbered here has to match ControlsScreen.Rows. The panel is returned hidden.
 */
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Game.Settings;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Scenes;

/// <summary>
/// The controls screen, over the settings screen, in two pages chosen by the tabs at its top: the car's
/// driving actions on the left and the menus' on the right, or the motorbike's in two columns, each with
/// its two keys and its gamepad button; below, the line that asks for a key, and the swap question on its
/// own canvas over the rest.
/// </summary>
public static class ControlsPanel
{
    private const float RowTop = 190f;
    private const float RowStep = 66f;
    private const float RowHeight = 56f;
    private const float LabelWidth = 300f;
    private const float SlotWidth = 180f;
    private const float SlotGap = 10f;
    /// <summary>
    /// Each slot brings its own gap, the last one too. With three slots this is 300 + 3 * (180 +
    /// 10) = 870, and the card is 2 * 870 + 3 * 45 = 1875 wide.
    /// </summary>
    private const float ColumnWidth = LabelWidth + (ActionMap.SlotCount * (SlotWidth + SlotGap));
    private const float Margin = 45f;

    /// <summary>
    /// Indexed by slot number, so it needs at least ActionMap.SlotCount entries, in the map's slot
    /// order.
    /// </summary>
    private static readonly string[] SlotTitles = ["KEY", "KEY 2", "PAD"];

    /// <summary>
    /// Its length sizes the page and tab arrays, but Build fills pages 0 and 1 by hand and places
    /// the tabs for two, so a third title needs layout work as well.
    /// </summary>
    private static readonly string[] PageTitles = ["CAR & MENUS", "MOTORBIKE"];

    public static ControlsScreen Build(SceneObject host)
    {
        SceneObject panel = Ui.Group(host, "ControlsPanel", UiLayout.Fill());
        // Hidden from the start: on a live screen its behaviours would wake before they are wired.
        panel.SetActive(false);
        Canvas own = panel.AddComponent<Canvas>();
        own.SortOrder = 3;
        own.KeyboardNavigation = true;
        Ui.Scrim(panel, "Scrim");
        SceneObject card = Ui.Panel(panel, "Card", UiLayout.Center(0f, -45f, (2f * ColumnWidth) + (3f * Margin), 950f));
        Ui.Text(card, "Title", "CONTROLS", UiLayout.At(0.5f, 0f, 0f, 15f, 1000f, 100f), UiFont.Title);

        ControlsScreen screen = panel.AddComponent<ControlsScreen>();
        // One entry per row and slot, row after row; faces has the same length, so one index finds
        // both the caption and the image of a slot.
        screen.slots = new TextLabel[ControlsScreen.Rows.Count * ActionMap.SlotCount];
        screen.faces = new Image[screen.slots.Length];
        screen.pages = new SceneObject[PageTitles.Length];
        screen.tabs = new Image[PageTitles.Length];
        for (int p = 0; p < PageTitles.Length; p++)
        {
            screen.pages[p] = Ui.Group(card, $"Page{p}", UiLayout.Fill());
            // The page number doubles as the horizontal anchor: tab 0 hangs from the card's left
            // edge, tab 1 from its right, each inset by Margin.
            Button tab = Ui.Button(card, $"Tab{p}", PageTitles[p], UiLayout.At(p, 0f, p == 0 ? Margin : -Margin, 25f, 360f, 80f), UiPalette.Blue, UiFont.Small);
            tab.OnClick.AddListener(screen.ShowPage, p);
            screen.tabs[p] = tab.SceneObject.RequireComponent<Image>();
        }
        // Row numbers run on across the blocks: driving from 0, then menus, then riding. These
        // offsets give each block its first row.
        int menus = ControlTable.Driving.Length;
        int riding = menus + ControlTable.Menus.Length;
        // Rounds up, so an odd number of riding actions puts the extra one on the left: 7 actions
        // split into 4 and 3.
        int half = (ControlTable.Riding.Length + 1) / 2;
        Column(screen.pages[0], screen, Margin, 0, ControlTable.Driving);
        // The right column starts after two margins and one column: 2 * 45 + 870 = 960. It ends at
        // 1830, which leaves the third margin free.
        Column(screen.pages[0], screen, (2f * Margin) + ColumnWidth, menus, ControlTable.Menus);
        Column(screen.pages[1], screen, Margin, riding, ControlTable.Riding[..half]);
        Column(screen.pages[1], screen, (2f * Margin) + ColumnWidth, riding + half, ControlTable.Riding[half..]);

        // Stands below eight rows, at 190 + 8 * 66 + 10 = 728; a column with more than eight
        // actions would run into it.
        screen.prompt = Ui.Text(card, "Prompt", string.Empty, UiLayout.At(0.5f, 0f, 0f, RowTop + (8f * RowStep) + 10f, 1700f, 60f), UiFont.Body, UiPalette.Gold);
        Button reset = Ui.Button(card, "Reset", "RESET TO DEFAULTS", UiLayout.At(0.5f, 1f, -260f, -25f, 560f, 100f), UiPalette.Orange, UiFont.Body);
        reset.OnClick.AddListener(screen.ResetToDefaults);
        Button back = Ui.Button(card, "Back", "BACK", UiLayout.At(0.5f, 1f, 260f, -25f, 420f, 100f), UiPalette.Blue, icon: UiIcons.Back);
        back.ShortcutAction = UIActions.Back;
        back.OnClick.AddListener(screen.Close);

        BuildQuestion(panel, screen);
        return screen;
    }

    /// <summary>
    /// firstRow is the block's place in the screen's numbering and does not affect the height: each
    /// column starts at RowTop. It also keeps the heading names of two columns on one page apart.
    /// </summary>
    private static void Column(SceneObject card, ControlsScreen screen, float left, int firstRow, (string Action, string Title)[] rows)
    {
        for (int s = 0; s < ActionMap.SlotCount; s++)
        {
            float x = left + LabelWidth + (s * (SlotWidth + SlotGap));
            Ui.Text(card, $"Head{firstRow}_{s}", SlotTitles[s], UiLayout.At(0f, 0f, x, RowTop - 60f, SlotWidth, 50f), UiFont.Small, UiPalette.TextDim);
        }
        for (int r = 0; r < rows.Length; r++)
        {
            int row = firstRow + r;
            float top = RowTop + (r * RowStep);
            string name = rows[r].Action;
            Ui.Text(card, name + "Label", rows[r].Title, UiLayout.At(0f, 0f, left, top, LabelWidth - 10f, RowHeight), UiFont.Small, UiPalette.TextDim, TextAlign.Left);
            for (int s = 0; s < ActionMap.SlotCount; s++)
            {
                // Same numbering as the arrays sized in Build: with three slots, row 4 and slot 2
                // give 4 * 3 + 2 = 14.
                int index = (row * ActionMap.SlotCount) + s;
                float x = left + LabelWidth + (s * (SlotWidth + SlotGap));
                Button slot = Ui.Button(card, $"{name}{s}", "-", UiLayout.At(0f, 0f, x, top, SlotWidth, RowHeight), UiPalette.Blue, UiFont.Small);
                slot.OnClick.AddListener(screen.Rebind, index);
                screen.faces[index] = slot.SceneObject.RequireComponent<Image>();
                screen.slots[index] = slot.SceneObject.Transform.Find("Label")!.SceneObject.RequireComponent<TextLabel>();
            }
        }
    }

    /// <summary>The swap question: its own canvas, so Esc answers it rather than leaving the screen behind it.</summary>
    private static void BuildQuestion(SceneObject panel, ControlsScreen screen)
    {
        // A child of the hidden panel, so its parts are wired before they can wake, and it
        // disappears with the controls screen.
        SceneObject question = Ui.Group(panel, "Question", UiLayout.Fill());
        Canvas own = question.AddComponent<Canvas>();
        // One above the controls canvas, which uses 3, so the question covers it.
        own.SortOrder = 4;
        own.KeyboardNavigation = true;
        Ui.Scrim(question, "Scrim");
        SceneObject card = Ui.Panel(question, "Card", UiLayout.Center(0f, -45f, 1300f, 420f));
        screen.questionText = Ui.Text(card, "Text", string.Empty, UiLayout.At(0.5f, 0f, 0f, 40f, 1200f, 80f), UiFont.Heading, UiPalette.Gold);
        Ui.Text(card, "Hint", "SWAP: THE OTHER ACTION TAKES THE OLD ONE", UiLayout.At(0.5f, 0f, 0f, 130f, 1200f, 60f), UiFont.Small, UiPalette.TextDim);
        Button swap = Ui.Button(card, "Swap", "SWAP", UiLayout.At(0.5f, 1f, -420f, -40f, 380f, 110f), UiPalette.Green);
        swap.FocusFirst = true;
        swap.OnClick.AddListener(screen.Swap);
        Ui.Button(card, "KeepBoth", "KEEP BOTH", UiLayout.At(0.5f, 1f, 0f, -40f, 380f, 110f), UiPalette.Orange).OnClick.AddListener(screen.KeepBoth);
        Button cancel = Ui.Button(card, "Cancel", "CANCEL", UiLayout.At(0.5f, 1f, 420f, -40f, 380f, 110f), UiPalette.Blue);
        // Esc takes the cancel path, while the first focus is on Swap.
        cancel.ShortcutAction = UIActions.Back;
        cancel.OnClick.AddListener(screen.CancelQuestion);
        screen.question = question;
    }
}
