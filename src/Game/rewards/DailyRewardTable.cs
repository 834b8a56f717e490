using StuntDrive.Game.Flow;
using StuntDrive.Platform.Store;

namespace StuntDrive.Game.Rewards;

/// <summary>What one day of the reward calendar grants, and the words that announce it.</summary>
public sealed record DailyGrant(string Words, int Cash = 0, int SelectCar = 0, bool UnlockDeadly = false, bool AllCars = false)
{
    public void GrantTo(KeyValueStore store)
    {
        if (Cash != 0)
        {
            SavedProgress.AddCash(store, Cash);
        }
        if (SelectCar != 0)
        {
            store.SetInt(ProgressKeys.MNum, SelectCar);
            store.SetInt(ProgressKeys.Car(SelectCar), 1);
        }
        if (UnlockDeadly)
        {
            store.SetInt(ProgressKeys.deadlyunlocked, 1);
        }
        if (AllCars)
        {
            for (int n = 1; n <= ProgressKeys.LastCarKey; n++)
            {
                store.SetInt(ProgressKeys.Car(n), 1);
            }
        }
    }
}

/// <summary>The eight days of the calendar, day 1 first.</summary>
public static class DailyRewardTable
{
    public static readonly DailyGrant[] Days =
    [
        new("1000 COINS", Cash: 1000),
        new("1500 COINS", Cash: 1500),
        new("2500 COINS", Cash: 2500, SelectCar: 18),
        new("Car 18", SelectCar: 18),
        new("Car 19", SelectCar: 19),
        new("5000 COINS", Cash: 5000),
        new("Deadly Level Unlocked", UnlockDeadly: true),
        new("All Cars Unlocked", AllCars: true),
    ];

    /// <summary>What a claim shows once every day has been claimed.</summary>
    public const string AllClaimedWords = "Every Thing Unlocked";

    /// <summary>
    /// The days claimed as the stored count says: 0 to the number of days (all claimed); any other count
    /// was edited in and reads as none claimed, so the calendar starts over rather than offering nothing.
    /// </summary>
    public static int Claimed(int stored) => stored >= 0 && stored <= Days.Length ? stored : 0;

    public static string Announcement(int day, string words) => " Day " + day + " Reward: " + words;

    public static string AnalyticsLabel(int day) => " Day " + day + " Reward";
}
