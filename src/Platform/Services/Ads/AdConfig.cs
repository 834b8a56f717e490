using System.Text.Json;
using System.Text.Json.Serialization;

namespace StuntDrive.Platform.Services.Ads;

public enum BannerPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}

/// <summary>The ad service's configuration: what each placement shows, the two addresses, the house ads' words.</summary>
public sealed class AdConfig
{
    public string RateUsAddress { get; init; } = string.Empty;

    public string MoreAppsAddress { get; init; } = string.Empty;

    /// <summary>How long a rewarded video runs, in real (unscaled) seconds.</summary>
    public float RewardedVideoSeconds { get; init; } = 5f;

    /// <summary>Makes every call of the service fail, to exercise the callers' shields.</summary>
    public bool FailEveryCall { get; init; }

    public List<AdPlacement> Placements { get; init; } = new();

    public HouseAdCopy Copy { get; init; } = new();

    public AdPlacement? Placement(int index) => Placements.Find(p => p.Index == index);

    /// <summary>
    /// Reads a configuration file; a file that is missing or unreadable gives an error and the fallback (or
    /// no ads). A section the file leaves out comes from the fallback, and numbers are kept to sane ranges.
    /// </summary>
    public static AdConfig Load(string path, Action<string> error, AdConfig? fallback = null)
    {
        AdConfig? read;
        try
        {
            using FileStream stream = File.OpenRead(path);
            read = JsonSerializer.Deserialize(stream, AdConfigJson.Default.AdConfig);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            error($"The ad configuration '{path}' could not be read ({e.Message}); {(fallback == null ? "no ads are shown" : "the shipped one is used")}.");
            return fallback ?? new AdConfig();
        }
        return Completed(read ?? fallback ?? new AdConfig(), fallback ?? new AdConfig());
    }

    private static AdConfig Completed(AdConfig c, AdConfig fallback) => new()
    {
        RateUsAddress = c.RateUsAddress ?? fallback.RateUsAddress,
        MoreAppsAddress = c.MoreAppsAddress ?? fallback.MoreAppsAddress,
        // A number the file leaves out reads as 0; that and any other value a video cannot last fall back.
        RewardedVideoSeconds = float.IsFinite(c.RewardedVideoSeconds) && c.RewardedVideoSeconds > 0f ? Math.Clamp(c.RewardedVideoSeconds, 0.5f, 60f) : fallback.RewardedVideoSeconds,
        FailEveryCall = c.FailEveryCall,
        Placements = (c.Placements ?? fallback.Placements).Where(p => p != null).Select(Sane).ToList(),
        Copy = Sane(c.Copy ?? fallback.Copy ?? new HouseAdCopy(), fallback.Copy ?? new HouseAdCopy()),
    };

    private static AdPlacement Sane(AdPlacement p) => p.Banner == null ? p : new AdPlacement
    {
        Index = p.Index,
        Interstitial = p.Interstitial,
        RewardedVideo = p.RewardedVideo,
        Native = p.Native,
        Icon = p.Icon,
        Banner = new BannerLayout
        {
            Position = p.Banner.Position,
            Width = float.IsFinite(p.Banner.Width) ? Math.Clamp(p.Banner.Width, 1f, 1920f) : 970f,
            Height = float.IsFinite(p.Banner.Height) ? Math.Clamp(p.Banner.Height, 1f, 1080f) : 110f,
        },
    };

    private static HouseAdCopy Sane(HouseAdCopy c, HouseAdCopy fallback) => new()
    {
        Banner = c.Banner ?? fallback.Banner,
        InterstitialTitle = c.InterstitialTitle ?? fallback.InterstitialTitle,
        InterstitialText = c.InterstitialText ?? fallback.InterstitialText,
        RewardedTitle = c.RewardedTitle ?? fallback.RewardedTitle,
        RewardedText = c.RewardedText ?? fallback.RewardedText,
        Native = c.Native ?? fallback.Native,
        Tag = c.Tag ?? fallback.Tag,
    };
}

public sealed class AdPlacement
{
    public int Index { get; init; }

    public BannerLayout? Banner { get; init; }

    public bool Interstitial { get; init; }

    public bool RewardedVideo { get; init; }

    public bool Native { get; init; }

    public bool Icon { get; init; }
}

/// <summary>A banner's corner or edge and its size in reference units (1920×1080).</summary>
public sealed class BannerLayout
{
    public BannerPosition Position { get; init; } = BannerPosition.Bottom;

    public float Width { get; init; } = 970f;

    public float Height { get; init; } = 110f;
}

/// <summary>The words of the house ads.</summary>
public sealed class HouseAdCopy
{
    public string Banner { get; init; } = "Stunt Drive";

    public string InterstitialTitle { get; init; } = "Stunt Drive";

    public string InterstitialText { get; init; } = string.Empty;

    public string RewardedTitle { get; init; } = "Rewarded video";

    public string RewardedText { get; init; } = "Your reward arrives when the video ends";

    public string Native { get; init; } = "Sponsored";

    public string Tag { get; init; } = "AD";
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, UseStringEnumConverter = true,
    ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AdConfig))]
internal sealed partial class AdConfigJson : JsonSerializerContext
{
}
