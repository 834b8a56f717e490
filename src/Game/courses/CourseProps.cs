using System.Numerics;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Courses;

/// <summary>
/// The props that dress a course and move on their own: hoops that spin across the road, paddle
/// wheels that roll beside it and drones that circle a point. Only drawn, never solid, so a prop
/// cannot knock a car off a line that the course's own pieces allow.
/// </summary>
internal static class CourseProps
{
    /// <summary>Degrees a frame of a hoop whose prop gives no speed.</summary>
    public const float HoopSpeed = 2f;

    private static readonly Color[] HoopColors = [Color.FromHex("#ff3b30"), Color.FromHex("#f4f4f4")];
    private static readonly Color WheelColor = Color.FromHex("#ffc21a");
    private static readonly Color WheelHub = Color.FromHex("#39414f");
    private static readonly Color Drone = Color.FromHex("#1c2140");
    private static readonly Color DroneLight = Color.FromHex("#35e0ff");

    private static readonly Dictionary<string, Action<SceneObject, CourseProp>> Kinds = new(StringComparer.Ordinal)
    {
        ["RoatateOuter"] = Hoop,
        ["rotataion"] = PaddleWheel,
        ["orbit"] = Orbiter,
    };

    public static IReadOnlyCollection<string> Names => Kinds.Keys;

    public static void Build(Engine engine, SceneObject group, CourseLayout layout)
    {
        int n = 0;
        foreach (CourseProp prop in layout.Course.Props)
        {
            LaidPiece piece = layout.Pieces.First(p => p.Index == prop.Piece);
            (Vector3 at, Vector3 forward, Vector3 right) = piece.At(prop.At);
            SceneObject o = engine.Create(prop.Kind + n++, group);
            o.Transform.Position = at + (right * prop.Offset) + new Vector3(0f, prop.Height, 0f);
            o.Transform.Rotation = Rotations.Euler(0f, CourseMath.YawOf(forward), 0f);
            Kinds[prop.Kind](o, prop);
        }
    }

    /// <summary>A ring of striped blocks standing across the road, spinning about the road's direction.</summary>
    private static void Hoop(SceneObject o, CourseProp prop)
    {
        Engine engine = o.Engine;
        float r = prop.Size;
        Mesh ring = engine.Meshes().GetOrBuild($"hoop {r:0.##}", () =>
        {
            Mesh cube = engine.Meshes().Box(Vector3.One);
            var m = new MeshMerge();
            int blocks = Math.Max(12, (int)(r * 3f));
            float side = 2f * MathF.PI * r / blocks;
            for (int i = 0; i < blocks; i++)
            {
                float a = i * 2f * MathF.PI / blocks;
                m.Add(cube, Matrix4x4.CreateScale(side * 1.05f, 0.6f, 0.6f) * Matrix4x4.CreateRotationZ(a + (MathF.PI / 2f)) * Matrix4x4.CreateTranslation(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f), HoopColors[i % 2]);
            }
            return m.Build("hoop");
        });
        o.AddComponent<MeshRenderer>().Mesh = ring;
        o.AddComponent<RoatateOuter>().speed = prop.Speed != 0f ? prop.Speed : HoopSpeed;
    }

    /// <summary>A wheel of paddles whose axle lies across the road, rolling a degree a frame.</summary>
    private static void PaddleWheel(SceneObject o, CourseProp prop)
    {
        Engine engine = o.Engine;
        float r = prop.Size;
        Mesh wheel = engine.Meshes().GetOrBuild($"paddle wheel {r:0.##}", () =>
        {
            Mesh cube = engine.Meshes().Box(Vector3.One);
            var m = new MeshMerge();
            m.Add(engine.Meshes().Wheel(r * 0.18f, 1.6f), Matrix4x4.Identity, WheelHub);
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.PI / 3f;
                var spoke = Matrix4x4.CreateRotationX(a);
                m.Add(cube, Matrix4x4.CreateScale(0.4f, r, 0.4f) * Matrix4x4.CreateTranslation(0f, r / 2f, 0f) * spoke, WheelHub);
                m.Add(cube, Matrix4x4.CreateScale(1.4f, r * 0.3f, 0.25f) * Matrix4x4.CreateTranslation(0f, r * 0.85f, 0f) * spoke, WheelColor);
            }
            return m.Build("paddle wheel");
        });
        o.AddComponent<MeshRenderer>().Mesh = wheel;
        o.AddComponent<rotataion>();
    }

    /// <summary>A drone that circles the prop's place, facing it; the place itself is an empty marker.</summary>
    private static void Orbiter(SceneObject o, CourseProp prop)
    {
        Engine engine = o.Engine;
        SceneObject drone = engine.Create("Drone", o);
        drone.Transform.LocalPosition = new Vector3(prop.Size, 0f, 0f);
        Mesh body = engine.Meshes().GetOrBuild("drone", () =>
        {
            Mesh cube = engine.Meshes().Box(Vector3.One);
            var m = new MeshMerge();
            m.Add(cube, Matrix4x4.CreateScale(1.2f, 0.4f, 1.2f), Drone);
            m.Add(cube, Matrix4x4.CreateScale(3.2f, 0.12f, 0.2f) * Matrix4x4.CreateRotationY(MathF.PI / 4f), Drone);
            m.Add(cube, Matrix4x4.CreateScale(3.2f, 0.12f, 0.2f) * Matrix4x4.CreateRotationY(-MathF.PI / 4f), Drone);
            m.Add(cube, Matrix4x4.CreateScale(0.5f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(0f, 0f, 0.62f), DroneLight);
            return m.Build("drone");
        });
        drone.AddComponent<MeshRenderer>().Mesh = body;
        camorbit orbit = drone.AddComponent<camorbit>();
        orbit.target = o;
        if (prop.Speed != 0f)
        {
            orbit.speedMod = prop.Speed;
        }
    }
}
