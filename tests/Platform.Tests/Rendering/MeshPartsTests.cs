/*
 * Splits merged meshes into pieces with a limited vertex count, then maps each piece's own indices
 * back through its vertex list to show that no triangle was lost or moved.
 */
using System.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Tests.Rendering;

public class MeshPartsTests
{
    // A merged course group easily passes the 65,535 vertices that 16-bit indices can reach.
    [Theory]
    [InlineData(10, 1000, 1)]
    [InlineData(50, 100, 12)]
    [InlineData(50, 24, 50)]
    public void Pieces_stay_under_the_limit_and_keep_every_triangle_in_order(int boxes, int maxVertices, int expectedPieces)
    {
        var merge = new MeshMerge();
        for (int i = 0; i < boxes; i++)
        {
            // With 24 vertices a box, 10 boxes make 240 and fit in one piece. 50 make 1,200, which
            // fill 12 pieces of 100, so a piece may end in the middle of a box.
            merge.Add(MeshBuilder.Box(Vector3.One), Matrix4x4.CreateTranslation(i * 2f, 0f, 0f), Color.White);
        }
        Mesh mesh = merge.Build("group");

        IReadOnlyList<MeshPart> pieces = MeshParts.Split(mesh, maxVertices);

        Assert.Equal(expectedPieces, pieces.Count);
        var rebuilt = new List<int>();
        foreach (MeshPart piece in pieces)
        {
            Assert.InRange(piece.Vertices.Length, 3, maxVertices);
            Assert.All(piece.Triangles, i => Assert.InRange(i, 0, piece.Vertices.Length - 1));
            // A piece's vertex list holds indices into the source mesh, so this lookup restores
            // the original numbering.
            rebuilt.AddRange(piece.Triangles.Select(i => piece.Vertices[i]));
        }
        Assert.Equal(mesh.Indices, rebuilt);
    }

    [Fact]
    public void A_triangle_naming_a_vertex_twice_counts_it_once()
    {
        Vector3[] v = { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        // Triangles one and two use four different vertices and cannot share a piece of three; two
        // and three together use only 0, 2 and 3.
        var mesh = new Mesh("odd", v, new Vector3[4], new[] { 0, 1, 1, 2, 3, 3, 0, 2, 3 });

        IReadOnlyList<MeshPart> pieces = MeshParts.Split(mesh, 3);

        Assert.Equal(new[] { 0, 1, 1, 2, 3, 3, 0, 2, 3 }, pieces.SelectMany(p => p.Triangles.Select(i => p.Vertices[i])));
        Assert.All(pieces, p => Assert.True(p.Vertices.Length <= 3));
    }
}
