using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services;
using StuntDrive.Platform.Services.Ads;

namespace StuntDrive.Game.Ads;

/// <summary>
/// The game's one entry point to the ad-mediation service. Each request is one shielded service call:
/// a failure of the service ends that request and is written to the error log, never further.
/// </summary>
public partial class Stunt_ZarventAds : Behaviour
{
    /// <summary>The one facade in use; empty once its object is destroyed.</summary>
    [ThreadStatic]
    internal static WeakReference<Stunt_ZarventAds>? _instance;

    /// <summary>The player's consent, handed unchanged to the service. Scene data; no code writes it.</summary>
    public bool userConsent;

    /// <summary>The placement index of every request that does not name its own.</summary>
    public int SceneIndex;

    // The big banners are fixed placements of the configuration, whatever the scene index.
    private const int BigBannerTopLeftPlacement = 1;
    private const int BigBannerTopRightPlacement = 0;

    // A bare facade (made when the search for one failed) has no object and reaches its engine here.
    private Engine? home;

    public static Stunt_ZarventAds? Instance
    {
        get
        {
            Stunt_ZarventAds? held = Claimed;
            if (held != null)
            {
                return held;
            }
            Engine? engine = GameScope.Current;
            try
            {
                held = engine?.FindObjectOfType<Stunt_ZarventAds>();
                _instance = held == null ? null : new WeakReference<Stunt_ZarventAds>(held);
                return held;
            }
            catch (Exception e)
            {
                engine?.Log.Debug(e.Message);
                var bare = new Stunt_ZarventAds { home = engine };
                _instance = new WeakReference<Stunt_ZarventAds>(bare);
                return bare;
            }
        }
    }

    private static Stunt_ZarventAds? Claimed =>
        _instance != null && _instance.TryGetTarget(out Stunt_ZarventAds? f) && f ? f : null;

    private Engine Home => home ?? Engine;

    private IAdMediation Service => Home.Services.Require<IAdMediation>();

    protected override void Awake()
    {
        Stunt_ZarventAds? held = Claimed;
        if (held == null)
        {
            _instance = new WeakReference<Stunt_ZarventAds>(this);
        }
        else if (held != this)
        {
            // Another facade already serves the game: this copy goes before it ever starts.
            SceneObject.SetActive(false);
            Destroy(SceneObject);
        }
    }

    protected override void Start()
    {
        Log.Debug("Ad service initialised");
        SceneIndex = Engine.ActiveSceneIndex;
        initializeAds();
    }

    public void initializeAds() => Shield(() =>
    {
        Service.Initialize(userConsent);
        Service.LoadRewardedVideo(SceneIndex);
        HideBanner();
    });

    public void ShowSmartBanner() => Shield(() =>
    {
        Service.HideBanner();
        Line("ShowSmartBanner");
        Service.ShowBanner(SceneIndex);
    });

    public void ShowBigBannerTopLeft() => Shield(() =>
    {
        Service.HideBanner();
        Line("ShowBigBannerTopLeft");
        Service.ShowBanner(BigBannerTopLeftPlacement);
    });

    public void ShowBigBannerTopRight() => Shield(() =>
    {
        Service.HideBanner();
        Line("ShowBigBannerTopRight");
        Service.ShowBanner(BigBannerTopRightPlacement);
    });

    public void HideBanner() => Shield(() =>
    {
        Line("HideBanner");
        Service.HideBanner();
    });

    public void ShowInterstitial() => Shield(() =>
    {
        Line("ShowInterstitial");
        Service.ShowInterstitial(SceneIndex);
    });

    public void ShowNativeAd(SceneObject nativePanel) => Shield(() =>
    {
        Line("ShowNativeAd");
        Service.ShowNativeAd(nativePanel, SceneIndex);
    });

    public void HideNativeAd() => Shield(() =>
    {
        Line("HideNativeAd");
        Service.HideNativeAd(SceneIndex);
    });

    public void ShowAdIcon(SceneObject adIcon) => Shield(() =>
    {
        Line("ShowAdIcon");
        Service.ShowIconAd(adIcon, SceneIndex);
    });

    public void HideAdIcon(SceneObject adIcon) => Shield(() =>
    {
        Line("HideAdIcon");
        Service.DestroyIconAd(adIcon, SceneIndex);
    });

    public void MoreAppsShowAdIcon(SceneObject adIcon, int SceneIndex) => Shield(() =>
    {
        Line("MoreAppsShowAdIcon");
        Service.ShowIconAd(adIcon, SceneIndex);
    });

    public void MoreAppsHideAdIcon(SceneObject adIcon, int SceneIndex) => Shield(() =>
    {
        Line("MoreAppsHideAdIcon");
        Service.DestroyIconAd(adIcon, SceneIndex);
    });

    public void ShowRewardedVideo() => Shield(() =>
    {
        Line("ShowRewardedVideo");
        Service.ShowRewardedVideo(SceneIndex);
    });

    public void LoadRewardedVideo() => Shield(() =>
    {
        Line("ShowRewardedVideo");
        Service.LoadRewardedVideo(SceneIndex);
    });

    /// <summary>Unshielded: a failure of the service passes to the caller.</summary>
    public bool IsRewardedVideoAvailable()
    {
        Line("IsRewardedVideoAvailable");
        return Service.IsRewardedVideoAvailable(SceneIndex);
    }

    public void RateUs() => Shield(() =>
    {
        if (!Opener.OpenUrl(Service.RateUsAddress))
        {
            return;
        }
        Line("RateUs");
    });

    public void MoreApps() => Shield(() =>
    {
        Line("MoreApps");
        Opener.OpenUrl(Service.MoreAppsAddress);
    });

    private IShell Opener => Home.Services.Require<IShell>();

    private void Line(string text) => Home.Log.Debug(text);

    private void Shield(Action steps)
    {
        try
        {
            steps();
        }
        catch (Exception e)
        {
            Home.Log.Error(e.Message);
        }
    }
}
