/*
 * Checks generated meshes by geometry instead of by stored vertex lists. ForEachTriangle walks the
 * index list and hands each face's unit normal, centroid and corner normals to a check, which
 * compares them with a point known to lie inside or with a fixed direction. The same winding rule,
 * the cross product of the first two edges pointing out of the front, runs through these tests,
 * including the one for merged parts. The last test covers the per-engine mesh cache.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Bounds follow from the sizes in Make: the wheel of radius 0.5 and width 0.4 has its axle
    /// along x, hence 0.2 there and 0.5 on the other axes, while the cylinder stands along y.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> ClosedShapes => new()
    {
        { "box", new(-1f, -1.5f, -2f), new(1f, 1.5f, 2f) },
        { "cylinder", new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { "wheel", new(-0.2f, -0.5f, -0.5f), new(0.2f, 0.5f, 0.5f) },
        { "sphere", new(-2f, -2f, -2f), new(2f, 2f, 2f) },
        { "wedge", new(-1f, -0.5f, -2f), new(1f, 0.5f, 2f) },
    };

    /// <summary>
    /// The names must match those in ClosedShapes; an unknown one throws, so a misspelt row fails.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2f, 3f, 4f)),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f),
        "wheel" => MeshBuilder.Wheel(0.5f, 0.4f),
        "sphere" => MeshBuilder.Sphere(2f),
        "wedge" => MeshBuilder.Wedge(new Vector3(2f, 1f, 4f)),
        _ => throw new ArgumentException(shape),
    };

    // A face wound the wrong way is culled by the host and shows as a hole in the shape.
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_fill_their_bounds_and_face_outwards(string shape, Vector3 min, Vector3 max)
    {
        Mesh mesh = Make(shape);

        AssertNear(min, mesh.Bounds.Min);
        AssertNear(max, mesh.Bounds.Max);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        // The mean of the vertices lies inside a convex shape, so the way from it to a face's
        // centroid agrees with the outward normal. A shape with a hollow would need another
        // reference point.
        Vector3 inside = mesh.Vertices.Aggregate(Vector3.Zero, (sum, v) => sum + v) / mesh.Vertices.Length;
        ForEachTriangle(mesh, (face, centroid, normals) =>
        {
            Assert.True(Vector3.Dot(face, centroid - inside) > 0f, $"{shape}: a face points inwards at {centroid}");
            foreach (Vector3 n in normals)
            {
                // Only the same side is asked for, since smooth normals on round shapes lean away
                // from the flat face between them.
                Assert.True(Vector3.Dot(face, n) > 0f, $"{shape}: a normal disagrees with its face at {centroid}");
            }
        });
    }

    [Fact]
    public void An_inward_sphere_faces_its_centre()
    {
        Mesh sky = MeshBuilder.Sphere(10f, inward: true);

        ForEachTriangle(sky, (face, centroid, normals) =>
        {
            // The sphere is centred on the origin, so the centroid itself is the outward direction
            // and a negative product means facing in.
            Assert.True(Vector3.Dot(face, centroid) < 0f);
            Assert.True(Vector3.Dot(normals[0], centroid) < 0f);
        });
    }

    [Fact]
    public void Plane_faces_up_with_tiling_uvs_and_quad_faces_the_camera()
    {
        Mesh plane = MeshBuilder.Plane(new Vector2(100f, 50f), new Vector2(10f, 5f));
        Mesh quad = MeshBuilder.Quad(new Vector2(2f, 1f));

        ForEachTriangle(plane, (face, _, _) => Assert.True(face.Y > 0.99f));
        AssertNear(new Vector3(-50f, 0f, -25f), plane.Bounds.Min);
        // The largest UV equals the tiling passed in, ten repeats across and five along.
        Assert.Equal(10f, plane.Uvs!.Max(uv => uv.X));
        Assert.Equal(5f, plane.Uvs!.Max(uv => uv.Y));
        // The quad faces -z, towards a camera that looks along +z.
        ForEachTriangle(quad, (face, _, _) => Assert.True(face.Z < -0.99f));
    }

    [Fact]
    public void Box_face_colours_land_on_their_faces()
    {
        // Six different colours, so a swap of two faces shows. Their order is that of the axes
        // listed below: +x, -x, +y, -y, +z, -z.
        Color[] colours = { Color.Red, Color.Green, Color.Blue, Color.Yellow, Color.White, Color.Black };

        Mesh box = MeshBuilder.Box(Vector3.One, colours);

        for (int i = 0; i < box.Vertices.Length; i++)
        {
            // The lookup compares exactly, so box normals must be precise unit axes; otherwise the
            // index is -1 and the next line throws.
            int face = Array.IndexOf(new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ }, box.Normals[i]);
            Assert.Equal(colours[face], box.Colors![i]);
        }
    }

    [Fact]
    public void Road_follows_its_path_and_banks_its_left_edge_up()
    {
        Vector3[] path = { new(0, 0, 0), new(0, 0, 10), new(0, 0, 20) };

        Mesh flat = MeshBuilder.RoadStrip(path, 4f);
        Mesh banked = MeshBuilder.RoadStrip(path, 4f, new[] { 10f, 10f, 10f });
        Mesh slab = MeshBuilder.RoadStrip(path, 4f, thickness: 0.5f);

        AssertNear(new Vector3(-2f, 0f, 0f), flat.Bounds.Min);
        AssertNear(new Vector3(2f, 0f, 20f), flat.Bounds.Max);
        ForEachTriangle(flat, (face, _, _) => Assert.True(face.Y > 0.99f));
        // A path of 20 gives a V of 5, one repeat for each 4 units, which is the road's width
        // here.
        Assert.Equal(5f, flat.Uvs!.Max(uv => uv.Y), 4);
        Vector3 leftmost = banked.Vertices.MinBy(v => v.X);
        // The edge is 2 out from the middle, and a bank of 10 degrees lifts it by 2 · sin 10°,
        // about 0.35.
        Assert.True(leftmost.Y > 0.3f);
        AssertNear(new Vector3(-2f, -0.5f, 0f), slab.Bounds.Min);
        // The reference point runs along the road's core, half the thickness down, at the same z
        // as the face. A cap square to the path would score zero and fail, so the slab has to be
        // open at its ends.
        ForEachTriangle(slab, (face, centroid, _) =>
            Assert.True(Vector3.Dot(face, centroid - new Vector3(0f, -0.25f, centroid.Z)) > 0f));
    }

    [Fact]
    public void Merge_places_colours_and_counts_its_parts()
    {
        Mesh box = MeshBuilder.Box(Vector3.One);
        var merge = new MeshMerge();

        merge.Add(box, Matrix4x4.CreateTranslation(10f, 0f, 0f), Color.Red);
        // Matrices apply left to right, so the box is stretched first and then moved; x runs from
        // -1 to 1, the lower bound checked below.
        merge.Add(box, Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 0f, 5f), Color.Blue);
        // A mirroring scale turns the winding round, so the merge must swap the corners back or
        // this part would face inwards.
        merge.Add(box, Matrix4x4.CreateScale(-1f, 1f, 1f), Color.Green);
        Mesh merged = merge.Build("group");

        Assert.Equal(3, merge.PartCount);
        Assert.Equal(3 * box.Vertices.Length, merged.Vertices.Length);
        Assert.Equal(3 * box.Indices.Length, merged.Indices.Length);
        AssertNear(new Vector3(-1f, -0.5f, -0.5f), merged.Bounds.Min);
        AssertNear(new Vector3(10.5f, 0.5f, 5.5f), merged.Bounds.Max);
        Assert.Equal(Color.Red, merged.Colors![0]);
        // Parts lie in the order they were added, so the second one starts after one box's worth
        // of vertices.
        Assert.Equal(Color.Blue, merged.Colors![box.Vertices.Length]);
        Vector3[] centres = { new(10f, 0f, 0f), new(0f, 0f, 5f), Vector3.Zero };
        for (int t = 0; t < merged.Indices.Length; t += 3)
        {
            Vector3 a = merged.Vertices[merged.Indices[t]], b = merged.Vertices[merged.Indices[t + 1]], c = merged.Vertices[merged.Indices[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            Vector3 centroid = (a + b + c) / 3f;
            // Each part has the same number of indices, so the division gives the part a triangle
            // came from.
            Vector3 centre = centres[t / box.Indices.Length];
            Assert.True(Vector3.Dot(face, centroid - centre) > 0f, "a merged part faces inwards");
            Assert.True(Vector3.Dot(face, merged.Normals[merged.Indices[t]]) > 0f);
        }
    }

    [Fact]
    public void Cache_builds_each_key_once_per_engine()
    {
        using var one = new Engine(new EngineOptions { LogToConsole = false });
        using var two = new Engine(new EngineOptions { LogToConsole = false });

        Mesh a = one.Meshes().Box(new Vector3(1f, 2f, 3f));

        Assert.Same(a, one.Meshes().Box(new Vector3(1f, 2f, 3f)));
        Assert.NotSame(a, one.Meshes().Box(new Vector3(1f, 2f, 3.5f)));
        // Equal sizes in another engine must give another mesh: the cache belongs to its engine
        // and is not shared.
        Assert.NotSame(a, two.Meshes().Box(new Vector3(1f, 2f, 3f)));
    }

    private static void ForEachTriangle(Mesh mesh, Action<Vector3, Vector3, Vector3[]> check)
    {
        // An empty mesh would pass every check without one being made, so it is refused first.
        Assert.NotEmpty(mesh.Indices);
        Assert.Equal(0, mesh.Indices.Length % 3);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int i = mesh.Indices[t], j = mesh.Indices[t + 1], k = mesh.Indices[t + 2];
            Vector3 a = mesh.Vertices[i], b = mesh.Vertices[j], c = mesh.Vertices[k];
            // A triangle without area normalises to NaN, which fails the comparisons made by the
            // checks, so collapsed faces are caught too.
            check(Vector3.Normalize(Vector3.Cross(b - a, c - a)), (a + b + c) / 3f, new[] { mesh.Normals[i], mesh.Normals[j], mesh.Normals[k] });
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
