using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Courses;

/// <summary>
/// Builds a laid-out course as one hidden group of scene objects: the road, its markings, edges and
/// supports merged into one mesh for each stretch of road (see <see cref="CourseStretches"/>), static mesh colliders for road and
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

    /// <summary>Metres of draw distance per metre of a thing's size: past it, about 3 pixels high in a 720-line view.</summary>
    private const float DrawDistancePerMetre = 250f;

    /// <summary>Metres from the camera past which a stretch is drawn without its markings and its rails' posts and lower bars, all under a pixel there.</summary>
    private const float PlainFrom = 300f;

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
        var edgeShapes = new MeshMerge();
        Mesh cube = engine.Meshes().Box(Vector3.One);
        List<List<LaidPiece>> stretches = CourseStretches.Of(layout.Pieces);
        var signsOf = new Dictionary<int, List<SpeedSign>>();
        foreach (SpeedSign sign in CourseSpeedSigns.Of(layout))
        {
            int at = stretches.FindIndex(s => s.Exists(p => p.Index == sign.At.Piece));
            if (!signsOf.TryGetValue(at, out List<SpeedSign>? signs))
            {
                signsOf[at] = signs = new List<SpeedSign>();
            }
            signs.Add(sign);
        }
        SceneObject drawn = engine.Create("Stretches", group);
        for (int n = 0; n < stretches.Count; n++)
        {
            // Road, markings, edges and supports are all lit in their vertex colours: one mesh, the road first.
            var look = new MeshMerge();
            var plain = new MeshMerge();
            foreach (LaidPiece piece in stretches[n])
            {
                Mesh strip = MeshBuilder.RoadStrip(piece.Path, piece.Width, piece.Banks, Slab, piece.Ups);
                road.Add(strip, Matrix4x4.Identity, theme.RoadOf(piece.Kind));
                look.Add(strip, Matrix4x4.Identity, theme.RoadOf(piece.Kind));
                plain.Add(strip, Matrix4x4.Identity, theme.RoadOf(piece.Kind));
            }
            // Markings and supports are made for road that stays upright.
            foreach (LaidPiece piece in stretches[n])
            {
                if (piece.Ups == null)
                {
                    CourseDressing.Markings(look, cube, piece, theme);
                }
            }
            foreach (LaidPiece piece in stretches[n])
            {
                CourseDressing.Edges(look, plain, edgeShapes, cube, piece, theme, RailHeight, WallHeight, EdgeThickness);
            }
            foreach (LaidPiece piece in stretches[n])
            {
                if (piece.Ups == null && theme.HasSupports)
                {
                    CourseDressing.Supports(look, cube, piece, theme, Slab, layout.Ground);
                    CourseDressing.Supports(plain, cube, piece, theme, Slab, layout.Ground);
                }
            }
            var boards = new MeshMerge();
            foreach (SpeedSign sign in signsOf.GetValueOrDefault(n) ?? [])
            {
                SpeedSignMesh.Add(boards, look, cube, sign, theme.Rail);
            }
            Stretch(drawn, name, $"Stretch{n}", look, lit: true, plain);
            Stretch(drawn, name, $"SpeedSigns{n}", boards, lit: false);
        }
        if (CourseEdgeFaces.Of(layout.Pieces) is { } faces)
        {
            edgeShapes.Add(faces, Matrix4x4.Identity, Color.White);
        }
        SceneObject solid = engine.Create("Road", group);
        solid.AddComponent(new MeshCollider { Mesh = road.Build(name + " road") });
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
        SetDrawDistances(group, drawn);
    }

    /// <summary>
    /// What stands on the course (flags, pickups, hazards, props) is not drawn past the distance where it
    /// would be a few pixels in thick fog; the stretches of road are drawn as far as the camera sees.
    /// </summary>
    private static void SetDrawDistances(SceneObject group, SceneObject stretches)
    {
        foreach (MeshRenderer r in group.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
        {
            if (r.Mesh != null && r.Transform.Parent != stretches.Transform)
            {
                Vector3 scale = r.Transform.LossyScale;
                float size = r.Mesh.Bounds.Size.Length() * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                r.DrawDistance = size * DrawDistancePerMetre;
            }
        }
    }

    /// <summary>
    /// A stretch's mesh, drawn nearest first before the rest of the view. It only receives shadows, as the
    /// course did when it was one mesh: its rails and supports casting would change the course's look.
    /// </summary>
    /// <param name="plain">What of it is drawn from afar (see <see cref="PlainFrom"/>).</param>
    private static void Stretch(SceneObject holder, string course, string name, MeshMerge merge, bool lit, MeshMerge? plain = null)
    {
        if (merge.PartCount == 0)
        {
            return;
        }
        SceneObject o = holder.Engine.Create(name, holder);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = merge.Build(course + " " + name);
        if (plain is { PartCount: > 0 })
        {
            r.FarMesh = plain.Build(course + " " + name + " from afar");
            r.FarFrom = PlainFrom;
        }
        r.Lit = lit;
        r.CastsShadows = false;
        r.Occluder = lit;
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
