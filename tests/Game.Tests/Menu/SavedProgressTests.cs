using StuntDrive.Game.Flow;
using StuntDrive.Platform.Logging;
using StuntDrive.Platform.Store;

/// <summary>Edited balances near the ends of an int: a grant never turns a fortune into a debt.</summary>
public class SavedProgressTests
{
    [Theory]
    [InlineData(500, 300, 800)]
    [InlineData(2147483547, 300, int.MaxValue)]
    [InlineData(int.MaxValue, 2000, int.MaxValue)]
    [InlineData(-2147483600, -100, int.MinValue)]
    public void A_cash_grant_saturates_at_the_ends_of_an_int(int balance, int grant, int expected)
    {
        var store = new KeyValueStore(new Log(() => DateTime.UnixEpoch, toConsole: false));
        store.SetInt(ProgressKeys.cashin, balance);

        SavedProgress.AddCash(store, grant);

        Assert.Equal(expected, store.GetInt(ProgressKeys.cashin));
    }
}
