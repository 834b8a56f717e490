using StuntDrive.Game.Ads;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Kit;

/// <summary>
/// The screen that offers rewarded videos. Its coin offer raises the class-wide pending flag before the
/// video is shown; the ad facade pays when the video completes and lowers it.
/// </summary>
public class RewardedVideoScreen : Behaviour
{
    /// <summary>Up while a video asked for in exchange for coins has not been paid.</summary>
    [ThreadStatic]
    public static bool CoinRewardPending;

    /// <summary>The "watch a video for coins" button.</summary>
    public void WatchVideoForCoins()
    {
        CoinRewardPending = true;
        Stunt_ZarventAds.Instance!.ShowRewardedVideo();
    }
}
