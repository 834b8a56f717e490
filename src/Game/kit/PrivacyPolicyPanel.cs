using StuntDrive.Platform.Core;

/// <summary>The privacy policy: no banner over the text while it is read.</summary>
public class PrivacyPolicyPanel : Behaviour
{
    protected override void OnEnable() => Stunt_ZarventAds.Instance!.HideBanner();

    protected override void OnDisable() => Stunt_ZarventAds.Instance?.ShowSmartBanner();

    public void Close() => SceneObject.SetActive(false);
}
