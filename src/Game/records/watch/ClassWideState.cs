using StuntDrive.Game.Ads;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Kit;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Records.Watch;

/// <summary>
/// The game's class-wide fields, taken and put back, so a replay in an engine of its own can run beside the
/// game without either seeing the other's.
/// </summary>
internal struct ClassWideState
{
    private WeakReference<Stunt_ZarventAds>? ads;
    private bool drift;
    private bool nextClick;
    private bool toggled;
    private GamePlayHandler? handler;
    private bool nitro;
    private bool nitroBack;
    private bool coinReward;

    /// <summary>As a program that has just started has them.</summary>
    public static ClassWideState Fresh => default;

    public static ClassWideState Take() => new()
    {
        ads = Stunt_ZarventAds._instance,
        drift = CarController.DriftFlag,
        nextClick = GamePlayHandler.isnextClick,
        toggled = GamePlayHandler.tfunction,
        handler = GamePlayHandler.inst,
        nitro = nos.NOS,
        nitroBack = nos.NOSBACK,
        coinReward = RewardedVideoScreen.CoinRewardPending,
    };

    public readonly void Restore()
    {
        Stunt_ZarventAds._instance = ads;
        CarController.DriftFlag = drift;
        GamePlayHandler.isnextClick = nextClick;
        GamePlayHandler.tfunction = toggled;
        GamePlayHandler.inst = handler;
        nos.NOS = nitro;
        nos.NOSBACK = nitroBack;
        RewardedVideoScreen.CoinRewardPending = coinReward;
    }
}
