/*
 * Builds the accessibility screen from the settings table and hands it back hidden, so the caller
 * has to activate it. Build fetches the settings of the Access card, sizes the card to their
 * number, and has Row lay out a label and a choice button for each one and register them with the
 * AccessScreen that will run them. Row, note and card sizes all derive from Top, so a setting
 * added to the table moves the rest down without a change here.
 */
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Game.Settings;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Scenes;

/// <summary>The accessibility screen, over the settings screen, on a canvas of its own; Esc goes back.</summary>
public static class AccessPanel
{
    private const float RowTop = 150f;
    private const float RowStep = 80f;
    private const float RowHeight = 64f;

    /// <summary>Below the last row: the note and the back button.</summary>
    private const float CardFoot = 250f;

    public static AccessScreen Build(SceneObject host, SettingsApplier applier)
    {
        SceneObject panel = Ui.Group(host, "AccessPanel", UiLayout.Fill());
        // Hidden from the start: on a live screen its behaviours would wake before they are wired.
        panel.SetActive(false);
        Canvas own = panel.AddComponent<Canvas>();
        own.SortOrder = 3;
        own.KeyboardNavigation = true;
        Ui.Scrim(panel, "Scrim");
        Setting[] rows = SettingsTable.On(SettingCard.Access);
        // Rows count from 0, so Top(rows.Length) is the line where the next row would start. With
        // 4 settings it is 150 + 4 * 80 = 470, and the card is 470 + 250 = 720 high.
        SceneObject card = Ui.Panel(panel, "Card", UiLayout.Center(0f, -45f, 1200f, Top(rows.Length) + CardFoot));
        Ui.Text(card, "Title", "ACCESSIBILITY", UiLayout.At(0.5f, 0f, 0f, 20f, 1100f, 100f), UiFont.Title);

        AccessScreen screen = panel.AddComponent<AccessScreen>();
        screen.applier = applier;
        for (int i = 0; i < rows.Length; i++)
        {
            Row(card, screen, i, rows[i]);
        }
        Ui.Text(card, "Note", "A FINISH WITH AN ASSIST SAYS SO AND KEEPS ITS BEST TIME APART.",
            UiLayout.At(0.5f, 0f, 0f, Top(rows.Length) + 20f, 1100f, 50f), UiFont.Small, UiPalette.TextDim, bold: false);
        Button back = Ui.Button(card, "Back", "BACK", UiLayout.At(0.5f, 1f, 0f, -25f, 360f, 100f), UiPalette.Blue, icon: UiIcons.Back);
        back.ShortcutAction = UIActions.Back;
        back.OnClick.AddListener(screen.Close);
        return screen;
    }

    private static float Top(int row) => RowTop + (row * RowStep);

    private static void Row(SceneObject card, AccessScreen screen, int at, Setting row)
    {
        float top = Top(at);
        Ui.Text(card, row.Name + "Label", row.Label, UiLayout.At(0f, 0f, 70f, top, 500f, RowHeight), UiFont.Body, UiPalette.TextDim, TextAlign.Left);
        Button choice = Ui.Button(card, row.Name + "Choice", "-", UiLayout.At(0f, 0f, 600f, top, 530f, RowHeight), UiPalette.Purple, UiFont.Body);
        // The caption is the button's child object named "Label"; a button without one would throw
        // here.
        screen.Add(row, choice.SceneObject.Transform.Find("Label")!.SceneObject.RequireComponent<TextLabel>(), null, choice);
    }
}
