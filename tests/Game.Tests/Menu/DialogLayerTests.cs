/*
 * Opens the menu, shows each dialog in turn and compares positions in the UI's element list, where
 * a lower index is drawn earlier and so lies underneath.
 */
using StuntDrive.Game.Settings;
using StuntDrive.Platform.Core;

/// <summary>What the menu's dialogs cover: the HOT GAMES tile lies on the main panel's layer, under their dimming.</summary>
public class DialogLayerTests
{
    public static TheoryData<string> Dialogs => new() { nameof(SettingsScreen), nameof(ControlsScreen) };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void The_hot_games_tile_draws_under_a_dialogs_dimming(string dialog)
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        Assert.True(world.Click(nameof(SettingsScreen), nameof(SettingsScreen.Open)));
        SceneObject tile = world.Object("Canvas/MainPanel/AdIcon/Icon");
        // Hidden objects are included because a dialog that has not been opened is inactive.
        Behaviour screen = world.Engine.FindObjectsOfType<Behaviour>(includeHidden: true).Single(b => b.GetType().Name == dialog);
        screen.SceneObject.SetActive(true);
        world.Tick();
        world.Engine.UI.Layout();
        List<SceneObject> drawn = world.Engine.UI.Elements.Select(e => e.Object).ToList();
        int scrim = drawn.IndexOf(screen.SceneObject.Transform.Find("Scrim")!.SceneObject);
        Assert.True(tile.ActiveInHierarchy);
        // The lower bound matters too: IndexOf gives -1 for a tile that is not drawn at all, which
        // would otherwise pass as "below".
        Assert.InRange(drawn.IndexOf(tile), 0, scrim - 1);
    }
}
