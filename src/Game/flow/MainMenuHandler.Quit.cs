using StuntDrive.Game.Ads;

namespace StuntDrive.Game.Flow;

/// <summary>The quit question: yes ends the game, no brings the main panel back with the menu's banner.</summary>
public partial class MainMenuHandler
{
    /// <summary>The placement of the menu's banner after the quit question.</summary>
    private const int QuitNoPlacement = 2;

    public void OnQuit()
    {
        CustomAnalytics.logLevelStarted("Exit ", "MainMenu");
        MainPanel.SetActive(false);
        QuitPanel.SetActive(true);
    }

    public void OnQuitYes()
    {
        CustomAnalytics.logLevelStarted("Exit_Yes", "MainMenu");
        Engine.Quit();
    }

    public void OnQuitNo()
    {
        CustomAnalytics.logLevelStarted("Exit_No", "MainMenu");
        Stunt_ZarventAds ads = Stunt_ZarventAds.Instance!;
        ads.SceneIndex = QuitNoPlacement;
        ads.ShowSmartBanner();
        QuitPanel.SetActive(false);
        MainPanel.SetActive(true);
    }
}
