using StuntDrive.Game.Flow;
using StuntDrive.Game.Records;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Scenes;

public static partial class MainMenuScene
{
    /// <summary>On each level button its best time, a disc with the letter of the medal that time earned, and a WATCH button for the best run.</summary>
    private static void AddLevelBests(SceneObject panel, Button[] buttons, int mode, LevelCell look, MainMenuHandler menu)
    {
        LevelBests bests = panel.AddComponent<LevelBests>();
        bests.mode = mode;
        bests.times = new TextLabel[buttons.Length];
        bests.medals = new Image[buttons.Length];
        bests.letters = new TextLabel[buttons.Length];
        bests.badges = new SceneObject[buttons.Length];
        bests.watches = new SceneObject[buttons.Length];
        float size = look.Medal.Size.X;
        for (int i = 0; i < buttons.Length; i++)
        {
            SceneObject button = buttons[i].SceneObject;
            bests.times[i] = Ui.Text(button, "Best", string.Empty, look.Best, look.BestSize, UiPalette.Text, look.NameAlign);
            // A dark ring round the face keeps a silver or gold disc apart from a button of any colour.
            Image edge = Ui.Box(button, "Medal", look.Medal, UiPalette.Shadow.WithAlpha(0.8f), size * 0.5f);
            edge.BlocksClicks = false;
            Image face = Ui.Box(edge.SceneObject, "Face", UiLayout.Fill(size * 0.08f), MedalLook.ColorOf(Medal.Gold), size * 0.42f);
            face.BlocksClicks = false;
            bests.letters[i] = Ui.Text(face.SceneObject, "Letter", string.Empty, UiLayout.Fill(), size * 0.56f, UiPalette.Shadow.WithAlpha(0.9f));
            bests.letters[i].Shadow = false;
            bests.medals[i] = face;
            bests.badges[i] = edge.SceneObject;
            Button watch = Ui.Button(button, "Watch", string.Empty, look.Watch, UiPalette.Purple, icon: UiIcons.Video);
            watch.OnClick.AddListener(menu.OnWatch, i);
            bests.watches[i] = watch.SceneObject;
        }
    }
}
