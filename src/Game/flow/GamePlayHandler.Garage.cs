/*
 * Drives the vehicle choice before a race, with ModleNum as the shared index into CarModle, the
 * store and the car table. The next and previous buttons either start a short routine that steps
 * the index or jump to the other end through WrapTo. Each path ends in CarCheck, which sets the
 * buy, select and lock widgets from the stored ownership. Buying writes the cash and the car's key
 * to the store, and confirming saves the index and hands over to CountDown.
 */
using System.Collections;
using StuntDrive.Game.Cars;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Timing;

namespace StuntDrive.Game.Flow;

/// <summary>The garage: step through the vehicles, buy locked ones with cash, confirm one to race.</summary>
public partial class GamePlayHandler
{
    private const float StepWait = 0.001f;

    /// <summary>Vehicles past the last one the garage keeps a key for can never be bought.</summary>
    private static bool IsForSale(int vehicle) => vehicle >= 1 && vehicle <= ProgressKeys.LastGarageCar;

    /// <summary>Price and locked label of a vehicle, from the car table.</summary>
    private CarModel Model(int vehicle) => CarCatalog.Of(Engine)[vehicle];

    /// <summary>
    /// Vehicle 0 is owned without a stored key. The sale check comes before the store read, so no
    /// key is asked for outside 1 to LastGarageCar.
    /// </summary>
    private bool IsOwned(int vehicle) =>
        vehicle == 0 || (IsForSale(vehicle) && Store.GetInt(ProgressKeys.Car(vehicle)) == 1);

    private void CarCheck()
    {
        int n = ModleNum;
        if (IsOwned(n))
        {
            buybtn.SetActive(false);
            Selectbtn.SetActive(true);
            LockImage.SetActive(false);
            return;
        }
        buybtn.SetActive(true);
        Selectbtn.SetActive(false);
        LockImage.SetActive(true);
        if (IsForSale(n))
        {
            CashRequired.Text = Model(n).Label;
        }
    }

    private void textoff()
    {
        PurchasedText.SetActive(false);
        LowCashText.SetActive(false);
    }

    public void NextModleBtn()
    {
        // With 5 vehicles, index 3 steps to 4 through the routine, while index 4 wraps to 0 at
        // once.
        if (ModleNum < CarModle.Length - 1)
        {
            StartRoutine(nameof(NextCar));
            return;
        }
        WrapTo(0);
    }

    public void PreviousModleBtn()
    {
        if (ModleNum > 0)
        {
            StartRoutine(nameof(PreviousCar));
            return;
        }
        WrapTo(CarModle.Length - 1);
    }

    private IEnumerator NextCar()
    {
        yield return new WaitSeconds(StepWait);
        // A second press before the first one stepped would run past the end: it wraps as a press on the last vehicle does.
        if (ModleNum + 1 > CarModle.Length - 1)
        {
            WrapTo(0);
            yield break;
        }
        // The old model must be hidden before the increment, while ModleNum still names it.
        CarModle[ModleNum].SetActive(false);
        ModleNum++;
        CarModle[ModleNum].SetActive(true);
        CarCheck();
    }

    private IEnumerator PreviousCar()
    {
        CarModle[ModleNum].SetActive(false);
        yield return new WaitSeconds(StepWait);
        // Tested again after the wait, because another press may have moved ModleNum to 0
        // meanwhile; stepping on would index -1.
        if (ModleNum - 1 < 0)
        {
            WrapTo(CarModle.Length - 1);
            yield break;
        }
        ModleNum--;
        CarModle[ModleNum].SetActive(true);
        CarCheck();
    }

    private void WrapTo(int vehicle)
    {
        // Hides the whole row rather than one model, so the result does not depend on which was
        // visible when the wrap began.
        foreach (SceneObject car in CarModle)
        {
            car.SetActive(false);
        }
        CarModle[vehicle].SetActive(true);
        ModleNum = vehicle;
        CarCheck();
    }

    public void buyCars()
    {
        int n = ModleNum;
        int balance = Store.GetInt(ProgressKeys.cashin);
        // In whole numbers this means the balance covers the price: at a price of 500, a balance
        // of 500 passes (500 > 499) and leaves 0.
        if (IsForSale(n) && balance > Model(n).Price - 1)
        {
            int left = balance - Model(n).Price;
            Store.SetInt(ProgressKeys.cashin, left);
            Store.SetInt(ProgressKeys.Car(n), 1);
            cash.Text = " " + Dec(left);
            buybtn.SetActive(false);
            PurchasedText.SetActive(true);
        }
        else
        {
            LowCashText.SetActive(true);
        }
        Invoke(nameof(textoff), 3f);
        // Reads the key just written, so a bought car swaps its lock and buy button for the select
        // button; after a refusal the widgets stay locked.
        CarCheck();
    }

    public void ModleSelctionBtn()
    {
        Store.SetInt(ProgressKeys.MNum, ModleNum);
        CarSelectionPanel.SetActive(false);
        RcPanel.SetActive(true);
        followcam.SetActive(true);
        carscam.SetActive(false);
        SceneObject.RequireComponent<CountDown>().Enabled = true;
    }
}
