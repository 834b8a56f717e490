/*
 * Puts together a small test scene from generated meshes and hand-placed widgets. Build sets the
 * sky, camera and ground pieces, then a block carrying a Spin component, and passes that Spin to
 * BuildCanvas. The button and the slider there act on the same Spin, which its Update reads every
 * frame to turn the block. AddMesh and Widget do the repeated object setup and return what the
 * caller goes on to configure; Checker and RoadPath compute the ground's texture and the road's
 * course.
 */
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.UI;

/// <summary>A first scene that shows the engine working: sky, ground, a spinning block, a title, a button and a slider.</summary>
public static class DemoScene
{
    public static void Build(Engine engine)
    {
        engine.Render.Sky = SkyMaterial.Day;
        // Fog takes the sky's horizon colour, so the far ground fades into the sky instead of
        // ending at a visible edge.
        engine.Render.FogColor = SkyMaterial.Day.Horizon;
        MeshCache meshes = engine.Meshes();

        SceneObject cameraObject = engine.Create("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 4f, -10f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.2f, 0f));
        cameraObject.AddComponent<Camera>().FieldOfView = 55f;

        AddMesh(engine, "Ground", meshes.Plane(new Vector2(400f, 400f), new Vector2(40f, 40f)), Vector3.Zero, Color.FromHex("#5d9c4a")).Texture = Checker();
        // Lifted by 0.02 because the ground lies at height 0, and two surfaces at the same height
        // would flicker through each other.
        AddMesh(engine, "Road", MeshBuilder.RoadStrip(RoadPath(), 6f, thickness: 0.2f), new Vector3(0f, 0.02f, 0f), Color.FromHex("#555a60"));
        // The ramp, ball and drum are each placed at half their height, here 1.5 / 2 = 0.75, so
        // that they stand on the ground. Change a size and its Y must change too.
        AddMesh(engine, "Ramp", meshes.Wedge(new Vector3(4f, 1.5f, 6f)), new Vector3(-6f, 0.75f, 6f), Color.FromHex("#e0a030"));
        AddMesh(engine, "Ball", meshes.Sphere(1f), new Vector3(5f, 1f, 4f), Color.FromHex("#d04040"));
        AddMesh(engine, "Drum", meshes.Cylinder(0.8f, 2f), new Vector3(-4f, 1f, -1f), Color.FromHex("#3070c0"));

        Color[] faces =
        {
            Color.FromHex("#ff5040"), Color.FromHex("#40c0ff"), Color.FromHex("#ffe040"),
            Color.FromHex("#60d060"), Color.FromHex("#ff9020"), Color.FromHex("#b060ff"),
        };
        MeshRenderer block = AddMesh(engine, "Spinning Block", meshes.Box(new Vector3(2f, 2f, 2f), faces), new Vector3(0f, 1.6f, 0f), Color.White);
        Spin spin = block.SceneObject.AddComponent<Spin>();

        // A child of the block, so the sparks move and turn with it. The local height 1.1 is just
        // above the block's top, which is 1 from its centre.
        ParticleEmitter sparks = engine.Create("Sparks", block.SceneObject).AddComponent<ParticleEmitter>();
        sparks.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        sparks.StartColor = Color.FromHex("#ffd060");
        sparks.EndColor = Color.FromHex("#ff4000").WithAlpha(0f);
        sparks.GravityScale = 0.3f;

        BuildCanvas(engine, spin);
    }

    private static void BuildCanvas(Engine engine, Spin spin)
    {
        SceneObject canvas = engine.Create("Canvas");
        canvas.AddComponent<Canvas>();

        TextLabel title = Widget(engine, "Title", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1400f, 160f)).AddComponent<TextLabel>();
        title.Text = "Stunt Drive";
        title.FontSize = 120f;
        title.Bold = true;

        SceneObject play = Widget(engine, "Play", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(420f, 110f));
        Image face = play.AddComponent<Image>();
        face.Color = Color.FromHex("#ffb300");
        face.CornerRadius = 24f;
        Button button = play.AddComponent<Button>();
        button.OnClick.AddListener(spin.Reverse);
        SceneObject caption = Widget(engine, "Label", play, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 110f));
        TextLabel text = caption.AddComponent<TextLabel>();
        text.Text = "Reverse";
        text.FontSize = 48f;
        text.Color = Color.FromHex("#202020");
        text.Shadow = false;

        SceneObject speedRow = Widget(engine, "Speed", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(600f, 28f));
        Slider slider = speedRow.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 360f;
        // Set after the range, so the starting 90 falls within 0 to 360, and before the handler is
        // attached, so setting it does not write back to the spin.
        slider.Value = spin.DegreesPerSecond;
        slider.ValueChanged += v => spin.DegreesPerSecond = v;
        TextLabel hint = Widget(engine, "Hint", speedRow, new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(600f, 40f)).AddComponent<TextLabel>();
        hint.Text = "Spin speed";
        hint.FontSize = 28f;
    }

    /// <summary>
    /// Creates the object with its RectTransform already placed; the caller adds the visible
    /// component to the returned object.
    /// </summary>
    private static SceneObject Widget(Engine engine, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        SceneObject o = engine.Create(name, parent);
        RectTransform rt = o.AddComponent<RectTransform>();
        rt.Anchor = anchor;
        rt.Position = position;
        rt.Size = size;
        return o;
    }

    /// <summary>
    /// Returns the renderer and not the object, so a caller can set a texture on it or reach the
    /// object through it.
    /// </summary>
    private static MeshRenderer AddMesh(Engine engine, string name, Mesh mesh, Vector3 position, Color color)
    {
        SceneObject o = engine.Create(name);
        o.Transform.Position = position;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        return r;
    }

    /// <summary>A soft two-tone checker, so the ground shows its distance and motion.</summary>
    private static Texture Checker()
    {
        const int size = 64;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The shade is light where x and y fall in the same half, dark otherwise, which
                // makes two light and two dark squares. At x = 10, y = 40 the tests give true and
                // false, so the shade is 215.
                byte shade = (x < size / 2) == (y < size / 2) ? (byte)255 : (byte)215;
                // Four bytes a pixel, row by row: x = 10, y = 40 starts at (40 × 64 + 10) × 4 =
                // 10280.
                int i = ((y * size) + x) * 4;
                rgba[i] = shade;
                rgba[i + 1] = shade;
                rgba[i + 2] = shade;
                rgba[i + 3] = 255;
            }
        }
        return new Texture("checker", size, size, rgba);
    }

    private static Vector3[] RoadPath()
    {
        var points = new Vector3[24];
        for (int i = 0; i < points.Length; i++)
        {
            // Dividing by 23, one less than the number of points, makes the last angle exactly
            // half a turn. The cast keeps the division from being done in whole numbers, which
            // would give 0 for all but the last point.
            float a = i / (float)(points.Length - 1) * MathF.PI;
            // A half circle of radius 14 about (0, 0, 4): it starts at (14, 0, 4), bends away to
            // about z = 18 and ends at (-14, 0, 4).
            points[i] = new Vector3(MathF.Cos(a) * 14f, 0f, 4f + (MathF.Sin(a) * 14f));
        }
        return points;
    }

    /// <summary>Turns its object about the vertical axis.</summary>
    public sealed class Spin : Behaviour
    {
        public float DegreesPerSecond { get; set; } = 90f;

        /// <summary>
        /// Flips the sign and keeps the speed: 90 becomes -90, and a second call restores it. A
        /// block at rest stays at rest.
        /// </summary>
        public void Reverse() => DegreesPerSecond = -DegreesPerSecond;

        /// <summary>
        /// Scaled by the frame time, so the speed does not depend on the frame rate: at 90 degrees
        /// a second, a frame of 0.02 s turns the block by 1.8.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
    }
}
