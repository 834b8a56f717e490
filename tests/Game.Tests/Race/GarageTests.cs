/*
 * Presses the garage's buttons on GamePlayHandler and checks the car shown, the lock, the labels,
 * the cash and the ownership marks. The garage opens on the car stored in MNum, so each test that
 * needs another car writes it before Start. A step to a neighbouring car ends on a later frame,
 * and tests run frames before they read its result; a single step that wraps round the list is
 * complete at once. Shown lists the active state of each car, to prove that no second one is left
 * on.
 */
using StuntDrive.Game.Flow;

/// <summary>The garage: stepping through the list, locks and labels, buying, and confirming a car.</summary>
public class GarageTests
{
    private static bool[] Shown(GamePlayHandler h) => h.CarModle.Select(c => c.ActiveSelf).ToArray();

    [Fact]
    public void NextFromTheLastWrapsToTheFreeCarAndPreviousFromItToTheLast()
    {
        using var race = new RaceFixture();
        // The fixture's list holds 27 cars here, so 26 is the last index.
        race.Store[ProgressKeys.MNum] = 26;
        race.Start();
        GamePlayHandler h = race.Handler;
        // A second car is switched on as well, so the wrap has to hide the whole list and not just
        // the car it leaves.
        h.CarModle[5].SetActive(true);
        h.NextModleBtn();
        Assert.Equal(0, h.ModleNum);
        Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, 26)), Shown(h));
        Assert.True(h.Selectbtn.ActiveSelf);
        Assert.False(h.LockImage.ActiveSelf);
        h.PreviousModleBtn();
        Assert.Equal(26, h.ModleNum);
        Assert.True(h.CarModle[26].ActiveSelf);
        Assert.True(h.LockImage.ActiveSelf);
        Assert.Equal("15000", h.CashRequired.Text);
    }

    [Fact]
    public void SteppingForwardKeepsTheOldCarUntilTheNewOneShowsAndBackwardHidesItFirst()
    {
        using var race = new RaceFixture().Start();
        GamePlayHandler h = race.Handler;
        h.NextModleBtn();
        // Going forward, the old car stays up until the next frame brings the new one. Going back,
        // it is hidden at once, so until that frame no car shows.
        Assert.True(h.CarModle[0].ActiveSelf);
        race.Frame();
        Assert.Equal(1, h.ModleNum);
        Assert.Equal(" 1500", h.CashRequired.Text);
        h.PreviousModleBtn();
        Assert.DoesNotContain(true, Shown(h));
        race.Frame();
        Assert.Equal(0, h.ModleNum);
        Assert.True(h.CarModle[0].ActiveSelf);
    }

    [Theory]
    [InlineData(25, true, 0)]
    [InlineData(1, false, 26)]
    public void TwoQuickPressesWrapAsASinglePressWould(int from, bool next, int expected)
    {
        using var race = new RaceFixture();
        race.Store[ProgressKeys.MNum] = from;
        race.Start();
        GamePlayHandler h = race.Handler;
        // No frame runs between the presses, so the second comes while the first step is
        // unfinished. From 25 the way is 26, then 0; from 1 it is 0, then 26.
        for (int i = 0; i < 2; i++)
        {
            if (next)
            {
                h.NextModleBtn();
            }
            else
            {
                h.PreviousModleBtn();
            }
        }
        race.Frame(3);
        Assert.Equal(expected, h.ModleNum);
        Assert.Equal(Enumerable.Range(0, 27).Select(i => i == expected), Shown(h));
    }

    [Theory]
    [InlineData(3, 2500, true, 0, " 2500")]
    [InlineData(9, 6000, true, 0, " 6000")]
    [InlineData(10, 14999, false, 14999, " 15000")]
    [InlineData(7, 4500, true, 0, " 4500")]
    [InlineData(15, 15000, true, 0, "15000")]
    public void BuyingTakesThePriceAndMarksTheCarOwned(int car, int cash, bool bought, int left, string label)
    {
        using var race = new RaceFixture();
        // The garage opens one car earlier and steps onto the car under test, so the price and
        // lock checked are the ones a step sets.
        race.Store[ProgressKeys.MNum] = car - 1;
        race.Store[ProgressKeys.cashin] = cash;
        race.Start();
        GamePlayHandler h = race.Handler;
        h.NextModleBtn();
        race.Frame();
        // The leading space is part of the label and differs between cars: " 15000" for car 10,
        // "15000" for car 15.
        Assert.Equal(label, h.CashRequired.Text);
        h.buyCars();
        // Cash equal to the price is enough and leaves 0; 14999 against 15000 buys nothing and is
        // left untouched.
        Assert.Equal(left, race.Store[ProgressKeys.cashin]);
        Assert.Equal(bought ? 1 : 0, race.Store[ProgressKeys.Car(car)]);
        Assert.Equal(bought, h.PurchasedText.ActiveSelf);
        Assert.Equal(!bought, h.LowCashText.ActiveSelf);
        Assert.Equal(bought, h.Selectbtn.ActiveSelf);
        if (bought)
        {
            Assert.Equal(" " + left, h.cash.Text);
        }
        // Both messages go away about 3 s after the press.
        race.Seconds(3.1f);
        Assert.False(h.PurchasedText.ActiveSelf);
        Assert.False(h.LowCashText.ActiveSelf);
    }

    [Fact]
    public void ACarPastTheTableIsAlwaysLocked()
    {
        // With 28 cars, index 27 lies one past the priced ones. It stays locked although the store
        // marks it as owned and the cash would cover the highest price in these tests.
        using var race = new RaceFixture(cars: 28);
        race.Store[ProgressKeys.MNum] = 27;
        race.Store[ProgressKeys.cashin] = 99999;
        race.Store["car27"] = 1;
        race.Start();
        GamePlayHandler h = race.Handler;
        h.buyCars();
        Assert.True(h.LowCashText.ActiveSelf);
        Assert.True(h.LockImage.ActiveSelf);
        Assert.Equal("scene", h.CashRequired.Text);
        Assert.Equal(99999, race.Store[ProgressKeys.cashin]);
    }

    [Fact]
    public void ARewardedCarShowsAsOwned()
    {
        using var race = new RaceFixture();
        race.Store[ProgressKeys.MNum] = 17;
        // Only the store entry is set, with no purchase, so ownership has to be read from the
        // store when the garage steps onto the car.
        race.Store["car18"] = 1;
        race.Start();
        race.Handler.NextModleBtn();
        race.Frame();
        Assert.True(race.Handler.Selectbtn.ActiveSelf);
        Assert.False(race.Handler.LockImage.ActiveSelf);
    }

    [Fact]
    public void ConfirmingACarClosesTheGarageAndStartsTheCountDown()
    {
        using var race = new RaceFixture();
        race.Store[ProgressKeys.MNum] = 5;
        race.Start();
        GamePlayHandler h = race.Handler;
        h.ModleSelctionBtn();
        Assert.Equal(5, race.Store[ProgressKeys.MNum]);
        Assert.False(h.CarSelectionPanel.ActiveSelf);
        Assert.True(h.RcPanel.ActiveSelf);
        Assert.True(h.followcam.ActiveSelf);
        Assert.False(h.carscam.ActiveSelf);
        // CountDown sits on the same object as the handler, and confirming the car enables it
        // together with the race panel and the follow camera.
        Assert.True(h.SceneObject.GetComponent<CountDown>()!.Enabled);
    }
}
