using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Flow;

/// <summary>
/// The garage's round of vehicles: its cars, then the kit's cards in their order. The arrows reach the
/// cards as they reach the cars: stepping on from the last car shows the first card and on from a card the
/// next one, back from the first car the last card and back from a card the one before; stepping off the
/// cards' ends leaves them where the garage's own wrap would have gone. The cards' steps go round the
/// garage's own, which the arrows still make.
/// </summary>
public class GarageRound : Behaviour
{
    private const int None = -1;

    public GamePlayHandler garage = null!;

    public IGarageCard[] cards = [];

    private int entering = None;

    private int LastCar => garage.CarModle.Length - 1;

    /// <summary>Bound before the garage's own next step: leaving a card, the garage wraps on to the first car.</summary>
    public void BeforeNext()
    {
        int shown = Shown();
        entering = shown != None ? shown + 1 : garage.ModleNum == LastCar ? 0 : None;
        if (shown != None)
        {
            cards[shown].Hide();
            garage.ModleNum = LastCar;
        }
    }

    /// <summary>Bound after the garage's own next step: the card whose turn it is comes up over the car the garage showed.</summary>
    public void AfterNext() => Enter();

    /// <summary>Bound before the garage's own previous step: leaving a card, the garage wraps back to the last car.</summary>
    public void BeforePrevious()
    {
        int shown = Shown();
        entering = shown != None ? shown - 1 : garage.ModleNum == 0 ? cards.Length - 1 : None;
        if (shown != None)
        {
            cards[shown].Hide();
            garage.ModleNum = 0;
        }
    }

    public void AfterPrevious() => Enter();

    /// <summary>Bound after the garage's own select.</summary>
    public void ChoseCar()
    {
        foreach (IGarageCard card in cards)
        {
            card.ChoseCar();
        }
    }

    private void Enter()
    {
        int card = entering;
        entering = None;
        if (card >= 0 && card < cards.Length)
        {
            cards[card].Show();
        }
    }

    private int Shown()
    {
        for (int i = 0; i < cards.Length; i++)
        {
            if (cards[i].IsShown)
            {
                return i;
            }
        }
        return None;
    }
}
