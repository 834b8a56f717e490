using System.Collections;
using StuntDrive.Game.Ads;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Timing;

namespace StuntDrive.Game.Kit;

/// <summary>On entering a screen: its own placement, an interstitial when set, then the smart banner.</summary>
public class SceneEntryAdHolder : Behaviour
{
    public int sceneIndex;
    public bool showInterstitial;

    protected override void OnEnable()
    {
        Stunt_ZarventAds ads = Stunt_ZarventAds.Instance!;
        ads.SceneIndex = sceneIndex;
        if (showInterstitial)
        {
            ads.ShowInterstitial();
        }
        ads.ShowSmartBanner();
    }
}

/// <summary>The smart banner of its placement while its screen is shown: the banner goes with the screen.</summary>
public class ScreenBannerHolder : Behaviour
{
    public int sceneIndex;

    protected override void OnEnable()
    {
        if (Stunt_ZarventAds.Instance is { } ads)
        {
            ads.SceneIndex = sceneIndex;
            ads.ShowSmartBanner();
        }
    }

    protected override void OnDisable() => Stunt_ZarventAds.Instance?.HideBanner();
}

/// <summary>Shows the smart banner whenever its screen is shown.</summary>
public class SmartBannerHolder : Behaviour
{
    protected override void OnEnable() => Stunt_ZarventAds.Instance!.ShowSmartBanner();
}

/// <summary>An icon ad in this element while it is shown, refreshed every 8 s after a half-second gap.</summary>
public class IconAdHolder : Behaviour
{
    public const float ShownSeconds = 8f;
    public const float GapSeconds = 0.5f;

    protected override void OnEnable()
    {
        Stunt_ZarventAds.Instance!.ShowAdIcon(SceneObject);
        StartRoutine(nameof(Refresh));
    }

    protected override void OnDisable() => Stunt_ZarventAds.Instance?.HideAdIcon(SceneObject);

    public IEnumerator Refresh()
    {
        while (true)
        {
            yield return new WaitSeconds(ShownSeconds);
            Stunt_ZarventAds.Instance!.HideAdIcon(SceneObject);
            yield return new WaitSeconds(GapSeconds);
            Stunt_ZarventAds.Instance!.ShowAdIcon(SceneObject);
        }
    }
}

/// <summary>A native ad over this element while it is shown.</summary>
public class NativeAdHolder : Behaviour
{
    protected override void OnEnable() => Stunt_ZarventAds.Instance!.ShowNativeAd(SceneObject);

    protected override void OnDisable() => Stunt_ZarventAds.Instance?.HideNativeAd();
}

/// <summary>A more-apps icon in this element, with its own placement, while it is shown.</summary>
public class MoreAppsIconHolder : Behaviour
{
    public int sceneIndex;

    protected override void OnEnable() => Stunt_ZarventAds.Instance!.MoreAppsShowAdIcon(SceneObject, sceneIndex);

    protected override void OnDisable() => Stunt_ZarventAds.Instance?.MoreAppsHideAdIcon(SceneObject, sceneIndex);
}
