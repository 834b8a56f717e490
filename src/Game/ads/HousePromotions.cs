/*
 * Builds a fresh list of up to three promotions at each request and hands out one of them by a
 * running counter. Three finders feed the list, each returning its first match or null, and null
 * leaves no gap in the list. They read the engine's store, the best times, the car catalogue and
 * the medal times, and change none of them. Each promotion carries its texts and a click action
 * that passes the chosen mode, car or level to PromotionTrips. The counter is the only state kept
 * between requests.
 */
using System.Globalization;
using StuntDrive.Game.Cars;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Records;
using StuntDrive.Game.Scenes;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Game.Settings;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Services.Ads;

namespace StuntDrive.Game.Ads;

/// <summary>
/// What the house ads promote, read afresh from the player's progress at every ad: another mode not yet
/// played, the next car still locked and its price, and the best medal still to beat. The ads take
/// them in turn; a click goes to that mode's levels, to the garage showing that car, or to that race.
/// </summary>
public sealed class HousePromotions : IHousePromotions
{
    private readonly Engine engine;
    private int turn;

    public HousePromotions(Engine engine) => this.engine = engine;

    /// <summary>
    /// Ignores the slot, so all placements share one rotation. Returns null when no promotion
    /// holds.
    /// </summary>
    public HousePromotion? Next(PromotionSlot slot)
    {
        List<HousePromotion> now = Current();
        if (now.Count == 0)
        {
            return null;
        }
        // The remainder keeps the index inside a list whose length can change between ads. With
        // three entries, turn 4 gives index 1; if one has since dropped out, turn 4 gives index 0.
        HousePromotion next = now[turn % now.Count];
        turn++;
        return next;
    }

    public IRewardedFeature? Feature() => RewardedHighlight.For(engine);

    /// <summary>Every promotion that holds for the player now, in the order the ads take them.</summary>
    public List<HousePromotion> Current()
    {
        var now = new List<HousePromotion>(3);
        if (UnplayedMode() is { } mode)
        {
            now.Add(mode);
        }
        if (NextCar() is { } car)
        {
            now.Add(car);
        }
        if (MedalToBeat() is { } medal)
        {
            now.Add(medal);
        }
        return now;
    }

    /// <summary>
    /// Takes the lowest mode that is not the chosen one, has no positive mark in the store and has
    /// no best time on its first level. Any one of these three rules a mode out.
    /// </summary>
    private HousePromotion? UnplayedMode()
    {
        PlayerSettings settings = PlayerSettings.Of(engine);
        // The mode the player has chosen is where they already are.
        int chosen = engine.Store.GetInt(ProgressKeys.mode);
        for (int mode = 0; mode < MainMenuScene.Modes.Length; mode++)
        {
            if (mode == chosen || engine.Store.GetInt(ProgressKeys.ModeMarks[mode]) > 0 || settings.BestTime(mode, 0) != null)
            {
                continue;
            }
            MainMenuScene.MenuMode look = MainMenuScene.Modes[mode];
            int other = mode;
            return new HousePromotion("NEW MODE", "TRY " + look.Title, look.Blurb + ": level 1 is open", "PLAY", look.Title, look.Color,
                () => PromotionTrips.ToMode(engine, other));
        }
        return null;
    }

    private HousePromotion? NextCar()
    {
        CarCatalog cars = CarCatalog.Of(engine);
        // The catalogue can hold fewer cars than the garage's last index, so the smaller bound
        // keeps cars[car] in range. The search starts at 1, so car 0 is never promoted.
        int last = Math.Min(ProgressKeys.LastGarageCar, cars.Count - 1);
        for (int car = 1; car <= last; car++)
        {
            // A stored 1 marks a car as unlocked; any other value leaves it open to promotion.
            if (engine.Store.GetInt(ProgressKeys.Car(car)) == 1)
            {
                continue;
            }
            CarModel model = cars[car];
            int cash = engine.Store.GetInt(ProgressKeys.cashin);
            string price = model.Price.ToString("N0", CultureInfo.InvariantCulture);
            // Cash equal to the price already counts as enough: 5,000 against a price of 5,000
            // reads "you can buy it now".
            string text = cash >= model.Price ? price + " cash: you can buy it now" : price + " cash, you have " + cash.ToString("N0", CultureInfo.InvariantCulture);
            int chosen = car;
            return new HousePromotion("NEXT CAR", model.Name.ToUpperInvariant(), text, "SEE IT", "CAR " + car.ToString(CultureInfo.InvariantCulture), UiPalette.Teal,
                () => PromotionTrips.ToGarage(engine, chosen));
        }
        return null;
    }

    /// <summary>
    /// Searches modes and then levels in ascending order and stops at the first bronze or silver,
    /// so an earlier bronze comes before a later silver.
    /// </summary>
    private HousePromotion? MedalToBeat()
    {
        PlayerSettings settings = PlayerSettings.Of(engine);
        MedalTimes medals = MedalTimes.Of(engine);
        for (int mode = 0; mode < MainMenuScene.Modes.Length; mode++)
        {
            for (int level = 0; level < LevelLayouts.Of(mode).Count; level++)
            {
                float? best = settings.BestTime(mode, level);
                Medal medal = medals.MedalFor(mode, level, best);
                // Gold has nothing left to beat, a level without a medal is passed over, and
                // without a gold time there is no target to print.
                if (medal is not (Medal.Bronze or Medal.Silver) || medals.BandsOf(mode, level)?.Gold is not { } gold)
                {
                    continue;
                }
                string where = MainMenuScene.Modes[mode].Title + " " + (level + 1).ToString(CultureInfo.InvariantCulture);
                string course = CourseNames.Of(engine).NameOf(mode, level);
                (int m, int l) = (mode, level);
                return new HousePromotion("BEAT YOUR " + MedalLook.Name(medal), "GOLD IN " + RaceHud.Format(gold), course.Length > 0 ? where + " · " + course : where,
                    "RACE", "GOLD?", MedalLook.ColorOf(Medal.Gold), () => PromotionTrips.ToRace(engine, m, l));
            }
        }
        return null;
    }
}
