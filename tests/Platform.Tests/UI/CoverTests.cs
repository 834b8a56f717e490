/*
 * Compares two stretched images in windows of several shapes, one with CoversWindow and one
 * without. Each is placed by SceneObjectRect, laid out once, looked up by name and converted to
 * window pixels.
 */
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Tests.UI;

/// <summary>A cover dims the whole window; the canvas itself keeps its 16:9 band.</summary>
public class CoverTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public void A_cover_reaches_every_edge_of_the_window(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        SceneObjectRect(ui, "Cover", cover: true);
        SceneObjectRect(ui, "Band", cover: false);

        ui.Engine.UI.Layout();

        // ReferenceRect is read after Layout, which works out the stretched size.
        Rect cover = ui.Engine.UI.ReferenceToWindow(RectOf(ui, "Cover"));
        Assert.Equal(new Rect(0, 0, width, height), Rounded(cover));
        Rect band = ui.Engine.UI.ReferenceToWindow(RectOf(ui, "Band"));
        Assert.True(band.Width <= width && band.Height <= height);
        // At 800 x 600, for example, the band is 800 x 450 while the cover fills all 600 rows.
        Assert.Equal(16f / 9f, band.Width / band.Height, 3);
    }

    private static void SceneObjectRect(UiFixture ui, string name, bool cover)
    {
        var o = ui.Place(name, new Rect(0, 0, 10, 10));
        RectTransform rect = o.GetComponent<RectTransform>()!;
        // Stretching replaces the 10 x 10 rectangle given above, so its size does not matter.
        rect.Stretch = true;
        rect.CoversWindow = cover;
        o.AddComponent<Image>();
    }

    private static Rect RectOf(UiFixture ui, string name) => ui.Engine.UI.Elements.Single(e => e.Object.Name == name).ReferenceRect;

    /// <summary>
    /// Removes the float error left by scaling, so that whole pixels can be compared exactly.
    /// </summary>
    private static Rect Rounded(Rect r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));
}
