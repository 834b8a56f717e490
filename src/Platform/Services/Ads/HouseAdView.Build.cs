/*
 * Builds the widgets of the house ads and sets their sizes and positions. Build makes the banner,
 * the interstitial and the rewarded screen once, hidden, when the view is created; native cards
 * and icon tiles are built anew for each showing. Promotion makes the common parts of an ad, Fill
 * puts in a promotion's words and colour, and the layout code places the parts. Order matters: a
 * tag's words and font size must be set before SizeTag measures them, and a box needs its size
 * before FitLabel copies it to the label.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Services.Ads;

public sealed partial class HouseAdView
{
    private static readonly Color Ink = Color.White;
    private static readonly Color Dim = Color.FromHex("#aab4d6");
    private static readonly Color Brand = Color.FromHex("#ff7a1a");
    private static readonly Color Night = Color.FromHex("#0d1226");
    private static readonly Color Card = Color.FromHex("#1e2a52");
    private static readonly Color Stop = Color.FromHex("#e5483b");

    /// <summary>
    /// The widget fields are null until Build has run, which Create does before it returns the
    /// view.
    /// </summary>
    private SceneObject banner = null!;
    private Parts bannerParts = null!;
    private SceneObject interstitial = null!;
    private Parts interstitialParts = null!;
    private SceneObject rewarded = null!;
    private TextLabel rewardedTitle = null!;
    private TextLabel rewardedText = null!;
    private SceneObject picture = null!;
    private TextLabel countdown = null!;
    private Slider progress = null!;

    /// <summary>The widgets that show one promotion: its tag, title, text and button, in its colour.</summary>
    private sealed record Parts(Image Band, Image TagBack, TextLabel Tag, TextLabel Title, TextLabel Text, SceneObject Action, TextLabel ActionLabel);

    /// <summary>
    /// Without a promotion the given words and the Brand colour are used and the button is hidden,
    /// as it would lead nowhere. The tag's box keeps its old width, so SizeTag has to follow when
    /// the words change.
    /// </summary>
    private void Fill(Parts parts, HousePromotion? promotion, string title, string text)
    {
        Color accent = promotion?.Accent ?? Brand;
        parts.Band.Color = accent.WithAlpha(0.85f);
        parts.TagBack.Color = accent;
        parts.Tag.Text = promotion?.Tag ?? service.Config.Copy.Tag;
        parts.Title.Text = promotion?.Title ?? title;
        parts.Text.Text = promotion?.Text ?? text;
        parts.Action.SetActive(promotion != null);
        parts.Action.GetComponent<Image>()!.Color = accent;
        parts.ActionLabel.Text = promotion?.Action ?? string.Empty;
    }

    /// <summary>The tag's box as wide as its words (bold capitals run about two thirds of the font size), at most <paramref name="most"/>.</summary>
    private static float SizeTag(Parts parts, float most)
    {
        RectTransform back = parts.TagBack.SceneObject.GetComponent<RectTransform>()!;
        // A two-letter tag at font size 26 gets 2 * 26 * 0.68 + 26 * 1.4 = 71.76 units; the second
        // term is the room around the words and does not grow with their number.
        float width = MathF.Min(most, (parts.Tag.Text.Length * parts.Tag.FontSize * 0.68f) + (parts.Tag.FontSize * 1.4f));
        back.Size = new Vector2(width, back.Size.Y);
        FitLabel(parts.Tag, parts.TagBack.SceneObject);
        return width;
    }

    /// <summary>
    /// Needs service to be set already: the parts read the tag from its configuration and the
    /// interstitial's close button is bound to its method.
    /// </summary>
    private void Build(SceneObject root, HouseAdCopy copy)
    {
        BuildBanner(root, copy);
        BuildInterstitial(root, copy);
        BuildRewarded(root, copy);
    }

    private void BuildBanner(SceneObject root, HouseAdCopy copy)
    {
        banner = Widget(root, "Banner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(970f, 110f));
        Paint(banner, Night, 14f);
        // The lambda reads BannerPromotion when clicked, so the one button follows whatever
        // ShowBanner chose last; the null leaves the strip up after the click.
        bannerParts = Promotion(banner, copy.Banner, string.Empty, () => Go(BannerPromotion, null));
        // HideBanner also clears the layout. Deactivating the strip alone would not last, since
        // Update places it again while a layout is set. The zero size is replaced in LayOutBanner.
        Button close = Round(banner, "Close", "X", Vector2.One * 0f, Stop, HideBanner);
        close.SceneObject.GetComponent<RectTransform>()!.Anchor = new Vector2(1f, 0f);
        LayOutBanner(new Vector2(970f, 110f));
        banner.SetActive(false);
    }

    /// <summary>Two rows beside the button: the tag and the line of text, then the title; sized by the strip's height.</summary>
    private void LayOutBanner(Vector2 size)
    {
        // Has to run again when the words change, as they set the tag's width, and when the
        // strip's size changes; ShowBanner and PlaceBanner see to that.
        float h = size.Y;
        float button = h * 1.7f;
        float close = h * 0.34f;
        float left = 24f;
        // At 970 by 110 the button is 187 wide and the close button 37.4, which leaves 970 - 24 -
        // 187 - 37.4 - 40 = 681.6 for the words. Of the 40, 16 is the button's extra offset from
        // the right and 24 the gap before it.
        float words = MathF.Max(60f, size.X - left - button - close - 40f);
        Place(bannerParts.Band.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(10f, h));
        Place(bannerParts.TagBack.SceneObject, Vector2.Zero, new Vector2(left, h * 0.1f), new Vector2(h, h * 0.32f));
        bannerParts.Tag.FontSize = h * 0.2f;
        // Replaces the width given just above. With words at least 60 and the tag held to half of
        // that, the line beside it keeps at least 60 - 30 - 14 = 16 units.
        float tagWidth = SizeTag(bannerParts, words * 0.5f);
        Place(bannerParts.Text.SceneObject, Vector2.Zero, new Vector2(left + tagWidth + 14f, h * 0.1f), new Vector2(words - tagWidth - 14f, h * 0.32f));
        bannerParts.Text.FontSize = h * 0.2f;
        // On a strip made small to fit, the line beside the tag would be too fine to read.
        bannerParts.Text.Enabled = h >= 80f;
        Place(bannerParts.Title.SceneObject, Vector2.Zero, new Vector2(left, h * 0.46f), new Vector2(words, h * 0.46f));
        bannerParts.Title.FontSize = h * 0.34f;
        Place(bannerParts.Action, new Vector2(1f, 0.5f), new Vector2(-(close + 16f), 0f), new Vector2(button, h * 0.62f), new Vector2(1f, 0.5f));
        bannerParts.ActionLabel.FontSize = h * 0.26f;
        FitLabel(bannerParts.ActionLabel, bannerParts.Action);
        // Found by the names that BuildBanner and Round gave; renaming either child breaks this
        // lookup.
        SceneObject x = banner.Transform.Find("Close")!.SceneObject;
        Place(x, new Vector2(1f, 0f), new Vector2(-6f, 6f), new Vector2(close, close), new Vector2(1f, 0f));
        TextLabel mark = x.Transform.Find("Text")!.SceneObject.GetComponent<TextLabel>()!;
        mark.FontSize = close * 0.6f;
        FitLabel(mark, x);
    }

    private void BuildInterstitial(SceneObject root, HouseAdCopy copy)
    {
        interstitial = Widget(root, "Interstitial", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Cover(interstitial.GetComponent<RectTransform>()!);
        Paint(interstitial, Night.WithAlpha(0.97f), 0f);
        SceneObject card = Widget(interstitial, "Card", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(1200f, 680f));
        Paint(card, Card, 40f);
        interstitialParts = Promotion(card, copy.InterstitialTitle, copy.InterstitialText, () => Go(InterstitialPromotion, interstitial));
        Place(interstitialParts.Band.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(1200f, 16f), new Vector2(0.5f, 0f));
        // The width of 300 holds only until ShowInterstitial fills in the words and calls SizeTag,
        // which reads the font size set below.
        Place(interstitialParts.TagBack.SceneObject, Vector2.Zero, new Vector2(40f, 50f), new Vector2(300f, 60f));
        interstitialParts.Tag.FontSize = 34f;
        Place(interstitialParts.Title.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1100f, 140f), new Vector2(0.5f, 0f));
        interstitialParts.Title.FontSize = 96f;
        interstitialParts.Title.Align = TextAlign.Center;
        Place(interstitialParts.Text.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(1100f, 120f), new Vector2(0.5f, 0f));
        interstitialParts.Text.FontSize = 44f;
        interstitialParts.Text.Align = TextAlign.Center;
        Place(interstitialParts.Action, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(520f, 130f), new Vector2(0.5f, 1f));
        interstitialParts.ActionLabel.FontSize = 56f;
        FitLabel(interstitialParts.ActionLabel, interstitialParts.Action);
        Button close = Round(interstitial, "Close", "X", new Vector2(120f, 120f), Stop, service.CloseInterstitial);
        close.ShortcutAction = UIActions.Back;
        Place(close.SceneObject, new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(120f, 120f), new Vector2(1f, 0f));
        interstitial.SetActive(false);
    }

    private void BuildRewarded(SceneObject root, HouseAdCopy copy)
    {
        rewarded = Widget(root, "RewardedVideo", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Cover(rewarded.GetComponent<RectTransform>()!);
        Paint(rewarded, Color.FromHex("#090c1c"), 0f);
        rewardedTitle = Label(rewarded, "Title", copy.RewardedTitle, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(1600f, 110f), 76f, Brand);
        SceneObject frame = Widget(rewarded, "Frame", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(1240f, 600f));
        Paint(frame, Card, 28f);
        // The feature builds its picture under this object and EndFeature destroys all of its
        // children, so nothing lasting may go in here; the dial hangs on the frame instead.
        picture = Widget(frame, "Picture", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Fill(picture.GetComponent<RectTransform>()!, 12f);
        SceneObject dial = Widget(frame, "Dial", new Vector2(1f, 0f), new Vector2(0.5f), new Vector2(-10f, 10f), new Vector2(130f, 130f));
        Paint(dial, Night, 65f);
        // The "5" is never seen: ShowCountdown writes the real count before the screen is first
        // shown, because shownSeconds starts at -1, which no count of a running video equals.
        countdown = Label(dial, "Countdown", "5", new Vector2(0.5f), Vector2.Zero, new Vector2(130f, 130f), 70f);
        SceneObject bar = Widget(rewarded, "Progress", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1240f, 30f));
        progress = bar.AddComponent<Slider>();
        // For display only: ShowCountdown sets the value to the share played, such as 1 - 2 / 5 =
        // 0.6 with two of five seconds left.
        progress.Interactable = false;
        progress.FillColor = Brand;
        rewardedText = Label(rewarded, "Text", copy.RewardedText, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1240f, 70f), 40f, Dim);
        Button skip = Round(rewarded, "Skip", "SKIP", new Vector2(220f, 90f), Color.FromHex("#4a5270"), SkipRewarded);
        skip.ShortcutAction = UIActions.Back;
        Place(skip.SceneObject, Vector2.One, new Vector2(-40f, -40f), new Vector2(220f, 90f), Vector2.One);
        AdTag(rewarded);
        rewarded.SetActive(false);
    }

    /// <summary>A native ad over its element: the tag, the title and the line of text in rows, the button on the right.</summary>
    private SceneObject NativeCard(SceneObject element, HousePromotion? promotion)
    {
        SceneObject ad = Slot(element, "Native");
        Paint(ad, Card, 24f);
        HouseAdCopy copy = service.Config.Copy;
        // Captures the promotion itself, not a property as the banner does: the card is destroyed
        // when its placement is shown again or hidden, so it keeps one promotion for life.
        Parts parts = Promotion(ad, copy.Native, string.Empty, () => Go(promotion, null));
        Fill(parts, promotion, copy.Native, string.Empty);
        Place(parts.Band.SceneObject, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(12f, 160f), new Vector2(0f, 0.5f));
        Place(parts.TagBack.SceneObject, Vector2.Zero, new Vector2(30f, 16f), new Vector2(230f, 42f));
        parts.Tag.FontSize = 26f;
        // Comes after Fill and the font size, both of which it measures; at size 26 the limit of
        // 400 takes hold from 21 letters.
        SizeTag(parts, 400f);
        Place(parts.Title.SceneObject, Vector2.Zero, new Vector2(30f, 64f), new Vector2(560f, 64f));
        parts.Title.FontSize = 48f;
        Place(parts.Text.SceneObject, Vector2.Zero, new Vector2(30f, 132f), new Vector2(560f, 44f));
        parts.Text.FontSize = 28f;
        Place(parts.Action, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(220f, 110f), new Vector2(1f, 0.5f));
        parts.ActionLabel.FontSize = 44f;
        FitLabel(parts.ActionLabel, parts.Action);
        return ad;
    }

    /// <summary>A small tile: the promotion's short word on its colour; the whole tile is the button.</summary>
    private SceneObject IconTile(SceneObject element, HousePromotion? promotion)
    {
        SceneObject ad = Slot(element, "Icon");
        Paint(ad, promotion?.Accent ?? Brand, 28f);
        Label(ad, "Text", promotion?.Short ?? "NEW", new Vector2(0.5f), Vector2.Zero, new Vector2(140f, 80f), promotion == null ? 36f : 30f);
        // Without a promotion the tile gets no second label and no button, so it has nothing to
        // click.
        if (promotion != null)
        {
            Label(ad, "Go", promotion.Action, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(140f, 36f), 20f, Night);
            ad.AddComponent<Button>().OnClick.AddListener(() => Go(promotion, null));
        }
        return ad;
    }

    /// <summary>The parts of one promotion under a parent; the caller lays them out.</summary>
    private Parts Promotion(SceneObject parent, string title, string text, Action go)
    {
        // The sizes of one unit are placeholders: the caller must place each part and fit the
        // labels of the tag and the button, or they stay that small.
        SceneObject band = Widget(parent, "Band", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        Image bandImage = Paint(band, Brand, 6f);
        SceneObject tag = Widget(parent, "Tag", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        Image tagBack = Paint(tag, Brand, 8f);
        TextLabel tagText = Label(tag, "Text", service.Config.Copy.Tag, new Vector2(0.5f), Vector2.Zero, Vector2.One, 28f, Night);
        TextLabel titleText = Label(parent, "Title", title, Vector2.Zero, Vector2.Zero, Vector2.One, 40f);
        titleText.Align = TextAlign.Left;
        TextLabel lineText = Label(parent, "Text", text, Vector2.Zero, Vector2.Zero, Vector2.One, 28f, Dim);
        lineText.Align = TextAlign.Left;
        Button action = Round(parent, "Action", string.Empty, Vector2.One, Brand, go);
        // Looked up under the button, since the parent has a child named "Text" too, the line made
        // above.
        TextLabel actionLabel = action.SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<TextLabel>()!;
        action.SceneObject.SetActive(false);
        return new Parts(bandImage, tagBack, tagText, titleText, lineText, action.SceneObject, actionLabel);
    }

    private Button Round(SceneObject parent, string name, string text, Vector2 size, Color color, Action click)
    {
        SceneObject o = Widget(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, size);
        Paint(o, color, 24f);
        // The label takes the size given here and does not follow a later resize of the button;
        // FitLabel must be called after one.
        Label(o, "Text", text, new Vector2(0.5f), Vector2.Zero, size, 40f);
        Button button = o.AddComponent<Button>();
        button.OnClick.AddListener(click);
        return button;
    }

    private void AdTag(SceneObject parent)
    {
        SceneObject tag = Widget(parent, "Tag", Vector2.Zero, Vector2.Zero, new Vector2(12f, 12f), new Vector2(70f, 40f));
        Paint(tag, Color.FromHex("#ffc21a"), 8f);
        Label(tag, "Text", service.Config.Copy.Tag, new Vector2(0.5f), Vector2.Zero, new Vector2(70f, 40f), 28f, Night);
    }

    private static void Place(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        RectTransform r = o.GetComponent<RectTransform>()!;
        r.Anchor = anchor;
        // With no pivot given, the box is held by the same point it is anchored to: anchor (1, 0),
        // x position -6 and width 37.4 cover the span from 6 to 43.4 units in from the right edge.
        r.Pivot = pivot ?? anchor;
        r.Position = position;
        r.Size = size;
    }

    /// <summary>A label that fills its parent's rectangle.</summary>
    private static void FitLabel(TextLabel label, SceneObject parent)
    {
        // Copies the size as it is now, so the parent must be placed first and the label fitted
        // again after each resize.
        Vector2 size = parent.GetComponent<RectTransform>()!.Size;
        Place(label.SceneObject, new Vector2(0.5f), Vector2.Zero, size);
    }

    /// <summary>An ad filling its element, drawn just over it and shown only while it is.</summary>
    private SceneObject Slot(SceneObject element, string name)
    {
        SceneObject ad = Widget(element, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Fill(ad.GetComponent<RectTransform>()!);
        return ad;
    }

    private SceneObject Widget(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        SceneObject o = Engine.Create(name, parent);
        // Gives the widget its rectangle at once, because Place, FitLabel and others fetch it
        // later without a null check.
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

    private static Image Paint(SceneObject o, Color color, float radius)
    {
        // Adds a new Image on each call, so a widget is painted once; to recolour it, change the
        // existing Image, as Fill does.
        Image image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    private static void Cover(RectTransform r)
    {
        Fill(r);
        r.CoversWindow = true;
    }

    private static void Fill(RectTransform r, float inset = 0f)
    {
        // Stretched widgets are created with zero size and position, since the parent decides
        // their extent; the inset is the margin left inside it, 12 for the rewarded picture.
        r.Stretch = true;
        r.Inset = inset;
    }
}
