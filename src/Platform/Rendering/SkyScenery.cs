using System.Numerics;

namespace StuntDrive.Platform.Rendering;

/// <summary>
/// What hangs on the sky dome behind everything: mountain ridges round the horizon with clouds over
/// them, or planets for space. All on or inside the unit sphere, coloured by vertex and drawn unlit
/// without depth, so triangles paint over each other in the order they are listed.
/// </summary>
public static class SkyScenery
{
    private const int RidgeSteps = 180;

    /// <summary>Three ridges (far and hazy to near and dark) and a scatter of soft clouds, tinted for the sky.</summary>
    public static Mesh Backdrop(SkyMaterial sky, int seed)
    {
        var random = new Random(seed);
        var data = new MeshData();
        bool dusk = sky.Kind == SkyKind.Dusk;
        Color land = dusk ? Color.FromHex("#3b2c4f") : Color.FromHex("#4f6b4c");
        Color rock = dusk ? Color.FromHex("#5a3f5e") : Color.FromHex("#7d8794");
        Color snow = dusk ? Color.FromHex("#f0b8a0") : Color.FromHex("#f4f7fb");
        Clouds(data, random, sky, dusk, 11);
        for (int ridge = 0; ridge < 3; ridge++)
        {
            float haze = 0.7f - (ridge * 0.25f);
            float height = 0.16f - (ridge * 0.04f);
            Color body = Color.Lerp(Color.Lerp(rock, land, ridge * 0.5f), sky.Horizon, haze);
            Color peak = ridge == 0 ? Color.Lerp(snow, sky.Horizon, 0.35f) : body;
            Ridge(data, random, 0.985f - (ridge * 0.01f), height, body, peak, sky.Horizon);
        }
        return data.ToMesh($"sky backdrop {sky.Name}", withColors: true);
    }

    /// <summary>A ringed giant, a red world and a small grey moon, lit from one side.</summary>
    public static Mesh Planets(int seed)
    {
        var random = new Random(seed);
        var data = new MeshData();
        // Ahead of a camera looking along +z and low over the horizon, where the follow camera sees them,
        // lit from over the viewer's left shoulder so their near sides show.
        Vector3 giant = Direction(26f, 10f) * 0.8f;
        Vector3 sun = Vector3.Normalize(-Vector3.Normalize(giant) + new Vector3(-0.7f, 0.5f, 0f));
        Ring(data, giant, 0.13f, 0.21f, Color.FromHex("#d9c49a"), sun, front: false);
        Planet(data, giant, 0.085f, Color.FromHex("#d8a060"), Color.FromHex("#f0dcb4"), 7f, sun);
        Ring(data, giant, 0.13f, 0.21f, Color.FromHex("#d9c49a"), sun, front: true);
        Planet(data, Direction(-22f, 6f) * 0.8f, 0.04f, Color.FromHex("#b8432f"), Color.FromHex("#e07a4a"), 3f, sun);
        Planet(data, Direction(-8f + (random.NextSingle() * 10f), 30f) * 0.8f, 0.022f, Color.FromHex("#8c9099"), Color.FromHex("#c9ccd2"), 0f, sun);
        return data.ToMesh("sky planets", withColors: true);
    }

    /// <summary>A unit direction at <paramref name="azimuth"/> degrees round from +z and <paramref name="elevation"/> above the horizon.</summary>
    private static Vector3 Direction(float azimuth, float elevation)
    {
        float a = azimuth * MathF.PI / 180f, e = elevation * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e));
    }

    /// <summary>A band from below the horizon up to a jagged crest, faces towards the centre.</summary>
    private static void Ridge(MeshData data, Random random, float radius, float height, Color body, Color peak, Color haze)
    {
        // A few sines of random phase make a crest that closes on itself round the circle.
        Span<float> phase = stackalloc float[4];
        for (int i = 0; i < phase.Length; i++)
        {
            phase[i] = random.NextSingle() * MathF.Tau;
        }
        int first = data.VertexCount;
        for (int s = 0; s <= RidgeSteps; s++)
        {
            float a = MathF.Tau * s / RidgeSteps;
            float crest = 0.45f + (0.3f * MathF.Sin((3f * a) + phase[0])) + (0.17f * MathF.Sin((7f * a) + phase[1]))
                + (0.08f * MathF.Sin((17f * a) + phase[2])) + (0.04f * MathF.Sin((37f * a) + phase[3]));
            float top = MathF.Max(0.08f, crest) * height;
            var flat = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            Vector3 low = Vector3.Normalize(flat + new Vector3(0f, -0.04f, 0f)) * radius;
            Vector3 high = Vector3.Normalize(flat + new Vector3(0f, top, 0f)) * radius;
            float snowLine = Math.Clamp((crest - 0.55f) * 3f, 0f, 1f);
            data.AddVertex(low, -flat, Vector2.Zero, haze);
            data.AddVertex(high, -flat, Vector2.Zero, Color.Lerp(body, peak, snowLine));
        }
        for (int s = 0; s < RidgeSteps; s++)
        {
            int p = first + (2 * s);
            data.Quad(p, p + 1, p + 3, p + 2, -data.Position(p));
        }
    }

    private static void Clouds(MeshData data, Random random, SkyMaterial sky, bool dusk, int count)
    {
        Color light = dusk ? Color.FromHex("#ffc9a8") : Color.FromHex("#ffffff");
        Color shade = dusk ? Color.FromHex("#9a6a8a") : Color.FromHex("#c9d6e6");
        for (int c = 0; c < count; c++)
        {
            float azimuth = random.NextSingle() * 360f;
            float elevation = 8f + (random.NextSingle() * 26f);
            int puffs = 4 + random.Next(4);
            float size = 0.05f + (random.NextSingle() * 0.05f);
            for (int p = 0; p < puffs; p++)
            {
                float along = (p - (puffs * 0.5f)) * size * 0.9f;
                Vector3 at = Direction(azimuth + (along * 57.3f / MathF.Cos(elevation * MathF.PI / 180f)), elevation + ((random.NextSingle() - 0.3f) * size * 20f));
                float r = size * (0.7f + (random.NextSingle() * 0.6f));
                Puff(data, at * 0.97f, r, light, Color.Lerp(shade, sky.Horizon, 0.3f));
            }
        }
    }

    /// <summary>A flattened disc facing the centre, opaque in the middle and fading at the rim, darker underneath.</summary>
    private static void Puff(MeshData data, Vector3 at, float radius, Color top, Color bottom)
    {
        const int Segments = 14;
        Vector3 facing = -Vector3.Normalize(at);
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, facing));
        Vector3 up = Vector3.Cross(facing, right);
        int centre = data.AddVertex(at, facing, Vector2.Zero, Color.Lerp(bottom, top, 0.7f));
        int ring = data.VertexCount;
        for (int s = 0; s < Segments; s++)
        {
            float a = MathF.Tau * s / Segments;
            float y = MathF.Sin(a);
            Vector3 p = at + (right * (MathF.Cos(a) * radius)) + (up * (y * radius * 0.45f));
            data.AddVertex(p, facing, Vector2.Zero, Color.Lerp(bottom, top, (y + 1f) * 0.5f).WithAlpha(0f));
        }
        for (int s = 0; s < Segments; s++)
        {
            data.Triangle(centre, ring + s, ring + ((s + 1) % Segments), facing);
        }
    }

    /// <summary>A sphere at <paramref name="centre"/> with latitude bands between two colours and light from <paramref name="sun"/>.</summary>
    private static void Planet(MeshData data, Vector3 centre, float radius, Color dark, Color bright, float bands, Vector3 sun)
    {
        const int Segments = 28, Rings = 18;
        int first = data.VertexCount;
        for (int r = 0; r <= Rings; r++)
        {
            float polar = MathF.PI * r / Rings;
            float band = bands > 0f ? (0.5f + (0.5f * MathF.Sin(polar * bands))) : 0.5f;
            for (int s = 0; s <= Segments; s++)
            {
                float azimuth = MathF.Tau * s / Segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                float lightness = 0.12f + (0.88f * MathF.Max(0f, Vector3.Dot(n, sun)));
                Color surface = Color.Lerp(dark, bright, band);
                data.AddVertex(centre + (n * radius), n, Vector2.Zero, new Color(surface.R * lightness, surface.G * lightness, surface.B * lightness));
            }
        }
        int row = Segments + 1;
        for (int r = 0; r < Rings; r++)
        {
            for (int s = 0; s < Segments; s++)
            {
                int a = first + (r * row) + s, b = a + 1, c = a + row + 1, d = a + row;
                data.Quad(a, b, c, d, ((data.Position(a) + data.Position(c)) * 0.5f) - centre);
            }
        }
    }

    /// <summary>The half of a tilted ring behind the planet (front false) or before it; faces the centre of the sky.</summary>
    private static void Ring(MeshData data, Vector3 centre, float inner, float outer, Color color, Vector3 sun, bool front)
    {
        const int Segments = 48;
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 0f, 0.4f)), 0.45f);
        Vector3 towardViewer = -Vector3.Normalize(centre);
        float lightness = 0.5f + (0.5f * MathF.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitY, tilt), sun)));
        for (int s = 0; s < Segments; s++)
        {
            float a0 = MathF.Tau * s / Segments, a1 = MathF.Tau * (s + 1) / Segments;
            Vector3 d0 = Vector3.Transform(new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)), tilt);
            Vector3 d1 = Vector3.Transform(new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)), tilt);
            if ((Vector3.Dot(d0 + d1, towardViewer) > 0f) != front)
            {
                continue;
            }
            float band = 0.6f + (0.4f * MathF.Sin(s * 2.3f));
            var tint = new Color(color.R * lightness * band, color.G * lightness * band, color.B * lightness * band, 0.8f);
            int a = data.AddVertex(centre + (d0 * inner), towardViewer, Vector2.Zero, tint);
            int b = data.AddVertex(centre + (d0 * outer), towardViewer, Vector2.Zero, tint);
            int c = data.AddVertex(centre + (d1 * outer), towardViewer, Vector2.Zero, tint);
            int d = data.AddVertex(centre + (d1 * inner), towardViewer, Vector2.Zero, tint);
            data.Quad(a, b, c, d, towardViewer);
        }
    }
}
