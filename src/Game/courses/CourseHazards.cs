using System.Numerics;
using StuntDrive.Game.Courses.Pieces;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Animation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Courses;

/// <summary>
/// The hazards a course places on its road: spike traps whose teeth rise and sink (tagged "Sspikes",
/// a trigger, moved by their own animation) and death-mode blocks that wear down the health bar.
/// </summary>
internal static class CourseHazards
{
    /// <summary>The mode whose obstacles wear down the health bar.</summary>
    public const int DeathMode = 2;

    public const float SpikeWidth = 4f;
    public const float SpikeDepth = 1.6f;
    public const float SpikeTravel = 0.7f;
    /// <summary>
    /// Seconds in one loop. RiseAndSink takes its key times as fractions of this: up until 0.81 s,
    /// down at 1.08 s, held until 1.53 s and up again at 1.8 s, where the value matches the first
    /// key so the loop doesn't jump.
    /// </summary>
    public const float SpikePeriod = 1.8f;
    public static readonly Vector3 BlockSize = new(2.4f, 1.6f, 2.4f);

    /// <summary>Every hazard kind a course may place.</summary>
    public static readonly IReadOnlySet<string> Kinds = new HashSet<string>(new[] { "spikes", "block" }.Concat(MovingHazards.Kinds), StringComparer.Ordinal);

    private static readonly Color Plate = Color.FromHex("#2b2d33");
    private static readonly Color PlateStripe = Color.FromHex("#ffc21a");
    private static readonly Color Steel = Color.FromHex("#d7dde6");
    private static readonly Color BlockDark = Color.FromHex("#1d1d22");
    private static readonly Color BlockLight = Color.FromHex("#e5483b");

    /// <summary>The road piece a hazard stands on; null when its number names none (the finish area is the finish's own).</summary>
    public static LaidPiece? PieceOf(CourseLayout layout, CourseHazard h) =>
        layout.Pieces.FirstOrDefault(p => p.Index == h.Piece && p.IsRoad && p.Kind != "finish");

    /// <summary>Why a hazard cannot be built, as the course check words it; null when it can.</summary>
    public static string? Unbuildable(CourseLayout layout, CourseHazard h) =>
        !Kinds.Contains(h.Kind) ? $"unknown hazard '{h.Kind}' (known: {string.Join(", ", Kinds)})"
        : PieceOf(layout, h) == null ? $"{h.Kind}: piece {h.Piece} is not a road piece of this course"
        : null;

    /// <summary>
    /// Refuses a course with a hazard that cannot be built while the scene is built, at the hazard's line:
    /// the hazards are made only when the course is first shown, too late to leave the course out.
    /// </summary>
    public static void RequireBuildable(CourseLayout layout)
    {
        foreach (CourseHazard h in layout.Course.Hazards)
        {
            if (Unbuildable(layout, h) is { } why)
            {
                throw new CourseFormatException(h.Line, why);
            }
        }
    }

    public static void Build(Engine engine, SceneObject group, CourseLayout layout, Mesh cube)
    {
        int n = 0;
        foreach (CourseHazard h in layout.Course.Hazards)
        {
            LaidPiece piece = PieceOf(layout, h)!;
            (Vector3 at, Vector3 forward, Vector3 right) = piece.At(h.At);
            Vector3 place = at + (right * h.Offset);
            Quaternion turn = Rotations.Euler(0f, CourseMath.YawOf(forward), 0f);
            if (MovingHazards.IsKind(h.Kind))
            {
                MovingHazards.Build(engine, group, "Moving" + n, h, piece, cube, layout.Course.Mode == DeathMode, n);
                n++;
            }
            else if (h.Kind == "spikes")
            {
                Spikes(engine, group, "SpikeTrap" + n++, place, turn, cube);
            }
            else
            {
                Block(engine, group, "Block" + n++, place, turn, cube);
            }
        }
    }

    private static void Spikes(Engine engine, SceneObject group, string name, Vector3 at, Quaternion turn, Mesh cube)
    {
        SceneObject trap = engine.Create(name, group);
        trap.Transform.Position = at;
        trap.Transform.Rotation = turn;
        var plate = new MeshMerge();
        plate.Add(cube, Matrix4x4.CreateScale(SpikeWidth + 0.4f, 0.08f, SpikeDepth + 0.4f) * Matrix4x4.CreateTranslation(0f, 0.04f, 0f), Plate);
        plate.Add(cube, Matrix4x4.CreateScale(SpikeWidth + 0.4f, 0.09f, 0.2f) * Matrix4x4.CreateTranslation(0f, 0.045f, -(SpikeDepth * 0.5f)), PlateStripe);
        plate.Add(cube, Matrix4x4.CreateScale(SpikeWidth + 0.4f, 0.09f, 0.2f) * Matrix4x4.CreateTranslation(0f, 0.045f, SpikeDepth * 0.5f), PlateStripe);
        // The name is the cache key, so a plate whose size varied per trap would need a name of
        // its own.
        trap.AddComponent<MeshRenderer>().Mesh = engine.Meshes().GetOrBuild("spike plate", () => plate.Build("spike plate"));

        SceneObject teeth = engine.Create("Spikes", trap);
        teeth.Tag = "Sspikes";
        var box = teeth.AddComponent<BoxCollider>();
        box.Size = new Vector3(SpikeWidth, 1.2f, SpikeDepth);
        box.Center = new Vector3(0f, 0.6f, 0f);
        box.IsTrigger = true;
        teeth.AddComponent<MeshRenderer>().Mesh = engine.Meshes().GetOrBuild("spike teeth", () => Teeth(engine));
        // The curve moves the child, trigger included, against the still plate: the box spans 0 to
        // 1.2 m when up and -0.7 to 0.5 m when down.
        teeth.AddComponent<LegacyAnimation>().Add(AnimatedChannel.PositionY, RiseAndSink()).Period = SpikePeriod;
    }

    private static Mesh Teeth(Engine engine)
    {
        var teeth = new MeshMerge();
        Mesh tooth = engine.Meshes().Cylinder(0.11f, 1f, 6);
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < 9; i++)
            {
                // Nine teeth 0.4375 m apart, from -1.75 to 1.75; the second row is shifted 0.2 m
                // so the rows are staggered.
                float x = -SpikeWidth * 0.5f + 0.25f + (i * (SpikeWidth - 0.5f) / 8f);
                float z = row == 0 ? -0.35f : 0.35f;
                teeth.Add(tooth, Matrix4x4.CreateTranslation(x + (row * 0.2f), 0.5f, z), Steel);
            }
        }
        return teeth.Build("spike teeth");
    }

    /// <summary>Up for most of the loop, then down into the plate and back.</summary>
    private static KeyframeCurve RiseAndSink() => new(
        new Keyframe(0f, 0f),
        new Keyframe(SpikePeriod * 0.45f, 0f),
        new Keyframe(SpikePeriod * 0.6f, -SpikeTravel),
        new Keyframe(SpikePeriod * 0.85f, -SpikeTravel),
        new Keyframe(SpikePeriod, 0f));

    private static void Block(Engine engine, SceneObject group, string name, Vector3 at, Quaternion turn, Mesh cube)
    {
        SceneObject block = engine.Create(name, group);
        // The box is centred on its object, so it is raised half its height, 0.8 m, to stand on
        // the road.
        block.Transform.Position = at + new Vector3(0f, BlockSize.Y * 0.5f, 0f);
        block.Transform.Rotation = turn;
        block.AddComponent<BoxCollider>().Size = BlockSize;
        block.AddComponent<MeshRenderer>().Mesh = engine.Meshes().GetOrBuild("death block", () =>
        {
            var m = new MeshMerge();
            m.Add(cube, Matrix4x4.CreateScale(BlockSize), BlockDark);
            for (int i = 0; i < 3; i++)
            {
                // Bands are 0.04 m wider than the block, so they show 0.02 m proud of each side;
                // the collider leaves that out.
                m.Add(cube, Matrix4x4.CreateScale(BlockSize.X + 0.04f, 0.22f, BlockSize.Z + 0.04f) * Matrix4x4.CreateTranslation(0f, -0.5f + (i * 0.5f), 0f), BlockLight);
            }
            return m.Build("death block");
        });
        block.AddComponent<DeathModeScript>();
    }
}
