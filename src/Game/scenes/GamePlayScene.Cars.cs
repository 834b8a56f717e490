using System.Numerics;
using StuntDrive.Game.Cars;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Scenes.Widgets;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Animation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>Every car of the car table on the start pad, all hidden: the scene start shows the stored one.</summary>
    private static void BuildCars(Built s)
    {
        Engine engine = s.Engine;
        int count = CarCatalog.Of(engine).Count;
        var cars = new SceneObject[count];
        SceneObject points = PointsAdded(s);
        s.PointsAdded = points;
        for (int i = 0; i < count; i++)
        {
            SceneObject car = CarFactory.Build(engine, i, CourseSite.CarStart, Quaternion.Identity, active: false);
            Pplayer p = car.AddComponent<Pplayer>();
            p.FailPanel = s.Handler.FailPanel;
            p.FailText = s.FailText;
            p.rcpanel = s.Handler.RcPanel;
            p.blastobj = Blast(car);
            Markers(car, s.Handler.followcam, points).progress = s.Progress;
            cars[i] = car;
        }
        s.Handler.CarModle = cars;
    }

    /// <summary>
    /// What the course's markers show on the car: the stunt viewpoint, the flag's confetti and the
    /// particle marker's sparkles. The viewpoint rides with the car, ahead and out to its right, so the
    /// glide swings the camera round to a side view of every jump whatever the road's heading.
    /// </summary>
    private static player_Car Markers(SceneObject car, SceneObject camera, SceneObject points)
    {
        player_Car p = car.AddComponent<player_Car>();
        p.Player_Car_Camera = camera;
        SceneObject point = car.Engine.Create("StuntPoint", car);
        point.Transform.LocalPosition = StuntViewpoint;
        point.Transform.LocalRotation = Rotations.LookRotation(new Vector3(0f, 1f, 0f) - StuntViewpoint);
        p.stunt_point_One = point;
        p.Particle = Burst(car, "FlagParticle", 1.2f, UiPalette.Gold, Color.FromHex("#ff5a3c"));
        p.NewShashka = Burst(car, "NewShashka", 2f, Color.FromHex("#8ff3ff"), Color.FromHex("#c48bff"));
        p.PointsAdded = points;
        return p;
    }

    private static readonly Vector3 StuntViewpoint = new(12f, 3f, 6f);

    /// <summary>A one-shot spray of sparks round the car, hidden until a marker shows it.</summary>
    private static SceneObject Burst(SceneObject car, string name, float seconds, Color from, Color to)
    {
        SceneObject o = car.Engine.Create(name, car);
        o.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        ParticleEmitter e = o.AddComponent<ParticleEmitter>();
        e.Duration = seconds;
        e.Rate = 90f;
        e.Lifetime = 0.9f;
        e.StartSpeed = 6f;
        e.Spread = 1f;
        e.GravityScale = 0.4f;
        e.StartSize = 0.35f;
        e.EndSize = 0.08f;
        e.StartColor = from;
        e.EndColor = to.WithAlpha(0f);
        o.SetActive(false);
        return o;
    }

    /// <summary>The points a flag flashes, over the middle of the road.</summary>
    private static SceneObject PointsAdded(Built s)
    {
        SceneObject points = Ui.Text(s.Canvas, "PointsAdded", "+100", UiLayout.At(0.5f, 0f, 0f, 220f, 500f, 120f), UiFont.Title, UiPalette.Gold).SceneObject;
        points.SetActive(false);
        return points;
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
