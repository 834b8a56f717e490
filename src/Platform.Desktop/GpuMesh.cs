/*
 * Turns an engine mesh into Raylib meshes that can be drawn. Upload has the mesh split into
 * pieces, and UploadPart copies each piece into unmanaged arrays and sends it to the GPU.
 * GpuResources keeps the result in the mesh's HostHandle and calls Unload when it lets go of it.
 * Both directions call into OpenGL, so the window must be open.
 */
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
        IReadOnlyList<MeshPart> pieces = MeshParts.Split(mesh, MaxVertices);
        var parts = new RlMesh[pieces.Count];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = UploadPart(mesh, pieces[i]);
        }
        return new GpuMesh(parts);
    }

    /// <summary>
    /// Call it once: Parts still holds the freed pointers afterwards. GpuResources clears
    /// HostHandle right after, so a later draw uploads afresh.
    /// </summary>
    public void Unload()
    {
        foreach (RlMesh part in Parts)
        {
            Raylib.UnloadMesh(part);
        }
    }

    private static RlMesh UploadPart(EngineMesh mesh, MeshPart piece)
    {
        // Vertices lists positions in the engine mesh's arrays, while Triangles counts within this
        // piece, which keeps its indices within 16 bits.
        int[] source = piece.Vertices;
        int[] tris = piece.Triangles;
        int count = tris.Length;
        var m = default(RlMesh);
        m.VertexCount = source.Length;
        m.TriangleCount = count / 3;
        // UnloadMesh frees these arrays with Raylib's own allocator, so they must come from
        // MemAlloc.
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
            // Uvs and Colors may be null, giving (0, 0) and white; Normals has no such fallback.
            Vector2 uv = mesh.Uvs != null ? mesh.Uvs[v] : Vector2.Zero;
            m.TexCoords[(i * 2) + 0] = uv.X;
            m.TexCoords[(i * 2) + 1] = uv.Y;
            Raylib_cs.Color c = RaylibConvert.Color(mesh.Colors != null ? mesh.Colors[v] : Rendering.Color.White);
            m.Colors[(i * 4) + 0] = c.R;
            m.Colors[(i * 4) + 1] = c.G;
            m.Colors[(i * 4) + 2] = c.B;
            m.Colors[(i * 4) + 3] = c.A;
        }
        // Mirroring reverses a triangle's winding, so its corners are converted too.
        for (int t = 0; t + 2 < count; t += 3)
        {
            (int a, int b, int c) = RightHandedSpace.Triangle(tris[t], tris[t + 1], tris[t + 2]);
            m.Indices[t] = (ushort)a;
            m.Indices[t + 1] = (ushort)b;
            m.Indices[t + 2] = (ushort)c;
        }
        // Passed by ref because Raylib writes the GPU buffer ids into m, which drawing and
        // unloading need.
        Raylib.UploadMesh(ref m, false);
        return m;
    }
}
