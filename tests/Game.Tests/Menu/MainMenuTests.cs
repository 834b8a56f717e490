/*
 * Plays the main menu through MenuWorld, which builds an engine and, with OpenMenu, loads the menu
 * scene. The callback given to MenuWorld fills the store first, because the menu reads the
 * player's progress as it opens. Tests then click buttons, by handler method, by button or by
 * scene path, and compare the panels shown with what was stored, reported or opened. Time passes
 * only as the tests tick or wait, so the loading bar can be measured to the frame.
 */
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

public sealed class MainMenuTests
{
    [Fact]
    public void A_fresh_install_is_seeded_once_and_shows_the_starting_cash()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        MainMenuHandler menu = world.Menu;

        Assert.Equal(1, world.Store.GetInt(ProgressKeys.First));
        Assert.Equal(500, world.Store.GetInt(ProgressKeys.cashin));
        Assert.Equal(1f, world.Store.GetFloat(ProgressKeys.sound));
        Assert.Equal("500", menu.Cashin.Text);
        Assert.Equal(1f, world.Engine.Audio.MasterVolume);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
        // A new player has just the first level of each mode open.
        foreach (Button[] buttons in new[] { menu.LevelNum, menu.levelnum2, menu.levelnum3, menu.levelnum4 })
        {
            Assert.True(buttons[0].Interactable);
            Assert.False(buttons[1].Interactable);
        }
        // The lock pictures run in step with the buttons: a lock is hidden where its button can be
        // pressed.
        foreach (SceneObject[] locks in new[] { menu.Rampslevelsimg, menu.stuntsimg, menu.DeathImg, menu.GalaxyImg })
        {
            Assert.False(locks[0].ActiveSelf);
            Assert.True(locks[1].ActiveSelf);
        }
    }

    [Fact]
    public void The_seeding_never_runs_again()
    {
        using MenuWorld world = new MenuWorld(s =>
        {
            // With First already set the seeding is skipped. Otherwise the zero cash below would
            // become the starting 500.
            s.SetInt(ProgressKeys.First, 1);
            s.SetInt(ProgressKeys.cashin, 0);
        }).OpenMenu();

        Assert.Equal(0, world.Store.GetInt(ProgressKeys.cashin));
        Assert.Equal("0", world.Menu.Cashin.Text);
    }

    // Marks of the four modes, and how many buttons of each mode (23, 18, 4, 2) open.
    [Theory]
    [InlineData(new[] { 3, 0, 0, 0 }, new[] { 4, 1, 1, 1 })]
    [InlineData(new[] { 23, 18, 4, 2 }, new[] { 23, 18, 4, 2 })]
    [InlineData(new[] { 22, 17, 3, 1 }, new[] { 23, 18, 4, 2 })]
    [InlineData(new[] { 999, 5, 999, 0 }, new[] { 23, 6, 4, 1 })]
    [InlineData(new[] { -1, int.MaxValue, 2, -5 }, new[] { 0, 18, 3, 0 })]
    public void Each_mode_opens_its_buttons_up_to_its_mark(int[] marks, int[] open)
    {
        using MenuWorld world = new MenuWorld(s =>
        {
            for (int m = 0; m < 4; m++)
            {
                s.SetInt(ProgressKeys.ModeMarks[m], marks[m]);
            }
        }).OpenMenu();
        MainMenuHandler menu = world.Menu;
        (Button[] Buttons, SceneObject[] Locks)[] modes =
            [(menu.LevelNum, menu.Rampslevelsimg), (menu.levelnum2, menu.stuntsimg), (menu.levelnum3, menu.DeathImg), (menu.levelnum4, menu.GalaxyImg)];

        // A mark opens one button more than its value, held between none and the mode's count.
        // Mark 3 opens 4, mark 22 opens 23, 999 stops at 23 and -1 opens none. int.MaxValue opens
        // all 18, so adding one must not overflow.
        for (int m = 0; m < 4; m++)
        {
            Assert.Equal(open[m], modes[m].Buttons.Count(b => b.Interactable));
            Assert.Equal(open[m], modes[m].Locks.Count(l => !l.ActiveSelf));
            // The count alone would accept gaps; the open buttons must be the first ones in the
            // list.
            Assert.All(modes[m].Buttons.Take(open[m]), b => Assert.True(b.Interactable));
        }
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Play_then_a_mode_then_a_level_fills_the_bar_in_five_seconds_and_loads_the_race()
    {
        using MenuWorld world = new MenuWorld(s =>
        {
            s.SetInt(ProgressKeys.First, 1);
            // This mark opens the third mode's list up to its last button, index 3, which is
            // clicked below.
            s.SetInt(ProgressKeys.compare3, 4);
        }).OpenMenu();
        MainMenuHandler menu = world.Menu;

        Assert.True(world.Click(nameof(MainMenuHandler), nameof(MainMenuHandler.OnPlay)));
        Assert.False(menu.MainPanel.ActiveSelf);
        Assert.True(menu.modeSelection.ActiveSelf);
        Assert.True(world.Click(nameof(MainMenuHandler), nameof(MainMenuHandler.DeathTracks)));
        Assert.Equal(2, world.Store.GetInt(ProgressKeys.mode));
        Assert.True(menu.DeathTrack.ActiveSelf);
        Assert.True(world.Click(nameof(MainMenuHandler), nameof(MainMenuHandler.LevelSelection), 3));

        // The store keeps the index from zero, while the event counts levels from one: index 3 is
        // reported as Level_4.
        Assert.Equal(3, world.Store.GetInt(ProgressKeys.level_number));
        Assert.Contains("level_started_Level_4", world.Analytics.Recorded);
        Assert.False(menu.DeathTrack.ActiveSelf);
        Assert.True(menu.LoadingPanel.ActiveSelf);
        double chosenAt = world.Engine.Time.Time;

        world.Wait(4.9);
        Assert.Equal(SceneNames.MainMenu, world.Engine.ActiveSceneName);
        // Just short of five seconds the bar must be nearly at 20 and the menu still the active
        // scene.
        Assert.InRange(menu.loadingbar.Value, 19f, 20f);
        // Ticks frame by frame to catch the moment the scene changes; the limit of 6 seconds ends
        // the loop if it never does.
        while (world.Engine.ActiveSceneName == SceneNames.MainMenu && world.Engine.Time.Time - chosenAt < 6)
        {
            world.Tick();
        }
        Assert.Equal(SceneNames.GamePlay, world.Engine.ActiveSceneName);
        // The range leaves room for the last frame to fall a little before or after five seconds.
        Assert.InRange(world.Engine.Time.Time - chosenAt, 4.98, 5.05);
    }

    [Fact]
    public void A_locked_level_cannot_be_chosen()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        world.Menu.OnPlay();
        world.Menu.Rampstracks();
        // One tick lets the newly shown level list take effect before it is clicked.
        world.Tick();

        // Click returns false for a button that is not interactable, so the locked level's handler
        // doesn't run.
        Assert.False(world.Click(world.Menu.LevelNum[1]));
        Assert.True(world.Click(world.Menu.LevelNum[0]));
        Assert.Equal(0, world.Store.GetInt(ProgressKeys.level_number));
    }

    [Fact]
    public void Back_from_a_level_list_leads_to_the_main_panel()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();
        world.Menu.OnPlay();
        world.Menu.GalaxyTracks();
        world.Tick();

        Assert.True(world.Click(nameof(MainMenuHandler), nameof(MainMenuHandler.LevelBackbtn)));
        Assert.True(world.Menu.MainPanel.ActiveSelf);
        Assert.False(world.Menu.Galaxytrack.ActiveSelf);
        // Back skips the mode selection and goes straight to the main panel.
        Assert.False(world.Menu.modeSelection.ActiveSelf);
    }

    // After the race's next button the menu opens on the level list of the mode last played; an edited mode
    // outside the four has no list, and the main panel stays so the player is not left without buttons.
    [Theory]
    [InlineData(0, "Ramptrack")]
    [InlineData(1, "Impossibletrack")]
    [InlineData(2, "DeathTrack")]
    [InlineData(3, "Galaxytrack")]
    [InlineData(7, null)]
    [InlineData(-1, null)]
    public void Next_from_the_race_opens_the_mode_last_played(int mode, string? list)
    {
        using MenuWorld world = new MenuWorld(s => s.SetInt(ProgressKeys.mode, mode));
        // Set before OpenMenu, because the menu decides by this static flag which panel to show as
        // it opens.
        GamePlayHandler.isnextClick = true;
        world.OpenMenu();

        Assert.Equal(list == null, world.Menu.MainPanel.ActiveSelf);
        foreach (string name in new[] { "Ramptrack", "Impossibletrack", "DeathTrack", "Galaxytrack" })
        {
            // With modes 7 and -1 the list is null, so none of the four panels may be shown.
            Assert.Equal(name == list, world.Shown("Canvas/" + name));
        }
        // The menu reads the flag without clearing it.
        Assert.True(GamePlayHandler.isnextClick);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_sound_buttons_flip_the_setting_the_store_and_the_master_volume()
    {
        using MenuWorld world = new MenuWorld(s =>
        {
            s.SetInt(ProgressKeys.First, 1);
            s.SetFloat(ProgressKeys.sound, 0f);
        }).OpenMenu();
        MainMenuHandler menu = world.Menu;
        Assert.Equal(0f, world.Engine.Audio.MasterVolume);
        // The button shown is the action on offer: soundonbtnb appears while the sound is off, and
        // clicking it turns the sound on.
        Assert.True(menu.soundonbtnb.ActiveSelf);

        Assert.True(world.Click(menu.soundonbtnb));
        Assert.Equal(1f, world.Store.GetFloat(ProgressKeys.sound));
        Assert.True(menu.soundoffbtn.ActiveSelf);
        Assert.False(menu.soundonbtnb.ActiveSelf);
        Assert.Equal(1f, world.Engine.Audio.MasterVolume);

        // The way back is checked too, so the pair of buttons must swap in both directions.
        Assert.True(world.Click(menu.soundoffbtn));
        Assert.Equal(0f, world.Store.GetFloat(ProgressKeys.sound));
        Assert.True(menu.soundonbtnb.ActiveSelf);
        Assert.Equal(0f, world.Engine.Audio.MasterVolume);
    }

    [Fact]
    public void Rate_and_more_games_report_and_open_their_addresses()
    {
        using MenuWorld world = new MenuWorld().OpenMenu();

        Assert.True(world.Click(world.Object("Canvas/MainPanel/Buttons/Rate")));
        Assert.True(world.Click(world.Object("Canvas/MainPanel/Buttons/MoreGames")));

        Assert.Equal(["level_started_Rate _MainMenu", "level_started_More _MainMenu"], world.Analytics.Recorded);
        // Both buttons lead to the same local page, found beside the program and written as a file
        // address.
        string page = new Uri(Path.Combine(AppContext.BaseDirectory, "docs", "index.html")).AbsoluteUri;
        Assert.Equal([page, page], world.Shell.Opened);
    }
}
