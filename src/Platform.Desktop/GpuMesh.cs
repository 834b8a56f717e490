using System.Numerics;
using Raylib_cs;
using StuntDrive.Platform.Rendering;
using EngineMesh = StuntDrive.Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace StuntDrive.Platform.Desktop;

/// <summary>
/// An engine mesh on the GPU, mirrored into Raylib's right-handed space. Raylib indexes with 16 bits,
/// so a big merged mesh is cut into parts of at most 65,535 vertices: one draw call each.
/// </summary>
internal sealed unsafe class GpuMesh
{
    private const int MaxVertices = ushort.MaxValue;

    private GpuMesh(RlMesh[] parts) => Parts = parts;

    public RlMesh[] Parts { get; }

    public static GpuMesh Upload(EngineMesh mesh)
    {
        int[] indices = mesh.Indices;
        int vertexCount = mesh.Vertices.Length;
        if (vertexCount <= MaxVertices)
        {
            var all = new int[vertexCount];
            for (int i = 0; i < all.Length; i++)
            {
                all[i] = i;
            }
            return new GpuMesh(new[] { UploadPart(mesh, all, indices, 0, indices.Length) });
        }

        var parts = new List<RlMesh>();
        var remap = new int[vertexCount];
        var used = new List<int>(MaxVertices);
        var local = new List<int>();
        int stamp = 0;
        var stamps = new int[vertexCount];
        int start = 0;
        while (start < indices.Length)
        {
            stamp++;
            used.Clear();
            local.Clear();
            int t = start;
            for (; t + 2 < indices.Length; t += 3)
            {
                int fresh = 0;
                for (int k = 0; k < 3; k++)
                {
                    if (stamps[indices[t + k]] != stamp)
                    {
                        fresh++;
                    }
                }
                if (used.Count + fresh > MaxVertices)
                {
                    break;
                }
                for (int k = 0; k < 3; k++)
                {
                    int v = indices[t + k];
                    if (stamps[v] != stamp)
                    {
                        stamps[v] = stamp;
                        remap[v] = used.Count;
                        used.Add(v);
                    }
                    local.Add(remap[v]);
                }
            }
            parts.Add(UploadPart(mesh, used.ToArray(), local.ToArray(), 0, local.Count));
            start = t;
        }
        return new GpuMesh(parts.ToArray());
    }

    public void Unload()
    {
        foreach (RlMesh part in Parts)
        {
            Raylib.UnloadMesh(part);
        }
    }

    /// <summary>Uploads the vertices <paramref name="source"/> (engine indices) with triangles in <paramref name="tris"/> (indices into source).</summary>
    private static RlMesh UploadPart(EngineMesh mesh, int[] source, int[] tris, int first, int count)
    {
        var m = default(RlMesh);
        m.VertexCount = source.Length;
        m.TriangleCount = count / 3;
        m.Vertices = (float*)Raylib.MemAlloc((uint)(source.Length * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(source.Length * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(source.Length * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(source.Length * 4));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(count * sizeof(ushort)));
        for (int i = 0; i < source.Length; i++)
        {
            int v = source[i];
            Vector3 p = RightHandedSpace.Point(mesh.Vertices[v]);
            Vector3 n = RightHandedSpace.Direction(mesh.Normals[v]);
            m.Vertices[(i * 3) + 0] = p.X;
            m.Vertices[(i * 3) + 1] = p.Y;
            m.Vertices[(i * 3) + 2] = p.Z;
            m.Normals[(i * 3) + 0] = n.X;
            m.Normals[(i * 3) + 1] = n.Y;
            m.Normals[(i * 3) + 2] = n.Z;
            Vector2 uv = mesh.Uvs != null ? mesh.Uvs[v] : Vector2.Zero;
            m.TexCoords[(i * 2) + 0] = uv.X;
            m.TexCoords[(i * 2) + 1] = uv.Y;
            Raylib_cs.Color c = RaylibConvert.Color(mesh.Colors != null ? mesh.Colors[v] : Rendering.Color.White);
            m.Colors[(i * 4) + 0] = c.R;
            m.Colors[(i * 4) + 1] = c.G;
            m.Colors[(i * 4) + 2] = c.B;
            m.Colors[(i * 4) + 3] = c.A;
        }
        for (int t = 0; t + 2 < count; t += 3)
        {
            (int a, int b, int c) = RightHandedSpace.Triangle(tris[first + t], tris[first + t + 1], tris[first + t + 2]);
            m.Indices[t] = (ushort)a;
            m.Indices[t + 1] = (ushort)b;
            m.Indices[t + 2] = (ushort)c;
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }
}
