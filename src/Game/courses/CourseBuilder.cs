using System.Numerics;
using StuntDrive.Platform.Animation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;

/// <summary>
/// Builds a laid-out course as one hidden group of scene objects: the road, its markings, edges and
/// supports merged into one mesh each (one draw call per material), static mesh colliders for road and
/// edges, a fail volume under every stretch, the speed signs before its jumps, and the course's hazards,
/// markers and props. The group exists from the scene's build, but what it holds is made when it is first
/// shown, so a scene of many courses loads as fast as a scene of one.
/// </summary>
public static class CourseBuilder
{
    /// <summary>
    /// Height of the boundary's ground where a level does not move it: below the lowest finish of those
    /// levels, so every course runs above its catch-all fail volume.
    /// </summary>
    public const float GroundY = -420f;

    /// <summary>Width and length of the boundary's ground and catch net, centred on the boundary.</summary>
    public const float GroundSize = 14000f;

    /// <summary>The catch net's top, above the boundary's ground.</summary>
    public const float CatchNetTop = 7f;

    private const float Slab = 0.8f;
    private const float RailHeight = 1.0f;
    private const float WallHeight = 1.4f;
    private const float EdgeThickness = 0.5f;
    private const float EdgeFriction = 0.1f;

    /// <summary>The hidden group; its pieces are made on its first show.</summary>
    /// <param name="decorateFailVolume">Adds the game's fail behaviour to each volume (the scene wires its panels).</param>
    public static SceneObject Build(Engine engine, CourseLayout layout, string name, Action<SceneObject> decorateFailVolume, SceneObject? parent = null)
    {
        CourseMarkerLint.RequireBuildable(layout);
        CourseHazards.RequireBuildable(layout);
        SceneObject group = engine.Create(name, parent);
        group.SetActive(false);
        group.AddComponent<BuildOnFirstShow>().Build = g => Fill(g, layout, decorateFailVolume);
        return group;
    }

    /// <summary>Makes the group's pieces under it.</summary>
    private static void Fill(SceneObject group, CourseLayout layout, Action<SceneObject> decorateFailVolume)
    {
        Engine engine = group.Engine;
        string name = group.Name;
        CourseTheme theme = CourseTheme.Of(layout.Course.Theme);
        var road = new MeshMerge();
        var markings = new MeshMerge();
        var edges = new MeshMerge();
        var edgeShapes = new MeshMerge();
        var supports = new MeshMerge();
        Mesh cube = engine.Meshes().Box(Vector3.One);
        foreach (LaidPiece piece in layout.Pieces.Where(p => p.IsRoad))
        {
            road.Add(MeshBuilder.RoadStrip(piece.Path, piece.Width, piece.Banks, Slab, piece.Ups), Matrix4x4.Identity, theme.RoadOf(piece.Kind));
            CourseDressing.Edges(edges, edgeShapes, cube, piece, theme, RailHeight, WallHeight, EdgeThickness);
            if (piece.Ups != null)
            {
                // Markings and supports are made for road that stays upright.
                continue;
            }
            CourseDressing.Markings(markings, cube, piece, theme);
            if (theme.HasSupports)
            {
                CourseDressing.Supports(supports, cube, piece, theme, Slab, layout.Ground);
            }
        }
        var signs = new MeshMerge();
        foreach (SpeedSign sign in CourseSpeedSigns.Of(layout))
        {
            SpeedSignMesh.Add(signs, edges, cube, sign, theme.Rail);
        }
        if (CourseEdgeFaces.Of(layout.Pieces) is { } faces)
        {
            edgeShapes.Add(faces, Matrix4x4.Identity, Color.White);
        }
        Solid(engine, group, "Road", road.Build(name + " road"), true);
        Visual(group, "Markings", markings);
        Visual(group, "Edges", edges);
        Visual(group, "Supports", supports);
        Visual(group, "SpeedSigns", signs, lit: false);
        if (edgeShapes.PartCount > 0)
        {
            SceneObject shape = engine.Create("EdgeColliders", group);
            // A car brushing a rail or a wall slides along it instead of being held back.
            shape.AddComponent(new MeshCollider { Friction = EdgeFriction, Mesh = edgeShapes.Build(name + " edge colliders") });
        }
        BuildFailVolumes(engine, group, layout, decorateFailVolume);
        CourseHazards.Build(engine, group, layout, cube);
        CourseMarkers.Build(engine, group, layout);
        CourseProps.Build(engine, group, layout);
    }

    private static void Solid(Engine engine, SceneObject group, string name, Mesh mesh, bool collide)
    {
        SceneObject o = engine.Create(name, group);
        o.AddComponent<MeshRenderer>().Mesh = mesh;
        if (collide)
        {
            o.AddComponent(new MeshCollider { Mesh = mesh });
        }
    }

    private static void Visual(SceneObject group, string name, MeshMerge merge, bool lit = true)
    {
        if (merge.PartCount == 0)
        {
            return;
        }
        SceneObject o = group.Engine.Create(name, group);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = merge.Build(group.Name + " " + name);
        r.Lit = lit;
    }

    private static void BuildFailVolumes(Engine engine, SceneObject group, CourseLayout layout, Action<SceneObject> decorate)
    {
        SceneObject holder = engine.Create("FailVolumes", group);
        int n = 0;
        foreach (FailVolume v in CourseVolumes.Of(layout))
        {
            SceneObject o = engine.Create("Fail" + n++, holder);
            o.Transform.Position = v.Center;
            o.Transform.Rotation = Rotations.Euler(0f, v.Yaw, 0f);
            o.AddComponent(new BoxCollider { Size = v.Size, IsTrigger = true });
            decorate(o);
        }
    }
}
