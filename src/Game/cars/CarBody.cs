/*
 * Turns a car's measurements and style into two meshes and hangs them on the car's root. Build
 * asks the mesh cache for each by car name; Hull and Lamps make them, both placing their pieces
 * from a Frame worked out from the same model and clearance. The lower body and cabin are lofted
 * through cross-sections, the wheel wells and arches are half rings, and the rest are scaled unit
 * cubes, all gathered in one merge per mesh. Coordinates are the car's own: x across, y up from
 * the ground, z towards the nose.
 */
using System.Numerics;
using StuntDrive.Game.Scenes;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Cars;

/// <summary>
/// The drawn body of a car, shaped by its style: a bevelled hull whose nose and tail fall away, a
/// glass cabin leaning at both ends (or a roll cage), wheel wells and arches, grille, bumpers, mirrors,
/// and by style a spoiler, intakes, a bonnet scoop or a load bed. The paint and trim are one mesh and
/// the lamps another (they glow), built once per car and shared.
/// </summary>
internal static class CarBody
{
    private static readonly Color Glass = new(0.1f, 0.14f, 0.2f);
    private static readonly Color GlassTop = new(0.28f, 0.36f, 0.46f);
    private static readonly Color Trim = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Well = new(0.03f, 0.03f, 0.035f);
    private static readonly Color HeadLight = new(1f, 0.95f, 0.7f);
    private static readonly Color TailLight = new(0.85f, 0.05f, 0.05f);

    /// <summary>
    /// The cache key is the car's name alone, so names must be distinct: two models with one name
    /// would share a shape. Clearance is the height of the hull's underside above the root's
    /// origin.
    /// </summary>
    public static void Build(Engine engine, SceneObject root, CarModel model, float clearance)
    {
        MeshCache meshes = engine.Meshes();
        Mesh body = meshes.GetOrBuild($"car body {model.Name}", () => Hull(engine, model, clearance));
        Mesh lamps = meshes.GetOrBuild($"car lamps {model.Name}", () => Lamps(engine, model, clearance));
        ScenePieces.Part(root, "Body", body, Color.White, Vector3.Zero);
        // Lighting is switched off per part, which is why the lamps cannot be merged into the
        // body.
        ScenePieces.Part(root, "Lamps", lamps, Color.White, Vector3.Zero, lit: false);
    }

    /// <summary>Where the parts of a body go, worked out once from the car's sizes and style.</summary>
    private readonly record struct Frame(CarModel Model, float Clearance)
    {
        public float HalfWidth => Model.Width * 0.5f;

        public float HalfLength => Model.Length * 0.5f;

        public float Belt => Clearance + Model.Height;

        public float Roof => Belt + Model.CabinHeight;

        /// <summary>
        /// Stays at least 0.3 ahead of the tail, which TopAt relies on for its divisor. Length 4,
        /// CabinLength 2 and CabinOffset 0 give -1 here and 1 for CabinFront.
        /// </summary>
        public float CabinBack => Math.Clamp(Model.CabinOffset - (Model.CabinLength * 0.5f), -HalfLength + 0.3f, HalfLength - 0.8f);

        public float CabinFront => Math.Clamp(Model.CabinOffset + (Model.CabinLength * 0.5f), CabinBack + 0.5f, HalfLength - 0.4f);

        /// <summary>Top of the nose; however far the style drops it, the nose keeps room for its lamps.</summary>
        public float NoseTop => MathF.Max(Belt - (Model.Shape.NoseDrop * Model.Height), Clearance + 0.2f);

        public float TailTop => MathF.Max(Belt - (Model.Shape.TailDrop * Model.Height), Clearance + 0.2f);

        /// <summary>
        /// At most 40% of the nose's height, to leave the headlamps room: a nose at its 0.2 minimum
        /// gets a bumper of 0.08, and the lamps' lower edge is at 0.085.
        /// </summary>
        public float Bumper => MathF.Min(0.14f, (NoseTop - Clearance) * 0.4f);

        public float WheelY => Model.Tuning.WheelRadius + 0.05f;

        /// <summary>
        /// The same sum as the wheelbase in CarFactory.WheelAt; change both together or the wells
        /// part from the wheels.
        /// </summary>
        public float WheelZ => HalfLength - Model.Tuning.WheelRadius - 0.3f;
    }

    private static Mesh Hull(Engine engine, CarModel model, float clearance)
    {
        var f = new Frame(model, clearance);
        CarStyle style = model.Shape;
        Color paint = Color.FromHex(model.Color);
        Color deep = paint * new Color(0.7f, 0.7f, 0.7f);
        Mesh cube = engine.Meshes().Box(Vector3.One);
        var merge = new MeshMerge();
        // The loft brings its own colours, so it is merged under white; the cubes get theirs from
        // the merge.
        merge.Add(LowerBody(f, paint), Matrix4x4.Identity, Color.White);
        if (style.Cage)
        {
            Cage(merge, cube, f);
        }
        else
        {
            merge.Add(Cabin(f, paint), Matrix4x4.Identity, Color.White);
            for (int side = -1; side <= 1; side += 2)
            {
                Box(merge, cube, new Vector3(0.12f, 0.08f, 0.16f), new Vector3(side * (f.HalfWidth + 0.04f), f.Belt + 0.1f, f.CabinFront - (model.CabinLength * style.Windscreen * 0.5f)), paint);
            }
        }
        Wheels(merge, f, deep, style.Flares);

        Box(merge, cube, new Vector3(f.HalfWidth * 0.7f, 0.08f, 0.04f), new Vector3(0f, f.NoseTop - 0.08f, f.HalfLength + 0.01f), Trim);
        Box(merge, cube, new Vector3(model.Width * 1.02f, f.Bumper, 0.14f), new Vector3(0f, clearance + (f.Bumper * 0.5f), f.HalfLength - 0.02f), Trim);
        Box(merge, cube, new Vector3(model.Width * 1.02f, f.Bumper, 0.14f), new Vector3(0f, clearance + (f.Bumper * 0.5f), -f.HalfLength + 0.02f), Trim);
        if (style.Intakes)
        {
            float intake = clearance + f.Bumper + 0.04f;
            // The strip is drawn only where it clears the grille, whose lower edge is 0.12 below
            // NoseTop. Above the underside, a nose 0.5 high puts it at 0.18 against a limit of
            // 0.34; a nose 0.2 high puts it at 0.12 against 0.04, so it is left out.
            if (intake < f.NoseTop - 0.16f)
            {
                Box(merge, cube, new Vector3(f.HalfWidth * 1.4f, 0.06f, 0.04f), new Vector3(0f, intake, f.HalfLength + 0.015f), Trim);
            }
            for (int side = -1; side <= 1; side += 2)
            {
                Box(merge, cube, new Vector3(0.03f, model.Height * 0.4f, 0.5f), new Vector3(side * (f.HalfWidth + 0.01f), clearance + (model.Height * 0.5f), f.CabinBack - 0.1f), Trim);
            }
        }
        if (style.Scoop)
        {
            float z = (f.CabinFront + f.HalfLength) * 0.5f;
            // Halfway along the bonnet this is the mean of Belt and NoseTop, so the scoop sits on
            // the slope whatever the style's NoseDrop.
            float top = TopAt(f, z);
            Box(merge, cube, new Vector3(f.HalfWidth * 0.55f, 0.1f, 0.8f), new Vector3(0f, top + 0.04f, z - 0.1f), deep);
            Box(merge, cube, new Vector3(f.HalfWidth * 0.45f, 0.06f, 0.03f), new Vector3(0f, top + 0.05f, z + 0.31f), Trim);
        }
        if (model.Spoiler)
        {
            float z = -f.HalfLength + 0.3f;
            // The struts are 0.3 tall and start from the tail's height at this point, so they
            // reach the wing however far the tail falls.
            float top = TopAt(f, z);
            Box(merge, cube, new Vector3(model.Width * 0.94f, 0.05f, 0.4f), new Vector3(0f, top + 0.3f, z), paint);
            for (int side = -1; side <= 1; side += 2)
            {
                Box(merge, cube, new Vector3(0.06f, 0.3f, 0.18f), new Vector3(side * f.HalfWidth * 0.55f, top + 0.15f, z), Trim);
                Box(merge, cube, new Vector3(0.04f, 0.16f, 0.44f), new Vector3(side * model.Width * 0.47f, top + 0.33f, z), Trim);
            }
        }
        if (style.Bed)
        {
            Bed(merge, cube, f, paint);
        }
        return merge.Build($"car body {model.Name}");
    }

    private static Mesh Lamps(Engine engine, CarModel model, float clearance)
    {
        var f = new Frame(model, clearance);
        Mesh cube = engine.Meshes().Box(Vector3.One);
        var merge = new MeshMerge();
        float head = f.NoseTop - 0.07f;
        float tail = f.TailTop - 0.08f;
        for (int side = -1; side <= 1; side += 2)
        {
            // Each lamp spans 0.43 to 0.85 of the half width, clear of the grille, which ends at
            // 0.35.
            float x = side * f.HalfWidth * 0.64f;
            Box(merge, cube, new Vector3(f.HalfWidth * 0.42f, 0.09f, 0.04f), new Vector3(x, head, f.HalfLength + 0.015f), HeadLight);
            Box(merge, cube, new Vector3(f.HalfWidth * 0.42f, 0.09f, 0.04f), new Vector3(x, tail, -f.HalfLength - 0.015f), TailLight);
        }
        return merge.Build($"car lamps {model.Name}");
    }

    /// <summary>Height of the hull's top at <paramref name="z"/> along the car.</summary>
    private static float TopAt(Frame f, float z)
    {
        // CabinFront is at least 0.4 short of the nose, so the division holds. With Belt 0.8,
        // NoseTop 0.6, CabinFront 1 and HalfLength 2, a z of 1.5 gives 0.7. The tail works the
        // same way, backwards from CabinBack.
        if (z >= f.CabinFront)
        {
            return float.Lerp(f.Belt, f.NoseTop, Math.Clamp((z - f.CabinFront) / (f.HalfLength - f.CabinFront), 0f, 1f));
        }
        if (z <= f.CabinBack)
        {
            return float.Lerp(f.Belt, f.TailTop, Math.Clamp((f.CabinBack - z) / (f.CabinBack + f.HalfLength), 0f, 1f));
        }
        return f.Belt;
    }

    /// <summary>The hull from tail to nose: bevelled sections whose tops fall away beyond the cabin, dark underneath.</summary>
    private static Mesh LowerBody(Frame f, Color paint)
    {
        float l = f.HalfLength;
        (float Z, float Width, float Lift)[] stations =
        [
            (-l, 0.95f, 0.06f), (-l + 0.25f, 1f, 0f), (f.CabinBack, 1f, 0f), (f.CabinFront, 1f, 0f), (l - 0.3f, 1f, 0f), (l, 0.94f, 0.05f),
        ];
        var sections = new List<Vector3[]>();
        float last = float.MinValue;
        foreach ((float z, float width, float lift) in stations)
        {
            // Drops a station less than 0.05 ahead of the last one kept, so sections run in rising
            // z without paper-thin segments between them. The starting float.MinValue lets the
            // first one through.
            if (z < last + 0.05f)
            {
                continue;
            }
            last = z;
            float bottom = f.Clearance + lift;
            float top = TopAt(f, z);
            sections.Add(Bevelled(z, f.HalfWidth * width, bottom, top, f.Model.Shape.Bevel));
        }
        // Edges 0, 6 and 7 are the lower bevels and the floor: the dark sill under the paint.
        return MeshBuilder.Loft(sections, (_, edge) => edge is 0 or 6 or 7 ? Trim : paint, paint);
    }

    /// <summary>
    /// Eight points, from the lower left up, over the top and down the right; LowerBody picks its
    /// colours by this order. The bevel is capped at 0.3 of the height and of the half width, so
    /// opposite corners cannot meet: a section 0.15 high gets at most 0.045.
    /// </summary>
    private static Vector3[] Bevelled(float z, float halfWidth, float bottom, float top, float bevel)
    {
        float b = MathF.Min(bevel, MathF.Min((top - bottom) * 0.3f, halfWidth * 0.3f));
        return
        [
            new(-halfWidth + b, bottom, z), new(-halfWidth, bottom + b, z), new(-halfWidth, top - b, z), new(-halfWidth + b, top, z),
            new(halfWidth - b, top, z), new(halfWidth, top - b, z), new(halfWidth, bottom + b, z), new(halfWidth - b, bottom, z),
        ];
    }

    /// <summary>The glasshouse: rear window, roof and windscreen, narrowing to the roof; only the roof is painted.</summary>
    private static Mesh Cabin(Frame f, Color paint)
    {
        CarStyle style = f.Model.Shape;
        float length = f.CabinFront - f.CabinBack;
        float rakes = style.Windscreen + style.RearWindow;
        // Shrinks both slopes in proportion so that the roof keeps at least 15% of the length.
        // Windscreen 0.6 and RearWindow 0.4 add up to 1, so a cabin 2 long gets slopes of 1.02 and
        // 0.68 and a roof of 0.3.
        float squeeze = rakes > 0.85f ? 0.85f / rakes : 1f;
        float roofBack = f.CabinBack + (length * style.RearWindow * squeeze);
        float roofFront = f.CabinFront - (length * style.Windscreen * squeeze);
        float foot = f.HalfWidth * 0.92f;
        float roof = foot * style.Tumblehome;
        // Sunk a little into the hull so that no gap shows along the belt.
        float low = f.Belt - 0.02f;
        Vector3[] Section(float z, float height, float top) =>
            [new(-foot, low, z), new(-top, low + height, z), new(top, low + height, z), new(foot, low, z)];
        var sections = new List<Vector3[]>
        {
            Section(f.CabinBack, 0.04f, foot),
            Section(roofBack, f.Model.CabinHeight, roof),
            Section(roofFront, f.Model.CabinHeight, roof),
            Section(f.CabinFront, 0.04f, foot),
        };
        // Edge 1 is the top of a section: the rear window in segment 0, the roof in 1, the
        // windscreen in 2. Reordering the points or the sections would move the paint.
        return MeshBuilder.Loft(sections, (segment, edge) => edge != 1 ? Glass : segment == 1 ? paint : GlassTop, Glass);
    }

    /// <summary>An open buggy's roll cage: four posts, two rails and two hoops' cross bars.</summary>
    private static void Cage(MeshMerge merge, Mesh cube, Frame f)
    {
        float height = f.Model.CabinHeight;
        float x = f.HalfWidth * 0.8f;
        foreach (float z in (ReadOnlySpan<float>)[f.CabinBack + 0.1f, f.CabinFront - 0.1f])
        {
            for (int side = -1; side <= 1; side += 2)
            {
                Box(merge, cube, new Vector3(0.08f, height, 0.08f), new Vector3(side * x, f.Belt + (height * 0.5f), z), Trim);
            }
            Box(merge, cube, new Vector3((x * 2f) + 0.08f, 0.08f, 0.08f), new Vector3(0f, f.Roof, z), Trim);
        }
        // The distance between the posts plus one post's thickness, so the rail ends flush with
        // their outer faces: a cabin from -1 to 1 has posts at -0.9 and 0.9 and a rail of 1.88.
        float rail = f.CabinFront - f.CabinBack - 0.2f + 0.08f;
        for (int side = -1; side <= 1; side += 2)
        {
            Box(merge, cube, new Vector3(0.08f, 0.08f, rail), new Vector3(side * x, f.Roof, (f.CabinBack + f.CabinFront) * 0.5f), Trim);
        }
        Box(merge, cube, new Vector3(x * 1.6f, 0.5f, 0.5f), new Vector3(0f, f.Belt + 0.25f, f.CabinBack + 0.45f), Well);
    }

    /// <summary>A dark well behind each wheel and a painted arch over it, standing out by <paramref name="flare"/>.</summary>
    private static void Wheels(MeshMerge merge, Frame f, Color arch, float flare)
    {
        float r = f.Model.Tuning.WheelRadius;
        // Keeps the well's top 0.03 under the belt, but its radius no less than 0.6 of the tyre's.
        // With radius 0.35, clearance 0.2625 and Height 0.5 the room is 0.7625 - 0.03 - 0.4 =
        // 0.3325, less than 1.12 times the radius (0.392), so 0.3325 is used.
        float well = MathF.Max(r * 0.6f, MathF.Min(r * 1.12f, f.Belt - 0.03f - f.WheelY));
        Mesh wellMesh = MeshBuilder.HalfRing(0f, well, 12);
        Mesh archMesh = MeshBuilder.HalfRing(well, well + 0.09f, 12);
        foreach (float z in (ReadOnlySpan<float>)[f.WheelZ, -f.WheelZ])
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // A left side is the right one mirrored, which the merge turns back to face outwards.
                Matrix4x4 mirror = Matrix4x4.CreateScale(side, 1f, 1f);
                // The extra 0.005 keeps the flat well out of the plane of the hull's side, where
                // the two would flicker.
                merge.Add(wellMesh, mirror * Matrix4x4.CreateTranslation(side * (f.HalfWidth + 0.005f), f.WheelY, z), Well);
                merge.Add(archMesh, mirror * Matrix4x4.CreateTranslation(side * (f.HalfWidth + 0.005f + flare), f.WheelY, z), arch);
            }
        }
    }

    private static void Bed(MeshMerge merge, Mesh cube, Frame f, Color paint)
    {
        // Floor and sides run from 0.05 ahead of the tail to 0.05 behind the cabin: HalfLength 2
        // and CabinBack 0.5 give length 2.4 and mid -0.75, so they span -1.95 to 0.45.
        float length = f.CabinBack + f.HalfLength - 0.1f;
        float mid = -f.HalfLength + (length * 0.5f) + 0.05f;
        float wall = 0.32f;
        Box(merge, cube, new Vector3(f.Model.Width, wall, 0.08f), new Vector3(0f, f.Belt + (wall * 0.5f), -f.HalfLength + 0.05f), paint);
        Box(merge, cube, new Vector3(f.Model.Width * 0.9f, 0.02f, length), new Vector3(0f, f.Belt + 0.01f, mid), Trim);
        for (int side = -1; side <= 1; side += 2)
        {
            Box(merge, cube, new Vector3(0.08f, wall, length), new Vector3(side * (f.HalfWidth - 0.04f), f.Belt + (wall * 0.5f), mid), paint);
        }
    }

    /// <summary>
    /// The scale stands first because System.Numerics applies the left matrix first; the other way
    /// round, the position would be scaled too.
    /// </summary>
    private static void Box(MeshMerge merge, Mesh cube, Vector3 size, Vector3 at, Color color) =>
        merge.Add(cube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), color);
}

internal static class MeshRendererSetup
{
    /// <summary>
    /// Gives a renderer its mesh and colour in one call, as CarFactory does for tyres and hubs.
    /// </summary>
    public static void Set(this MeshRenderer renderer, Mesh mesh, Color color)
    {
        renderer.Mesh = mesh;
        renderer.Color = color;
    }
}
