/*
 * Configures a headless engine, lets GameSetup choose the first scene and ticks once. The menu
 * needs both a stored consent and the option for returning players; if either is missing, the
 * consent scene comes first.
 */
using StuntDrive.Game;
using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;

/// <summary>A returning player starts in the main menu, made before the first frame; a new player is asked for consent first.</summary>
public class FirstSceneTests
{
    [Theory]
    [InlineData(false, true, SceneNames.Consent)]
    [InlineData(true, true, SceneNames.MainMenu)]
    [InlineData(true, false, SceneNames.Consent)]
    public void The_first_scene_is_the_menu_only_for_a_player_who_answered_before(bool answered, bool menuForReturningPlayer, string expected)
    {
        GameStatics.Reset();
        using var engine = new Engine(new EngineOptions { LogToConsole = false }) { IsHeadless = true };
        GameSetup.Configure(engine);
        if (answered)
        {
            // Must be stored before LoadFirstScene, which chooses by it.
            engine.Store.SetInt(ProgressKeys.consentGiven, 1);
        }

        GameSetup.LoadFirstScene(engine, menuForReturningPlayer);
        engine.Tick(1f / 60f);

        Assert.Equal(expected, engine.ActiveSceneName);
        // The ads object must exist whichever scene was chosen.
        Assert.NotNull(Stunt_ZarventAds.Instance);
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level == StuntDrive.Platform.Logging.LogLevel.Error);
    }
}
