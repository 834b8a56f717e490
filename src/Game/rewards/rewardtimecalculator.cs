using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Rewards;

/// <summary>
/// Gates the daily reward: a claim stores its moment and hides the claim button; the time left is shown
/// every frame, and the button opens again once the wait is over. A claim the countdown opened stays open
/// across a restart; a clock moved back behind the claim starts the wait again instead of opening it.
/// </summary>
#pragma warning disable CS8981 // The name is given by the scene data that binds it.
public class rewardtimecalculator : Behaviour
{
    public SceneObject claimbtn = null!;
    public TextLabel timecalculator = null!;

    private static readonly TimeSpan Wait = TimeSpan.FromHours(24);

    private string? readText;
    private DateTime? claimed;
    private long shownSeconds = -1;

    protected override void Start()
    {
        Log.Debug(" time now" + ClaimClock.Write(Engine.Clock.Now));
        // The countdown opened the claim and the player left before taking it: offer it again.
        if (Store.GetInt(ProgressKeys.T) == 0 && Store.GetString(ProgressKeys.claimTime).Length > 0)
        {
            claimbtn.SetActive(true);
        }
    }

    public void ClaimTime()
    {
        Store.SetString(ProgressKeys.claimTime, ClaimClock.Write(Engine.Clock.Now));
        Store.SetInt(ProgressKeys.T, 1);
        claimbtn.SetActive(false);
    }

    protected override void Update()
    {
        if (Store.GetInt(ProgressKeys.T) != 1)
        {
            return;
        }
        if (ClaimMoment() is not { } moment)
        {
            // An edited claim time would keep the reward away for good: it opens the claim once, as a finished wait does.
            Open();
            return;
        }
        TimeSpan elapsed = Engine.Clock.Now - moment;
        if (elapsed < TimeSpan.Zero)
        {
            // A claim in the future means the clock went back: the claim counts as now, so stepping the
            // clock back cannot open the next day early.
            Store.SetString(ProgressKeys.claimTime, ClaimClock.Write(Engine.Clock.Now));
            elapsed = TimeSpan.Zero;
        }
        // A clock moved forward past the whole wait still opens the button.
        if (elapsed >= Wait)
        {
            Open();
            return;
        }
        int h = (int)elapsed.TotalHours;
        int m = elapsed.Minutes;
        int s = elapsed.Seconds;
        ShowLeft(h, m, s);
        if (h == 23 && 59 - m <= 1)
        {
            Open();
        }
    }

    /// <summary>The stored claim moment, read again only when its text changes; null (with one error line) when unreadable.</summary>
    private DateTime? ClaimMoment()
    {
        string stored = Store.GetString(ProgressKeys.claimTime);
        if (stored == readText)
        {
            return claimed;
        }
        readText = stored;
        claimed = ClaimClock.TryRead(stored, out DateTime moment) ? moment : null;
        if (claimed == null)
        {
            Log.Error($"The reward claim time '{stored}' cannot be read; the claim opens as after a finished wait.");
        }
        return claimed;
    }

    private void ShowLeft(int h, int m, int s)
    {
        long key = (h * 3600L) + (m * 60L) + s;
        if (key == shownSeconds)
        {
            return;
        }
        shownSeconds = key;
        timecalculator.Text = (23 - h) + " : " + (59 - m) + " : " + (60 - s);
    }

    private void Open()
    {
        Store.SetInt(ProgressKeys.T, 0);
        timecalculator.Text = string.Empty;
        shownSeconds = -1;
        claimbtn.SetActive(true);
    }
}
#pragma warning restore CS8981
