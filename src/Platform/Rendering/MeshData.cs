using System.Numerics;

namespace StuntDrive.Platform.Rendering;

/// <summary>
/// A growing list of vertices and triangles. Faces are given with the side they face, and the
/// winding is chosen from it, so every shape ends up clockwise seen from the front.
/// </summary>
internal sealed class MeshData
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    public int VertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return vertices.Count - 1;
    }

    public Vector3 Position(int i) => vertices[i];

    /// <summary>Adds a triangle wound so that it faces <paramref name="outward"/>; degenerate ones are dropped.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (n.LengthSquared() < 1e-12f)
        {
            return;
        }
        if (Vector3.Dot(n, outward) >= 0f)
        {
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
        else
        {
            indices.Add(a);
            indices.Add(c);
            indices.Add(b);
        }
    }

    /// <summary>A quad from four corners in order round its edge (either way round).</summary>
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>A flat quad: four corners round the edge, one normal, one colour, uvs at the corners.</summary>
    public void FlatQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color color, Vector2 uvScale)
    {
        int a = AddVertex(p0, normal, Vector2.Zero, color);
        int b = AddVertex(p1, normal, new Vector2(0, uvScale.Y), color);
        int c = AddVertex(p2, normal, uvScale, color);
        int d = AddVertex(p3, normal, new Vector2(uvScale.X, 0), color);
        Quad(a, b, c, d, normal);
    }

    public Mesh ToMesh(string name, bool withColors) => new(
        name,
        vertices.ToArray(),
        normals.ToArray(),
        indices.ToArray(),
        uvs.ToArray(),
        withColors ? colors.ToArray() : null);
}
