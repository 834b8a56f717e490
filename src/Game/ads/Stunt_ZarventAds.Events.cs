using StuntDrive.Game.Flow;
using StuntDrive.Game.Kit;

namespace StuntDrive.Game.Ads;

/// <summary>The service's events, delivered by handler name. Only the completed video does more than a line.</summary>
public partial class Stunt_ZarventAds
{
    private const string CallbackLine = "Native Callabcks ";

    /// <summary>The cash a completed coin video pays.</summary>
    public const int CoinVideoReward = 500;

    public void onAdsInitialization() => Line(CallbackLine + nameof(onAdsInitialization));

    public void onInterstitialAdShown() => Line(CallbackLine + nameof(onInterstitialAdShown));

    public void onInterstitialAdClicked() => Line(CallbackLine + nameof(onInterstitialAdClicked));

    public void onVideoAdShown() => Line(CallbackLine + nameof(onVideoAdShown));

    public void onVideoAdClicked() => Line(CallbackLine + nameof(onVideoAdClicked));

    public void onRewardedVideoAdShown() => Line(CallbackLine + nameof(onRewardedVideoAdShown));

    public void onRewardedVideoAdClick() => Line(CallbackLine + nameof(onRewardedVideoAdClick));

    public void onPopupAdShown() => Line(CallbackLine + nameof(onPopupAdShown));

    public void onNativeAdLoaded() => Line(CallbackLine + nameof(onNativeAdLoaded));

    public void onNativeAdFailedToLoad() => Line(CallbackLine + nameof(onNativeAdFailedToLoad));

    public void onRewardedVideoCompleted() => Line(nameof(onRewardedVideoCompleted));

    /// <summary>Pays the coin reward once, only when the player asked for a video in exchange for coins.</summary>
    public void onRewardedVideoAdCompleted()
    {
        if (Home.FindObjectOfType<RewardedVideoScreen>() == null || !RewardedVideoScreen.CoinRewardPending)
        {
            return;
        }
        RewardedVideoScreen.CoinRewardPending = false;
        SavedProgress.AddCash(Home.Store, CoinVideoReward);
    }
}
