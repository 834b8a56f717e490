/// <summary>
/// A card in the garage's round of vehicles beside the cars: it takes its turn round the garage's own
/// steps between two cars, and hears of a car chosen with the garage's select.
/// </summary>
public interface IGarageCard
{
    /// <summary>Bound before the garage's own next step.</summary>
    void BeforeNext();

    /// <summary>Bound after the garage's own next step.</summary>
    void AfterNext();

    /// <summary>Bound before the garage's own previous step.</summary>
    void BeforePrevious();

    /// <summary>Bound after the garage's own previous step.</summary>
    void AfterPrevious();

    /// <summary>A car was chosen with the garage's select.</summary>
    void ChoseCar();
}
