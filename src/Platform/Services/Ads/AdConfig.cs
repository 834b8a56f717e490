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

    /// <summary>Reads a configuration file; a file that is missing or unreadable gives an error and no ads.</summary>
    public static AdConfig Load(string path, Action<string> error)
    {
        try
        {
            using FileStream stream = File.OpenRead(path);
            return JsonSerializer.Deserialize(stream, AdConfigJson.Default.AdConfig) ?? new AdConfig();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            error($"The ad configuration '{path}' could not be read ({e.Message}); no ads are shown.");
            return new AdConfig();
        }
    }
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
