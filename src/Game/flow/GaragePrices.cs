/// <summary>
/// What each vehicle of the garage costs and the price label it shows while locked. The labels are
/// fixed texts of their own: for several vehicles they do not match the price taken.
/// </summary>
public static class GaragePrices
{
    /// <summary>The highest vehicle number that can be bought; later ones stay locked.</summary>
    public const int LastForSale = 26;

    private static readonly (int Price, string Label)[] Table =
    [
        (0, string.Empty),
        (1500, " 1500"),
        (2000, " 2000"),
        (2500, " 3000"),
        (3000, " 3500"),
        (3500, " 4000"),
        (4000, " 4500"),
        (4500, " 1500"),
        (5000, " 5000"),
        (6000, " 6000"),
        (15000, " 7000"),
        (15000, " 8500"),
        (15000, " 10000"),
        (15000, " 12000"),
        (15000, " 14500"),
        (15000, "15000"),
        (15000, "15000"),
        (15000, "15000"),
        (15000, "15000"),
        (15000, "15000"),
        (15000, "15000"),
        (15000, "15000"),
        (15000, "15000"),
        (15000, "15000"),
        (15000, "15000"),
        (15000, "15000"),
        (15000, "15000"),
    ];

    public static bool IsForSale(int vehicle) => vehicle >= 1 && vehicle <= LastForSale;

    public static int Price(int vehicle) => Table[vehicle].Price;

    public static string Label(int vehicle) => Table[vehicle].Label;
}
