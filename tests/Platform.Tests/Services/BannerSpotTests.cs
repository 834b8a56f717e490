/*
 * Checks where BannerSpot puts an advert so that it hides no widget. Find is given the window and
 * the canvas in the same reference units, together with the laid-out elements and the banner's own
 * canvas, and returns a rectangle or null. At is the plain placement by edge or corner, with no
 * regard to widgets.
 */
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Services.Ads;
using StuntDrive.Platform.Tests.UI;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Tests.Services;

/// <summary>A banner stands at its edge, smaller or at the opposite edge where it would cover a screen's widgets, or not at all.</summary>
public class BannerSpotTests
{
    /// <summary>
    /// With nothing in the way, x is (1920 - 970) / 2 = 475 and y is 1080 - 110 = 970. A null means
    /// that no spot was free. The 800×600 window is 1920×1440 in canvas units, reaching from -180
    /// to 1260, so the banner starts at 1260 - 110 = 1150, below the canvas' end at 1080.
    /// </summary>
    public static TheoryData<string, int, int, Rect?> Screens => new()
    {
        // what the screens under the banner show; window size; where a bottom banner of 970×110 stands
        { "nothing", 1920, 1080, new Rect(475f, 970f, 970f, 110f) },
        { "a button beside it", 1920, 1080, new Rect(475f, 970f, 970f, 110f) },
        { "a read-out at its end", 1920, 1080, new Rect(644.75f, 1008.5f, 630.5f, 71.5f) },
        { "a button under its middle", 1920, 1080, new Rect(475f, 0f, 970f, 110f) },
        { "buttons at both edges", 1920, 1080, null },
        { "a scrim, a clear box, an empty label and its own canvas", 1920, 1080, new Rect(475f, 970f, 970f, 110f) },
        // A taller window than the canvas: the banner stands in the band under it, clear of the canvas' widgets.
        { "a button under its middle", 800, 600, new Rect(475f, 1150f, 970f, 110f) },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_banner_takes_the_first_spot_that_covers_nothing(string screen, int width, int height, Rect? expected)
    {
        using var ui = new UiFixture(width, height);
        Canvas ads = ui.AddCanvas("Ads", 1000);
        switch (screen)
        {
            case "a button beside it":
                // Ends at x 300, short of the banner's left edge at 475, so the banner keeps its
                // full size.
                ui.AddButton("Side", new Rect(100f, 1000f, 200f, 60f));
                break;
            case "a read-out at its end":
                // Spans x 500 to 600, under the full banner. At 65 percent the banner is 630.5
                // wide and starts at 644.75, which clears it.
                ui.Place("Speed", new Rect(500f, 1000f, 100f, 50f)).AddComponent<TextLabel>().Text = "0";
                break;
            case "a button under its middle":
                // Spans x 800 to 1000, across the centre line, so the banner, which stays centred
                // as it shrinks, has to go to the top edge.
                ui.AddButton("Select", new Rect(800f, 1000f, 200f, 60f));
                break;
            case "buttons at both edges":
                ui.AddButton("Select", new Rect(800f, 1000f, 200f, 60f));
                // Reaches from y 20 to 80, inside the strip the banner would take at the top, so
                // that way out is closed too.
                ui.AddButton("Title", new Rect(800f, 20f, 200f, 60f));
                break;
            case "a scrim, a clear box, an empty label and its own canvas":
                // Drawn over the whole canvas, yet it must not count as a widget being covered.
                ui.Place("Scrim", new Rect(0f, 0f, 1920f, 1080f)).AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
                ui.Place("Fade", new Rect(800f, 1000f, 200f, 60f)).AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
                ui.Place("Empty", new Rect(800f, 1000f, 200f, 60f)).AddComponent<TextLabel>();
                // Visible and right under the banner, but it belongs to the banner's own canvas,
                // which Find is told about through its last argument.
                ui.AddButton("Close", new Rect(800f, 1000f, 60f, 60f), ads.SceneObject);
                break;
        }
        // No frame is ticked in this test, so the layout is run by hand before the elements are
        // handed to Find.
        ui.Engine.UI.Layout();

        Rect? spot = BannerSpot.Find(new BannerLayout { Position = BannerPosition.Bottom, Width = 970f, Height = 110f },
            ui.Engine.UI.WindowInReference(), new Rect(0f, 0f, 1920f, 1080f), ui.Engine.UI.Elements, ads);

        Assert.Equal(expected, spot);
    }

    /// <summary>
    /// The far edges are 1920 - 640 = 1280 and 1080 - 100 = 980, and the centred x is (1920 - 640)
    /// / 2 = 640.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.TopLeft, 0f, 0f)]
    [InlineData(BannerPosition.TopRight, 1280f, 0f)]
    [InlineData(BannerPosition.BottomLeft, 0f, 980f)]
    [InlineData(BannerPosition.BottomRight, 1280f, 980f)]
    [InlineData(BannerPosition.Top, 640f, 0f)]
    public void Each_position_stands_at_its_edge_of_the_window(BannerPosition position, float x, float y) =>
        Assert.Equal(new Rect(x, y, 640f, 100f), BannerSpot.At(position, new System.Numerics.Vector2(640f, 100f), new Rect(0f, 0f, 1920f, 1080f)));
}
