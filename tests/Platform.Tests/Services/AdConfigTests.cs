/*
 * Loads small JSON files through AdConfig.Load with a shipped configuration as the fallback, and
 * checks which values come from the file, which from the fallback, and how numbers out of range
 * are pulled back.
 */
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.Tests.Support;

namespace StuntDrive.Platform.Tests.Services;

/// <summary>An edited ad configuration must not cover the menu for good or fault every frame.</summary>
public class AdConfigTests
{
    /// <summary>
    /// Sets no video length, so the 5 seconds expected below come from the default of AdConfig
    /// itself.
    /// </summary>
    private static readonly AdConfig Shipped = new()
    {
        RateUsAddress = "https://example.org/rate",
        Placements = [new AdPlacement { Index = 2, Interstitial = true }],
        Copy = new HouseAdCopy { Banner = "Shipped banner" },
    };

    /// <summary>
    /// Too long and too short are clamped, 1e30 to 60 and 0.01 to 0.5, but -4 gives 5 and not the
    /// lower limit. Null means left out, so the shipped copy or placements return, while an empty
    /// placements list is a real choice and gives 0.
    /// </summary>
    [Theory]
    [InlineData("""{"rewardedVideoSeconds": 1e30}""", 60f, "Shipped banner", 1)]
    [InlineData("""{"rewardedVideoSeconds": -4, "copy": null}""", 5f, "Shipped banner", 1)]
    [InlineData("""{"rewardedVideoSeconds": 0.01}""", 0.5f, "Shipped banner", 1)]
    [InlineData("""{"copy": {"banner": null, "tag": "AD"}, "placements": []}""", 5f, "Shipped banner", 0)]
    [InlineData("""{"copy": {"banner": "Mine"}, "placements": null}""", 5f, "Mine", 1)]
    public void What_a_stand_in_file_leaves_out_comes_from_the_shipped_one_and_numbers_stay_sane(string json, float videoSeconds, string banner, int placements)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("ads.json"), json);
        var errors = new List<string>();

        AdConfig config = AdConfig.Load(folder.File("ads.json"), errors.Add, Shipped);

        // Corrected numbers and nulls are not reported as errors.
        Assert.Empty(errors);
        Assert.Equal(videoSeconds, config.RewardedVideoSeconds);
        Assert.Equal(banner, config.Copy.Banner);
        Assert.Equal(placements, config.Placements.Count);
        Assert.Equal("https://example.org/rate", config.RateUsAddress);
    }

    [Fact]
    public void A_huge_banner_is_kept_to_the_screen()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("ads.json"), """{"placements": [{"index": 0, "banner": {"width": 1e9, "height": -5}}]}""");

        AdConfig config = AdConfig.Load(folder.File("ads.json"), _ => { }, Shipped);

        // Shipped only has a placement with index 2, so index 0 must come from the file. Width 1e9
        // drops to 1920 and height -5 rises to 1.
        Assert.Equal([1920f, 1f], [config.Placement(0)!.Banner!.Width, config.Placement(0)!.Banner!.Height]);
    }
}
