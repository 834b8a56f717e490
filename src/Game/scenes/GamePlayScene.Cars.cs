using System.Numerics;
using StuntDrive.Platform.Animation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

public static partial class GamePlayScene
{
    /// <summary>Every car of the car table on the start pad, all hidden: the scene start shows the stored one.</summary>
    private static void BuildCars(Built s)
    {
        Engine engine = s.Engine;
        int count = CarCatalog.Of(engine).Count;
        var cars = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            SceneObject car = CarFactory.Build(engine, i, CourseSite.CarStart, Quaternion.Identity, active: false);
            Pplayer p = car.AddComponent<Pplayer>();
            p.FailPanel = s.Handler.FailPanel;
            p.FailText = s.FailText;
            p.rcpanel = s.Handler.RcPanel;
            p.blastobj = Blast(car);
            cars[i] = car;
        }
        s.Handler.CarModle = cars;
    }

    /// <summary>A fireball that swells and fades, shown when spikes blow the car up.</summary>
    private static SceneObject Blast(SceneObject car)
    {
        MeshCache meshes = car.Engine.Meshes();
        SceneObject blast = car.Engine.Create("Blast", car);
        blast.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        ScenePieces.Part(blast, "Fire", meshes.Sphere(1.6f, 16, 10), Color.FromHex("#ff7a1a"), Vector3.Zero, lit: false);
        ScenePieces.Part(blast, "Core", meshes.Sphere(1.0f, 16, 10), Color.FromHex("#ffe14a"), new Vector3(0f, 0.2f, 0f), lit: false);
        blast.AddComponent<LegacyAnimation>()
            .Add(AnimatedChannel.Scale, new KeyframeCurve(new Keyframe(0f, -0.6f), new Keyframe(0.4f, 0.5f), new Keyframe(0.8f, -0.1f)))
            .Period = 0.8f;
        blast.SetActive(false);
        return blast;
    }
}
