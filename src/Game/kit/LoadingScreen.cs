using StuntDrive.Game.Ads;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Kit;

public enum BigBannerSide
{
    TopLeft = 0,
    TopRight = 1,
}

/// <summary>A loading screen: the big banner of its side while shown; the banner goes with the screen.</summary>
public class LoadingScreen : Behaviour
{
    public BigBannerSide bigBannerSide;

    protected override void OnEnable()
    {
        Stunt_ZarventAds ads = Stunt_ZarventAds.Instance!;
        if (bigBannerSide == BigBannerSide.TopRight)
        {
            ads.ShowBigBannerTopRight();
        }
        else
        {
            ads.ShowBigBannerTopLeft();
        }
        IconAdHolder? holder = Engine.FindObjectOfType<IconAdHolder>();
        if (holder != null)
        {
            holder.SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroy() => Stunt_ZarventAds.Instance?.HideBanner();
}
