using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Rendering;

public static partial class MainMenuScene
{
    private static readonly Color Asphalt = Color.FromHex("#23262e");
    private static readonly Color Steel = Color.FromHex("#3a4152");
    private static readonly Color Neon = Color.FromHex("#ff7a1a");
    private static readonly Color CarPaint = Color.FromHex("#e23b2e");

    /// <summary>The show floor behind the menu: a car on a turntable, spinning rings and coins, an orbiting camera.</summary>
    private static void BuildBackdrop(Engine engine)
    {
        engine.Render.Sky = SkyMaterial.Dusk;
        engine.Render.FogColor = Color.FromHex("#40304a");
        engine.Render.FogStart = 30f;
        engine.Render.FogEnd = 140f;
        MeshCache meshes = engine.Meshes();

        SceneObject stage = engine.Create("Showroom");
        Part(stage, "Floor", meshes.Plane(new Vector2(400f, 400f), new Vector2(40f, 40f)), Asphalt, Vector3.Zero);

        // The turntable turns about its own z axis, so it is tipped to point z up; what stands on it is tipped back.
        SceneObject turntable = engine.Create("Turntable", stage);
        turntable.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        turntable.AddComponent<RoatateOuter>().speed = 0.4f;
        SceneObject deck = engine.Create("Deck", turntable);
        deck.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        Part(deck, "Base", meshes.Cylinder(3.6f, 0.3f, 48), Steel, new Vector3(0f, 0.15f, 0f));
        Part(deck, "Rim", meshes.Cylinder(3.75f, 0.12f, 48), Neon, new Vector3(0f, 0.06f, 0f), lit: false);
        Part(deck, "Top", meshes.Cylinder(3.4f, 0.02f, 48), Color.FromHex("#4a5368"), new Vector3(0f, 0.31f, 0f));
        ShowCar(deck, meshes, new Vector3(0f, 0.32f, 0f));

        for (int side = -1; side <= 1; side += 2)
        {
            SpinningRing(stage, meshes, new Vector3(side * 8f, 4f, 2f));
        }
        Vector3[] coins = [new(-4.5f, 3.2f, 4f), new(4.8f, 2.6f, 4.5f), new(-3.2f, 4.6f, -3.5f), new(3.6f, 4.2f, -3f)];
        foreach (Vector3 at in coins)
        {
            SceneObject coin = Part(stage, "Coin", meshes.Wheel(0.5f, 0.12f, 32), UiPalette.Gold, at);
            coin.Transform.LocalRotation = Rotations.Euler(0f, 90f, 0f);
            coin.AddComponent<RotataionFlag>();
        }
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            SceneObject ramp = Part(stage, "Ramp", meshes.Wedge(new Vector3(4f, 1.6f, 6f)), i % 2 == 0 ? Neon : Steel, new Vector3(MathF.Sin(a) * 22f, 0.8f, MathF.Cos(a) * 22f));
            ramp.Transform.LocalRotation = Rotations.Euler(0f, (i * 60f) + 180f, 0f);
        }

        SceneObject point = engine.Create("OrbitPoint", stage);
        point.Transform.Position = new Vector3(0f, 1.1f, 0f);
        SceneObject eye = engine.Create("MenuCamera");
        eye.Transform.Position = new Vector3(0f, 3.4f, -10.5f);
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        eye.AddComponent<camorbit>().target = point;
    }

    /// <summary>A simple sports car: body, cabin, glass, spoiler, lights and four wheels.</summary>
    private static void ShowCar(SceneObject deck, MeshCache meshes, Vector3 at)
    {
        SceneObject car = deck.Engine.Create("ShowCar", deck);
        car.Transform.LocalPosition = at;
        Part(car, "Body", meshes.Box(new Vector3(2.0f, 0.55f, 4.3f)), CarPaint, new Vector3(0f, 0.62f, 0f));
        Part(car, "Nose", meshes.Wedge(new Vector3(2.0f, 0.25f, 1.2f)), CarPaint, new Vector3(0f, 1.0f, 1.4f)).Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        Part(car, "Cabin", meshes.Box(new Vector3(1.7f, 0.5f, 1.9f)), CarPaint, new Vector3(0f, 1.14f, -0.35f));
        Part(car, "Glass", meshes.Box(new Vector3(1.72f, 0.36f, 1.7f)), Color.FromHex("#1a2233"), new Vector3(0f, 1.16f, -0.35f));
        Part(car, "Stripe", meshes.Box(new Vector3(0.4f, 0.02f, 4.32f)), Color.White, new Vector3(0f, 0.9f, 0f));
        Part(car, "Spoiler", meshes.Box(new Vector3(2.0f, 0.08f, 0.45f)), Color.FromHex("#15181f"), new Vector3(0f, 1.3f, -1.95f));
        Part(car, "SpoilerLegL", meshes.Box(new Vector3(0.08f, 0.35f, 0.1f)), Color.FromHex("#15181f"), new Vector3(-0.7f, 1.08f, -1.95f));
        Part(car, "SpoilerLegR", meshes.Box(new Vector3(0.08f, 0.35f, 0.1f)), Color.FromHex("#15181f"), new Vector3(0.7f, 1.08f, -1.95f));
        Part(car, "HeadLights", meshes.Box(new Vector3(1.6f, 0.12f, 0.04f)), Color.FromHex("#fff5c8"), new Vector3(0f, 0.72f, 2.16f), lit: false);
        Part(car, "TailLights", meshes.Box(new Vector3(1.6f, 0.12f, 0.04f)), Color.FromHex("#ff2a2a"), new Vector3(0f, 0.72f, -2.16f), lit: false);
        foreach ((float x, float z) in new[] { (-1.0f, 1.35f), (1.0f, 1.35f), (-1.0f, -1.35f), (1.0f, -1.35f) })
        {
            Part(car, "Wheel", meshes.Wheel(0.42f, 0.32f, 28), Color.FromHex("#111318"), new Vector3(x, 0.42f, z));
            Part(car, "Hub", meshes.Wheel(0.22f, 0.34f, 20), Color.FromHex("#c8ccd6"), new Vector3(x, 0.42f, z));
        }
    }

    /// <summary>A ring of alternating lights standing on its side, turning about its own axis.</summary>
    private static void SpinningRing(SceneObject stage, MeshCache meshes, Vector3 at)
    {
        SceneObject ring = stage.Engine.Create("Ring", stage);
        ring.Transform.LocalPosition = at;
        ring.AddComponent<rotataion>();
        const int pieces = 16;
        for (int i = 0; i < pieces; i++)
        {
            float a = i * 360f / pieces;
            SceneObject piece = Part(ring, "Light", meshes.Box(new Vector3(0.3f, 0.35f, 1.1f)), i % 2 == 0 ? Neon : Color.White, Vector3.Zero, lit: false);
            piece.Transform.LocalRotation = Rotations.Euler(a, 0f, 0f);
            piece.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 3f, 0f), piece.Transform.LocalRotation);
        }
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Color color, Vector3 localPosition, bool lit = true)
    {
        SceneObject o = parent.Engine.Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        r.Lit = lit;
        return o;
    }
}
