using System.Globalization;
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Services.Ads;

/// <summary>
/// Draws the house ads on a canvas of their own above every screen, kept across scene loads: the
/// banner strip, the full-screen interstitial with its close button and the rewarded video's countdown.
/// Native and icon ads are laid into the UI elements they were given, so they draw on their screen's
/// layer, under any dialog over it, and go with it.
/// </summary>
public sealed class HouseAdView : Behaviour
{
    public const string ObjectName = "AdMediation";

    private static readonly Color Ink = Color.White;
    private static readonly Color Brand = Color.FromHex("#ff7a1a");
    private static readonly Color Night = Color.FromHex("#0d1226");

    private readonly Dictionary<int, (SceneObject Element, SceneObject Ad)> natives = new();
    private readonly Dictionary<(SceneObject Element, int Placement), SceneObject> icons = new();
    private HouseAdService service = null!;
    private SceneObject banner = null!;
    private SceneObject interstitial = null!;
    private SceneObject rewarded = null!;
    private TextLabel bannerText = null!;
    private TextLabel countdown = null!;
    private Slider progress = null!;
    private int rewardedPlacement;
    private float rewardedLeft;
    private float rewardedLength;

    public int? BannerPlacement { get; private set; }

    public bool IsInterstitialShown => interstitial.ActiveSelf;

    public bool IsRewardedShown => rewarded.ActiveSelf;

    internal static HouseAdView Create(Engine engine, HouseAdService service)
    {
        SceneObject root = engine.Create(ObjectName);
        engine.KeepAcrossLoads(root);
        root.AddComponent<Canvas>().SortOrder = 1000;
        Fill(root.AddComponent<RectTransform>());
        HouseAdView view = root.AddComponent<HouseAdView>();
        view.service = service;
        view.Build(root, service.Config.Copy);
        return view;
    }

    internal void ShowBanner(int placement, BannerLayout layout)
    {
        RectTransform r = banner.GetComponent<RectTransform>()!;
        (r.Anchor, r.Pivot) = layout.Position switch
        {
            BannerPosition.Top => (new Vector2(0.5f, 0f), new Vector2(0.5f, 0f)),
            BannerPosition.TopLeft => (Vector2.Zero, Vector2.Zero),
            BannerPosition.TopRight => (new Vector2(1f, 0f), new Vector2(1f, 0f)),
            BannerPosition.BottomLeft => (new Vector2(0f, 1f), new Vector2(0f, 1f)),
            BannerPosition.BottomRight => (Vector2.One, Vector2.One),
            _ => (new Vector2(0.5f, 1f), new Vector2(0.5f, 1f)),
        };
        r.Size = new Vector2(layout.Width, layout.Height);
        // The words fit the strip: clear of the tag on the left, sized to the strip's width.
        RectTransform words = bannerText.GetComponent<RectTransform>()!;
        words.Size = new Vector2(layout.Width - 130f, layout.Height);
        bannerText.FontSize = Math.Clamp(layout.Width / 24f, 24f, 40f);
        BannerPlacement = placement;
        banner.SetActive(true);
    }

    internal void HideBanner()
    {
        BannerPlacement = null;
        banner.SetActive(false);
    }

    internal void ShowInterstitial() => interstitial.SetActive(true);

    internal void HideInterstitial() => interstitial.SetActive(false);

    internal void ShowRewarded(int placement, float seconds)
    {
        rewardedPlacement = placement;
        rewardedLength = MathF.Max(0.1f, seconds);
        rewardedLeft = rewardedLength;
        ShowCountdown();
        rewarded.SetActive(true);
    }

    internal void ShowNative(SceneObject element, int placement)
    {
        HideNative(placement);
        SceneObject ad = Slot(element, "Native");
        Paint(ad, Color.FromHex("#1e2a52"), 24f);
        AdTag(ad);
        Label(ad, "Text", service.Config.Copy.Native, new Vector2(0.5f), new Vector2(0f, 0f), new Vector2(600f, 120f), 40f);
        natives[placement] = (element, ad);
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
        SceneObject ad = Slot(element, "Icon");
        Paint(ad, Brand, 28f);
        Label(ad, "Text", "NEW", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 80f), 36f);
        icons[(element, placement)] = ad;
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
                rewarded.SetActive(false);
                service.RewardedFinished(rewardedPlacement);
            }
            else
            {
                ShowCountdown();
            }
        }
    }

    private void ShowCountdown()
    {
        countdown.Text = MathF.Ceiling(rewardedLeft).ToString(CultureInfo.InvariantCulture);
        progress.Value = 1f - (rewardedLeft / rewardedLength);
    }

    /// <summary>An ad filling its element, drawn just over it and shown only while it is.</summary>
    private SceneObject Slot(SceneObject element, string name)
    {
        SceneObject ad = Widget(element, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Fill(ad.GetComponent<RectTransform>()!);
        return ad;
    }

    private void Build(SceneObject root, HouseAdCopy copy)
    {
        banner = Widget(root, "Banner", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(970f, 110f));
        Paint(banner, Night, 0f);
        SceneObject band = Widget(banner, "Band", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(16f, 10f));
        Fill(band.GetComponent<RectTransform>()!, 6f);
        Paint(band, Brand.WithAlpha(0.25f), 12f);
        AdTag(banner);
        bannerText = Label(banner, "Text", copy.Banner, new Vector2(0.5f), new Vector2(45f, 0f), new Vector2(840f, 90f), 40f);
        banner.SetActive(false);

        interstitial = Widget(root, "Interstitial", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Cover(interstitial.GetComponent<RectTransform>()!);
        Paint(interstitial, Night.WithAlpha(0.97f), 0f);
        SceneObject card = Widget(interstitial, "Card", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1200f, 640f));
        Paint(card, Color.FromHex("#1e2a52"), 40f);
        Label(card, "Title", copy.InterstitialTitle, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1100f, 140f), 110f, Brand);
        Label(card, "Text", copy.InterstitialText, new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(1100f, 200f), 46f);
        AdTag(card);
        SceneObject close = Widget(interstitial, "Close", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(120f, 120f));
        Paint(close, Color.FromHex("#e5483b"), 60f);
        Button closeButton = close.AddComponent<Button>();
        closeButton.ShortcutAction = UIActions.Back;
        closeButton.OnClick.AddListener(service.CloseInterstitial);
        Label(close, "X", "X", new Vector2(0.5f), Vector2.Zero, new Vector2(120f, 120f), 64f);
        interstitial.SetActive(false);

        rewarded = Widget(root, "RewardedVideo", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Cover(rewarded.GetComponent<RectTransform>()!);
        Paint(rewarded, Color.FromHex("#090c1c"), 0f);
        Label(rewarded, "Title", copy.RewardedTitle, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(1600f, 140f), 96f, Brand);
        SceneObject dial = Widget(rewarded, "Dial", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 300f));
        Paint(dial, Color.FromHex("#1e2a52"), 150f);
        countdown = Label(dial, "Countdown", "5", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 300f), 160f);
        SceneObject bar = Widget(rewarded, "Progress", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(1200f, 36f));
        progress = bar.AddComponent<Slider>();
        progress.Interactable = false;
        progress.FillColor = Brand;
        Label(rewarded, "Text", copy.RewardedText, new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(1600f, 80f), 44f, Color.FromHex("#aab4d6"));
        AdTag(rewarded);
        rewarded.SetActive(false);
    }

    private void AdTag(SceneObject parent)
    {
        SceneObject tag = Widget(parent, "Tag", Vector2.Zero, Vector2.Zero, new Vector2(12f, 12f), new Vector2(70f, 40f));
        Paint(tag, Color.FromHex("#ffc21a"), 8f);
        Label(tag, "Text", service.Config.Copy.Tag, new Vector2(0.5f), Vector2.Zero, new Vector2(70f, 40f), 28f, Night);
    }

    private SceneObject Widget(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        SceneObject o = Engine.Create(name, parent);
        RectTransform r = o.AddComponent<RectTransform>();
        r.Anchor = anchor;
        r.Pivot = pivot;
        r.Position = position;
        r.Size = size;
        return o;
    }

    private TextLabel Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color? color = null)
    {
        TextLabel label = Widget(parent, name, anchor, anchor, position, size).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = true;
        label.Color = color ?? Ink;
        return label;
    }

    private static void Paint(SceneObject o, Color color, float radius)
    {
        Image image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
    }

    private static void Cover(RectTransform r)
    {
        Fill(r);
        r.CoversWindow = true;
    }

    private static void Fill(RectTransform r, float inset = 0f)
    {
        r.Stretch = true;
        r.Inset = inset;
    }
}
