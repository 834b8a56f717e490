/*
 * Moves a body in and out of the finish through a TrackFixture, lets time pass, and checks the
 * store, the panels and the analytics. The tests reach the completion in two ways: the player's
 * body enters the finish, or the Ddelay routine counts three sets of points up one after another
 * and pays them. About 7 seconds later the completion shows its panel and raises level_number. The
 * fixture's indexer reads and writes the store, so a test sets mode, level and mark before the
 * move that uses them.
 */
using StuntDrive.Game.Flow;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Vehicles;

/// <summary>The finish: what an entry pays and changes, the level advance, and the points tally.</summary>
public class FinishTests
{
    [Fact]
    public void OnlyThePlayerFinishesButAnyBodyLeavingPaintsTheLine()
    {
        using var t = new TrackFixture();
        // The tag is changed before the first move, so the entry counts as another body's and
        // changes nothing. Leaving is not filtered by tag and still sets "Paint".
        t.Body.SceneObject.Tag = "Untagged";
        t.Move(inside: true);
        Assert.Equal(0, t["cashin"]);
        Assert.False(t.Finish.finalCam.ActiveSelf);
        Assert.False(CarController.DriftFlag);
        t.Move(inside: false);
        Assert.True(t.Finish.anim.GetBool("Paint"));
        Assert.Equal(0f, t.Finish.PBar.Value);
        Assert.False(t.Finish.ParkingBar.ActiveSelf);
    }

    // mode, level, mark before, cash added, mark after ("level_number" always goes one up)
    [Theory]
    [InlineData(0, 4, 0, 300, 5)]
    [InlineData(0, 5, 0, 500, 6)]
    [InlineData(0, 8, 2, 500, 9)]
    [InlineData(0, 9, 0, 1000, 10)]
    [InlineData(0, 15, 15, 1000, 16)]
    [InlineData(1, 0, 0, 300, 1)]
    [InlineData(2, 2, 7, 300, 7)]
    [InlineData(4, 1, 0, 300, 0)]
    public void AFinishPaysByBandAndOpensTheNextLevel(int mode, int level, int markBefore, int paid, int markAfter)
    {
        using var t = new TrackFixture();
        // MarkOf can return null for a mode; "compare" is watched then, to show that the finish
        // leaves it alone.
        string mark = ProgressKeys.MarkOf(mode) ?? "compare";
        t["mode"] = mode;
        t["level_number"] = level;
        t[mark] = markBefore;
        t.Move(inside: true);
        Assert.True(CarController.DriftFlag);
        Assert.False(t.Finish.anim.GetBool("cal"));
        Assert.False(t.Finish.followcam.ActiveSelf);
        Assert.False(t.Finish.rcpanel.ActiveSelf);
        Assert.All(new[] { t.Finish.finalCam, t.Finish.shashka, t.Finish.winsound, t.Finish.Particlesnewwaly }, o => Assert.True(o.ActiveSelf));
        // In mode 0 the rows put level 4 at 300, levels 5 and 8 at 500, and levels 9 and 15 at
        // 1000.
        Assert.Equal(paid, t["cashin"]);
        // 6.9 s and then 0.2 s more fall on either side of the 7 s delay.
        t.Seconds(6.9f);
        Assert.False(t.Finish.CompletePanel.ActiveSelf);
        t.Seconds(0.2f);
        Assert.True(t.Finish.CompletePanel.ActiveSelf);
        Assert.Equal(level + 1, t["level_number"]);
        // The mark rises to the new level but never drops: finishing level 8 takes it from 2 to 9,
        // while finishing level 2 with a mark of 7 leaves 7.
        Assert.Equal(mode == 4 ? markBefore : markAfter, t[mark]);
        Assert.Equal(0f, t.Engine.Audio.MasterVolume);
        Assert.Equal($"level_started_GamePlay_Success_{level + 1}", t.Analytics.Recorded[^1]);
    }

    [Fact]
    public void ASecondEntryPaysNothingAndReportsNoSecondSuccess()
    {
        using var t = new TrackFixture();
        t["level_number"] = 2;
        t.Move(inside: true);
        t.Move(inside: false);
        // The second entry comes while the first completion is still waiting, so a repeat would
        // show up as 600 cash, a level of 4 or two reports.
        t.Move(inside: true);
        Assert.Equal(300, t["cashin"]);
        t.Seconds(7.5f);
        Assert.Equal(3, t["level_number"]);
        Assert.Equal(3, t["compare"]);
        Assert.Equal(1, t.Analytics.Recorded.Count(e => e == "level_started_GamePlay_Success_3"));
    }

    // seed, then the time, stunt and bonus points that seed draws, and the cash shown once all is paid
    [Theory]
    [InlineData(1, 40, 43, 28, " 411")]
    [InlineData(7, 51, 134, 36, " 521")]
    public void TheTallyCountsUpPhaseByPhaseAndPaysWhatItShowed(int seed, int timePoints, int stuntPoints, int bonusPoints, string earned)
    {
        // The seed fixes the random draws, which makes the points and the waits worked out from
        // them exact.
        using var t = new TrackFixture(seed);
        DestinationPoint d = t.Finish;
        Assert.Equal((timePoints, stuntPoints, bonusPoints), (d.Timer, d.stunter, d.bonuser));
        d.StartRoutine("Ddelay");
        t.Seconds(7.9f);
        Assert.False(d.PointsPanel.ActiveSelf);
        t.Seconds(0.2f);
        Assert.True(d.PointsPanel.ActiveSelf);
        // Time points count at 40 a second, so 40 points take 1 s; the 0.2 s is slack. Stunt
        // points below go at 50 a second and bonus points at 40.
        t.Seconds(timePoints / 40f + 0.2f);
        Assert.Equal(timePoints, t["cashin"]);
        Assert.Equal("+" + timePoints, d.TTimeText.Text);
        t.Seconds((stuntPoints / 50f) + (bonusPoints / 40f) + 0.4f);
        Assert.Equal(timePoints + stuntPoints + bonusPoints, t["cashin"]);
        Assert.Equal(("+" + stuntPoints, "+" + bonusPoints), (d.SStuntsText.Text, d.BBonusText.Text));
        // The label adds 300 to the points: 40 + 43 + 28 = 111 gives " 411". No entry took place
        // here, and the store holds just the 111.
        Assert.Equal(earned, d.cashEarned.Text);
        // Paying out the bonus starts the completion, which hides the tally again 7 s later.
        t.Seconds(7.1f);
        Assert.True(d.CompletePanel.ActiveSelf);
        Assert.False(d.PointsPanel.ActiveSelf);
        Assert.Equal(1, t["level_number"]);
    }

    [Fact]
    public void ASliderThatCannotReachItsTargetHoldsTheTallyInItsPhase()
    {
        using var t = new TrackFixture();
        // The slider stops at its maximum of 10, short of the points drawn, so the phase keeps
        // waiting: it pays nothing and the stunt phase does not begin.
        t.Finish.TimeSlider.MaxValue = 10f;
        t.Finish.StartRoutine("Ddelay");
        t.Seconds(12f);
        Assert.Equal(10f, t.Finish.TimeSlider.Value);
        Assert.Equal(0f, t.Finish.StuntsSlider.Value);
        Assert.Equal(0, t["cashin"]);
    }

    [Fact]
    public void APhaseAlreadyAtItsTargetEndsAtOnceAndPaysTheValueBeforeIt()
    {
        using var t = new TrackFixture();
        t.Finish.TimeSlider.Value = 100f;
        t.Finish.StartRoutine("Ddelay");
        t.Seconds(8.1f);
        // The slider starts at its target, so the phase ends on its first step and pays the count
        // reached before it, which is 0.
        Assert.Equal(0, t["cashin"]);
        Assert.True(t.Finish.StuntsSlider.Value > 0f);
    }
}
