using StuntDrive.Game.Ads;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Rewards;

/// <summary>Hands the clicks of its button to the ad facade, which opens the rate-us address.</summary>
public class RateUS : Behaviour
{
    private Button RateUSButton = null!;

    protected override void Start()
    {
        RateUSButton = GetComponent<Button>()!;
        RateUSButton.OnClick.AddListener(Stunt_ZarventAds.Instance!.RateUs);
    }
}
