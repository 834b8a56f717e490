using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;

namespace StuntDrive.Platform.Services.CarPhysics;

/// <summary>
/// The follow camera: behind and above the car that is shown, smoothed; it looks back at the car from
/// its front while the car's camera-reverse flag is set. Disable it to leave the camera where it is.
/// </summary>
public sealed class CarCameraController : Behaviour
{
    private static readonly (float Distance, float Height)[] Views = [(7.5f, 2.6f), (5f, 1.8f), (12f, 5.5f)];

    /// <summary>The car followed; when empty or hidden, the first shown car.</summary>
    public CarController? Target { get; set; }

    /// <summary>How fast the camera catches up, per second.</summary>
    public float Stiffness { get; set; } = 6f;

    public float LookHeight { get; set; } = 1.1f;

    public int View { get; private set; }

    /// <summary>Steps through the far, near and high views.</summary>
    public void NextView() => View = (View + 1) % Views.Length;

    protected internal override void LateUpdate()
    {
        CarController? car = Current();
        if (car == null)
        {
            return;
        }
        Transform target = car.Transform;
        (float distance, float height) = Views[View];
        Vector3 flatForward = target.Forward with { Y = 0f };
        flatForward = flatForward.LengthSquared() > 1e-4f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
        float side = car.CameraReverse ? -1f : 1f;
        Vector3 wanted = target.Position - (flatForward * (distance * side)) + (Vector3.UnitY * height);
        Vector3 pos = Transform.Position;
        float dt = Time.DeltaTime;
        float k = 1f - MathF.Exp(-Stiffness * dt);
        pos += (wanted - pos) * k;
        Transform.Position = pos;
        Transform.Rotation = Rotations.LookRotation(target.Position + (Vector3.UnitY * LookHeight) - pos, Vector3.UnitY);
    }

    private CarController? Current()
    {
        if (Target is { IsLive: true })
        {
            return Target;
        }
        LiveSet<CarController> cars = Engine.Live<CarController>();
        return cars.Count > 0 ? cars[0] : null;
    }
}
