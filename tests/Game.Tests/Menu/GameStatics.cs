using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Kit;
using StuntDrive.Game.Track;

/// <summary>
/// Tests that drive whole scenes share the game's class-wide fields (the ad facade's instance, the
/// pending coin reward, the next-button flag), so they run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";

    /// <summary>The class-wide fields as the program starts with them.</summary>
    public static void Reset()
    {
        Stunt_ZarventAds._instance = null;
        RewardedVideoScreen.CoinRewardPending = false;
        GamePlayHandler.isnextClick = false;
        GamePlayHandler.garageShows = null;
        nos.NOS = false;
    }
}
