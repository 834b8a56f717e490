/*
 * Runs the race scene's controller through a RaceFixture, calls its button methods and reads back
 * the panels, time scale, volume, store and analytics. Values that the scene start reads, such as
 * the car, cash, level and sound, are written to the store before Start. Buttons that load a scene
 * are followed by a frame, after which the new scene is active. inst, isnextClick and tfunction
 * are static and outlive a scene, so a test must not take their value for something the new scene
 * set.
 */
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Logging;
using StuntDrive.Platform.Vehicles;

/// <summary>The scene controller: its scene start, the race's buttons and their reports.</summary>
public class GamePlayHandlerTests
{
    [Theory]
    [InlineData(19, 500, 19, " 500")]
    [InlineData(0, 0, 0, " 0")]
    [InlineData(40, 7, 0, " 7")]
    [InlineData(-3, 7, 0, " 7")]
    public void SceneStartShowsTheStoredCarAndTheCash(int stored, int cash, int shown, string label)
    {
        using var race = new RaceFixture();
        race.Store[ProgressKeys.MNum] = stored;
        race.Store[ProgressKeys.cashin] = cash;
        // Time scale and volume are left as a paused or failed race would leave them; the scene
        // start has to bring both back to 1.
        race.Engine.Time.TimeScale = 0.3f;
        race.Engine.Audio.MasterVolume = 0f;
        race.Start();
        GamePlayHandler h = race.Handler;
        Assert.Same(h, GamePlayHandler.inst);
        Assert.Equal(shown, h.ModleNum);
        // Collects the index of each active car, so the check fails both when the wrong car shows
        // and when a second one is left on.
        Assert.Equal([shown], h.CarModle.Select((c, i) => (c, i)).Where(x => x.c.ActiveSelf).Select(x => x.i));
        Assert.Equal(label, h.cash.Text);
        Assert.Equal(1f, race.Engine.Time.TimeScale);
        Assert.Equal(1f, race.Engine.Audio.MasterVolume);
        // A stored vehicle outside the list is an edited store: one error line, and the free car.
        Assert.Equal(stored == shown ? 0 : 1, race.Engine.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void EveryCarIsMadeDrivableAgainEachFrame()
    {
        using var race = new RaceFixture().Start();
        foreach (SceneObject car in race.Handler.CarModle)
        {
            // Control is taken from the whole list, hidden cars too, and a single frame must give
            // it back to each one.
            car.GetComponent<CarController>()!.CanControl = false;
        }
        race.Frame();
        Assert.All(race.Handler.CarModle, c => Assert.True(c.GetComponent<CarController>()!.CanControl));
    }

    [Fact]
    public void PauseFreezesAndSilencesTheRaceAndResumeRestoresIt()
    {
        using var race = new RaceFixture();
        race.Store[ProgressKeys.level_number] = 3;
        race.Start();
        GamePlayHandler h = race.Handler;
        // The panel is switched on by hand, so that the pause has something to hide and the resume
        // something to bring back.
        h.RcPanel.SetActive(true);
        h.OnPause();
        // Reports count levels from 1 while the store counts from 0, so a stored 3 is reported as
        // 4.
        Assert.Equal("level_started_GamePlay_Pause_4", race.Analytics.Recorded[^1]);
        Assert.False(h.RcPanel.ActiveSelf);
        Assert.True(h.PausePanel.ActiveSelf);
        Assert.Equal(0f, race.Engine.Audio.MasterVolume);
        Assert.Equal(0f, race.Engine.Time.TimeScale);
        h.OnResume();
        Assert.True(h.RcPanel.ActiveSelf);
        Assert.False(h.PausePanel.ActiveSelf);
        Assert.False(h.bikepanel.ActiveSelf);
        Assert.Equal(1f, race.Engine.Time.TimeScale);
        Assert.Equal(1f, race.Engine.Audio.MasterVolume);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void TheRaceKeepsTheSavedSoundSettingAndPauseStillSilencesIt(float sound)
    {
        using var race = new RaceFixture();
        race.Engine.Store.SetFloat(ProgressKeys.sound, sound);
        race.Start();
        Assert.Equal(sound, race.Engine.Audio.MasterVolume);
        race.Handler.OnPause();
        Assert.Equal(0f, race.Engine.Audio.MasterVolume);
        // Resume goes back to the saved setting and not to full volume: with sound saved as 0 the
        // race stays silent after the pause.
        race.Handler.OnResume();
        Assert.Equal(sound, race.Engine.Audio.MasterVolume);
    }

    [Theory]
    [InlineData("OnRestart", 6, "level_started_GamePlay_Restart_7", 6, "Stunt_GamePlay", false)]
    [InlineData("OnCompleteRestart", 4, "level_started_GamePlay_Restart_4", 3, "Stunt_GamePlay", false)]
    [InlineData("OnHome", 2, "level_started_GamePlay_Home_3", 2, "Stunt_MainMenu", false)]
    [InlineData("OnNext", 4, "level_started_GamePlay_Next_4", 4, "Stunt_MainMenu", true)]
    public void LeavingButtonsReportAndLoad(string handler, int level, string report, int levelAfter, string scene, bool next)
    {
        using var race = new RaceFixture();
        race.Store[ProgressKeys.level_number] = level;
        race.Start();
        // The flag starts as the opposite of what is expected, which proves that the handler wrote
        // it and that it was not left over from another test.
        GamePlayHandler.isnextClick = !next;
        // The handler is found by name, so it must stay public and take no arguments. A renamed
        // one makes GetMethod return null, and the call throws.
        typeof(GamePlayHandler).GetMethod(handler)!.Invoke(race.Handler, null);
        Assert.Equal(report, race.Analytics.Recorded[^1]);
        // Restart keeps level 6 and reports 7. The restart after a completion finds the level
        // already raised, so it reports the stored 4 and steps back to 3, the level just finished.
        // Next also reports the stored number, but leaves it as it is.
        Assert.Equal(levelAfter, race.Store[ProgressKeys.level_number]);
        race.Frame();
        Assert.Equal(scene, race.Engine.ActiveSceneName);
        if (handler is "OnHome" or "OnNext")
        {
            Assert.Equal(next, GamePlayHandler.isnextClick);
        }
    }

    [Fact]
    public void TheDrawerStateOutlivesTheScene()
    {
        using var race = new RaceFixture().Start();
        race.Handler.toglee();
        // toglee flips the static flag and passes the new value to the drawer's "Open", so one
        // press from false gives true for both.
        Assert.True(GamePlayHandler.tfunction);
        Assert.True(race.Handler.uianim.GetBool("Open"));
        race.Handler.OnRestart();
        race.Frame(2);
        // The new scene's drawer starts closed, so the first press only clears the flag.
        race.Handler.toglee();
        Assert.False(GamePlayHandler.tfunction);
        Assert.False(race.Handler.uianim.GetBool("Open"));
        race.Handler.toglee();
        Assert.True(race.Handler.uianim.GetBool("Open"));
    }

    [Fact]
    public void RewardVideoPaysWithoutAnAd()
    {
        using var race = new RaceFixture();
        race.Store[ProgressKeys.cashin] = 10;
        race.Start();
        ((StuntDrive.Platform.Services.Ads.HouseAdService)race.Engine.Services.Require<StuntDrive.Platform.Services.Ads.IAdMediation>()).FailEveryCall = true;
        race.Handler.rewardvido();
        // The reward of 2000 is paid although each ad call fails: 10 + 2000 = 2010.
        Assert.Equal(2010, race.Store[ProgressKeys.cashin]);
        // The reward goes to the store alone; the label still shows the cash read at scene start.
        Assert.Equal(" 10", race.Handler.cash.Text);
    }

    [Fact]
    public void CameraReverseTurnsTheViewAndTheDeathFailEndsTheDrivingOnce()
    {
        using var race = new RaceFixture();
        race.Store[ProgressKeys.MNum] = 2;
        race.Store[ProgressKeys.level_number] = 1;
        race.Start();
        race.Handler.cameraReverse();
        // The view turns on the chosen car, here index 2 as stored in MNum.
        Assert.True(race.Handler.CarModle[2].GetComponent<CarController>()!.CameraReverse);
        race.Handler.RcPanel.SetActive(true);
        race.Handler.NewLevelFail();
        // The count is taken after the first fail, so that any report from the second one would
        // show as a difference.
        int reported = race.Analytics.Recorded.Count;
        Assert.True(race.Handler.FailPanel.ActiveSelf);
        Assert.True(race.Engine.Log.HasDebug("level fails"));
        Assert.Equal("level_started_GamePlay_Fail_2", race.Analytics.Recorded[^1]);

        // The fail takes the controls and the sound as a fall does, and later knocks report nothing more.
        race.Handler.NewLevelFail();
        race.Seconds(0.1f);
        Assert.False(race.Handler.RcPanel.ActiveSelf);
        Assert.Equal(0f, race.Engine.Audio.MasterVolume);
        // In a running race each frame gives control back to the cars. The fail has to stop that
        // as well, or the frames run here would make them drivable again.
        Assert.All(race.Handler.CarModle, c => Assert.False(c.GetComponent<CarController>()!.CanControl));
        Assert.Equal(reported, race.Analytics.Recorded.Count);
    }
}
