using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Game.Settings;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Scenes;

/// <summary>
/// The settings screen, the same on the menu and over the race's pause panel: a canvas of its own over
/// everything, worked by mouse or by the arrows and Enter, Esc going back.
/// </summary>
public static class SettingsPanel
{
    private const float RowTop = 124f;
    private const float RowStep = 58f;
    private const float RowHeight = 50f;

    /// <summary>Below the last row: the bottom buttons.</summary>
    private const float CardFoot = 130f;

    /// <summary>
    /// Builds the screen, hidden, with its applier on <paramref name="host"/>; a race passes its control panel.
    /// The menu leaves its rows and the screens they lead to until the first opening (<paramref name="rowsOnFirstOpen"/>),
    /// so its first frame comes sooner; a race builds them now, as opening them mid-race must not allocate.
    /// </summary>
    public static SettingsScreen Build(SceneObject host, SettingsApplier applier, CarControlPanel? controlPanel, bool rowsOnFirstOpen = false)
    {
        SceneObject panel = Ui.Group(host, "SettingsPanel", UiLayout.Fill());
        Canvas own = panel.AddComponent<Canvas>();
        own.SortOrder = 2;
        own.KeyboardNavigation = true;
        Ui.Scrim(panel, "Scrim");
        SettingsScreen screen = panel.AddComponent<SettingsScreen>();
        screen.applier = applier;
        screen.controlPanel = controlPanel;
        panel.SetActive(false);
        if (rowsOnFirstOpen)
        {
            screen.BuildOnFirstOpen(() => BuildCard(host, panel, screen));
        }
        else
        {
            BuildCard(host, panel, screen);
        }
        return screen;
    }

    private static void BuildCard(SceneObject host, SceneObject panel, SettingsScreen screen)
    {
        SettingsApplier applier = screen.applier;
        Setting[] rows = SettingsTable.On(SettingCard.Settings);
        SceneObject card = Ui.Panel(panel, "Card", UiLayout.Center(0f, -45f, 1200f, Top(rows.Length) + CardFoot));
        Ui.Text(card, "Title", "SETTINGS", UiLayout.At(0.5f, 0f, 0f, 20f, 1000f, 100f), UiFont.Title);
        for (int i = 0; i < rows.Length; i++)
        {
            Row(card, screen, i, rows[i]);
        }

        AccessScreen access = AccessPanel.Build(host, applier);
        Ui.Button(card, "Access", "ACCESS", UiLayout.At(1f, 0f, -30f, 30f, 240f, 80f), UiPalette.Teal, UiFont.Body).OnClick.AddListener(access.Open);
        ControlsScreen controls = ControlsPanel.Build(host);
        Ui.Button(card, "KeysAndPads", "CONTROLS", UiLayout.At(0.5f, 1f, 0f, -25f, 360f, 100f), UiPalette.Purple, UiFont.Body).OnClick.AddListener(controls.Open);
        Ui.Button(card, "DataFolder", "DATA FOLDER", UiLayout.At(0.5f, 1f, 380f, -25f, 360f, 100f), UiPalette.Teal, UiFont.Body).OnClick.AddListener(screen.ShowDataFolder);
        Button back = Ui.Button(card, "Back", "BACK", UiLayout.At(0.5f, 1f, -380f, -25f, 360f, 100f), UiPalette.Blue, icon: UiIcons.Back);
        back.ShortcutAction = UIActions.Back;
        back.OnClick.AddListener(screen.Close);
    }

    private static float Top(int row) => RowTop + (row * RowStep);

    private static void Row(SceneObject card, SettingsScreen screen, int at, Setting row)
    {
        float top = Top(at);
        Ui.Text(card, row.Name + "Label", row.Label, UiLayout.At(0f, 0f, 70f, top, 440f, RowHeight), UiFont.Body, UiPalette.TextDim, TextAlign.Left);
        if (row.Kind == SettingKind.Level)
        {
            Button minus = Ui.Button(card, row.Name + "Down", "-", UiLayout.At(0f, 0f, 540f, top, 120f, RowHeight), UiPalette.Orange, UiFont.Heading);
            TextLabel value = Ui.Text(card, row.Name + "Value", string.Empty, UiLayout.At(0f, 0f, 670f, top, 340f, RowHeight), UiFont.Heading, UiPalette.Gold);
            Button plus = Ui.Button(card, row.Name + "Up", "+", UiLayout.At(0f, 0f, 1020f, top, 120f, RowHeight), UiPalette.Green, UiFont.Heading);
            screen.Add(row, value, minus, plus);
        }
        else
        {
            // One wide button steps through the choices and shows the one chosen.
            Button choice = Ui.Button(card, row.Name + "Choice", "-", UiLayout.At(0f, 0f, 540f, top, 600f, RowHeight), UiPalette.Purple, UiFont.Body);
            screen.Add(row, choice.SceneObject.Transform.Find("Label")!.SceneObject.RequireComponent<TextLabel>(), null, choice);
        }
    }
}
