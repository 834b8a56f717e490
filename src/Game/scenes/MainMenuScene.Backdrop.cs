/*
 * Builds the 3D show floor seen behind the menu. BuildBackdrop sets the sky and fog, then creates
 * one stage object that holds the floor, turntable, kart, rings, coins, ramps, trees and the orbit
 * point, while the camera stands outside it. ShowCar puts the selected car on the turntable's
 * deck, and Trees and SpinningRing work out their places from angles round a circle. Everything is
 * laid out about the world's origin, so the distances from it have to agree with one another and
 * with the fog range. Movement comes from the components attached here, not from this code.
 */
using System.Numerics;
using StuntDrive.Game.Cars;
using StuntDrive.Game.Flow;
using StuntDrive.Game.Scenery;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Scenes;

public static partial class MainMenuScene
{
    private static readonly Color Asphalt = Color.FromHex("#23262e");
    private static readonly Color Steel = Color.FromHex("#3a4152");
    private static readonly Color Neon = Color.FromHex("#ff7a1a");

    /// <summary>The show floor behind the menu: a car on a turntable, a kart, spinning rings and coins, an orbiting camera.</summary>
    private static void BuildBackdrop(Engine engine)
    {
        engine.Render.Sky = SkyMaterial.Dusk;
        engine.Render.FogColor = Color.FromHex("#40304a");
        engine.Render.FogFollowsSky = false;
        engine.Render.FogStart = 30f;
        // The trees stand 42 to 87 units from the centre, inside this 30 to 140 band, and the
        // floor reaches 200, so its edge lies beyond the end of the fog.
        engine.Render.FogEnd = 140f;
        MeshCache meshes = engine.Meshes();

        SceneObject stage = engine.Create("Showroom");
        ScenePieces.Part(stage, "Floor", meshes.Plane(new Vector2(400f, 400f), new Vector2(40f, 40f)), Asphalt, Vector3.Zero);

        // The turntable turns about its own z axis, so it is tipped to point z up; what stands on it is tipped back.
        SceneObject turntable = engine.Create("Turntable", stage);
        turntable.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        turntable.AddComponent<RoatateOuter>().speed = 0.4f;
        SceneObject deck = engine.Create("Deck", turntable);
        // The two quarter turns cancel out, so places on the deck are written with y up.
        deck.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        // The parts are stacked by their centres: the base fills 0 to 0.3, the top plate 0.30 to
        // 0.32, and the car stands at 0.32. The rim's radius is 0.15 larger than the base's, so it
        // shows as a glowing edge. Changing one height means changing those above it.
        ScenePieces.Part(deck, "Base", meshes.Cylinder(3.6f, 0.3f, 48), Steel, new Vector3(0f, 0.15f, 0f));
        ScenePieces.Part(deck, "Rim", meshes.Cylinder(3.75f, 0.12f, 48), Neon, new Vector3(0f, 0.06f, 0f), lit: false);
        ScenePieces.Part(deck, "Top", meshes.Cylinder(3.4f, 0.02f, 48), Color.FromHex("#4a5368"), new Vector3(0f, 0.31f, 0f));
        ShowCar(deck, new Vector3(0f, 0.32f, 0f));
        BuildKart(engine, stage);

        for (int side = -1; side <= 1; side += 2)
        {
            // The lights sit 2.4 from the ring's centre and are 0.35 deep, so at height 2.8 the
            // lowest edge clears the floor by about 0.2.
            SpinningRing(stage, meshes, new Vector3(side * 17f, 2.8f, 6f));
        }
        // Coins float in a ring over the car, well inside the camera's circle.
        for (int i = 0; i < 6; i++)
        {
            // Coins are 60 degrees apart, and odd ones hang 0.3 higher than even ones.
            float a = (i * MathF.PI / 3f) + 0.5f;
            var at = new Vector3(MathF.Sin(a) * 2.8f, 3.0f + (0.3f * (i % 2)), MathF.Cos(a) * 2.8f);
            SceneObject coin = ScenePieces.Part(stage, "Coin", meshes.Wheel(0.28f, 0.07f, 32), UiPalette.Gold, at);
            coin.Transform.LocalRotation = Rotations.Euler(0f, 90f, 0f);
            coin.AddComponent<RotataionFlag>();
        }
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            SceneObject ramp = ScenePieces.Part(stage, "Ramp", meshes.Wedge(new Vector3(4f, 1.6f, 6f)), i % 2 == 0 ? Neon : Steel, new Vector3(MathF.Sin(a) * 22f, 0.8f, MathF.Cos(a) * 22f));
            // The yaw is the ramp's own bearing plus a half turn, so its local z axis points at
            // the centre: ramp 1 lies at 60 degrees and is turned to 240.
            ramp.Transform.LocalRotation = Rotations.Euler(0f, (i * 60f) + 180f, 0f);
        }

        Trees(stage);

        SceneObject point = engine.Create("OrbitPoint", stage);
        point.Transform.Position = new Vector3(0f, 1.1f, 0f);
        SceneObject eye = engine.Create("MenuCamera");
        eye.Transform.Position = new Vector3(0f, 3.4f, -10.5f);
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 44f;
        eye.AddComponent<camorbit>().target = point;
    }

    /// <summary>The player's selected car, as the garage builds its body, standing on its four wheels.</summary>
    private static void ShowCar(SceneObject deck, Vector3 at)
    {
        Engine engine = deck.Engine;
        IReadOnlyList<CarModel> cars;
        try
        {
            cars = CarCatalog.Of(engine).Cars;
        }
        catch (InvalidDataException e)
        {
            // A catalogue that can't be read costs the menu its car, not the whole scene: the deck
            // stays empty and building goes on.
            engine.Log.Error($"The showroom has no car: {e.Message}");
            return;
        }
        if (cars.Count == 0)
        {
            return;
        }
        int selected = engine.Store.GetInt(ProgressKeys.MNum);
        // The stored number may not fit the list, so a negative or too large one falls back to the
        // first car. That fallback needs at least one car, which the check above ensures.
        CarModel model = cars[selected >= 0 && selected < cars.Count ? selected : 0];
        CarFactory.BuildLook(engine, model, "ShowCar", deck).Transform.LocalPosition = at;
    }

    /// <summary>Firs and broad trees in a loose ring beyond the ramps, fading into the dusk.</summary>
    private static void Trees(SceneObject stage)
    {
        Engine engine = stage.Engine;
        // The fixed seed gives the same grove on each start. Every tree takes four draws in a set
        // order, so adding or moving a draw changes the trees after it.
        var random = new Random(23);
        var firs = new List<Matrix4x4>();
        var broad = new List<Matrix4x4>();
        for (int i = 0; i < 70; i++)
        {
            // The step is about 0.09 radians and the jitter stays below 0.06, so neighbours can't
            // swap places or share a bearing.
            float a = (i * MathF.Tau / 70f) + (random.NextSingle() * 0.06f);
            float r = 42f + (random.NextSingle() * 45f);
            // Scale and turn come before the move; the other way round they would also change the
            // tree's distance and bearing.
            Matrix4x4 place = Matrix4x4.CreateScale(0.8f + (random.NextSingle() * 0.7f)) * Matrix4x4.CreateRotationY(random.NextSingle() * MathF.Tau)
                * Matrix4x4.CreateTranslation(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            (i % 3 == 0 ? broad : firs).Add(place);
        }
        SceneObject grove = engine.Create("Trees", stage);
        MeshInstances fir = engine.Create("Firs", grove).AddComponent<MeshInstances>();
        fir.Mesh = SceneryMeshes.Fir(engine);
        fir.SetPlaces(firs);
        MeshInstances leafy = engine.Create("Broadleaves", grove).AddComponent<MeshInstances>();
        leafy.Mesh = SceneryMeshes.Broadleaf(engine);
        leafy.SetPlaces(broad);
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
            SceneObject piece = ScenePieces.Part(ring, "Light", meshes.Box(new Vector3(0.3f, 0.35f, 1.1f)), i % 2 == 0 ? Neon : Color.White, Vector3.Zero, lit: false);
            // Set before the position, which is found by turning the top point (0, 2.4, 0) by this
            // same rotation. Piece 4 is turned 90 degrees and lands on the z axis. Pieces are
            // about 0.94 apart along the circle and 1.1 long, so they close up without gaps.
            piece.Transform.LocalRotation = Rotations.Euler(a, 0f, 0f);
            piece.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 2.4f, 0f), piece.Transform.LocalRotation);
        }
    }
}
