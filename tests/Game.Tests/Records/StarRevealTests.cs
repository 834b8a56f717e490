/*
 * Plays the star animation frame by frame on a bare canvas and watches the size of three stars.
 * Reveal is called once with the number of stars earned, then the engine ticks for two seconds
 * while the peak size and first visible frame of each star are noted. Afterwards the colours,
 * final sizes and order of appearance are checked against that number.
 */
using StuntDrive.Game.Records;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.UI;

public sealed class StarRevealTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_stars_a_medal_earns_grow_in_one_after_another_and_the_rest_stay_dark(int lit)
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        SceneObject card = Ui.Canvas(engine, "Card");
        var stars = new Image[3];
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = Ui.Box(card, "Star" + i, UiLayout.At(0f, 0f, i * 130f, 0f, 120f, 120f), UiPalette.Gold);
        }
        StarReveal reveal = card.AddComponent<StarReveal>();
        reveal.stars = stars;
        engine.Tick(1f / 60f);
        reveal.Reveal(lit);

        var largest = new float[3];
        // Minus one means not seen yet, since frame 0 is a valid answer.
        int[] firstShown = [-1, -1, -1];
        for (int frame = 0; frame < 120; frame++)
        {
            engine.Tick(1f / 60f);
            for (int i = 0; i < 3; i++)
            {
                // The peak is kept because a lit star must swell past 130 before it settles at
                // 120, which the final size alone cannot show. A dark star must never exceed 120.
                largest[i] = MathF.Max(largest[i], Size(stars[i]));
                if (firstShown[i] < 0 && Size(stars[i]) > 0f)
                {
                    firstShown[i] = frame;
                }
            }
        }

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i < lit ? reveal.lit : reveal.dark, stars[i].Color);
            Assert.Equal(120f, Size(stars[i]), 3);
            Assert.True(i < lit ? largest[i] > 130f : largest[i] == 120f, $"star {i + 1} grew to {largest[i]}");
        }
        // Starts at the second star, so with none or one lit there is no pair to compare. Two
        // stars appearing in the same frame fail.
        for (int i = 1; i < lit; i++)
        {
            Assert.True(firstShown[i] > firstShown[i - 1], $"star {i + 1} grew before star {i}");
        }
        Assert.Equal(lit, reveal.Lit);
    }

    private static float Size(Image star) => star.SceneObject.GetComponent<RectTransform>()!.Size.X;
}
