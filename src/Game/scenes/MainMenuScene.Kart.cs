/*
 * Builds a drivable kart from simple boxes and wheel meshes, together with the solid ground it
 * rolls on. The heights of its body, seat, collider and wheels all derive from the wheel radius,
 * so that constant can change without taking the kart apart. The finished wheels are then handed
 * to the script that drives it.
 */
using System.Numerics;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Scenes;

public static partial class MainMenuScene
{
    private static readonly Color KartPaint = Color.FromHex("#ffc21a");
    private static readonly Vector3 KartSize = new(1.3f, 0.45f, 2.1f);
    private const float KartWheelRadius = 0.28f;

    /// <summary>
    /// A small kart parked on the show floor beside the turntable. Space starts its rear wheels and it
    /// drives off across the floor for good.
    /// </summary>
    private static void BuildKart(Engine engine, SceneObject stage)
    {
        MeshCache meshes = engine.Meshes();
        // The floor is drawn as a plane; the kart needs ground to roll on.
        SceneObject ground = engine.Create("FloorBody", stage);
        // The box is 1 thick, so lowering its centre by half puts its top at 0, level with the
        // drawn floor.
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        SceneObject kart = engine.Create("Kart", stage);
        kart.Transform.Position = new Vector3(5.6f, 0.05f, -1.5f);
        // The underside of the body, 0.38. The body reaches up to 0.83, and the seat starts there.
        float bodyY = KartWheelRadius + 0.1f;
        ScenePieces.Part(kart, "Body", meshes.Box(KartSize), KartPaint, new Vector3(0f, bodyY + (KartSize.Y / 2f), 0f));
        ScenePieces.Part(kart, "Seat", meshes.Box(new Vector3(0.6f, 0.5f, 0.5f)), Color.FromHex("#1d1d22"), new Vector3(0f, bodyY + KartSize.Y + 0.25f, -0.35f));
        BoxCollider box = kart.AddComponent<BoxCollider>();
        box.Size = KartSize;
        box.Center = new Vector3(0f, bodyY + (KartSize.Y / 2f), 0f);

        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            SceneObject w = engine.Create(i < 2 ? (i == 0 ? "WheelFL" : "WheelFR") : (i == 2 ? "WheelRL" : "WheelRR"), kart);
            // Even wheels are on the left and the first two in front. The hub sits 0.15 above the
            // wheel's radius and the tyre is drawn 0.15 below the hub, so its lowest point meets
            // the kart's own zero height.
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.7f : 0.7f, KartWheelRadius + 0.15f, i < 2 ? 0.75f : -0.75f);
            wheels[i] = w.AddComponent<WheelCollider>();
            wheels[i].Radius = KartWheelRadius;
            wheels[i].SuspensionDistance = 0.15f;
            ScenePieces.Part(w, "Tyre", meshes.Wheel(KartWheelRadius, 0.22f), new Color(0.1f, 0.1f, 0.11f), new Vector3(0f, -0.15f, 0f));
        }
        RigidBody body = kart.AddComponent<RigidBody>();
        body.Mass = 180f;
        // Placed at the body's underside instead of its middle, which makes the kart harder to tip
        // over.
        body.CenterOfMass = new Vector3(0f, bodyY, 0f);

        carScript drive = kart.AddComponent<carScript>();
        // Indexes 2 and 3 are the rear pair made in the loop above.
        drive.wheelRL = wheels[2];
        drive.wheelRR = wheels[3];
        drive.enginePower = 60;
    }
}
