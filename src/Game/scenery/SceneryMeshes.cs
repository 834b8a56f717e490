using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Scenery;

/// <summary>Low, faceted shapes of the country round a course, built once per engine: two trees, a rock and a grassy mound.</summary>
internal static class SceneryMeshes
{
    private static readonly Color Bark = Color.FromHex("#6b4a2f");
    private static readonly Color Needles = Color.FromHex("#2f6b3a");
    private static readonly Color NeedlesTip = Color.FromHex("#3f8546");
    private static readonly Color Leaves = Color.FromHex("#4f8f3a");
    private static readonly Color LeavesLight = Color.FromHex("#6aa84a");
    private static readonly Color Stone = Color.FromHex("#8a8a86");
    private static readonly Color StoneDark = Color.FromHex("#6e6d69");
    private static readonly Color Turf = Color.FromHex("#5c8c4a");
    private static readonly Color TurfLight = Color.FromHex("#6f9f55");

    /// <summary>A fir: a short trunk under three stacked cones, about 10 m tall, standing on its origin.</summary>
    public static Mesh Fir(Engine engine) => engine.Meshes().GetOrBuild("scenery fir", () =>
    {
        var merge = new MeshMerge();
        merge.Add(Column(0.35f, 0.25f, 0f, 2.2f, 5, Bark, Bark), Matrix4x4.Identity, Color.White);
        for (int tier = 0; tier < 3; tier++)
        {
            float foot = 1.6f + (tier * 2.4f);
            float radius = 3f - (tier * 0.75f);
            merge.Add(Column(radius, 0.05f, foot, foot + 4f - (tier * 0.5f), 6, Needles, NeedlesTip), Matrix4x4.Identity, Color.White);
        }
        return merge.Build("scenery fir");
    });

    /// <summary>A broad tree: a trunk under a faceted ball of leaves, about 8 m tall.</summary>
    public static Mesh Broadleaf(Engine engine) => engine.Meshes().GetOrBuild("scenery broadleaf", () =>
    {
        var merge = new MeshMerge();
        merge.Add(Column(0.4f, 0.3f, 0f, 3.4f, 5, Bark, Bark), Matrix4x4.Identity, Color.White);
        merge.Add(Blob(3.2f, 2.6f, 5.6f, 7, Leaves, LeavesLight, 3), Matrix4x4.Identity, Color.White);
        return merge.Build("scenery broadleaf");
    });

    /// <summary>A rough boulder about 2 m across, half sunk in the ground.</summary>
    public static Mesh Rock(Engine engine) => engine.Meshes().GetOrBuild("scenery rock", () => Blob(1.2f, 0.9f, 0.3f, 6, StoneDark, Stone, 11));

    /// <summary>A low grassy hill 100 m across and 25 m high.</summary>
    public static Mesh Mound(Engine engine) => engine.Meshes().GetOrBuild("scenery mound", () => Blob(50f, 25f, -2f, 12, Turf, TurfLight, 5));

    /// <summary>A tapering column of <paramref name="sides"/> faces from <paramref name="bottom"/> to <paramref name="top"/>, lighter at the top.</summary>
    private static Mesh Column(float lower, float upper, float bottom, float top, int sides, Color foot, Color crown)
    {
        Vector3[] Ring(float radius, float y)
        {
            var ring = new Vector3[sides];
            for (int s = 0; s < sides; s++)
            {
                float a = MathF.Tau * s / sides;
                ring[s] = new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
            }
            return ring;
        }
        return MeshBuilder.Loft([Ring(lower, bottom), Ring(upper, top)], (_, _) => Color.Lerp(foot, crown, 0.5f), foot);
    }

    /// <summary>A lumpy ball <paramref name="radius"/> across and <paramref name="height"/> half-tall, centred at <paramref name="y"/>; darker below.</summary>
    private static Mesh Blob(float radius, float height, float y, int sides, Color dark, Color light, int seed)
    {
        var random = new Random(seed);
        const int Rings = 5;
        var sections = new List<Vector3[]>();
        for (int r = 0; r < Rings; r++)
        {
            float polar = MathF.PI * (r + 0.5f) / Rings;
            float across = MathF.Sin(polar) * radius;
            float up = y - (MathF.Cos(polar) * height);
            var ring = new Vector3[sides];
            for (int s = 0; s < sides; s++)
            {
                float a = MathF.Tau * (s + (r * 0.5f)) / sides;
                float lump = 0.85f + (random.NextSingle() * 0.3f);
                ring[s] = new Vector3(MathF.Cos(a) * across * lump, up, MathF.Sin(a) * across * lump);
            }
            sections.Add(ring);
        }
        return MeshBuilder.Loft(sections, (segment, _) => Color.Lerp(dark, light, (float)segment / (Rings - 2)), light);
    }
}
