using StuntDrive.Game.Flow;
using StuntDrive.Game.Kit;
using StuntDrive.Game.Music;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Scenes;

/// <summary>
/// The main menu: a car on a turntable behind the panels, the main panel with the daily reward,
/// the mode selection, the four level lists, the loading bar and the quit question.
/// </summary>
public static partial class MainMenuScene
{
    /// <summary>The placement the menu's ads use while it is open.</summary>
    private const int MenuPlacement = 2;

    /// <summary>The placement of the level lists' more-apps icon.</summary>
    private const int MoreAppsPlacement = 5;

    public static void Build(Engine engine)
    {
        BuildBackdrop(engine);

        MainMenuHandler menu = engine.Create("MainMenu").AddComponent<MainMenuHandler>();
        SceneObject canvas = Ui.Canvas(engine, "Canvas");
        canvas.GetComponent<Canvas>()!.KeyboardNavigation = true;
        canvas.AddComponent<SceneEntryAdHolder>().sceneIndex = MenuPlacement;
        RewardedVideoScreen videos = canvas.AddComponent<RewardedVideoScreen>();

        BuildMainPanel(canvas, menu, videos);
        BuildModeSelection(canvas, menu);
        BuildLevelLists(canvas, menu);
        BuildOwnCourses(canvas, menu);
        BuildLoadingPanel(canvas, menu);
        BuildQuitPanel(canvas, menu);
        MusicPlayer.Add(engine);
    }

    /// <summary>The title block that every panel of the menu opens with.</summary>
    private static void Heading(SceneObject panel, string title, string subtitle, Color accent)
    {
        Ui.Text(panel, "Title", title, UiLayout.At(0.5f, 0f, 0f, 40f, 1400f, 120f), UiFont.Title);
        Ui.Box(panel, "Underline", UiLayout.At(0.5f, 0f, 0f, 162f, 220f, 10f), accent, 5f);
        Ui.Text(panel, "Subtitle", subtitle, UiLayout.At(0.5f, 0f, 0f, 180f, 1400f, 60f), UiFont.Body, UiPalette.TextDim);
    }

    private static void BackButton(SceneObject panel, MainMenuHandler menu)
    {
        Button back = Ui.Button(panel, "Back", string.Empty, UiLayout.At(0f, 0f, 50f, 50f, 130f, 130f), UiPalette.Blue, icon: UiIcons.Back);
        back.ShortcutAction = UIActions.Back;
        back.OnClick.AddListener(menu.LevelBackbtn);
    }
}
