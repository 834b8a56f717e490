using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Services.CarPhysics;

/// <summary>
/// The follow camera: behind and above the car that is shown, at the same distance at any speed; its
/// place swings round the car smoothly, and in a bend it aims a little into the turn, at the road ahead.
/// It looks back at the car from its front while the car's camera-reverse flag is set, and stands still,
/// watching, while the car is tipped far over (up a loop or rolling). It widens the view a little with
/// speed and shakes briefly when the car lands hard. Disable it to leave the camera where it is; enabled
/// again, it swings back behind the car from wherever it was left.
/// </summary>
public sealed class CarCameraController : Behaviour
{
    private const float ShakeFromSpeed = 6f;
    private const float ShakeFullSpeed = 16f;

    /// <summary>The camera holds its place while the car's roof points further from the sky than this (60°).</summary>
    private const float HoldBelowUp = 0.5f;

    /// <summary>Turn rates (radians per second) below this are a straight road's wobble: the aim stays on the car.</summary>
    private const float StraightTurn = 0.05f;

    /// <summary>The far, near and high views: metres behind and above the car.</summary>
    private static readonly (float Distance, float Height)[] Views = [(7.5f, 2.6f), (5f, 1.8f), (12f, 5.5f)];

    /// <summary>Seconds after taking the camera over until it swings round the car at its full rate.</summary>
    private const float HandOverSeconds = 1.5f;

    public const int FarView = 0;
    public const int NearView = 1;

    private Camera? camera;
    private CarSenses? senses;
    private int landings;
    private float shakeLeft;
    private float shakeStrength;
    private Vector3 shake;
    private float widening;
    private float turn;
    private Vector3 offset;
    private float anchorHeight;
    private Vector3 placed;
    private bool following;
    private float sinceFollow;

    /// <summary>The car followed; when empty or hidden, the first shown car.</summary>
    public CarController? Target { get; set; }

    /// <summary>How fast the camera catches up, per second.</summary>
    public float Stiffness { get; set; } = 6f;

    public float LookHeight { get; set; } = 1.1f;

    /// <summary>How far ahead, in seconds of the car's turning, the camera aims in a bend, and the most it turns aside for it (radians).</summary>
    public float TurnLead { get; set; } = 0.45f;

    public float MostLead { get; set; } = 0.45f;

    /// <summary>Metres along the road ahead the aim point is taken from.</summary>
    public float AimAhead { get; set; } = 10f;

    /// <summary>Degrees the view widens at <see cref="WideningFullKmh"/> and above; none below <see cref="WideningFromKmh"/>.</summary>
    public float SpeedWidening { get; set; } = 8f;

    public float WideningFromKmh { get; set; } = 40f;

    public float WideningFullKmh { get; set; } = 200f;

    /// <summary>Metres the camera shakes after the hardest landing, and how long a shake lasts.</summary>
    public float ShakeSize { get; set; } = 0.35f;

    public float ShakeSeconds { get; set; } = 0.45f;

    /// <summary>The player's share of the shake, 0 (none) to 1 (all of it).</summary>
    public float ShakeScale { get; set; } = 1f;

    /// <summary>Whether the view widens with speed.</summary>
    public bool WidensWithSpeed { get; set; } = true;

    public int View
    {
        get => view;
        set => view = Math.Clamp(value, 0, Views.Length - 1);
    }

    private int view;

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
        float k = 1f - MathF.Exp(-Stiffness * dt);
        if (!following || Vector3.DistanceSquared(pos, placed) > 1e-4f)
        {
            // First frame, or something else put the camera somewhere: follow on from there.
            anchorHeight = target.Position.Y;
            offset = pos - target.Position;
            following = true;
            sinceFollow = 0f;
        }
        sinceFollow += dt;
        // Level with the car it keeps step at any speed; its height eases, so bumps and springs do not shake it.
        anchorHeight += (target.Position.Y - anchorHeight) * k;
        Vector3 anchor = target.Position with { Y = anchorHeight };
        Vector3 flatForward = target.Forward with { Y = 0f };
        flatForward = flatForward.LengthSquared() > 1e-4f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
        float spin = car.Body?.AngularVelocity.Y ?? 0f;
        turn += (spin - turn) * (1f - MathF.Exp(-3f * dt));
        // Up a loop's wall or over its top the car's heading turns back on itself, and following it would
        // swing the camera out behind the road: there the camera holds its place and only turns to the car.
        bool upright = target.Up.Y > HoldBelowUp;
        if (upright)
        {
            (float distance, float height) = Views[View];
            float side = car.CameraReverse ? -1f : 1f;
            // Handed the camera from elsewhere (a stunt's side view), it sets off gently and gathers pace.
            float swing = Stiffness * Math.Clamp(sinceFollow / HandOverSeconds, 0.05f, 1f);
            offset = Swing(offset, (-flatForward * (distance * side)) + (Vector3.UnitY * height), 1f - MathF.Exp(-swing * dt));
            pos = anchor + offset;
        }
        else
        {
            offset = pos - anchor;
        }
        Vector3 aim = (upright ? anchor : target.Position) + (Vector3.UnitY * LookHeight);
        if (upright && !car.CameraReverse)
        {
            aim += (Vector3.Transform(flatForward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Lead())) - flatForward) * AimAhead;
        }
        Transform.Rotation = Rotations.LookRotation(aim - pos, Vector3.UnitY);
        placed = pos;
        shake = ShakeFor(car, dt);
        Transform.Position = pos + shake;
        Widen(car, dt);
    }

    /// <summary>How far the road turns ahead of the car, as an angle about the vertical; none on a straight.</summary>
    private float Lead()
    {
        float beyond = MathF.Max(0f, MathF.Abs(turn) - StraightTurn);
        return MathF.Sign(turn) * MathF.Min(beyond * TurnLead, MostLead);
    }

    /// <summary>
    /// Moves the camera's place round the car towards the wanted one along an arc, at the same rate in
    /// angle, distance and height, so a swing from the side ends behind the car without cutting across it.
    /// </summary>
    private static Vector3 Swing(Vector3 from, Vector3 to, float k)
    {
        float fromFlat = MathF.Sqrt((from.X * from.X) + (from.Z * from.Z));
        float toFlat = MathF.Sqrt((to.X * to.X) + (to.Z * to.Z));
        float toAngle = MathF.Atan2(to.X, to.Z);
        float angle = fromFlat > 0.01f ? MathF.Atan2(from.X, from.Z) : toAngle;
        float delta = MathF.IEEERemainder(toAngle - angle, 2f * MathF.PI);
        angle += delta * k;
        float flat = fromFlat + ((toFlat - fromFlat) * k);
        float y = from.Y + ((to.Y - from.Y) * k);
        return new Vector3(MathF.Sin(angle) * flat, y, MathF.Cos(angle) * flat);
    }

    protected internal override void Awake() => camera = GetComponent<Camera>();

    protected internal override void OnDisable()
    {
        // Whoever moves the camera next finds it where it was meant to be, at its own field of view.
        Transform.Position -= shake;
        shake = Vector3.Zero;
        following = false;
        turn = 0f;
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
        float wanted = !WidensWithSpeed ? 0f : SpeedWidening * Math.Clamp((car.SpeedKmh - WideningFromKmh) / MathF.Max(1f, WideningFullKmh - WideningFromKmh), 0f, 1f);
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
