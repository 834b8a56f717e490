/*
 * Builds what the race stands on: the ground with its fail volume, the showroom at the start, and
 * the courses. BuildWorld has to run before BuildCourses, because it stores the boundary on the
 * handler and each course group's scenery is built with that boundary. BuildCourses makes either
 * the player's own course alone or one group per accepted course file, collected by mode and group
 * number. Each mode's groups then become an array on the handler whose index is the group number.
 */
using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Kit;
using StuntDrive.Game.MyCourses;
using StuntDrive.Game.Scenery;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Animation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Scenes;

public static partial class GamePlayScene
{
    private static readonly Color Grass = Color.FromHex("#5f8f4e");
    private static readonly Color PadTop = Color.FromHex("#2a2e38");
    private static readonly Color GarageWall = Color.FromHex("#39414f");
    private static readonly Color GarageTrim = Color.FromHex("#ff7a1a");
    private static readonly Color Lamp = Color.FromHex("#fff3c4");
    private static readonly Color SpacePlain = Color.FromHex("#15122b");

    /// <summary>The boundary carries the ground and a catch-all fail volume just above it; layouts may move it.</summary>
    private static void BuildWorld(Built s)
    {
        Engine engine = s.Engine;
        MeshCache meshes = engine.Meshes();
        SceneObject boundary = BuildGround(engine);
        SceneObject net = engine.Create("CatchNet", boundary);
        // The box is 6 high and centred 4 above the boundary, so it reaches from 1 to 7 above the
        // ground: a falling car meets it before the ground.
        net.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        var box = net.AddComponent<BoxCollider>();
        box.Size = new Vector3(8000f, 6f, 8000f);
        // A trigger reports the car without holding it up, so the net never acts as a floor.
        box.IsTrigger = true;
        s.Fail(net);
        // BuildGroup reads this when it adds scenery, so it must be set before any course is
        // built.
        s.Handler.boundery = boundary;
        // One mark system for every tyre of the scene.
        engine.Create("SkidMarks").AddComponent<SkidMarks>();

        BuildShowroom(engine, meshes);
    }

    /// <summary>The boundary with the ground, grass under a day sky and plain under space.</summary>
    internal static SceneObject BuildGround(Engine engine)
    {
        SceneObject boundary = engine.Create("Boundary");
        boundary.Transform.Position = new Vector3(0f, CourseBuilder.GroundY, 0f);
        MeshRenderer ground = ScenePieces.Part(boundary, "Ground", engine.Meshes().Plane(new Vector2(8000f, 8000f), new Vector2(400f, 400f)), Grass, Vector3.Zero)
            .RequireComponent<MeshRenderer>();
        ground.CastsShadows = false;
        // Grass is only the starting colour; this component holds the renderer and both colours so
        // the ground can follow the sky.
        GroundForSky look = boundary.AddComponent<GroundForSky>();
        look.ground = ground;
        look.grass = Grass;
        look.space = SpacePlain;
        return boundary;
    }

    /// <summary>The garage at the start: a pad the cars stand on, a turntable disc, back wall, lamps and the boost sign.</summary>
    internal static void BuildShowroom(Engine engine, MeshCache meshes)
    {
        SceneObject pad = engine.Create("StartPad");
        float length = CourseSite.StartPadLength, width = CourseSite.StartPadWidth;
        // Half a length behind the start puts the pad's front edge at the start's Z. With a start
        // at 0 and a length of 20, the centre would be -10 and the pad would run from -20 to 0.
        float centreZ = CourseSite.Start.Position.Z - (length / 2f);
        // The pad is 1 thick, so a centre at -0.5 puts its top at height 0, the floor level the
        // garage is measured from.
        pad.Transform.Position = new Vector3(0f, -0.5f, centreZ);
        pad.AddComponent<MeshRenderer>().Mesh = meshes.Box(new Vector3(width, 1f, length));
        pad.GetComponent<MeshRenderer>()!.Color = PadTop;
        pad.AddComponent<BoxCollider>().Size = new Vector3(width, 1f, length);
        // Subtracting centreZ cancels the pad's own offset, so the disc stays at world Z 0
        // whatever the pad's length. The rim below is wider by 0.15 and its top is 0.01 lower, so
        // it shows as a ring and the two surfaces don't flicker.
        ScenePieces.Part(pad, "Disc", meshes.Cylinder(3.4f, 0.04f, 48), Color.FromHex("#4a5368"), new Vector3(0f, 0.52f, -centreZ));
        ScenePieces.Part(pad, "DiscRim", meshes.Cylinder(3.55f, 0.03f, 48), GarageTrim, new Vector3(0f, 0.515f, -centreZ), lit: false);

        SceneObject garage = engine.Create("Garage");
        // The middle of the pad's rear edge at floor height; every garage part is placed from
        // here.
        Vector3 back = new(0f, 0f, CourseSite.Start.Position.Z - length);
        AddSolid(garage, "BackWall", meshes.Box(new Vector3(width + 4f, 9f, 1f)), GarageWall, back + new Vector3(0f, 4.5f, -0.5f));
        // The side walls' inner faces stand 1 unit clear of the pad, and their outer faces line up
        // with the back wall's ends, width + 4 across. Being 6 shorter than the pad, they leave
        // its front open for driving out.
        AddSolid(garage, "LeftWall", meshes.Box(new Vector3(1f, 9f, length - 6f)), GarageWall, back + new Vector3(-(width / 2f) - 1.5f, 4.5f, (length - 6f) / 2f));
        AddSolid(garage, "RightWall", meshes.Box(new Vector3(1f, 9f, length - 6f)), GarageWall, back + new Vector3((width / 2f) + 1.5f, 4.5f, (length - 6f) / 2f));
        ScenePieces.Part(garage, "Roof", meshes.Box(new Vector3(width + 4f, 0.6f, length - 6f)), GarageWall, back + new Vector3(0f, 9.3f, (length - 6f) / 2f));
        // The showroom is lit as if the sun came in: its own walls and roof would put every car in the dark.
        foreach (MeshRenderer r in garage.GetComponentsInChildren<MeshRenderer>())
        {
            // The loop reaches only the walls and roof, as the trim and lamps don't exist yet.
            // Another part that must not shade the cars belongs above it.
            r.CastsShadows = false;
        }
        ScenePieces.Part(garage, "Trim", meshes.Box(new Vector3(width + 4.2f, 0.4f, 0.3f)), GarageTrim, back + new Vector3(0f, 8.6f, length - 6f), lit: false);
        for (int i = 0; i < 3; i++)
        {
            // The lamps sit 3, 8 and 13 units from the back wall, just under the roof's underside
            // at 9.
            ScenePieces.Part(garage, "Lamp", meshes.Box(new Vector3(width - 2f, 0.15f, 0.5f)), Lamp, back + new Vector3(0f, 8.9f, 3f + (i * 5f)), lit: false);
        }

        SceneObject sign = engine.Create("BoostSign");
        // Any lookup by tag must use this exact spelling.
        sign.Tag = "booost";
        sign.Transform.Position = new Vector3((width / 2f) - 1f, 0f, CourseSite.Start.Position.Z + 1f);
        // The marker lights its first child when the race scene starts.
        SceneObject glow = ScenePieces.Part(sign, "Glow", meshes.Box(new Vector3(1.3f, 0.6f, 0.2f)), Color.FromHex("#35e0ff"), new Vector3(0f, 3.2f, 0f), lit: false);
        // The post and board are added after the glow, which has to remain the sign's first child.
        ScenePieces.Part(sign, "Post", meshes.Box(new Vector3(0.3f, 3f, 0.3f)), Color.FromHex("#c9ced6"), new Vector3(0f, 1.5f, 0f));
        ScenePieces.Part(sign, "Board", meshes.Box(new Vector3(1.6f, 0.9f, 0.15f)), Color.FromHex("#1b2547"), new Vector3(0f, 3.2f, 0.02f));
        glow.SetActive(false);
        // The curve starts and ends at 0 and the period equals its last key, so each one-second
        // pulse joins the next without a jump.
        glow.AddComponent<LegacyAnimation>().Add(AnimatedChannel.Scale, new KeyframeCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.12f), new Keyframe(1f, 0f))).Period = 1f;
        engine.Create("Markers").AddComponent<GCnewone>();
    }

    /// <summary>
    /// The collider takes its size from the mesh's bounds but no centre, so the mesh must be
    /// centred on its own origin.
    /// </summary>
    private static void AddSolid(SceneObject parent, string name, Mesh mesh, Color color, Vector3 localPosition)
    {
        SceneObject o = ScenePieces.Part(parent, name, mesh, color, localPosition);
        o.AddComponent<BoxCollider>().Size = mesh.Bounds.Size;
    }

    private static void BuildCourses(Built s, Func<CourseFile, bool> buildCourse, IReadOnlyList<string> files)
    {
        var groups = new Dictionary<int, SortedDictionary<int, SceneObject>>();
        SceneObject holder = s.Engine.Create("Courses");
        if (OwnCourseRace.Of(s.Engine) is { } own)
        {
            // A player's course is raced alone: no level of the modes is shown beside it.
            s.Handler.OwnCourseGroup = BuildGroup(s, own.Layout, "OwnCourse", holder);
            // The four level arrays are left unassigned on this path; only OwnCourseGroup is
            // filled.
            return;
        }
        foreach (string path in files)
        {
            // Each file stands alone: a damaged one leaves its own course out, and every other is built.
            try
            {
                BuildCourse(s, path, buildCourse, holder, groups);
            }
            catch (Exception e) when (e is CourseFormatException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                int line = e is CourseFormatException f ? Math.Max(1, f.Line) : 1;
                s.Engine.Log.Error($"{Path.GetRelativePath(CourseReader.DefaultFolder, path)}({line}): error: {e.Message}; that course is left out.");
            }
        }
        // A mode has a key only once one of its courses is built, so a mode without courses gets
        // an empty array rather than null.
        SceneObject[] Of(int mode) => groups.TryGetValue(mode, out SortedDictionary<int, SceneObject>? g) ? Contiguous(s.Engine, mode, g, holder) : [];
        s.Handler.levels = Of(0);
        s.Handler.levels2 = Of(1);
        s.Handler.levels3 = Of(2);
        s.Handler.levels4 = Of(3);
    }

    /// <summary>
    /// Nothing is recorded until the group is fully built, so an exception from any step reaches
    /// the loop in BuildCourses with the dictionary free of a half-built course.
    /// </summary>
    private static void BuildCourse(Built s, string path, Func<CourseFile, bool> buildCourse, SceneObject holder, Dictionary<int, SortedDictionary<int, SceneObject>> groups)
    {
        CourseFile course = CourseReader.Load(path);
        if (!buildCourse(course))
        {
            return;
        }
        // Runs after the filter, so a file the caller didn't ask for is not checked for its place.
        CourseLint.RequirePlace(course);
        SceneObject group = BuildGroup(s, CourseLayout.Of(course), $"Mode{course.Mode}_Group{course.Group}", holder);
        if (!groups.TryGetValue(course.Mode, out SortedDictionary<int, SceneObject>? byGroup))
        {
            groups[course.Mode] = byGroup = new SortedDictionary<int, SceneObject>();
        }
        // The group number is the key, so a later file with the same mode and group takes over the
        // entry.
        byGroup[course.Group] = group;
    }

    /// <summary>
    /// Shared by file courses and the player's own, so both get the same scenery and carry their
    /// route on the group object itself.
    /// </summary>
    private static SceneObject BuildGroup(Built s, CourseLayout layout, string name, SceneObject holder)
    {
        SceneObject group = CourseBuilder.Build(s.Engine, layout, name, s.Fail, holder);
        CourseScenery.AddTo(group, layout, s.Handler.boundery, CourseBuilder.GroundY);
        group.AddComponent<CourseRouteHolder>().Route = CourseRoute.Of(layout);
        return group;
    }

    /// <summary>The groups 0, 1, 2… up to the last one a file builds; a group no file built is an empty one in its place.</summary>
    private static SceneObject[] Contiguous(Engine engine, int mode, SortedDictionary<int, SceneObject> groups, SceneObject holder)
    {
        var list = new List<SceneObject>();
        // Max would throw on an empty dictionary, but BuildCourse creates one only to add a group
        // to it at once. With groups 0 and 3 built, last is 3 and the array has four entries, 1
        // and 2 being empty groups.
        int last = groups.Keys.Max();
        for (int group = 0; group <= last; group++)
        {
            // A group whose file was left out stays in its place, empty, so the levels after it keep their courses.
            list.Add(groups.TryGetValue(group, out SceneObject? g) ? g : EmptyGroup(engine, mode, group, holder));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Named like a built group and kept inactive, it gives the array a real object at that index
    /// instead of null.
    /// </summary>
    private static SceneObject EmptyGroup(Engine engine, int mode, int group, SceneObject holder)
    {
        SceneObject empty = engine.Create($"Mode{mode}_Group{group}", holder);
        empty.SetActive(false);
        return empty;
    }
}
