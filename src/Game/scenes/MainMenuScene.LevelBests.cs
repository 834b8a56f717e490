/*
 * Adds an empty best-time label and a medal badge to each level button and hands them to a
 * LevelBests component in arrays that run parallel to the buttons.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

public static partial class MainMenuScene
{
    /// <summary>Under each level's number its best time, and in its corner the medal that time earned.</summary>
    private static void AddLevelBests(SceneObject panel, Button[] buttons, int mode)
    {
        LevelBests bests = panel.AddComponent<LevelBests>();
        bests.mode = mode;
        bests.times = new TextLabel[buttons.Length];
        bests.medals = new Image[buttons.Length];
        bests.badges = new SceneObject[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            float h = buttons[i].SceneObject.GetComponent<RectTransform>()!.Size.Y;
            // Everything scales with the button's height. At 200 the badge is 52 wide and the
            // face, inset by 5.2, is 41.6; its radius of 20.8 is half of that, so it stays round.
            float size = h * 0.26f;
            TextLabel time = Ui.Text(buttons[i].SceneObject, "Best", string.Empty, UiLayout.At(0.5f, 1f, 0f, -h * 0.06f, h * 1.2f, h * 0.2f), h * 0.15f);
            Image edge = Ui.Box(buttons[i].SceneObject, "Medal", UiLayout.At(0f, 0f, size * 0.25f, size * 0.25f, size, size), UiPalette.Shadow, size * 0.5f);
            // The badge lies over the button's corner, so it and its face must let clicks through
            // to the button.
            edge.BlocksClicks = false;
            Image medal = Ui.Box(edge.SceneObject, "Face", UiLayout.Fill(size * 0.1f), MedalLook.ColorOf(Medal.Gold), size * 0.4f);
            medal.BlocksClicks = false;
            bests.times[i] = time;
            bests.medals[i] = medal;
            bests.badges[i] = edge.SceneObject;
        }
    }
}
