using StuntDrive.Game.Ads;
using StuntDrive.Game.Kit;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Flow;

/// <summary>
/// Every class-wide field of the game and its car package, in one place: taken, put back, or reset to how a
/// program that has just started has them. Each field is kept per thread, so engines on separate threads
/// (tests side by side) never see each other's; on one thread, a replay in an engine of its own swaps them
/// around its slices, and the engine made on the start-up worker hands its set over to the main thread.
/// </summary>
public struct ClassWideState
{
    private Engine? scope;
    private WeakReference<Stunt_ZarventAds>? ads;
    private int consent;
    private bool drift;
    private bool nextClick;
    private bool toggled;
    private GamePlayHandler? handler;
    private int? garageShows;
    private bool nitro;
    private bool nitroBack;
    private Camera? widened;
    private float ownFieldOfView;
    private bool coinReward;

    /// <summary>As a program that has just started has them, bound to no engine.</summary>
    public static ClassWideState Fresh => default;

    public static ClassWideState Take() => new()
    {
        scope = GameScope.Current,
        ads = Stunt_ZarventAds._instance,
        consent = CustomAnalytics.ConsentValue,
        drift = CarController.DriftFlag,
        nextClick = GamePlayHandler.isnextClick,
        toggled = GamePlayHandler.tfunction,
        handler = GamePlayHandler.inst,
        garageShows = GamePlayHandler.garageShows,
        nitro = nos.NOS,
        nitroBack = nos.NOSBACK,
        widened = nos.widened,
        ownFieldOfView = nos.ownFieldOfView,
        coinReward = RewardedVideoScreen.CoinRewardPending,
    };

    public readonly void Restore()
    {
        GameScope.Bind(scope);
        Stunt_ZarventAds._instance = ads;
        CustomAnalytics.ConsentValue = consent;
        CarController.DriftFlag = drift;
        GamePlayHandler.isnextClick = nextClick;
        GamePlayHandler.tfunction = toggled;
        GamePlayHandler.inst = handler;
        GamePlayHandler.garageShows = garageShows;
        nos.NOS = nitro;
        nos.NOSBACK = nitroBack;
        nos.widened = widened;
        nos.ownFieldOfView = ownFieldOfView;
        RewardedVideoScreen.CoinRewardPending = coinReward;
    }
}
