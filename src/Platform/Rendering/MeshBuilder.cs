using System.Numerics;

namespace StuntDrive.Platform.Rendering;

/// <summary>
/// Procedural meshes. Conventions, shared by every mesh of the game:
/// the world is left-handed (+x right, +y up, +z forward); a triangle is wound clockwise seen from
/// its front, so its front normal is <c>Cross(b - a, c - a)</c> computed with the ordinary formula;
/// shapes are centred on the origin unless said otherwise; uv (0, 0) is the texture's top-left corner.
/// Each call builds a new mesh: get shared ones through <see cref="MeshCache"/> so they are built
/// and uploaded once.
/// </summary>
public static partial class MeshBuilder
{
    /// <summary>The faces of a box, in the order of the per-face colours.</summary>
    public enum BoxFace
    {
        Right,
        Left,
        Top,
        Bottom,
        Front,
        Back,
    }

    private static readonly (Vector3 Normal, Vector3 Up)[] BoxFaces =
    {
        (Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitY, -Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY),
    };

    /// <summary>A box of the given size; <paramref name="faceColors"/> (six, in <see cref="BoxFace"/> order) become vertex colours.</summary>
    public static Mesh Box(Vector3 size, IReadOnlyList<Color>? faceColors = null)
    {
        if (faceColors != null && faceColors.Count != 6)
        {
            throw new ArgumentException("A box has six faces.", nameof(faceColors));
        }
        var data = new MeshData();
        Vector3 half = size * 0.5f;
        for (int f = 0; f < 6; f++)
        {
            (Vector3 n, Vector3 v) = BoxFaces[f];
            Vector3 u = Vector3.Cross(n, v);
            Vector3 c = n * half;
            Vector3 du = u * half;
            Vector3 dv = v * half;
            Color color = faceColors?[f] ?? Color.White;
            data.FlatQuad(c - du - dv, c - du + dv, c + du + dv, c + du - dv, n, color, Vector2.One);
        }
        return data.ToMesh("box", faceColors != null);
    }

    /// <summary>A closed cylinder standing on the y axis.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24) =>
        Tube(radius, height, segments, p => p).ToMesh("cylinder", false);

    /// <summary>A wheel: a closed cylinder on the x axis (the axle), <paramref name="width"/> across.</summary>
    public static Mesh Wheel(float radius, float width, int segments = 24) =>
        Tube(radius, width, segments, p => new Vector3(p.Y, p.X, p.Z)).ToMesh("wheel", false);

    /// <summary>A sphere; <paramref name="inward"/> turns the faces and normals inside, for a sky dome.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16, bool inward = false)
    {
        var data = new MeshData();
        float side = inward ? -1f : 1f;
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float azimuth = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                data.AddVertex(n * radius, n * side, new Vector2((float)s / segments, (float)r / rings), Color.White);
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = (r * row) + s, b = a + 1, c = a + row + 1, d = a + row;
                Vector3 mid = (data.Position(a) + data.Position(b) + data.Position(c) + data.Position(d)) * (0.25f * side);
                data.Quad(a, b, c, d, mid);
            }
        }
        return data.ToMesh(inward ? "sky sphere" : "sphere", false);
    }

    /// <summary>A flat ground piece on the xz plane facing up; the texture repeats <paramref name="tiles"/> times each way.</summary>
    public static Mesh Plane(Vector2 size, Vector2? tiles = null)
    {
        var data = new MeshData();
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        data.FlatQuad(new(-hx, 0, -hz), new(-hx, 0, hz), new(hx, 0, hz), new(hx, 0, -hz), Vector3.UnitY, Color.White, tiles ?? Vector2.One);
        return data.ToMesh("plane", false);
    }

    /// <summary>An upright quad on the xy plane facing −z (towards a camera looking along +z): sprites and billboards.</summary>
    public static Mesh Quad(Vector2 size)
    {
        var data = new MeshData();
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        Vector3 n = -Vector3.UnitZ;
        int a = data.AddVertex(new(-hx, -hy, 0), n, new Vector2(0, 1), Color.White);
        int b = data.AddVertex(new(-hx, hy, 0), n, new Vector2(0, 0), Color.White);
        int c = data.AddVertex(new(hx, hy, 0), n, new Vector2(1, 0), Color.White);
        int d = data.AddVertex(new(hx, -hy, 0), n, new Vector2(1, 1), Color.White);
        data.Quad(a, b, c, d, n);
        return data.ToMesh("quad", false);
    }

    /// <summary>A ramp filling the box of <paramref name="size"/>: zero height at its back (−z), full height at its front (+z).</summary>
    public static Mesh Wedge(Vector3 size)
    {
        var data = new MeshData();
        float hx = size.X * 0.5f, hy = size.Y * 0.5f, hz = size.Z * 0.5f;
        Vector3 bl = new(-hx, -hy, -hz), br = new(hx, -hy, -hz);
        Vector3 fl = new(-hx, -hy, hz), fr = new(hx, -hy, hz);
        Vector3 tl = new(-hx, hy, hz), tr = new(hx, hy, hz);
        Vector3 slope = Vector3.Normalize(new Vector3(0, size.Z, -size.Y));
        data.FlatQuad(bl, fl, fr, br, -Vector3.UnitY, Color.White, Vector2.One);
        data.FlatQuad(fl, tl, tr, fr, Vector3.UnitZ, Color.White, Vector2.One);
        data.FlatQuad(bl, tl, tr, br, slope, Color.White, Vector2.One);
        SideTriangle(data, bl, fl, tl, -Vector3.UnitX);
        SideTriangle(data, br, fr, tr, Vector3.UnitX);
        return data.ToMesh("wedge", false);
    }

    /// <summary>
    /// A road ribbon along a path of points, <paramref name="width"/> across, with its top at the path.
    /// Positive bank (degrees, per point) raises the left edge, as on a curve to the right. Up directions
    /// per point default to world up (give them for loops). A thickness above zero closes it into a slab.
    /// The texture runs across once and repeats along every <paramref name="width"/> of length.
    /// </summary>
    public static Mesh RoadStrip(
        IReadOnlyList<Vector3> path,
        float width,
        IReadOnlyList<float>? bankDegrees = null,
        float thickness = 0f,
        IReadOnlyList<Vector3>? ups = null)
    {
        if (path.Count < 2)
        {
            throw new ArgumentException("A road needs at least two points.", nameof(path));
        }
        int n = path.Count;
        var lefts = new Vector3[n];
        var rights = new Vector3[n];
        var upAt = new Vector3[n];
        var along = new float[n];
        for (int i = 0; i < n; i++)
        {
            Vector3 tangent = Vector3.Normalize(path[Math.Min(i + 1, n - 1)] - path[Math.Max(i - 1, 0)]);
            Vector3 up = ups?[i] ?? Vector3.UnitY;
            up -= tangent * Vector3.Dot(up, tangent);
            up = up.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(up);
            float bank = bankDegrees?[i] ?? 0f;
            var turn = Quaternion.CreateFromAxisAngle(tangent, -bank * MathF.PI / 180f);
            up = Vector3.Transform(up, turn);
            Vector3 right = Vector3.Normalize(Vector3.Cross(up, tangent));
            lefts[i] = path[i] - (right * (width * 0.5f));
            rights[i] = path[i] + (right * (width * 0.5f));
            upAt[i] = up;
            along[i] = i == 0 ? 0f : along[i - 1] + (Vector3.Distance(path[i], path[i - 1]) / width);
        }

        var data = new MeshData();
        Ribbon(data, lefts, rights, upAt, along, 1f);
        if (thickness > 0f)
        {
            var lowLefts = new Vector3[n];
            var lowRights = new Vector3[n];
            var downAt = new Vector3[n];
            var sideRight = new Vector3[n];
            for (int i = 0; i < n; i++)
            {
                lowLefts[i] = lefts[i] - (upAt[i] * thickness);
                lowRights[i] = rights[i] - (upAt[i] * thickness);
                downAt[i] = -upAt[i];
                sideRight[i] = Vector3.Normalize(rights[i] - lefts[i]);
            }
            Ribbon(data, lowLefts, lowRights, downAt, along, 1f);
            Ribbon(data, rights, lowRights, sideRight, along, 0.2f);
            for (int i = 0; i < n; i++)
            {
                sideRight[i] = -sideRight[i];
            }
            Ribbon(data, lefts, lowLefts, sideRight, along, 0.2f);
        }
        return data.ToMesh("road", false);
    }

    private static void Ribbon(MeshData data, Vector3[] a, Vector3[] b, Vector3[] normals, float[] along, float across)
    {
        int first = data.VertexCount;
        for (int i = 0; i < a.Length; i++)
        {
            data.AddVertex(a[i], normals[i], new Vector2(0, along[i]), Color.White);
            data.AddVertex(b[i], normals[i], new Vector2(across, along[i]), Color.White);
        }
        for (int i = 0; i + 1 < a.Length; i++)
        {
            int p = first + (2 * i);
            data.Quad(p, p + 1, p + 3, p + 2, normals[i] + normals[i + 1]);
        }
    }

    private static void SideTriangle(MeshData data, Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        int i = data.AddVertex(a, normal, new Vector2(0, 1), Color.White);
        int j = data.AddVertex(b, normal, new Vector2(1, 1), Color.White);
        int k = data.AddVertex(c, normal, new Vector2(1, 0), Color.White);
        data.Triangle(i, j, k, normal);
    }

    /// <summary>A closed tube on the y axis, its points passed through <paramref name="place"/> (an axis swap).</summary>
    private static MeshData Tube(float radius, float length, int segments, Func<Vector3, Vector3> place)
    {
        var data = new MeshData();
        float h = length * 0.5f;
        int first = data.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float angle = 2f * MathF.PI * s / segments;
            var radial = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            float u = (float)s / segments;
            data.AddVertex(place((radial * radius) - new Vector3(0, h, 0)), place(radial), new Vector2(u, 1), Color.White);
            data.AddVertex(place((radial * radius) + new Vector3(0, h, 0)), place(radial), new Vector2(u, 0), Color.White);
        }
        for (int s = 0; s < segments; s++)
        {
            int p = first + (2 * s);
            float mid = 2f * MathF.PI * (s + 0.5f) / segments;
            data.Quad(p, p + 1, p + 3, p + 2, place(new Vector3(MathF.Cos(mid), 0, MathF.Sin(mid))));
        }
        for (int cap = -1; cap <= 1; cap += 2)
        {
            Vector3 normal = place(new Vector3(0, cap, 0));
            int centre = data.AddVertex(place(new Vector3(0, cap * h, 0)), normal, new Vector2(0.5f, 0.5f), Color.White);
            int ring = data.VertexCount;
            for (int s = 0; s < segments; s++)
            {
                float angle = 2f * MathF.PI * s / segments;
                float x = MathF.Cos(angle), z = MathF.Sin(angle);
                data.AddVertex(place(new Vector3(x * radius, cap * h, z * radius)), normal, new Vector2(0.5f + (x * 0.5f), 0.5f + (z * 0.5f)), Color.White);
            }
            for (int s = 0; s < segments; s++)
            {
                data.Triangle(centre, ring + s, ring + ((s + 1) % segments), normal);
            }
        }
        return data;
    }
}
