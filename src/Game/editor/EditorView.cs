using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Scenery;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Editor;

/// <summary>
/// The course as the race draws it, laid again after every change, with the selected piece outlined in gold and
/// every piece with a fault tinted red over its road.
/// </summary>
public sealed class EditorView
{
    private static readonly Color Selection = Color.FromHex("#ffc21a");
    private static readonly Color Fault = Color.FromHex("#ff2a1a");

    /// <summary>Bands over a road, each as a share of its width: its middle, and how wide.</summary>
    private static readonly (float Middle, float Width)[] WholeRoad = [(0f, 1f)];
    private static readonly (float Middle, float Width)[] EdgeBars = [(-0.5f, 0.16f), (0.5f, 0.16f)];

    private readonly Engine engine;
    private readonly SceneObject ground;
    private readonly MeshRenderer selection;
    private readonly MeshRenderer faults;
    private SceneObject? course;

    private readonly SceneObject finish;

    /// <param name="finish">The finish arch, set where the course's finish falls each time it is laid.</param>
    public EditorView(Engine engine, SceneObject ground, SceneObject finish)
    {
        this.engine = engine;
        this.ground = ground;
        this.finish = finish;
        selection = Marks("Selection", Selection, 1f);
        faults = Marks("Faults", Fault, 0.55f);
    }

    /// <summary>The layout last shown; null while the course cannot be laid.</summary>
    public CourseLayout? Layout { get; private set; }

    /// <summary>Lays and builds the course again; a course the builder refuses is shown by its marks alone.</summary>
    public void Show(CourseFile file)
    {
        engine.Destroy(course);
        course = null;
        try
        {
            Layout = CourseLayout.Of(file);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Layout = null;
            return;
        }
        finish.Transform.Position = Layout.FinishPose.Position;
        finish.Transform.Rotation = Rotations.Euler(0f, Layout.FinishPose.Yaw, 0f);
        try
        {
            course = CourseBuilder.Build(engine, Layout, "EditedCourse", _ => { });
            CourseScenery.AddTo(course, Layout, ground, CourseBuilder.GroundY);
            course.SetActive(true);
        }
        catch (Exception e) when (e is CourseFormatException or ArgumentException or InvalidOperationException)
        {
            engine.Destroy(course);
            course = null;
        }
    }

    public void Mark(int selected, IReadOnlyList<EditorFault> found)
    {
        var bad = new HashSet<int>();
        foreach (EditorFault f in found)
        {
            bad.Add(f.Piece);
        }
        // The selection runs along the road's edges, so the tint of a fault on the selected piece still shows.
        selection.Mesh = Strip(p => p.Index == selected, 0.4f, EdgeBars, "selection");
        faults.Mesh = Strip(p => bad.Contains(p.Index), 0.25f, WholeRoad, "faults");
    }

    /// <summary>Where the selected piece begins and ends.</summary>
    public (Vector3 From, Vector3 To)? Span(int piece)
    {
        if (Layout == null)
        {
            return null;
        }
        Vector3? from = null, to = null;
        foreach (LaidPiece p in Layout.Pieces)
        {
            if (p.Index == piece)
            {
                from ??= p.Start.Position;
                to = p.End.Position;
            }
        }
        return from is { } a && to is { } b ? (a, b) : null;
    }

    private MeshRenderer Marks(string name, Color color, float alpha)
    {
        SceneObject o = engine.Create(name);
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Color = color with { A = alpha };
        r.Lit = false;
        r.CastsShadows = false;
        return r;
    }

    /// <summary>A flat band a little over the road of the chosen pieces (a straight bar across a gap's air).</summary>
    private Mesh? Strip(Func<LaidPiece, bool> chosen, float lift, (float Middle, float Width)[] bands, string name)
    {
        if (Layout == null)
        {
            return null;
        }
        Mesh cube = engine.Meshes().Box(Vector3.One);
        var merge = new MeshMerge();
        foreach (LaidPiece p in Layout.Pieces)
        {
            if (!chosen(p))
            {
                continue;
            }
            IReadOnlyList<Vector3> path = p.IsRoad ? p.Path : [p.Start.Position, p.End.Position];
            IReadOnlyList<Vector3>? ups = p.Ups;
            for (int i = 1; i < path.Count; i++)
            {
                Vector3 a = path[i - 1], b = path[i];
                Vector3 up = ups != null ? ups[i] : Vector3.UnitY;
                Vector3 along = b - a;
                float length = along.Length();
                if (length < 1e-3f)
                {
                    continue;
                }
                Vector3 f = along / length;
                Vector3 side = Vector3.Normalize(Vector3.Cross(up, f));
                Vector3 u = Vector3.Cross(f, side);
                var turn = new Matrix4x4(side.X, side.Y, side.Z, 0f, u.X, u.Y, u.Z, 0f, f.X, f.Y, f.Z, 0f, 0f, 0f, 0f, 1f);
                Vector3 mid = ((a + b) / 2f) + (u * lift);
                foreach ((float middle, float width) in bands)
                {
                    Vector3 at = mid + (side * (middle * p.Width));
                    merge.Add(cube, Matrix4x4.CreateScale(MathF.Max(0.8f, p.Width * width), 0.15f, length + 0.05f) * turn * Matrix4x4.CreateTranslation(at), Color.White);
                }
            }
        }
        return merge.PartCount == 0 ? null : merge.Build(name);
    }
}
