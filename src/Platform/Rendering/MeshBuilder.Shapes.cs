/*
 * Builds two shapes, each collected in a fresh MeshData and returned as a Mesh: a skin through a
 * row of cross-sections, and a half ring with one fixed normal. Loft checks its sections, averages
 * each into a middle, sends every side face through FacetQuad and closes the ends with Cap. The
 * middles steer the result, as they decide which side of a facet is its front and which way each
 * cap faces. No state is kept between calls.
 */
using System.Numerics;

namespace StuntDrive.Platform.Rendering;

public static partial class MeshBuilder
{
    /// <summary>
    /// A flat-shaded skin through cross-sections (each the same number of points, in order round its
    /// edge), closed at both ends. Face <c>(segment, edge)</c> joins point <c>edge</c> to <c>edge + 1</c>
    /// from section <c>segment</c> to the next, coloured by <paramref name="faceColor"/>; the end caps
    /// take <paramref name="capColor"/>. Faces turn away from the line through the sections' middles.
    /// </summary>
    public static Mesh Loft(IReadOnlyList<Vector3[]> sections, Func<int, int, Color> faceColor, Color capColor)
    {
        if (sections.Count < 2)
        {
            throw new ArgumentException("A loft needs at least two sections.", nameof(sections));
        }
        int n = sections[0].Length;
        if (n < 3 || sections.Any(s => s.Length != n))
        {
            throw new ArgumentException("Every section needs the same number of points, at least three.", nameof(sections));
        }
        var data = new MeshData();
        var middles = sections.Select(Middle).ToArray();
        for (int s = 0; s + 1 < sections.Count; s++)
        {
            // Midpoint of the segment's centre line. A face's front is judged from here, so the
            // sections should surround their middles.
            Vector3 axis = (middles[s] + middles[s + 1]) * 0.5f;
            for (int e = 0; e < n; e++)
            {
                // The modulo closes the loop: with four points, edge 3 joins point 3 to point 0.
                Vector3 a = sections[s][e], b = sections[s][(e + 1) % n], c = sections[s + 1][(e + 1) % n], d = sections[s + 1][e];
                Vector3 outward = ((a + b + c + d) * 0.25f) - axis;
                FacetQuad(data, a, b, c, d, outward, faceColor(s, e));
            }
        }
        // Each cap faces away from the neighbouring section, so the two middles must differ for
        // the direction to have a length.
        Cap(data, sections[0], middles[0] - middles[1], capColor);
        Cap(data, sections[^1], middles[^1] - middles[^2], capColor);
        return data.ToMesh("loft", withColors: true);
    }

    /// <summary>The upper half of a ring in the yz plane facing +x (a half disc when <paramref name="inner"/> is 0): wheel arches.</summary>
    public static Mesh HalfRing(float inner, float outer, int segments = 12)
    {
        var data = new MeshData();
        Vector3 n = Vector3.UnitX;
        for (int s = 0; s < segments; s++)
        {
            // The sweep runs from +z over +y to −z; 12 segments give 15° each.
            float a0 = MathF.PI * s / segments, a1 = MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(0f, MathF.Sin(a0), MathF.Cos(a0));
            var d1 = new Vector3(0f, MathF.Sin(a1), MathF.Cos(a1));
            // Without a hole the inner edge shrinks to a point, so one triangle replaces the quad.
            if (inner <= 0f)
            {
                int o = data.AddVertex(Vector3.Zero, n, Vector2.Zero, Color.White);
                int p = data.AddVertex(d0 * outer, n, Vector2.Zero, Color.White);
                int q = data.AddVertex(d1 * outer, n, Vector2.Zero, Color.White);
                data.Triangle(o, p, q, n);
                continue;
            }
            data.FlatQuad(d0 * inner, d0 * outer, d1 * outer, d1 * inner, n, Color.White, Vector2.One);
        }
        return data.ToMesh("half ring", withColors: false);
    }

    /// <summary>
    /// The plain mean of the points, so crowded points pull it towards them.
    /// </summary>
    private static Vector3 Middle(Vector3[] points)
    {
        Vector3 sum = Vector3.Zero;
        foreach (Vector3 p in points)
        {
            sum += p;
        }
        return sum / points.Length;
    }

    private static void FacetQuad(MeshData data, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        // The diagonals' cross product gives one normal even for a bent face or one with a
        // collapsed edge. If it vanishes, two edges are tried, then the outward direction itself.
        Vector3 normal = Vector3.Cross(c - a, b - d);
        if (normal.LengthSquared() < 1e-12f)
        {
            normal = Vector3.Cross(b - a, d - a);
        }
        normal = normal.LengthSquared() < 1e-12f ? Vector3.Normalize(outward) : Vector3.Normalize(normal);
        if (Vector3.Dot(normal, outward) < 0f)
        {
            normal = -normal;
        }
        // Four vertices of its own per face keep normals and colours from blending with
        // neighbours.
        int i = data.AddVertex(a, normal, Vector2.Zero, color);
        int j = data.AddVertex(b, normal, Vector2.Zero, color);
        int k = data.AddVertex(c, normal, Vector2.Zero, color);
        int l = data.AddVertex(d, normal, Vector2.Zero, color);
        data.Triangle(i, j, k, normal);
        data.Triangle(i, k, l, normal);
    }

    /// <summary>
    /// A fan round the ring's middle: four points give five vertices and four triangles.
    /// </summary>
    private static void Cap(MeshData data, Vector3[] ring, Vector3 outward, Color color)
    {
        Vector3 normal = Vector3.Normalize(outward);
        int centre = data.AddVertex(Middle(ring), normal, Vector2.Zero, color);
        int first = data.VertexCount;
        foreach (Vector3 p in ring)
        {
            data.AddVertex(p, normal, Vector2.Zero, color);
        }
        for (int e = 0; e < ring.Length; e++)
        {
            data.Triangle(centre, first + e, first + ((e + 1) % ring.Length), normal);
        }
    }
}
