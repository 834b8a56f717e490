using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Scenery;

/// <summary>
/// The country round a course, on the ground below it: firs, broad trees, rocks and grassy mounds
/// scattered along its length (never under the road), each kind drawn as one set of instances for each
/// stretch of the road.
/// How much of each a course gets follows its theme; themes off the ground (space) get none.
/// </summary>
public static class CourseScenery
{
    private const float Step = 14f;
    private const float Clear = 16f;

    /// <summary>Road length whose scenery shares one set per kind, so the camera skips the sets it cannot see.</summary>
    private const float Chunk = 480f;

    private sealed record Country(int TreesPer100m, int RocksPer100m, float FirShare, Color Tint, Color RockTint);

    private static readonly Dictionary<string, Country> Countries = new(StringComparer.Ordinal)
    {
        ["asphalt"] = new(26, 7, 0.55f, Color.White, Color.White),
        ["rust"] = new(8, 24, 0.2f, Color.FromHex("#c9b27a"), Color.FromHex("#d9a877")),
    };

    /// <summary>Scatters the scenery into a course group when the group makes its pieces (on its first show), or at once.</summary>
    public static void AddTo(SceneObject group, CourseLayout layout, SceneObject? ground, float groundY)
    {
        if (group.GetComponent<BuildOnFirstShow>() is { } lazy)
        {
            Action<SceneObject>? pieces = lazy.Build;
            lazy.Build = g =>
            {
                pieces?.Invoke(g);
                Build(g.Engine, layout, g, ground, groundY);
            };
            return;
        }
        Build(group.Engine, layout, group, ground, groundY);
    }

    /// <summary>Scatters the scenery of <paramref name="layout"/> into <paramref name="group"/>; a course whose theme has none gets nothing.</summary>
    public static void Build(Engine engine, CourseLayout layout, SceneObject group, SceneObject? ground, float groundY)
    {
        if (!Countries.TryGetValue(layout.Course.Theme, out Country? country))
        {
            return;
        }
        var road = new List<Vector2>();
        foreach (LaidPiece piece in layout.Pieces)
        {
            if (piece.IsRoad)
            {
                road.AddRange(piece.Path.Select(p => new Vector2(p.X, p.Z)));
            }
        }
        if (road.Count < 2)
        {
            return;
        }
        var random = new Random(StableSeed(layout.Course.Mode, layout.Course.Group));
        SceneObject holder = engine.Create("Scenery", group);
        SceneryOnGround onGround = holder.AddComponent<SceneryOnGround>();
        onGround.ground = ground;
        onGround.builtAt = groundY;
        var firs = new List<Matrix4x4>();
        var broad = new List<Matrix4x4>();
        var rocks = new List<Matrix4x4>();
        var mounds = new List<Matrix4x4>();
        void Flush()
        {
            Set(holder, "Firs", SceneryMeshes.Fir(engine), firs, country.Tint, 290f);
            Set(holder, "Trees", SceneryMeshes.Broadleaf(engine), broad, country.Tint, 290f);
            Set(holder, "Rocks", SceneryMeshes.Rock(engine), rocks, country.RockTint, 200f);
            Set(holder, "Mounds", SceneryMeshes.Mound(engine), mounds, country.Tint, float.PositiveInfinity);
            firs.Clear();
            broad.Clear();
            rocks.Clear();
            mounds.Clear();
        }
        float run = 0f, chunk = 0f;
        for (int i = 1; i < road.Count; i++)
        {
            Vector2 a = road[i - 1], b = road[i];
            float length = Vector2.Distance(a, b);
            if (length < 1e-3f || length > 60f)
            {
                continue;
            }
            Vector2 along = (b - a) / length;
            var side = new Vector2(along.Y, -along.X);
            for (run += length; run >= Step; run -= Step)
            {
                Vector2 at = Vector2.Lerp(a, b, random.NextSingle());
                Scatter(random, road, at, along, side, groundY, country.TreesPer100m * Step / 100f, () => random.NextSingle() < country.FirShare ? firs : broad, 1.1f, 2.1f);
                Scatter(random, road, at, along, side, groundY, country.RocksPer100m * Step / 100f, () => rocks, 0.8f, 3f);
                if (random.NextSingle() < 0.12f)
                {
                    Scatter(random, road, at, along, side, groundY, 1f, () => mounds, 0.6f, 1.6f, near: 160f, far: 420f);
                }
                chunk += Step;
                if (chunk >= Chunk)
                {
                    chunk = 0f;
                    Flush();
                }
            }
        }
        Flush();
    }

    /// <summary>
    /// On average <paramref name="count"/> pieces either side of a point of the road, between
    /// <paramref name="near"/> and <paramref name="far"/> metres out, none closer than a lane's width to the road.
    /// </summary>
    private static void Scatter(Random random, List<Vector2> road, Vector2 at, Vector2 along, Vector2 side, float groundY, float count,
        Func<List<Matrix4x4>> into, float smallest, float largest, float near = 18f, float far = 180f)
    {
        int n = (int)count + (random.NextSingle() < count - (int)count ? 1 : 0);
        for (int k = 0; k < n; k++)
        {
            float sign = random.NextSingle() < 0.5f ? -1f : 1f;
            // Nearer places are likelier: the eye sees the country by the road best.
            float distance = near + ((far - near) * random.NextSingle() * random.NextSingle());
            Vector2 p = at + (side * (sign * distance)) + (along * ((random.NextSingle() - 0.5f) * Step));
            if (NearRoad(road, p))
            {
                continue;
            }
            float scale = smallest + ((largest - smallest) * random.NextSingle());
            float yaw = random.NextSingle() * MathF.Tau;
            into().Add(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p.X, groundY, p.Y));
        }
    }

    private static bool NearRoad(List<Vector2> road, Vector2 p)
    {
        foreach (Vector2 r in road)
        {
            if (Vector2.DistanceSquared(r, p) < Clear * Clear)
            {
                return true;
            }
        }
        return false;
    }

    private static void Set(SceneObject holder, string name, Mesh mesh, List<Matrix4x4> places, Color tint, float drawDistance)
    {
        if (places.Count == 0)
        {
            return;
        }
        MeshInstances set = holder.Engine.Create(name, holder).AddComponent<MeshInstances>();
        set.Mesh = mesh;
        set.Color = tint;
        set.DrawDistance = drawDistance;
        set.SetPlaces(places);
    }

    private static int StableSeed(int mode, int group) => 7919 + (mode * 131) + (group * 17);
}
