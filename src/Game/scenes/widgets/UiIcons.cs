/*
 * Paints the game's icons in code and hands each out as a texture. Each private Lazy field holds a
 * recipe that starts a new IconPainter, lays fills one over another and ends in ToTexture. The
 * matching public property reads the field's Value, so the first read paints and later reads
 * return that same texture. Fill order matters, because a later shape covers an earlier one. Shape
 * positions are fractions of the picture with y running down, so they do not depend on the pixel
 * size. Screens share the textures, so altering or disposing one would affect every user of it.
 */
using System.Numerics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;
using static StuntDrive.Game.Scenes.Widgets.IconPainter;

namespace StuntDrive.Game.Scenes.Widgets;

/// <summary>The game's icons, painted once at first use and shared by every screen.</summary>
public static class UiIcons
{
    /// <summary>
    /// Pixel size handed to the painters, except the glow's, which is 256.
    /// </summary>
    private const int Size = 128;
    private static readonly Color Ink = Color.White;
    private static readonly Color Dark = Color.FromHex("#1b2238");

    /// <summary>
    /// A Lazy built from just a factory lets one thread paint while others wait, and it keeps an
    /// exception too: if painting throws, later reads throw the same one instead of trying again.
    /// Here the shackle ring goes first so that the body covers its lower part, and the dark
    /// keyhole comes last.
    /// </summary>
    private static readonly Lazy<Texture> lockIcon = new(() => new IconPainter(Size)
        .Fill(Ring(0.5f, 0.42f, 0.2f, 0.1f), Color.FromHex("#d9dde8"))
        .Fill(Box(0.5f, 0.66f, 0.3f, 0.22f, 0.06f), Color.FromHex("#f2b01e"))
        .Fill(Box(0.5f, 0.63f, 0.3f, 0.03f), Color.FromHex("#d89a10"))
        .Fill(Circle(0.5f, 0.64f, 0.06f), Dark)
        .Fill(Box(0.5f, 0.72f, 0.025f, 0.07f, 0.02f), Dark)
        .ToTexture("icon.lock"));

    /// <summary>
    /// The dark disc sits 0.05 lower than the bright one of equal radius (bottom edges at 0.97 and
    /// 0.92), so only a crescent of it shows below, as the coin's thickness.
    /// </summary>
    private static readonly Lazy<Texture> coin = new(() => new IconPainter(Size)
        .Fill(Circle(0.5f, 0.53f, 0.44f), Color.FromHex("#c98a00"))
        .Fill(Circle(0.5f, 0.48f, 0.44f), Color.FromHex("#ffc21a"))
        .Fill(Ring(0.5f, 0.48f, 0.33f, 0.05f), Color.FromHex("#ffe27a"))
        .Fill(Box(0.5f, 0.48f, 0.07f, 0.2f, 0.04f), Color.FromHex("#d99400"))
        .ToTexture("icon.coin"));

    /// <summary>
    /// Minus cuts a box, centred left of the ring's centre, out of each ring, so the arcs on the
    /// right read as sound waves.
    /// </summary>
    private static readonly Lazy<Texture> soundOn = new(() => Speaker()
        .Fill(Minus(Ring(0.52f, 0.5f, 0.2f, 0.07f), Box(0.4f, 0.5f, 0.14f, 0.5f)), Ink)
        .Fill(Minus(Ring(0.52f, 0.5f, 0.34f, 0.07f), Box(0.42f, 0.5f, 0.22f, 0.5f)), Ink)
        .ToTexture("icon.sound-on"));

    private static readonly Lazy<Texture> soundOff = new(() => Speaker()
        .Fill(Line(0.62f, 0.36f, 0.88f, 0.64f, 0.09f), Color.FromHex("#ff5a4a"))
        .Fill(Line(0.88f, 0.36f, 0.62f, 0.64f, 0.09f), Color.FromHex("#ff5a4a"))
        .ToTexture("icon.sound-off"));

    /// <summary>
    /// Both strokes use the point (0.44, 0.68), which joins them into one tick; move it in both or
    /// the elbow breaks.
    /// </summary>
    private static readonly Lazy<Texture> check = new(() => new IconPainter(Size)
        .Fill(Circle(0.5f, 0.5f, 0.44f), UiPalette.Green)
        .Fill(Union(Line(0.28f, 0.52f, 0.44f, 0.68f, 0.11f), Line(0.44f, 0.68f, 0.74f, 0.34f, 0.11f)), Ink)
        .ToTexture("icon.check"));

    private static readonly Lazy<Texture> play = new(() => new IconPainter(Size)
        .Fill(Polygon(new Vector2(0.3f, 0.2f), new Vector2(0.82f, 0.5f), new Vector2(0.3f, 0.8f)), Ink)
        .ToTexture("icon.play"));

    private static readonly Lazy<Texture> gift = new(() => new IconPainter(Size)
        .Fill(Box(0.5f, 0.64f, 0.34f, 0.26f, 0.04f), Color.FromHex("#e5483b"))
        .Fill(Box(0.5f, 0.36f, 0.4f, 0.09f, 0.03f), Color.FromHex("#ff6a5a"))
        .Fill(Box(0.5f, 0.6f, 0.06f, 0.34f), Color.FromHex("#ffc21a"))
        .Fill(Ring(0.38f, 0.2f, 0.09f, 0.05f), Color.FromHex("#ffc21a"))
        .Fill(Ring(0.62f, 0.2f, 0.09f, 0.05f), Color.FromHex("#ffc21a"))
        .ToTexture("icon.gift"));

    private static readonly Lazy<Texture> star = new(() => new IconPainter(Size)
        .Fill(StarShape(0.5f, 0.53f, 0.44f, 0.19f), Ink)
        .ToTexture("icon.star"));

    private static readonly Lazy<Texture> apps = new(() => new IconPainter(Size)
        .Fill(Union(Box(0.3f, 0.3f, 0.15f, 0.15f, 0.05f), Box(0.7f, 0.3f, 0.15f, 0.15f, 0.05f),
                    Box(0.3f, 0.7f, 0.15f, 0.15f, 0.05f), Box(0.7f, 0.7f, 0.15f, 0.15f, 0.05f)), Ink)
        .ToTexture("icon.apps"));

    /// <summary>
    /// The shaft and both barbs start at (0.25, 0.5), the arrow's point, so a shift has to change
    /// all three lines.
    /// </summary>
    private static readonly Lazy<Texture> back = new(() => new IconPainter(Size)
        .Fill(Union(Line(0.25f, 0.5f, 0.8f, 0.5f, 0.12f), Line(0.25f, 0.5f, 0.5f, 0.25f, 0.12f), Line(0.25f, 0.5f, 0.5f, 0.75f, 0.12f)), Ink)
        .ToTexture("icon.back"));

    private static readonly Lazy<Texture> close = new(() => new IconPainter(Size)
        .Fill(Union(Line(0.28f, 0.28f, 0.72f, 0.72f, 0.13f), Line(0.72f, 0.28f, 0.28f, 0.72f, 0.13f)), Ink)
        .ToTexture("icon.close"));

    /// <summary>
    /// The purple triangle must stay the last fill, since it lies on top of the white camera body.
    /// </summary>
    private static readonly Lazy<Texture> video = new(() => new IconPainter(Size)
        .Fill(Box(0.42f, 0.5f, 0.3f, 0.22f, 0.06f), Ink)
        .Fill(Polygon(new Vector2(0.7f, 0.5f), new Vector2(0.92f, 0.3f), new Vector2(0.92f, 0.7f)), Ink)
        .Fill(Polygon(new Vector2(0.33f, 0.38f), new Vector2(0.55f, 0.5f), new Vector2(0.33f, 0.62f)), UiPalette.Purple)
        .ToTexture("icon.video"));

    private static readonly Lazy<Texture> ramp = new(() => new IconPainter(Size)
        .Fill(Polygon(new Vector2(0.1f, 0.8f), new Vector2(0.78f, 0.3f), new Vector2(0.78f, 0.8f)), Ink)
        .Fill(Box(0.86f, 0.55f, 0.05f, 0.25f, 0.02f), Ink)
        .Fill(Circle(0.3f, 0.3f, 0.08f), UiPalette.Gold)
        .ToTexture("icon.ramp"));

    /// <summary>
    /// The triangles stand 0.01 apart at the foot (0.36 to 0.37, 0.63 to 0.64); the bar filled
    /// below ties them into one piece.
    /// </summary>
    private static readonly Lazy<Texture> spikes = new(() => new IconPainter(Size)
        .Fill(Union(
            Polygon(new Vector2(0.1f, 0.8f), new Vector2(0.23f, 0.25f), new Vector2(0.36f, 0.8f)),
            Polygon(new Vector2(0.37f, 0.8f), new Vector2(0.5f, 0.15f), new Vector2(0.63f, 0.8f)),
            Polygon(new Vector2(0.64f, 0.8f), new Vector2(0.77f, 0.25f), new Vector2(0.9f, 0.8f))), Ink)
        .Fill(Box(0.5f, 0.84f, 0.42f, 0.06f, 0.03f), Ink)
        .ToTexture("icon.spikes"));

    /// <summary>
    /// The inner Minus takes the lower part off a disc, and the outer one removes what is left from
    /// the gold band. The band therefore vanishes behind the globe's upper part and crosses in
    /// front of its lower part. The cut has radius 0.3 against the globe's 0.27, which leaves a
    /// thin gap where the band goes behind.
    /// </summary>
    private static readonly Lazy<Texture> planet = new(() => new IconPainter(Size)
        .Fill(Circle(0.5f, 0.5f, 0.27f), Ink)
        .Fill(Minus(Line(0.08f, 0.66f, 0.92f, 0.34f, 0.07f), Minus(Circle(0.5f, 0.5f, 0.3f), Box(0.5f, 0.75f, 0.5f, 0.25f))), UiPalette.Gold)
        .Fill(Circle(0.78f, 0.2f, 0.04f), Ink)
        .Fill(Circle(0.2f, 0.24f, 0.03f), Ink)
        .ToTexture("icon.planet"));

    /// <summary>
    /// Four lines through the centre give eight teeth. The diagonals run from 0.22 to 0.78, so they
    /// reach 0.28 × √2 ≈ 0.396 from the centre, nearly the 0.4 of the straight ones. The hole is
    /// subtracted from the whole union, since the lines would otherwise run across it.
    /// </summary>
    private static readonly Lazy<Texture> gear = new(() => new IconPainter(Size)
        .Fill(Minus(Union(Circle(0.5f, 0.5f, 0.29f), Line(0.5f, 0.1f, 0.5f, 0.9f, 0.15f), Line(0.1f, 0.5f, 0.9f, 0.5f, 0.15f),
            Line(0.22f, 0.22f, 0.78f, 0.78f, 0.15f), Line(0.78f, 0.22f, 0.22f, 0.78f, 0.15f)), Circle(0.5f, 0.5f, 0.13f)), Ink)
        .ToTexture("icon.gear"));

    private static readonly Lazy<Texture> glow = new(() => new IconPainter(256)
        .RadialFade(0.5f, 0.5f, 0.5f, new Color(1f, 1f, 1f, 0.55f))
        .ToTexture("icon.glow"));

    public static Texture Lock => lockIcon.Value;

    public static Texture Coin => coin.Value;

    public static Texture SoundOn => soundOn.Value;

    public static Texture SoundOff => soundOff.Value;

    public static Texture Check => check.Value;

    public static Texture Play => play.Value;

    public static Texture Gift => gift.Value;

    public static Texture Star => star.Value;

    public static Texture Apps => apps.Value;

    public static Texture Back => back.Value;

    public static Texture Close => close.Value;

    public static Texture Video => video.Value;

    public static Texture Ramp => ramp.Value;

    public static Texture Spikes => spikes.Value;

    public static Texture Planet => planet.Value;

    public static Texture Gear => gear.Value;

    /// <summary>A soft round light, for behind titles and rewards.</summary>
    public static Texture Glow => glow.Value;

    /// <summary>
    /// Returns a new painter on each call, so the waves of one sound icon and the cross of the
    /// other never land on the same picture.
    /// </summary>
    private static IconPainter Speaker() => new IconPainter(Size)
        .Fill(Union(Box(0.2f, 0.5f, 0.09f, 0.12f, 0.02f), Polygon(new Vector2(0.22f, 0.38f), new Vector2(0.5f, 0.16f), new Vector2(0.5f, 0.84f), new Vector2(0.22f, 0.62f))), Ink);

    private static Func<Vector2, float> StarShape(float cx, float cy, float outer, float inner)
    {
        // A five-pointed star as the union of five kites, each a convex quadrilateral.
        var kites = new Func<Vector2, float>[5];
        for (int i = 0; i < 5; i++)
        {
            // Starts straight up, as y runs down, and steps by 72°. With the star icon's numbers
            // the first tip is (0.5, 0.53 - 0.44) = (0.5, 0.09).
            float a = (-MathF.PI / 2f) + (i * 2f * MathF.PI / 5f);
            Vector2 tip = new(cx + (outer * MathF.Cos(a)), cy + (outer * MathF.Sin(a)));
            // The inner corners lie 36° either side of the tip, so this corner is also the next
            // kite's left one and neighbouring kites meet without a gap.
            Vector2 right = new(cx + (inner * MathF.Cos(a + (MathF.PI / 5f))), cy + (inner * MathF.Sin(a + (MathF.PI / 5f))));
            Vector2 left = new(cx + (inner * MathF.Cos(a - (MathF.PI / 5f))), cy + (inner * MathF.Sin(a - (MathF.PI / 5f))));
            // The corners go round the outline in order; swapping two would make the edges cross.
            kites[i] = Polygon(tip, right, new Vector2(cx, cy), left);
        }
        return Union(kites);
    }
}
