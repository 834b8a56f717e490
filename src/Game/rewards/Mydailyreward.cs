/*
 * Runs the reward calendar from one stored number, the count of days claimed, turned in memory
 * into a single raised flag that marks the next day to claim. Start reads the count, shows the
 * markers of the days behind it and raises the flag; Getreward looks for that flag and passes its
 * day to Claim. Claim moves the flag on, stores the new count, pays the grant from
 * DailyRewardTable and hides the claim button. Start has to run before Getreward, which otherwise
 * finds no flag and only hides the button.
 */
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Rewards;

/// <summary>
/// The eight-day reward calendar. Progress is the stored count of days claimed; the day flags are its
/// image in memory, rebuilt at start and advanced by each claim.
/// </summary>
public class Mydailyreward : Behaviour
{
    public SceneObject NewRewardtext = null!;
    public SceneObject claimbtn = null!;
    public SceneObject timmertexton = null!;
    public SceneObject d1claimed = null!;
    public SceneObject d2claimed = null!;
    public SceneObject d3claimed = null!;
    public SceneObject d4claimed = null!;
    public SceneObject d5claimed = null!;
    public SceneObject d6claimed = null!;
    public SceneObject d7claimed = null!;
    public SceneObject d8claimed = null!;
    private bool d1;
    private bool d2;
    private bool d3;
    private bool d4;
    private bool d5;
    private bool d6;
    private bool d7;
    private bool d8;
    /// <summary>
    /// Stays raised once day 8 is claimed, so a later claim shows the closing words and grants
    /// nothing.
    /// </summary>
    private bool d9;
#pragma warning disable CS0169 // Scene data of the calendar screen; no claim reads it.
    private bool timmerstart;
#pragma warning restore CS0169
    public TextLabel rewardText = null!;
    public TextLabel timmertext = null!;

    /// <summary>
    /// Has to equal the lengths of Markers and DailyRewardTable.Days, since Claim indexes both with
    /// day - 1.
    /// </summary>
    private const int DayCount = 8;

    private SceneObject[] Markers => [d1claimed, d2claimed, d3claimed, d4claimed, d5claimed, d6claimed, d7claimed, d8claimed];

    /// <summary>The flag of day 1 to 8, or 9 for "all claimed".</summary>
    private ref bool Flag(int day)
    {
        // Returned by reference, so assigning to the call sets the field itself.
        switch (day)
        {
            case 1: return ref d1;
            case 2: return ref d2;
            case 3: return ref d3;
            case 4: return ref d4;
            case 5: return ref d5;
            case 6: return ref d6;
            case 7: return ref d7;
            case 8: return ref d8;
            default: return ref d9;
        }
    }

    protected override void Start()
    {
        int stored = Store.GetInt(ProgressKeys.reward);
        int claimed = DailyRewardTable.Claimed(stored);
        if (claimed != stored)
        {
            Log.Debug($"The saved count of daily rewards claimed, {stored}, is not 0 to {DayCount}; it reads as 0 and the calendar starts over.");
        }
        if (claimed == 0)
        {
            d1 = true;
            claimbtn.SetActive(true);
            NewRewardtext.SetActive(true);
            return;
        }
        SceneObject[] markers = Markers;
        for (int day = 1; day <= claimed; day++)
        {
            markers[day - 1].SetActive(true);
        }
        // With 3 stored, markers 1 to 3 show and d4 is raised; with 8, d9 is.
        Flag(claimed + 1) = true;
    }

    public void Getreward()
    {
        for (int day = 1; day <= DayCount + 1; day++)
        {
            if (Flag(day))
            {
                Claim(day);
                return;
            }
        }
        claimbtn.SetActive(false);
    }

    private void Claim(int day)
    {
        if (day > DayCount)
        {
            rewardText.Text = DailyRewardTable.Announcement(DayCount, DailyRewardTable.AllClaimedWords);
            CustomAnalytics.logLevelStarted("Select", DailyRewardTable.AnalyticsLabel(DayCount));
            claimbtn.SetActive(false);
            return;
        }
        DailyGrant grant = DailyRewardTable.Days[day - 1];
        Flag(day) = false;
        Flag(day + 1) = true;
        // Days are claimed in order, so the day's number is also the new count: claiming day 4
        // stores 4, and the next Start raises d5.
        Store.SetInt(ProgressKeys.reward, day);
        Markers[day - 1].SetActive(true);
        grant.GrantTo(Store);
        rewardText.Text = DailyRewardTable.Announcement(day, grant.Words);
        if (day == 1)
        {
            NewRewardtext.SetActive(false);
        }
        CustomAnalytics.logLevelStarted("Select", DailyRewardTable.AnalyticsLabel(day));
        claimbtn.SetActive(false);
    }
}
