using StuntDrive.Platform.Core;

/// <summary>The first screen: the player accepts, the big banner shows, and the splash leads into the menu.</summary>
public class ConsentScreen : Behaviour
{
    public SceneObject consentPanel = null!;
    public SceneObject splash = null!;
    public SceneObject privacyPolicy = null!;

    public void Accept()
    {
        Stunt_ZarventAds.Instance!.ShowBigBannerTopLeft();
        consentPanel.SetActive(false);
        splash.SetActive(true);
    }

    public void ShowPrivacyPolicy() => privacyPolicy.SetActive(true);
}
