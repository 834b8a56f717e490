using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Services.Ads;

/// <summary>The kinds of ad the house ads show a promotion in.</summary>
public enum PromotionSlot
{
    Banner,
    Interstitial,
    Native,
    Icon,
}

/// <summary>
/// One thing of the game's own that an ad promotes: a tag above it, a title, a line of text, the word on
/// its button, a short word for a small tile, its colour, and where a click takes the player.
/// </summary>
public sealed record HousePromotion(string Tag, string Title, string Text, string Action, string Short, Color Accent, Action Go);

/// <summary>What the house ads show, chosen by the game from the player's progress.</summary>
public interface IHousePromotions
{
    /// <summary>The promotion for the next ad of that kind; none leaves the configuration's words.</summary>
    HousePromotion? Next(PromotionSlot slot);

    /// <summary>What the rewarded video plays: drawn by the game over the video's card, for the video's length.</summary>
    IRewardedFeature? Feature();
}

/// <summary>The picture a rewarded video shows, drawn by the game into the video's card while it runs.</summary>
public interface IRewardedFeature
{
    /// <summary>The words over the video's card.</summary>
    string Title { get; }

    /// <summary>Builds what it draws under the given object, which stands over the card's picture area.</summary>
    void Build(Core.SceneObject area);

    /// <summary>Moves the picture on: 0 at the video's start, 1 at its end.</summary>
    void Show(float progress);
}
