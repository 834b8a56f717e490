using StuntDrive.Game.Cars;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Tests.Cars;

public class DriveTestTests
{
    // The figures the cars are tuned to: a change to the wheels or the controller that breaks one shows here.
    [Theory]
    [InlineData(0)]
    [InlineData(26)]
    public void Every_figure_of_the_free_and_the_best_car_is_within_its_band(int car)
    {
        var output = new StringWriter();
        int code = DriveTest.Run(output, car, 1);
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(code == 0, output.ToString());
        Assert.Equal(15, lines.Length);
        Assert.All(lines[..14], l => Assert.EndsWith("ok", l.TrimEnd()));
    }

    // A box corner pressed past a rail's face caught on the face's own corners for some cars and not others.
    [Fact]
    public void Every_car_of_the_garage_slides_along_rails_and_walls_and_stops_at_one_met_square_on()
    {
        using Engine engine = DriveTest.NewEngine(1);
        int cars = CarCatalog.Of(engine).Count;
        string[] off = Enumerable.Range(0, cars).SelectMany(c => DriveTest.EdgeFigures(c, 1)).Where(f => !f.Holds).Select(f => f.ToString()).ToArray();
        Assert.Empty(off);
    }

    [Fact]
    public void A_figure_outside_its_band_says_so()
    {
        var figure = new DriveTest.Figure("car 0 Pebble", "top speed", 100f, "km/h", 120f, float.PositiveInfinity);
        Assert.False(figure.Holds);
        Assert.EndsWith("OUT OF BAND", figure.ToString());
        Assert.Contains(">= 120", figure.ToString());
    }
}
