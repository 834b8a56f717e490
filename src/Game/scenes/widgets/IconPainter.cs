/*
 * Draws icons on the CPU into a square buffer of colours and turns them into textures. The static
 * methods return distance functions, which Union and Minus combine; Fill evaluates one at each
 * pixel centre and blends the colour in, while RadialFade writes its glow directly. Both return
 * the painter, so calls chain and their order decides what lies on top. ToTexture converts the
 * buffer to bytes at the end.
 */
using System.Numerics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

namespace StuntDrive.Game.Scenes.Widgets;

/// <summary>
/// Paints small pictures from distance functions, smoothed at the edges. Coordinates run 0..1 across
/// the picture, y down; a shape is drawn where its distance is negative.
/// </summary>
public sealed class IconPainter
{
    private readonly int size;
    /// <summary>
    /// Row by row from the top, with colour in X, Y, Z and alpha in W, not premultiplied. New
    /// entries are all zero, so the picture starts transparent.
    /// </summary>
    private readonly Vector4[] pixels;

    public IconPainter(int size)
    {
        this.size = size;
        pixels = new Vector4[size * size];
    }

    public IconPainter Fill(Func<Vector2, float> shape, Color color)
    {
        float pixel = 1f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                // Turns distance into coverage over one pixel's width: half a pixel inside gives
                // 1, on the edge 0.5, half a pixel outside 0. This relies on the shape returning
                // true distances near its edge.
                float cover = Math.Clamp(0.5f - (shape(p) / pixel), 0f, 1f) * color.A;
                if (cover <= 0f)
                {
                    continue;
                }
                ref Vector4 dst = ref pixels[(y * size) + x];
                var src = new Vector4(color.R, color.G, color.B, 1f);
                float outA = cover + (dst.W * (1f - cover));
                // Blends source over destination, then divides by the new alpha to keep the colour
                // unpremultiplied. White at cover 0.5 over opaque black gives alpha 1 and grey
                // 0.5; over a transparent pixel it stays pure white.
                Vector3 rgb = ((new Vector3(src.X, src.Y, src.Z) * cover) + (new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - cover))) / MathF.Max(outA, 1e-6f);
                dst = new Vector4(rgb, outA);
            }
        }
        return this;
    }

    /// <summary>
    /// Light falling off smoothly from a centre to nothing at radius <paramref name="r"/>. A faint
    /// dither breaks the 8-bit steps that a wide, stretched fade would otherwise show as rings.
    /// </summary>
    public IconPainter RadialFade(float cx, float cy, float r, Color color)
    {
        float pixel = 1f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel), new Vector2(cx, cy)) / r;
                float t = Math.Clamp(1f - d, 0f, 1f);
                // The pattern runs from -7.5 to 7.5 sixteenths of an 8-bit step, under half a
                // step, so where the fade is zero the alpha still rounds to 0.
                float dither = ((((x * 7) + (y * 13)) % 16) - 7.5f) / (16f * 255f);
                // The smoothstep curve flattens at centre and rim: t = 0.25 gives about 0.16 and t
                // = 0.5 gives 0.5.
                float a = Math.Clamp((t * t * (3f - (2f * t)) * color.A) + dither, 0f, 1f);
                if (a > 0f)
                {
                    // Replaces the pixel instead of blending, so a fade covers earlier shapes and
                    // a later Fill blends over it.
                    pixels[(y * size) + x] = new Vector4(color.R, color.G, color.B, a);
                }
            }
        }
        return this;
    }

    public Texture ToTexture(string name)
    {
        byte[] rgba = new byte[size * size * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            Vector4 c = pixels[i];
            // Rounds to the nearest step instead of cutting off, so 0.5 becomes 128.
            rgba[(i * 4) + 0] = (byte)MathF.Round(Math.Clamp(c.X, 0f, 1f) * 255f);
            rgba[(i * 4) + 1] = (byte)MathF.Round(Math.Clamp(c.Y, 0f, 1f) * 255f);
            rgba[(i * 4) + 2] = (byte)MathF.Round(Math.Clamp(c.Z, 0f, 1f) * 255f);
            rgba[(i * 4) + 3] = (byte)MathF.Round(Math.Clamp(c.W, 0f, 1f) * 255f);
        }
        return new Texture(name, size, size, rgba);
    }

    public static Func<Vector2, float> Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    /// <summary>
    /// The width straddles r: radius 0.3 and width 0.1 cover distances 0.25 to 0.35.
    /// </summary>
    public static Func<Vector2, float> Ring(float cx, float cy, float r, float width) =>
        p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - (width / 2f);

    public static Func<Vector2, float> Box(float cx, float cy, float halfW, float halfH, float radius = 0f) => p =>
    {
        // Measures from a box shrunk by the radius; subtracting the radius afterwards grows it
        // back with round corners. The radius must not exceed either half size.
        Vector2 q = Vector2.Abs(p - new Vector2(cx, cy)) - new Vector2(halfW - radius, halfH - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Func<Vector2, float> Line(float ax, float ay, float bx, float by, float width) => p =>
    {
        var a = new Vector2(ax, ay);
        Vector2 ab = new Vector2(bx, by) - a;
        // Clamping to the segment makes the ends round. The two ends must differ, as the squared
        // length is the divisor.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - (width / 2f);
    };

    /// <summary>A convex polygon, corners in clockwise order on screen (y down).</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] corners) => p =>
    {
        float d = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 a = corners[i];
            Vector2 e = Vector2.Normalize(corners[(i + 1) % corners.Length] - a);
            // For a top edge running right, (1, 0), this gives (0, -1), which is up. The opposite
            // corner order would turn the normals inward.
            var outward = new Vector2(e.Y, -e.X);
            // The largest edge distance wins, so a point is inside only when it is behind every
            // edge, which is why the polygon must be convex.
            d = MathF.Max(d, Vector2.Dot(p - a, outward));
        }
        return d;
    };

    /// <summary>
    /// The nearest shape decides; with no shapes the distance stays at its maximum and nothing is
    /// drawn.
    /// </summary>
    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (Func<Vector2, float> s in shapes)
        {
            d = MathF.Min(d, s(p));
        }
        return d;
    };

    /// <summary>
    /// Negating the cut swaps its inside and outside, so the result is negative only inside the
    /// shape and outside the cut.
    /// </summary>
    public static Func<Vector2, float> Minus(Func<Vector2, float> shape, Func<Vector2, float> cut) => p => MathF.Max(shape(p), -cut(p));
}
