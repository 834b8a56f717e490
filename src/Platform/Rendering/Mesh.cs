using System.Numerics;

namespace StuntDrive.Platform.Rendering;

/// <summary>
/// Triangles in the left-handed world, wound clockwise seen from the front. Built once and cached;
/// the host uploads it on first draw and keeps its handle here.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Vector2[]? uvs = null, Color[]? colors = null)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Uvs = uvs;
        Colors = colors;
        Bounds = Aabb.Of(vertices);
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public int[] Indices { get; }

    public Vector2[]? Uvs { get; }

    /// <summary>Per-vertex colours, multiplied with the renderer's colour; null means white.</summary>
    public Color[]? Colors { get; }

    public Aabb Bounds { get; }

    /// <summary>The host's uploaded copy; set and read by the host only.</summary>
    public object? HostHandle { get; set; }
}

public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public static Aabb Of(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return new Aabb(Vector3.Zero, Vector3.Zero);
        }
        Vector3 min = points[0], max = points[0];
        foreach (Vector3 p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Aabb(min, max);
    }
}
