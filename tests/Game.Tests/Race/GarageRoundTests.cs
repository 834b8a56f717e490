/*
 * Steps a GarageRound forwards and backwards through three cars and two test cards that only note
 * what they are told. The round wraps the garage's own buttons: the Before call runs first, then
 * the garage's step, then the matching After call, and Step keeps that order. The cards come
 * between the last car and car 0, in both directions.
 */
using StuntDrive.Game.Flow;

/// <summary>The garage's round: its cars, then each kit card in its turn, either way round.</summary>
public class GarageRoundTests
{
    [Fact]
    public void The_arrows_step_from_the_last_car_through_each_card_and_back_to_the_first_car()
    {
        using var race = new RaceFixture(cars: 3).Start();
        GamePlayHandler h = race.Handler;
        Card[] cards = [new("A"), new("B")];
        GarageRound round = h.SceneObject.AddComponent<GarageRound>();
        round.garage = h;
        round.cards = cards;
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            Step(round.BeforeNext, h.NextModleBtn, round.AfterNext);
        }
        for (int i = 0; i < 4; i++)
        {
            Step(round.BeforePrevious, h.PreviousModleBtn, round.AfterPrevious);
        }
        Assert.Equal(["car 1", "car 2", "A", "B", "car 0", "B", "A", "car 2", "car 1"], seen);

        round.ChoseCar();
        Assert.All(cards, c => Assert.Equal(1, c.Chosen));

        void Step(Action before, Action garage, Action after)
        {
            before();
            garage();
            after();
            // The garage changes car on a later frame, so ModleNum is read only after this wait.
            race.Seconds(1f);
            Assert.True(cards.Count(c => c.IsShown) <= 1);
            // A shown card goes before the car number, since the garage still has a current car
            // while a card is up.
            seen.Add(cards.FirstOrDefault(c => c.IsShown)?.Name ?? $"car {h.ModleNum}");
        }
    }

    private sealed class Card(string name) : IGarageCard
    {
        public string Name => name;

        public int Chosen { get; private set; }

        public bool IsShown { get; private set; }

        public void Show() => IsShown = true;

        public void Hide() => IsShown = false;

        public void ChoseCar() => Chosen++;
    }
}
