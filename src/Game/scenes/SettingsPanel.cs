using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Services.CarPhysics;
using StuntDrive.Platform.UI;

/// <summary>
/// The settings screen, the same on the menu and over the race's pause panel: a canvas of its own over
/// everything, worked by mouse or by the arrows and Enter, Esc going back.
/// </summary>
public static class SettingsPanel
{
    private const float RowTop = 124f;
    private const float RowStep = 58f;
    private const float RowHeight = 50f;

    /// <summary>Builds the screen, hidden, with its applier on <paramref name="host"/>; a race passes its control panel.</summary>
    public static SettingsScreen Build(SceneObject host, SettingsApplier applier, CarControlPanel? controlPanel)
    {
        SceneObject panel = Ui.Group(host, "SettingsPanel", UiLayout.Fill());
        Canvas own = panel.AddComponent<Canvas>();
        own.SortOrder = 2;
        own.KeyboardNavigation = true;
        Ui.Scrim(panel, "Scrim");
        SceneObject card = Ui.Panel(panel, "Card", UiLayout.Center(0f, -45f, 1200f, 950f));
        Ui.Text(card, "Title", "SETTINGS", UiLayout.At(0.5f, 0f, 0f, 20f, 1000f, 100f), UiFont.Title);

        SettingsScreen screen = panel.AddComponent<SettingsScreen>();
        screen.applier = applier;
        screen.controlPanel = controlPanel;
        screen.master = Stepper(card, 0, "Master", "MASTER VOLUME", screen.MasterDown, screen.MasterUp);
        screen.music = Stepper(card, 1, "Music", "MUSIC", screen.MusicDown, screen.MusicUp);
        screen.effects = Stepper(card, 2, "Effects", "EFFECTS", screen.EffectsDown, screen.EffectsUp);
        screen.display = Cycle(card, 3, "Display", "DISPLAY", screen.ToggleFullScreen);
        screen.pacing = Cycle(card, 4, "Pacing", "FRAME RATE", screen.NextPacing);
        screen.fieldOfView = Stepper(card, 5, "FieldOfView", "FIELD OF VIEW", screen.FieldOfViewDown, screen.FieldOfViewUp);
        screen.shake = Stepper(card, 6, "Shake", "CAMERA SHAKE", screen.ShakeDown, screen.ShakeUp);
        screen.camera = Cycle(card, 7, "Camera", "CAMERA", screen.ToggleCamera);
        screen.focusPause = Cycle(card, 8, "FocusPause", "PAUSE WHEN AWAY", screen.ToggleFocusPause);
        screen.controls = Cycle(card, 9, "Controls", "DRIVING BUTTONS", screen.NextControls);
        screen.uiScale = Stepper(card, 10, "UiScale", "UI SCALE", screen.UiScaleDown, screen.UiScaleUp);
        screen.ghost = Cycle(card, 11, "Ghost", "GHOST CAR", screen.ToggleGhost);

        AccessScreen access = AccessPanel.Build(host, applier);
        Ui.Button(card, "Access", "ACCESS", UiLayout.At(1f, 0f, -30f, 30f, 240f, 80f), UiPalette.Teal, UiFont.Body).OnClick.AddListener(access.Open);
        ControlsScreen controls = ControlsPanel.Build(host);
        Ui.Button(card, "KeysAndPads", "CONTROLS", UiLayout.At(0.5f, 1f, 0f, -25f, 360f, 100f), UiPalette.Purple, UiFont.Body).OnClick.AddListener(controls.Open);
        Ui.Button(card, "DataFolder", "DATA FOLDER", UiLayout.At(0.5f, 1f, 380f, -25f, 360f, 100f), UiPalette.Teal, UiFont.Body).OnClick.AddListener(screen.ShowDataFolder);
        Button back = Ui.Button(card, "Back", "BACK", UiLayout.At(0.5f, 1f, -380f, -25f, 360f, 100f), UiPalette.Blue, icon: UiIcons.Back);
        back.ShortcutAction = UIActions.Back;
        back.OnClick.AddListener(screen.Close);
        panel.SetActive(false);
        return screen;
    }

    private static float Top(int row) => RowTop + (row * RowStep);

    private static void Label(SceneObject card, int row, string name, string text) =>
        Ui.Text(card, name + "Label", text, UiLayout.At(0f, 0f, 70f, Top(row), 440f, RowHeight), UiFont.Body, UiPalette.TextDim, TextAlign.Left);

    /// <summary>A row of − value +; returns the value's label.</summary>
    private static TextLabel Stepper(SceneObject card, int row, string name, string text, Action down, Action up)
    {
        Label(card, row, name, text);
        Button minus = Ui.Button(card, name + "Down", "-", UiLayout.At(0f, 0f, 540f, Top(row), 120f, RowHeight), UiPalette.Orange, UiFont.Heading);
        minus.OnClick.AddListener(down);
        TextLabel value = Ui.Text(card, name + "Value", string.Empty, UiLayout.At(0f, 0f, 670f, Top(row), 340f, RowHeight), UiFont.Heading, UiPalette.Gold);
        Button plus = Ui.Button(card, name + "Up", "+", UiLayout.At(0f, 0f, 1020f, Top(row), 120f, RowHeight), UiPalette.Green, UiFont.Heading);
        plus.OnClick.AddListener(up);
        return value;
    }

    /// <summary>A row whose one wide button steps through the choices; returns the button's label.</summary>
    private static TextLabel Cycle(SceneObject card, int row, string name, string text, Action next)
    {
        Label(card, row, name, text);
        Button choice = Ui.Button(card, name + "Choice", "-", UiLayout.At(0f, 0f, 540f, Top(row), 600f, RowHeight), UiPalette.Purple, UiFont.Body);
        choice.OnClick.AddListener(next);
        return choice.SceneObject.Transform.Find("Label")!.SceneObject.RequireComponent<TextLabel>();
    }
}
