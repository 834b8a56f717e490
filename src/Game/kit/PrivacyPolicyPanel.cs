using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Kit;

/// <summary>The privacy policy: no banner over the text while it is read; from the menu it can take the consent back.</summary>
public class PrivacyPolicyPanel : Behaviour
{
    protected override void OnEnable() => Stunt_ZarventAds.Instance!.HideBanner();

    protected override void OnDisable() => Stunt_ZarventAds.Instance?.ShowSmartBanner();

    public void Close() => SceneObject.SetActive(false);

    /// <summary>Forgets the consent and asks the question again at once.</summary>
    public void WithdrawConsent()
    {
        Store.SetInt(ProgressKeys.consentGiven, 0);
        Engine.LoadScene(0);
    }
}
