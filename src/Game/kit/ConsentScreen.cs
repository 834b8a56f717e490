using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Kit;

/// <summary>
/// The first screen: the player accepts, the big banner shows, and the splash leads into the menu. The
/// answer is kept, so a player who accepted once goes straight to the splash at later starts.
/// </summary>
public class ConsentScreen : Behaviour
{
    public SceneObject consentPanel = null!;
    public SceneObject splash = null!;
    public SceneObject privacyPolicy = null!;

    protected override void Start()
    {
        if (Store.GetInt(ProgressKeys.consentGiven) == 1)
        {
            Accept();
        }
    }

    public void Accept()
    {
        Store.SetInt(ProgressKeys.consentGiven, 1);
        Stunt_ZarventAds.Instance!.ShowBigBannerTopLeft();
        consentPanel.SetActive(false);
        splash.SetActive(true);
    }

    public void ShowPrivacyPolicy() => privacyPolicy.SetActive(true);
}
