using System.Numerics;
using StuntDrive.Game.Scenes;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;
using static StuntDrive.Game.Scenes.Widgets.IconPainter;

namespace StuntDrive.Game.Courses;

/// <summary>
/// The marker volumes a course places on its road, each a trigger tagged with its kind for the car's
/// marker handler: invisible stunt-zone gates, flags, floating stars, glowing launch plates and nitro
/// pads drawn by their sprite alone (so a used pad vanishes while its trigger stays).
/// </summary>
internal static class CourseMarkers
{
    public const float PickupWidth = 4f;

    /// <summary>Gates reach past the road's edges, so a car hugging a rail still passes through.</summary>
    public const float GateMargin = 2f;

    public const float GateHeight = 6f;

    /// <summary>Height of a nitro pad's sprite above the road.</summary>
    public const float PadHeight = 1.6f;

    private static readonly Color Pole = Color.FromHex("#d9dde3");
    private static readonly Color Pennant = Color.FromHex("#ff3b30");
    private static readonly Color PennantStripe = Color.FromHex("#ffc21a");
    private static readonly Color StarGlow = Color.FromHex("#8ff3ff");

    private static readonly Lazy<Texture> NitroIcon = new(() => new IconPainter(128)
        .Fill(Circle(0.5f, 0.5f, 0.47f), Color.FromHex("#0a2a6b"))
        .Fill(Ring(0.5f, 0.5f, 0.42f, 0.07f), Color.FromHex("#35e0ff"))
        .Fill(Union(Line(0.3f, 0.44f, 0.5f, 0.26f, 0.09f), Line(0.5f, 0.26f, 0.7f, 0.44f, 0.09f)), Color.White)
        .Fill(Union(Line(0.3f, 0.64f, 0.5f, 0.46f, 0.09f), Line(0.5f, 0.46f, 0.7f, 0.64f, 0.09f)), Color.White)
        .Fill(Box(0.5f, 0.76f, 0.16f, 0.025f, 0.02f), Color.FromHex("#35e0ff"))
        .ToTexture("course.nitro"));

    /// <summary>Per kind: whether its volume spans the road (a gate) and what it looks like.</summary>
    private static readonly Dictionary<string, (bool Gate, Action<Placed> Dress)> Kinds = new(StringComparer.Ordinal)
    {
        ["start_stunt"] = (true, _ => { }),
        ["End_stunt"] = (true, _ => { }),
        ["Flag"] = (false, FlagPole),
        ["NewParticle"] = (false, Star),
        ["CarThoraAgy"] = (true, p => LaunchPlate(p, Color.FromHex("#35e07a"))),
        ["CarThorwOperAgy"] = (true, p => LaunchPlate(p, Color.FromHex("#ff8a1f"))),
        ["CarThoraAgyNew"] = (true, p => LaunchPlate(p, Color.FromHex("#ff2f9a"))),
        ["nitro"] = (false, NitroPad),
    };

    public static IReadOnlyCollection<string> Names => Kinds.Keys;

    /// <summary>A marker being built: its object on the road, turned along it, and the volume's width.</summary>
    private readonly record struct Placed(SceneObject Marker, CourseMarker Source, float Width);

    public static void Build(Engine engine, SceneObject group, CourseLayout layout)
    {
        int n = 0;
        foreach (CourseMarker m in layout.Course.Markers)
        {
            (bool gate, Action<Placed> dress) = Kinds[m.Kind];
            LaidPiece piece = layout.Pieces.First(p => p.Index == m.Piece);
            (Vector3 at, Vector3 forward, Vector3 right) = piece.At(m.At);
            float width = m.Width > 0f ? m.Width : gate ? piece.Width + (2f * GateMargin) : PickupWidth;

            SceneObject marker = engine.Create(m.Kind + n++, group);
            marker.Tag = m.Kind == "nitro" ? "Untagged" : m.Kind;
            marker.Transform.Position = at + (right * m.Offset);
            marker.Transform.Rotation = Rotations.LookRotation(forward, Vector3.UnitY);
            var box = marker.AddComponent<BoxCollider>();
            box.Size = new Vector3(width, GateHeight, 2f);
            box.Center = new Vector3(0f, GateHeight / 2f, 0f);
            box.IsTrigger = true;
            dress(new Placed(marker, m, width));
        }
    }

    private static void FlagPole(Placed p)
    {
        Engine engine = p.Marker.Engine;
        Mesh flag = engine.Meshes().GetOrBuild("course flag", () =>
        {
            Mesh cube = engine.Meshes().Box(Vector3.One);
            var m = new MeshMerge();
            m.Add(cube, Matrix4x4.CreateScale(0.14f, 3.6f, 0.14f) * Matrix4x4.CreateTranslation(0f, 1.8f, 0f), Pole);
            m.Add(cube, Matrix4x4.CreateScale(1.7f, 1.0f, 0.05f) * Matrix4x4.CreateTranslation(0.9f, 3.0f, 0f), Pennant);
            m.Add(cube, Matrix4x4.CreateScale(1.7f, 0.22f, 0.06f) * Matrix4x4.CreateTranslation(0.9f, 3.0f, 0f), PennantStripe);
            return m.Build("course flag");
        });
        ScenePieces.Part(p.Marker, "Pennant", flag, Color.White, Vector3.Zero);
    }

    /// <summary>A glowing diamond that floats and turns over the road, low enough for the follow camera to pass over it.</summary>
    private static void Star(Placed p)
    {
        SceneObject star = ScenePieces.Part(p.Marker, "Star", p.Marker.Engine.Meshes().Sphere(0.5f, 4, 2), StarGlow, new Vector3(0f, 1f, 0f), lit: false);
        star.AddComponent<RotataionFlag>();
    }

    /// <summary>A glowing plate across the road with arrows that point up: the car will be thrown.</summary>
    private static void LaunchPlate(Placed p, Color glow)
    {
        Engine engine = p.Marker.Engine;
        float width = MathF.Max(1f, p.Width - (2f * GateMargin));
        Mesh plate = engine.Meshes().GetOrBuild($"launch plate {p.Source.Kind} {width:0.##}", () =>
        {
            Mesh cube = engine.Meshes().Box(Vector3.One);
            var m = new MeshMerge();
            m.Add(cube, Matrix4x4.CreateScale(width, 0.05f, 3f) * Matrix4x4.CreateTranslation(0f, 0.04f, 0f), Color.FromHex("#15171c"));
            for (int i = -1; i <= 1; i++)
            {
                float x = i * width / 3f;
                m.Add(cube, Matrix4x4.CreateScale(0.3f, 0.06f, 1.6f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(x - 0.45f, 0.06f, 0f), glow);
                m.Add(cube, Matrix4x4.CreateScale(0.3f, 0.06f, 1.6f) * Matrix4x4.CreateRotationY(-0.6f) * Matrix4x4.CreateTranslation(x + 0.45f, 0.06f, 0f), glow);
            }
            return m.Build("launch plate");
        });
        ScenePieces.Part(p.Marker, "Plate", plate, Color.White, Vector3.Zero, lit: false);
    }

    /// <summary>The pad is drawn by its sprite alone, hovering over the road; its trigger reaches down to the road.</summary>
    private static void NitroPad(Placed p)
    {
        SceneObject pad = p.Marker;
        pad.Transform.Position += pad.Transform.Up * PadHeight;
        var box = pad.GetComponent<BoxCollider>()!;
        box.Center = new Vector3(0f, (GateHeight / 2f) - PadHeight, 0f);
        SpriteRenderer sprite = pad.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(2.6f, 2.6f);
        sprite.Texture = NitroIcon.Value;
        pad.AddComponent<nos>().Max = p.Source.Max;
    }
}
