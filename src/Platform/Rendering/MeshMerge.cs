using System.Numerics;

namespace StuntDrive.Platform.Rendering;

/// <summary>
/// Merges many placed, coloured parts into one mesh with vertex colours, so a group of static
/// pieces costs one draw call. Parts keep their own vertex colours, multiplied by the part's colour.
/// </summary>
public sealed class MeshMerge
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    public int PartCount { get; private set; }

    public int VertexCount => vertices.Count;

    public int TriangleCount => indices.Count / 3;

    /// <summary>Adds a part placed by <paramref name="localToWorld"/> (a mirroring matrix keeps the faces outward).</summary>
    public void Add(Mesh mesh, Matrix4x4 localToWorld, Color color)
    {
        if (!Matrix4x4.Invert(localToWorld, out Matrix4x4 inverse))
        {
            throw new ArgumentException("The part's matrix squashes it flat.", nameof(localToWorld));
        }
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        int first = vertices.Count;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[i], localToWorld));
            Vector3 n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : n);
            uvs.Add(mesh.Uvs != null ? mesh.Uvs[i] : Vector2.Zero);
            colors.Add(mesh.Colors != null ? mesh.Colors[i] * color : color);
        }
        bool mirrored = localToWorld.GetDeterminant() < 0f;
        int[] source = mesh.Indices;
        for (int i = 0; i + 2 < source.Length; i += 3)
        {
            indices.Add(first + source[i]);
            indices.Add(first + source[mirrored ? i + 2 : i + 1]);
            indices.Add(first + source[mirrored ? i + 1 : i + 2]);
        }
        PartCount++;
    }

    public Mesh Build(string name) => new(name, vertices.ToArray(), normals.ToArray(), indices.ToArray(), uvs.ToArray(), colors.ToArray());

    public void Clear()
    {
        vertices.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
        PartCount = 0;
    }
}
