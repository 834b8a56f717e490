namespace StuntDrive.Game.Flow;

/// <summary>
/// A card in the garage's round of vehicles after the cars: it shows in place of the cars, and hears of a
/// car chosen with the garage's select.
/// </summary>
public interface IGarageCard
{
    /// <summary>The card is up instead of a car.</summary>
    bool IsShown { get; }

    /// <summary>Puts the card up in place of the cars.</summary>
    void Show();

    /// <summary>Takes the card down again, for the garage to show a car or another card.</summary>
    void Hide();

    /// <summary>A car was chosen with the garage's select.</summary>
    void ChoseCar();
}
