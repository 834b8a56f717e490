using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

/// <summary>The accessibility screen, over the settings screen, on a canvas of its own; Esc goes back.</summary>
public static class AccessPanel
{
    private const float RowTop = 150f;
    private const float RowStep = 80f;
    private const float RowHeight = 64f;

    public static AccessScreen Build(SceneObject host, SettingsApplier applier)
    {
        SceneObject panel = Ui.Group(host, "AccessPanel", UiLayout.Fill());
        Canvas own = panel.AddComponent<Canvas>();
        own.SortOrder = 3;
        own.KeyboardNavigation = true;
        Ui.Scrim(panel, "Scrim");
        SceneObject card = Ui.Panel(panel, "Card", UiLayout.Center(0f, -45f, 1200f, 800f));
        Ui.Text(card, "Title", "ACCESSIBILITY", UiLayout.At(0.5f, 0f, 0f, 20f, 1100f, 100f), UiFont.Title);

        AccessScreen screen = panel.AddComponent<AccessScreen>();
        screen.applier = applier;
        screen.reducedMotion = Row(card, 0, "ReducedMotion", "REDUCED MOTION", screen.ToggleReducedMotion);
        screen.colourVision = Row(card, 1, "ColourVision", "COLOUR VISION", screen.NextColourVision);
        screen.steeringHelp = Row(card, 2, "SteeringHelp", "STEERING HELP", screen.ToggleSteeringHelp);
        screen.landingHelp = Row(card, 3, "LandingHelp", "LANDING HELP", screen.ToggleLandingHelp);
        screen.autoGas = Row(card, 4, "AutoGas", "AUTO GAS", screen.ToggleAutoGas);
        Ui.Text(card, "Note", "A FINISH WITH AN ASSIST SAYS SO AND KEEPS ITS BEST TIME APART.",
            UiLayout.At(0.5f, 0f, 0f, RowTop + (5f * RowStep) + 20f, 1100f, 50f), UiFont.Small, UiPalette.TextDim, bold: false);
        Button back = Ui.Button(card, "Back", "BACK", UiLayout.At(0.5f, 1f, 0f, -25f, 360f, 100f), UiPalette.Blue, icon: UiIcons.Back);
        back.ShortcutAction = UIActions.Back;
        back.OnClick.AddListener(screen.Close);
        panel.SetActive(false);
        return screen;
    }

    private static TextLabel Row(SceneObject card, int row, string name, string text, Action toggle)
    {
        float top = RowTop + (row * RowStep);
        Ui.Text(card, name + "Label", text, UiLayout.At(0f, 0f, 70f, top, 500f, RowHeight), UiFont.Body, UiPalette.TextDim, TextAlign.Left);
        Button choice = Ui.Button(card, name + "Choice", "-", UiLayout.At(0f, 0f, 600f, top, 530f, RowHeight), UiPalette.Purple, UiFont.Body);
        choice.OnClick.AddListener(toggle);
        return choice.SceneObject.Transform.Find("Label")!.SceneObject.RequireComponent<TextLabel>();
    }
}
