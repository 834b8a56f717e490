using StuntDrive.Game.Ads;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Rewards;

/// <summary>Hands the clicks of its button to the ad facade, which opens the more-apps address.</summary>
public class MoreGames : Behaviour
{
    private Button MoreAppsButton = null!;

    protected override void Start()
    {
        MoreAppsButton = GetComponent<Button>()!;
        MoreAppsButton.OnClick.AddListener(Stunt_ZarventAds.Instance!.MoreApps);
    }
}
