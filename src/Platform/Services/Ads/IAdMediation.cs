using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Services.Ads;

/// <summary>
/// The ad-mediation service. Every request names a placement index that selects one entry of the
/// service's configuration. Events are delivered on the main thread, by handler name, to the behaviours
/// of the object given to <see cref="DeliverEventsTo"/>.
/// </summary>
public interface IAdMediation
{
    /// <summary>Acts on the first call of the process; later calls are ignored.</summary>
    void Initialize(bool userConsent);

    void LoadRewardedVideo(int placement);

    bool IsRewardedVideoAvailable(int placement);

    void ShowBanner(int placement);

    void HideBanner();

    void ShowInterstitial(int placement);

    void ShowRewardedVideo(int placement);

    /// <summary>Shows a native ad over the screen rectangle of a UI element.</summary>
    void ShowNativeAd(SceneObject element, int placement);

    void HideNativeAd(int placement);

    /// <summary>Shows an icon ad inside the screen rectangle of a UI element.</summary>
    void ShowIconAd(SceneObject element, int placement);

    void DestroyIconAd(SceneObject element, int placement);

    string RateUsAddress { get; }

    string MoreAppsAddress { get; }

    /// <summary>Names the object whose behaviours receive the events; kept while that object lives.</summary>
    void DeliverEventsTo(SceneObject receiver);
}
