/*
 * Turns a course hazard into scene objects. Build finds the spot on the laid piece, picks a maker
 * by the hazard's kind and then sets what the kinds have in common: the phase and, on request, the
 * health script. Each maker gets a kinematic body with its motion from Mover, then adds a merged
 * mesh and one box collider in that body's local space. The body's origin is therefore the point
 * the shape is laid out from: the beam for the hammer, the post for the sweeper, the head's centre
 * for the piston.
 */
using System.Numerics;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Courses.Pieces;

/// <summary>
/// Obstacles that move over one half of the road, the half their offset points to: a hammer swinging
/// along the road from a gantry, a bar sweeping round from a post at the edge, and a piston pushing in
/// from beside the road. They knock a car they hit; in the Death mode every hit also costs health.
/// </summary>
internal static class MovingHazards
{
    public const float HammerHeight = 9f;
    public const float HammerArm = 7.2f;
    public static readonly Vector3 HeadSize = new(2.4f, 1.6f, 2.4f);

    private static readonly Color Steel = Color.FromHex("#9aa3ad");
    private static readonly Color Head = Color.FromHex("#e5483b");
    private static readonly Color Stripe = Color.FromHex("#ffc21a");

    private delegate SceneObject Maker(Engine engine, SceneObject group, string name, Vector3 at, Quaternion turn, float side, float width, Mesh cube);

    /// <summary>
    /// The single list of kinds: Kinds, IsKind and Build all read it, so a new hazard needs a maker
    /// here. Names match by exact case.
    /// </summary>
    private static readonly Dictionary<string, Maker> Makers = new(StringComparer.Ordinal)
    {
        ["hammer"] = Hammer,
        ["sweeper"] = Sweeper,
        ["piston"] = Piston,
    };

    public static IReadOnlyCollection<string> Kinds => Makers.Keys;

    public static bool IsKind(string kind) => Makers.ContainsKey(kind);

    /// <summary>
    /// The kind must be one that IsKind accepts, as the lookup throws on an unknown one.
    /// </summary>
    public static void Build(Engine engine, SceneObject group, string name, CourseHazard h, LaidPiece piece, Mesh cube, bool takesHealth, int index)
    {
        (Vector3 at, Vector3 forward, _) = piece.At(h.At);
        // Only the yaw of the road is taken, so a hazard stands upright even where the road
        // climbs.
        Quaternion turn = Rotations.Euler(0f, CourseMath.YawOf(forward), 0f);
        // An offset of 0 counts as the positive side; only the sign is used, and each maker works
        // out its own distance from the road's width.
        float side = h.Offset < 0f ? -1f : 1f;
        SceneObject moving = Makers[h.Kind](engine, group, name, at, turn, side, piece.Width, cube);
        // Spreads neighbours over the cycle so that they don't move in step: indexes 0, 1, 2 and 3
        // start at 0, 0.37, 0.74 and 0.11. The component is there because every maker goes through
        // Mover.
        moving.GetComponent<MovingObstacle>()!.Phase = (index * 0.37f) % 1f;
        if (takesHealth)
        {
            moving.AddComponent<DeathModeScript>();
        }
    }

    private static SceneObject Hammer(Engine engine, SceneObject group, string name, Vector3 at, Quaternion turn, float side, float width, Mesh cube)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, turn);
        // The middle of one half of the road: 2.5 m from the centre line when the road is 10 m
        // wide.
        float lane = side * width / 4f;
        // The gantry stands across the road; the hammer hangs from its beam over one lane.
        SceneObject gantry = engine.Create(name + "Gantry", group);
        gantry.Transform.Position = at;
        gantry.Transform.Rotation = turn;
        var frame = new MeshMerge();
        // Scaled first and then raised by half its height, so the post's foot is at road level.
        // The posts stand 0.6 m outside the road's edges, and the beam's extra 1.7 m reaches their
        // outer faces.
        frame.Add(cube, Matrix4x4.CreateScale(0.5f, HammerHeight + 0.5f, 0.5f) * Matrix4x4.CreateTranslation((width / 2f) + 0.6f, (HammerHeight + 0.5f) / 2f, 0f), Steel);
        frame.Add(cube, Matrix4x4.CreateScale(0.5f, HammerHeight + 0.5f, 0.5f) * Matrix4x4.CreateTranslation(-(width / 2f) - 0.6f, (HammerHeight + 0.5f) / 2f, 0f), Steel);
        frame.Add(cube, Matrix4x4.CreateScale(width + 1.7f, 0.5f, 0.5f) * Matrix4x4.CreateTranslation(0f, HammerHeight + 0.25f, 0f), Stripe);
        // The width is part of the mesh's name because the shape depends on it; the hammer below
        // has fixed sizes and needs only one name.
        gantry.AddComponent<MeshRenderer>().Mesh = engine.Meshes().GetOrBuild($"hammer gantry {width}", () => frame.Build($"hammer gantry {width}"));

        // The origin sits at beam height and all parts hang below it, so turning the object swings
        // them. Hanging straight down, the head's underside clears the road by 9 - 7.2 - 1.6 = 0.2
        // m.
        SceneObject hammer = Mover(engine, group, name, at + (right * lane) + (Vector3.UnitY * HammerHeight), turn, ObstacleMotion.Swing, 55f, 2.6f);
        var parts = new MeshMerge();
        parts.Add(cube, Matrix4x4.CreateScale(0.25f, HammerArm, 0.25f) * Matrix4x4.CreateTranslation(0f, -HammerArm / 2f, 0f), Steel);
        parts.Add(cube, Matrix4x4.CreateScale(HeadSize) * Matrix4x4.CreateTranslation(0f, -HammerArm - (HeadSize.Y / 2f), 0f), Head);
        parts.Add(cube, Matrix4x4.CreateScale(HeadSize.X + 0.05f, 0.3f, HeadSize.Z + 0.05f) * Matrix4x4.CreateTranslation(0f, -HammerArm - (HeadSize.Y / 2f), 0f), Stripe);
        hammer.AddComponent<MeshRenderer>().Mesh = engine.Meshes().GetOrBuild("hammer", () => parts.Build("hammer"));
        // Covers the head alone; the arm has no collider.
        hammer.AddComponent(new BoxCollider { Size = HeadSize, Center = new Vector3(0f, -HammerArm - (HeadSize.Y / 2f), 0f) });
        return hammer;
    }

    private static SceneObject Sweeper(Engine engine, SceneObject group, string name, Vector3 at, Quaternion turn, float side, float width, Mesh cube)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, turn);
        // With the post 0.4 m inside the edge, an arm pointing across the road ends 0.4 m short of
        // the centre line: on a 10 m road the post is at 4.6 m and the arm 4.2 m long.
        float arm = (width / 2f) - 0.8f;
        SceneObject sweeper = Mover(engine, group, name, at + (right * (side * ((width / 2f) - 0.4f))), turn, ObstacleMotion.Sweep, 0f, 3.2f);
        var parts = new MeshMerge();
        parts.Add(cube, Matrix4x4.CreateScale(0.6f, 1.8f, 0.6f) * Matrix4x4.CreateTranslation(0f, 0.9f, 0f), Steel);
        parts.Add(cube, Matrix4x4.CreateScale(arm, 0.5f, 0.5f) * Matrix4x4.CreateTranslation(arm / 2f, 0.9f, 0f), Head);
        sweeper.AddComponent<MeshRenderer>().Mesh = engine.Meshes().GetOrBuild($"sweeper {arm}", () => parts.Build($"sweeper {arm}"));
        sweeper.AddComponent(new BoxCollider { Size = new Vector3(arm, 0.5f, 0.5f), Center = new Vector3(arm / 2f, 0.9f, 0f) });
        return sweeper;
    }

    private static SceneObject Piston(Engine engine, SceneObject group, string name, Vector3 at, Quaternion turn, float side, float width, Mesh cube)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, turn);
        // Out beside the road at rest, its local x pointing in across the road.
        Quaternion inward = turn * Rotations.Euler(0f, side > 0f ? 180f : 0f, 0f);
        // Leaves 0.3 m between the road's edge and the near face of the head at rest.
        float rest = (width / 2f) + (HeadSize.X / 2f) + 0.3f;
        SceneObject piston = Mover(engine, group, name, at + (right * (side * rest)) + (Vector3.UnitY * (HeadSize.Y / 2f)), inward, ObstacleMotion.Push, (width / 4f) + 0.6f, 2.4f);
        var parts = new MeshMerge();
        parts.Add(cube, Matrix4x4.CreateScale(HeadSize), Head);
        parts.Add(cube, Matrix4x4.CreateScale(HeadSize.X + 0.05f, 0.3f, HeadSize.Z + 0.05f), Stripe);
        // The rod runs from 1.2 m to 4.2 m behind the centre, starting at the head's back face;
        // local x points inward, so it trails away from the road.
        parts.Add(cube, Matrix4x4.CreateScale(3f, 0.4f, 0.4f) * Matrix4x4.CreateTranslation(-2.7f, 0f, 0f), Steel);
        piston.AddComponent<MeshRenderer>().Mesh = engine.Meshes().GetOrBuild("piston", () => parts.Build("piston"));
        piston.AddComponent(new BoxCollider { Size = HeadSize });
        return piston;
    }

    /// <summary>
    /// Returns a body without mesh or collider, which the maker must add. It is kinematic and
    /// without gravity, so forces and hits don't move it.
    /// </summary>
    private static SceneObject Mover(Engine engine, SceneObject group, string name, Vector3 at, Quaternion turn, ObstacleMotion motion, float reach, float period)
    {
        SceneObject o = engine.Create(name, group);
        o.Transform.Position = at;
        o.Transform.Rotation = turn;
        o.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        MovingObstacle m = o.AddComponent<MovingObstacle>();
        m.Motion = motion;
        m.Reach = reach;
        m.Period = period;
        return o;
    }
}
