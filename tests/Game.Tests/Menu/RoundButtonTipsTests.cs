using StuntDrive.Game.Kit;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.UI;

/// <summary>The menu's round icon buttons are named under the pointer and in the keyboard's focus.</summary>
public class RoundButtonTipsTests
{
    [Fact]
    public void A_round_button_is_named_while_hovered_or_focused_and_the_name_goes_after()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        ButtonTips tips = world.Engine.FindObjectOfType<ButtonTips>()!;
        SceneObject chip = tips.chip.SceneObject;
        // Every button of the row has its words: the six slots, the sound's two faces sharing the first.
        Transform row = world.Object("Canvas/MainPanel/Buttons").Transform;
        Assert.Equal(row.ChildCount, tips.buttons.Length);
        Assert.Equal(tips.buttons.Length, tips.tips.Length);
        Assert.All(tips.buttons, b => Assert.Same(row, b.SceneObject.Transform.Parent));
        Assert.False(chip.ActiveSelf);

        foreach ((string button, string tip) in new[] { ("Rate", "RATE US"), ("Quit", "QUIT"), ("Settings", "SETTINGS") })
        {
            RectTransform at = world.Object("Canvas/MainPanel/Buttons/" + button).GetComponent<RectTransform>()!;
            world.Engine.Input.MousePosition = world.Engine.UI.WindowRectOf(at).Center;
            world.Tick(2);
            Assert.True(chip.ActiveSelf);
            Assert.Equal(tip, tips.text.Text);
            Rect named = chip.GetComponent<RectTransform>()!.ReferenceRect;
            Assert.Equal(at.ReferenceRect.Center.X, named.Center.X, 1);
            Assert.True(named.Y > at.ReferenceRect.Y + at.ReferenceRect.Height);
        }
        world.Engine.Input.MousePosition = new System.Numerics.Vector2(5f, 5f);
        world.Tick(2);
        Assert.False(chip.ActiveSelf);

        // By keys: the first Down shows the focus on PLAY, the next one goes down into the row, to the rate button under it.
        Tap(world, Key.Down);
        Assert.False(chip.ActiveSelf);
        Tap(world, Key.Down);
        Assert.True(chip.ActiveSelf);
        Assert.Equal("RATE US", tips.text.Text);
    }

    private static void Tap(MenuWorld world, Key key)
    {
        world.Engine.Input.SetKey(key, true);
        world.Tick();
        world.Engine.Input.SetKey(key, false);
        world.Tick(2);
    }
}
