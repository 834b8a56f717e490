using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Ads;

/// <summary>Where a click on a house promotion takes the player, from whichever screen it was on.</summary>
public static class PromotionTrips
{
    /// <summary>The mode's level list: opened at once in the menu, or the menu opens on it.</summary>
    public static void ToMode(Engine engine, int mode)
    {
        Stunt_ZarventAds.Instance?.HideBanner();
        if (engine.FindObjectOfType<MainMenuHandler>() is { } menu)
        {
            menu.OpenLevelList(mode);
            return;
        }
        engine.Store.SetInt(ProgressKeys.mode, mode);
        GamePlayHandler.isnextClick = true;
        engine.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>The garage of the next race, showing that car with its price.</summary>
    public static void ToGarage(Engine engine, int car)
    {
        Stunt_ZarventAds.Instance?.HideBanner();
        GamePlayHandler.garageShows = car;
        engine.LoadScene(SceneNames.GamePlay);
    }

    /// <summary>That level's race, from its garage.</summary>
    public static void ToRace(Engine engine, int mode, int level)
    {
        Stunt_ZarventAds.Instance?.HideBanner();
        engine.Store.SetInt(ProgressKeys.mode, mode);
        engine.Store.SetInt(ProgressKeys.level_number, level);
        engine.LoadScene(SceneNames.GamePlay);
    }
}
