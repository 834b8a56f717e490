using System.Globalization;
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Services.Ads;

/// <summary>
/// Draws the house ads on a canvas of their own above every screen, kept across scene loads: the
/// banner strip, the full-screen interstitial with its close button and the rewarded video with its
/// countdown and skip. Native and icon ads are laid into the UI elements they were given, so they draw on
/// their screen's layer, under any dialog over it, and go with it. What they promote comes from the game
/// (<see cref="IHousePromotions"/>); a click on one takes the player there.
/// </summary>
public sealed partial class HouseAdView : Behaviour
{
    public const string ObjectName = "AdMediation";

    private readonly Dictionary<int, (SceneObject Element, SceneObject Ad)> natives = new();
    private readonly Dictionary<(SceneObject Element, int Placement), SceneObject> icons = new();
    private HouseAdService service = null!;
    private Canvas canvas = null!;
    private BannerLayout? bannerLayout;
    private int rewardedPlacement;
    private float rewardedLeft;
    private float rewardedLength;
    private IRewardedFeature? feature;
    private int shownSeconds = -1;

    public int? BannerPlacement { get; private set; }

    public bool IsInterstitialShown => interstitial.ActiveSelf;

    public bool IsRewardedShown => rewarded.ActiveSelf;

    /// <summary>What the banner and the interstitial promote now; null for the configuration's words.</summary>
    private HousePromotion? BannerPromotion { get; set; }

    private HousePromotion? InterstitialPromotion { get; set; }

    private IHousePromotions? Promotions => Engine.Services.Get<IHousePromotions>();

    internal static HouseAdView Create(Engine engine, HouseAdService service)
    {
        SceneObject root = engine.Create(ObjectName);
        engine.KeepAcrossLoads(root);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 1000;
        Fill(root.AddComponent<RectTransform>());
        HouseAdView view = root.AddComponent<HouseAdView>();
        view.service = service;
        view.canvas = canvas;
        view.Build(root, service.Config.Copy);
        return view;
    }

    internal void ShowBanner(int placement, BannerLayout layout)
    {
        BannerPromotion = Promotions?.Next(PromotionSlot.Banner);
        Fill(bannerParts, BannerPromotion, service.Config.Copy.Banner, string.Empty);
        bannerLayout = layout;
        BannerPlacement = placement;
        PlaceBanner();
        LayOutBanner(banner.GetComponent<RectTransform>()!.Size);
    }

    internal void HideBanner()
    {
        BannerPlacement = null;
        bannerLayout = null;
        banner.SetActive(false);
    }

    internal void ShowInterstitial()
    {
        InterstitialPromotion = Promotions?.Next(PromotionSlot.Interstitial);
        HouseAdCopy copy = service.Config.Copy;
        Fill(interstitialParts, InterstitialPromotion, copy.InterstitialTitle, copy.InterstitialText);
        SizeTag(interstitialParts, 600f);
        interstitial.SetActive(true);
    }

    internal void HideInterstitial() => interstitial.SetActive(false);

    internal void ShowRewarded(int placement, float seconds)
    {
        rewardedPlacement = placement;
        rewardedLength = MathF.Max(0.1f, seconds);
        rewardedLeft = rewardedLength;
        EndFeature();
        feature = Promotions?.Feature();
        rewardedTitle.Text = feature?.Title ?? service.Config.Copy.RewardedTitle;
        rewardedText.Text = service.Config.Copy.RewardedText;
        if (feature != null)
        {
            feature.Build(picture);
            feature.Show(0f);
        }
        ShowCountdown();
        rewarded.SetActive(true);
    }

    internal void ShowNative(SceneObject element, int placement)
    {
        HideNative(placement);
        HousePromotion? promotion = Promotions?.Next(PromotionSlot.Native);
        natives[placement] = (element, NativeCard(element, promotion));
    }

    internal void HideNative(int placement)
    {
        if (natives.Remove(placement, out var shown))
        {
            Engine.Destroy(shown.Ad);
        }
    }

    internal void ShowIcon(SceneObject element, int placement)
    {
        HideIcon(element, placement);
        HousePromotion? promotion = Promotions?.Next(PromotionSlot.Icon);
        icons[(element, placement)] = IconTile(element, promotion);
    }

    internal void HideIcon(SceneObject element, int placement)
    {
        if (icons.Remove((element, placement), out SceneObject? ad))
        {
            Engine.Destroy(ad);
        }
    }

    protected internal override void Update()
    {
        service.Pump();
        if (rewarded.ActiveSelf)
        {
            rewardedLeft -= Time.UnscaledDeltaTime;
            if (rewardedLeft <= 0f)
            {
                EndRewarded();
                service.RewardedFinished(rewardedPlacement);
            }
            else
            {
                ShowCountdown();
            }
        }
        if (bannerLayout != null)
        {
            PlaceBanner();
        }
    }

    /// <summary>The banner at the first clear spot of its layout, or out of sight until one is clear.</summary>
    private void PlaceBanner()
    {
        UISystem ui = Engine.UI;
        Rect window = ui.WindowInReference();
        var whole = new Rect(0f, 0f, ui.CanvasSize.X, ui.CanvasSize.Y);
        Rect? spot = BannerSpot.Find(bannerLayout!, window, whole, ui.Elements, canvas);
        if (spot is { } r)
        {
            RectTransform rt = banner.GetComponent<RectTransform>()!;
            rt.Position = new Vector2(r.X, r.Y);
            if (rt.Size != new Vector2(r.Width, r.Height))
            {
                rt.Size = new Vector2(r.Width, r.Height);
                LayOutBanner(rt.Size);
            }
        }
        banner.SetActive(spot != null);
    }

    private void ShowCountdown()
    {
        int left = (int)MathF.Ceiling(rewardedLeft);
        if (left != shownSeconds)
        {
            shownSeconds = left;
            countdown.Text = left.ToString(CultureInfo.InvariantCulture);
        }
        progress.Value = 1f - (rewardedLeft / rewardedLength);
        feature?.Show(progress.Value);
    }

    /// <summary>The player skips the video: it closes without its reward, and the next one is ready.</summary>
    private void SkipRewarded()
    {
        EndRewarded();
        service.RewardedSkipped(rewardedPlacement);
    }

    private void EndRewarded()
    {
        rewarded.SetActive(false);
        EndFeature();
    }

    private void EndFeature()
    {
        feature = null;
        Transform t = picture.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            Engine.Destroy(t.GetChild(i).SceneObject);
        }
    }

    /// <summary>A click on a promotion: the ad it stands in closes and the game takes the player there.</summary>
    private void Go(HousePromotion? promotion, SceneObject? closes)
    {
        if (promotion == null)
        {
            return;
        }
        closes?.SetActive(false);
        promotion.Go();
    }
}
