/// <summary>The ride test's figures hold their bands, and the same seed rides the same way.</summary>
public class RideTestTests
{
    [Fact]
    public void Every_figure_of_the_bike_is_within_its_band_and_repeats()
    {
        var first = new StringWriter();
        Assert.True(RideTest.Run(first, 1) == 0, first.ToString());
        var second = new StringWriter();
        RideTest.Run(second, 1);
        Assert.Equal(first.ToString(), second.ToString());
    }
}
