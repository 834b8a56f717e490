/*
 * Answers the game's ad calls from the placement's configuration entry and passes the drawing to a
 * HouseAdView made on first need. Ad requests go through Called first, which either records them
 * or throws, so a refused call changes nothing and leaves no record. Raise queues an event name
 * and makes sure a view exists, because that view's Update calls Pump, which empties the queue
 * into the receiver's behaviours. The view reports back through CloseInterstitial,
 * RewardedFinished and RewardedSkipped, which bypass Called and so are neither recorded nor made
 * to fail.
 */
using System.Reflection;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Services.Ads;

/// <summary>
/// The ad-mediation stand-in: house ads drawn by the game itself, chosen by the per-placement
/// configuration. Events wait in a queue and are delivered on the main thread, by handler name, during
/// the frame ticks that follow, never inside the call that raised them.
/// </summary>
public sealed class HouseAdService : IAdMediation
{
    private readonly Engine engine;
    private readonly Queue<string> events = new();
    private readonly List<string> requests = new();
    /// <summary>
    /// Placements with a rewarded video ready. Preload adds to it and ShowRewardedVideo takes out;
    /// loading a placement twice still makes one entry.
    /// </summary>
    private readonly HashSet<int> loadedVideos = new();
    private HouseAdView? view;
    private SceneObject? receiver;

    public HouseAdService(Engine engine, AdConfig config)
    {
        this.engine = engine;
        Config = config;
        FailEveryCall = config.FailEveryCall;
    }

    public AdConfig Config { get; }

    /// <summary>Every call then fails with an exception, as a broken network or SDK would.</summary>
    public bool FailEveryCall { get; set; }

    public bool IsInitialized { get; private set; }

    public bool Consent { get; private set; }

    /// <summary>The calls made, in order, as "ShowBanner(2)": what tests and scripts check.</summary>
    public IReadOnlyList<string> Requests => requests;

    public int? BannerPlacement => view?.BannerPlacement;

    public bool IsInterstitialShown => view?.IsInterstitialShown ?? false;

    public bool IsRewardedVideoShown => view?.IsRewardedShown ?? false;

    public string RateUsAddress
    {
        get
        {
            // Reading the address counts as a call: it is recorded, and it throws while
            // FailEveryCall is set.
            Called("RateUsAddress");
            return Config.RateUsAddress;
        }
    }

    public string MoreAppsAddress
    {
        get
        {
            Called("MoreAppsAddress");
            return Config.MoreAppsAddress;
        }
    }

    public void Initialize(bool userConsent)
    {
        Called($"Initialize({userConsent})");
        // Tested after Called, so a repeated call is still recorded, but the first call's consent
        // stays and no second event is raised.
        if (IsInitialized)
        {
            return;
        }
        IsInitialized = true;
        Consent = userConsent;
        Raise("onAdsInitialization");
    }

    public void LoadRewardedVideo(int placement)
    {
        Called($"LoadRewardedVideo({placement})");
        Preload(placement);
    }

    public bool IsRewardedVideoAvailable(int placement)
    {
        Called($"IsRewardedVideoAvailable({placement})");
        return loadedVideos.Contains(placement);
    }

    public void ShowBanner(int placement)
    {
        Called($"ShowBanner({placement})");
        // A placement with no entry or no banner layout leaves a banner that is already up as it
        // is.
        if (Config.Placement(placement)?.Banner is { } layout)
        {
            View.ShowBanner(placement, layout);
        }
    }

    public void HideBanner()
    {
        Called("HideBanner()");
        view?.HideBanner();
    }

    public void ShowInterstitial(int placement)
    {
        Called($"ShowInterstitial({placement})");
        if (Config.Placement(placement)?.Interstitial == true)
        {
            View.ShowInterstitial();
            Raise("onInterstitialAdShown");
        }
    }

    public void ShowRewardedVideo(int placement)
    {
        Called($"ShowRewardedVideo({placement})");
        if (Config.Placement(placement)?.RewardedVideo == true)
        {
            // Uses up the loaded video: IsRewardedVideoAvailable is false for this placement until
            // Preload adds it again, on a new load or when the video ends or is skipped.
            loadedVideos.Remove(placement);
            View.ShowRewarded(placement, Config.RewardedVideoSeconds);
            Raise("onRewardedVideoAdShown");
        }
    }

    public void ShowNativeAd(SceneObject element, int placement)
    {
        Called($"ShowNativeAd({element.Name},{placement})");
        // Runs after the call is recorded, so a wrong element still shows in Requests before the
        // exception.
        RequireRect(element);
        if (Config.Placement(placement)?.Native == true)
        {
            View.ShowNative(element, placement);
            Raise("onNativeAdLoaded");
        }
        else
        {
            Raise("onNativeAdFailedToLoad");
        }
    }

    public void HideNativeAd(int placement)
    {
        Called($"HideNativeAd({placement})");
        view?.HideNative(placement);
    }

    public void ShowIconAd(SceneObject element, int placement)
    {
        Called($"ShowIconAd({element.Name},{placement})");
        RequireRect(element);
        if (Config.Placement(placement)?.Icon == true)
        {
            View.ShowIcon(element, placement);
        }
    }

    public void DestroyIconAd(SceneObject element, int placement)
    {
        Called($"DestroyIconAd({element.Name},{placement})");
        view?.HideIcon(element, placement);
    }

    public void DeliverEventsTo(SceneObject receiver)
    {
        // The first receiver stays; a later one is taken only once the stored one tests false.
        if (!this.receiver)
        {
            this.receiver = receiver;
        }
    }

    internal void CloseInterstitial() => view?.HideInterstitial();

    /// <summary>The video ran to its end; the next one of its placement is ready at once, as a network would preload it.</summary>
    internal void RewardedFinished(int placement)
    {
        Preload(placement);
        Raise("onRewardedVideoAdCompleted");
    }

    /// <summary>The player skipped the video: no reward, and the next one of its placement is ready.</summary>
    internal void RewardedSkipped(int placement) => Preload(placement);

    private void Preload(int placement)
    {
        if (Config.Placement(placement)?.RewardedVideo == true)
        {
            loadedVideos.Add(placement);
        }
    }

    /// <summary>Hands the queued events to the receiver's behaviours, by handler name.</summary>
    internal void Pump()
    {
        // An event raised by a handler joins the queue and goes out in this same loop, after that
        // handler has returned.
        while (events.Count > 0)
        {
            string name = events.Dequeue();
            // With no active receiver the event is dropped, not kept for later.
            if (!receiver || !receiver!.ActiveInHierarchy)
            {
                continue;
            }
            // Copied so that a handler may add or remove components during the walk; those
            // destroyed meanwhile are passed over by the IsDestroyed test.
            foreach (Component c in receiver.Components.ToArray())
            {
                if (c is Behaviour b && !b.IsDestroyed
                    && b.GetType().GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is { } handler)
                {
                    engine.Guard(b, name, () => handler.Invoke(b, null));
                }
            }
        }
    }

    /// <summary>
    /// Replaces a destroyed view with a new one. The hiding methods use the field instead, so they
    /// never create a view just to hide something.
    /// </summary>
    private HouseAdView View => view is { IsDestroyed: false } ? view : view = HouseAdView.Create(engine, this);

    private void Raise(string name)
    {
        events.Enqueue(name);
        // Pump runs from the view's Update, so without a view the event would stay in the queue.
        _ = View;
    }

    private void Called(string what)
    {
        if (FailEveryCall)
        {
            throw new InvalidOperationException($"The ad service is unavailable ({what}).");
        }
        requests.Add(what);
    }

    private static void RequireRect(SceneObject element)
    {
        if (element.GetComponent<RectTransform>() == null)
        {
            throw new ArgumentException($"'{element.Name}' is not a UI element.", nameof(element));
        }
    }
}
