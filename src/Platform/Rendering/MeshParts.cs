namespace StuntDrive.Platform.Rendering;

/// <summary>One piece of a mesh cut for 16-bit indices: the mesh's vertices it uses, and its triangles indexing those.</summary>
public sealed record MeshPart(int[] Vertices, int[] Triangles);

public static class MeshParts
{
    /// <summary>
    /// Cuts a mesh into pieces of at most <paramref name="maxVertices"/> vertices, keeping triangles whole
    /// and in order. A mesh small enough comes back as one piece.
    /// </summary>
    public static IReadOnlyList<MeshPart> Split(Mesh mesh, int maxVertices = ushort.MaxValue)
    {
        if (maxVertices < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(maxVertices), "A piece must hold a triangle.");
        }
        int[] indices = mesh.Indices;
        int vertexCount = mesh.Vertices.Length;
        if (vertexCount <= maxVertices)
        {
            var all = new int[vertexCount];
            for (int i = 0; i < all.Length; i++)
            {
                all[i] = i;
            }
            return new[] { new MeshPart(all, (int[])indices.Clone()) };
        }

        var parts = new List<MeshPart>();
        var remap = new int[vertexCount];
        var stamps = new int[vertexCount];
        var used = new List<int>();
        var local = new List<int>();
        int stamp = 0;
        int start = 0;
        while (start + 2 < indices.Length)
        {
            stamp++;
            used.Clear();
            local.Clear();
            int t = start;
            for (; t + 2 < indices.Length; t += 3)
            {
                int a = indices[t], b = indices[t + 1], c = indices[t + 2];
                int fresh = (stamps[a] != stamp ? 1 : 0)
                    + (stamps[b] != stamp && b != a ? 1 : 0)
                    + (stamps[c] != stamp && c != a && c != b ? 1 : 0);
                if (used.Count + fresh > maxVertices)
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
            parts.Add(new MeshPart(used.ToArray(), local.ToArray()));
            start = t;
        }
        return parts;
    }
}
