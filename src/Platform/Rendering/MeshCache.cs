/*
 * Builds meshes on demand and keeps each under a text key made from its shape name and dimensions.
 * The shape methods compose that key and pass it with a builder delegate to GetOrBuild, which runs
 * the delegate only on a miss. Engine code reaches one cache per engine through the Meshes
 * extension, which stores it in the engine's services.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Rendering;

/// <summary>
/// Meshes built once per engine and shared by key, so the host uploads each only once. Loading code
/// asks here; nothing per frame should.
/// </summary>
public sealed class MeshCache
{
    private readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);

    public int Count => meshes.Count;

    /// <summary>
    /// On a hit the delegate is ignored, so the key must cover every input that shapes the mesh. If
    /// the delegate throws, nothing is stored and the next call tries again.
    /// </summary>
    public Mesh GetOrBuild(string key, Func<Mesh> build)
    {
        if (!meshes.TryGetValue(key, out Mesh? mesh))
        {
            mesh = build();
            meshes[key] = mesh;
        }
        return mesh;
    }

    public Mesh Box(Vector3 size) => GetOrBuild(Key("box", size.X, size.Y, size.Z), () => MeshBuilder.Box(size));

    /// <summary>A box with a colour per face (in <see cref="MeshBuilder.BoxFace"/> order).</summary>
    public Mesh Box(Vector3 size, IReadOnlyList<Color> faceColors)
    {
        // Starts from the plain box's key and appends the colours in face order, so the same
        // colours in another order give another mesh.
        var key = new StringBuilder(Key("box", size.X, size.Y, size.Z));
        foreach (Color c in faceColors)
        {
            key.Append(CultureInfo.InvariantCulture, $" {c.R:R},{c.G:R},{c.B:R},{c.A:R}");
        }
        return GetOrBuild(key.ToString(), () => MeshBuilder.Box(size, faceColors));
    }

    public Mesh Cylinder(float radius, float height, int segments = 24) =>
        GetOrBuild(Key("cylinder", radius, height, segments), () => MeshBuilder.Cylinder(radius, height, segments));

    public Mesh Wheel(float radius, float width, int segments = 24) =>
        GetOrBuild(Key("wheel", radius, width, segments), () => MeshBuilder.Wheel(radius, width, segments));

    public Mesh Sphere(float radius, int segments = 24, int rings = 16) =>
        GetOrBuild(Key("sphere", radius, segments, rings), () => MeshBuilder.Sphere(radius, segments, rings));

    public Mesh Plane(Vector2 size, Vector2 tiles) => GetOrBuild(Key("plane", size.X, size.Y, tiles.X, tiles.Y), () => MeshBuilder.Plane(size, tiles));

    public Mesh Quad(Vector2 size) => GetOrBuild(Key("quad", size.X, size.Y), () => MeshBuilder.Quad(size));

    public Mesh Wedge(Vector3 size) => GetOrBuild(Key("wedge", size.X, size.Y, size.Z), () => MeshBuilder.Wedge(size));

    /// <summary>
    /// Joins the kind and values with spaces: a box of 1, 2.5, 3 gives "box 1 2.5 3".
    /// </summary>
    private static string Key(string kind, params float[] values)
    {
        var key = new StringBuilder(kind);
        foreach (float v in values)
        {
            // Round-trip format keeps nearly equal sizes apart, and the invariant culture keeps
            // keys the same under any locale.
            key.Append(CultureInfo.InvariantCulture, $" {v:R}");
        }
        return key.ToString();
    }
}

public static class MeshCacheEngineExtensions
{
    /// <summary>The engine's shared mesh cache (made on first use).</summary>
    public static MeshCache Meshes(this Engine engine)
    {
        MeshCache? cache = engine.Services.Get<MeshCache>();
        if (cache == null)
        {
            cache = new MeshCache();
            engine.Services.Set(cache);
        }
        return cache;
    }
}
