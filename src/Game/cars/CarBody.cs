using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

/// <summary>The drawn body of a car: chassis, cabin, bumpers, lights and, for some, a spoiler or a load bed.</summary>
internal static class CarBody
{
    private static readonly Color Glass = new(0.12f, 0.16f, 0.22f);
    private static readonly Color Trim = new(0.08f, 0.08f, 0.09f);
    private static readonly Color HeadLight = new(1f, 0.95f, 0.7f);
    private static readonly Color TailLight = new(0.85f, 0.05f, 0.05f);

    public static void Build(Engine engine, SceneObject root, CarModel model, float clearance)
    {
        Color paint = Color.FromHex(model.Color);
        float top = clearance + model.Height;
        float halfL = model.Length * 0.5f;
        Part(engine, root, "Chassis", new Vector3(model.Width, model.Height, model.Length), new Vector3(0f, clearance + (model.Height * 0.5f), 0f), paint);
        Part(engine, root, "Cabin", new Vector3(model.Width * 0.86f, model.CabinHeight, model.CabinLength), new Vector3(0f, top + (model.CabinHeight * 0.5f), model.CabinOffset), Glass);
        Part(engine, root, "Roof", new Vector3(model.Width * 0.88f, 0.06f, model.CabinLength * 0.8f), new Vector3(0f, top + model.CabinHeight, model.CabinOffset), paint);
        Part(engine, root, "BumperFront", new Vector3(model.Width * 1.02f, 0.18f, 0.16f), new Vector3(0f, clearance + 0.09f, halfL), Trim);
        Part(engine, root, "BumperBack", new Vector3(model.Width * 1.02f, 0.18f, 0.16f), new Vector3(0f, clearance + 0.09f, -halfL), Trim);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * model.Width * 0.34f;
            Part(engine, root, "HeadLight", new Vector3(0.3f, 0.1f, 0.04f), new Vector3(x, top - 0.12f, halfL + 0.01f), HeadLight, lit: false);
            Part(engine, root, "TailLight", new Vector3(0.3f, 0.1f, 0.04f), new Vector3(x, top - 0.12f, -halfL - 0.01f), TailLight, lit: false);
        }
        if (model.Spoiler)
        {
            Part(engine, root, "Spoiler", new Vector3(model.Width * 0.92f, 0.06f, 0.38f), new Vector3(0f, top + 0.28f, -halfL + 0.25f), Trim);
            Part(engine, root, "SpoilerStand", new Vector3(model.Width * 0.5f, 0.26f, 0.06f), new Vector3(0f, top + 0.13f, -halfL + 0.25f), Trim);
        }
        if (model.Style == "truck")
        {
            float bedLength = model.Length - model.CabinLength - 0.4f;
            Part(engine, root, "BedWall", new Vector3(model.Width, 0.35f, 0.08f), new Vector3(0f, top + 0.17f, -halfL + 0.05f), paint);
            Part(engine, root, "BedSideL", new Vector3(0.08f, 0.35f, bedLength), new Vector3(-model.Width * 0.48f, top + 0.17f, -halfL + (bedLength * 0.5f)), paint);
            Part(engine, root, "BedSideR", new Vector3(0.08f, 0.35f, bedLength), new Vector3(model.Width * 0.48f, top + 0.17f, -halfL + (bedLength * 0.5f)), paint);
        }
    }

    private static void Part(Engine engine, SceneObject root, string name, Vector3 size, Vector3 at, Color color, bool lit = true) =>
        ScenePieces.Part(root, name, engine.Meshes().Box(size), color, at, lit);
}

internal static class MeshRendererSetup
{
    public static void Set(this MeshRenderer renderer, Mesh mesh, Color color)
    {
        renderer.Mesh = mesh;
        renderer.Color = color;
    }
}
