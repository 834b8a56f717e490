using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Services.CarPhysics;

/// <summary>
/// The follow camera: behind and above the car that is shown, smoothed; it looks back at the car from
/// its front while the car's camera-reverse flag is set, and stands still, watching, while the car is
/// tipped far over (up a loop or rolling). It widens the view a little with speed and
/// shakes briefly when the car lands hard. Disable it to leave the camera where it is.
/// </summary>
public sealed class CarCameraController : Behaviour
{
    private const float ShakeFromSpeed = 6f;
    private const float ShakeFullSpeed = 16f;

    /// <summary>The camera holds its place while the car's roof points further from the sky than this (60°).</summary>
    private const float HoldBelowUp = 0.5f;
    private static readonly (float Distance, float Height)[] Views = [(7.5f, 2.6f), (5f, 1.8f), (12f, 5.5f)];

    private Camera? camera;
    private CarSenses? senses;
    private int landings;
    private float shakeLeft;
    private float shakeStrength;
    private Vector3 shake;
    private float widening;

    /// <summary>The car followed; when empty or hidden, the first shown car.</summary>
    public CarController? Target { get; set; }

    /// <summary>How fast the camera catches up, per second.</summary>
    public float Stiffness { get; set; } = 6f;

    public float LookHeight { get; set; } = 1.1f;

    /// <summary>Degrees the view widens at <see cref="WideningFullKmh"/> and above; none below <see cref="WideningFromKmh"/>.</summary>
    public float SpeedWidening { get; set; } = 8f;

    public float WideningFromKmh { get; set; } = 40f;

    public float WideningFullKmh { get; set; } = 200f;

    /// <summary>Metres the camera shakes after the hardest landing, and how long a shake lasts.</summary>
    public float ShakeSize { get; set; } = 0.35f;

    public float ShakeSeconds { get; set; } = 0.45f;

    /// <summary>The player's share of the shake, 0 (none) to 1 (all of it).</summary>
    public float ShakeScale { get; set; } = 1f;

    public int View { get; private set; }

    /// <summary>How far the shake moves the camera this frame.</summary>
    public Vector3 Shake => shake;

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
        // The shake of the last frame is not where the camera is: smoothing goes on from where it would be.
        Vector3 pos = Transform.Position - shake;
        float dt = Time.DeltaTime;
        // Up a loop's wall or over its top the car's heading turns back on itself, and following it would
        // swing the camera out behind the road: there the camera holds its place and only turns to the car.
        if (target.Up.Y > HoldBelowUp)
        {
            (float distance, float height) = Views[View];
            Vector3 flatForward = target.Forward with { Y = 0f };
            flatForward = flatForward.LengthSquared() > 1e-4f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
            float side = car.CameraReverse ? -1f : 1f;
            Vector3 wanted = target.Position - (flatForward * (distance * side)) + (Vector3.UnitY * height);
            float k = 1f - MathF.Exp(-Stiffness * dt);
            pos += (wanted - pos) * k;
        }
        Transform.Rotation = Rotations.LookRotation(target.Position + (Vector3.UnitY * LookHeight) - pos, Vector3.UnitY);
        shake = ShakeFor(car, dt);
        Transform.Position = pos + shake;
        Widen(car, dt);
    }

    protected internal override void Awake() => camera = GetComponent<Camera>();

    protected internal override void OnDisable()
    {
        // Whoever moves the camera next finds it where it was meant to be, at its own field of view.
        Transform.Position -= shake;
        shake = Vector3.Zero;
        shakeLeft = 0f;
        widening = 0f;
        if (camera != null)
        {
            camera.FieldOfViewOffset = 0f;
        }
    }

    private void Widen(CarController car, float dt)
    {
        if (camera == null)
        {
            return;
        }
        float wanted = SpeedWidening * Math.Clamp((car.SpeedKmh - WideningFromKmh) / MathF.Max(1f, WideningFullKmh - WideningFromKmh), 0f, 1f);
        widening += (wanted - widening) * (1f - MathF.Exp(-2f * dt));
        camera.FieldOfViewOffset = widening;
    }

    private Vector3 ShakeFor(CarController car, float dt)
    {
        if (senses == null || senses.Car != car)
        {
            senses = car.GetComponent<CarSenses>();
            landings = senses?.Landings ?? 0;
        }
        if (senses != null && senses.Landings != landings)
        {
            landings = senses.Landings;
            float hard = Math.Clamp((senses.LandingSpeed - ShakeFromSpeed) / (ShakeFullSpeed - ShakeFromSpeed), 0f, 1f);
            if (hard > 0f)
            {
                shakeStrength = MathF.Max(hard, shakeLeft > 0f ? shakeStrength : 0f);
                shakeLeft = ShakeSeconds;
            }
        }
        if (shakeLeft <= 0f)
        {
            return Vector3.Zero;
        }
        shakeLeft = MathF.Max(0f, shakeLeft - dt);
        float fade = shakeLeft / ShakeSeconds;
        float t = shakeLeft * 60f;
        float size = ShakeSize * ShakeScale * shakeStrength * fade * fade;
        return new Vector3(MathF.Sin(t * 1.7f), MathF.Sin((t * 2.3f) + 1f), MathF.Sin((t * 1.3f) + 2f) * 0.5f) * size;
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
