using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;

namespace StuntDrive.Platform.Vehicles;

/// <summary>
/// What a car's sound and effects react to, measured once a physics step: how much each tyre slides,
/// landings after a jump, hits and scrapes of the body, and nitro kicks. Events are counters, so a
/// reader that ticks once a frame misses none and needs no callback.
/// </summary>
public sealed class CarSenses : Behaviour
{
    /// <summary>Seconds with no wheel on the ground before touching down counts as a landing.</summary>
    public const float AirTimeForLanding = 0.25f;

    /// <summary>A gain of forward speed within one step beyond what any engine gives: a nitro pad's kick.</summary>
    public const float KickSpeed = 4f;

    /// <summary>Speed into a hit, m/s, above which it is a crash rather than a knock.</summary>
    public const float CrashSpeed = 7f;

    private const float ScrapeSpeed = 2.5f;

    private readonly WheelHit[] hits = new WheelHit[4];
    private readonly bool[] grounded = new bool[4];
    private CarController? car;
    private RigidBody? body;
    private Vector3 lastVelocity;
    private bool hasLastVelocity;
    private float airTime;
    private int touching;
    private Vector3 scrapeLocal;

    public CarController? Car => car;

    /// <summary>Landings so far, and how fast the last came down (m/s into the ground) and where.</summary>
    public int Landings { get; private set; }

    public float LandingSpeed { get; private set; }

    public Vector3 LandingPoint { get; private set; }

    /// <summary>Crashes so far, and how hard and where the last was.</summary>
    public int Crashes { get; private set; }

    public float CrashImpact { get; private set; }

    public Vector3 CrashPoint { get; private set; }

    /// <summary>Nitro kicks so far.</summary>
    public int Kicks { get; private set; }

    /// <summary>The body touches something other than through its wheels while it moves: a rail, a wall, the road.</summary>
    public bool Scraping { get; private set; }

    /// <summary>Where the body touches, while <see cref="Scraping"/>.</summary>
    public Vector3 ScrapePoint => Transform.TransformPoint(scrapeLocal);

    public float Speed { get; private set; }

    public bool Airborne => airTime > 0f;

    public bool IsGrounded(int wheel) => grounded[wheel];

    /// <summary>The wheel's last ground hit; meaningful while it is grounded.</summary>
    public ref readonly WheelHit Hit(int wheel) => ref hits[wheel];

    /// <summary>0 for a tyre that grips, rising to 1 as it slides sideways or spins or locks.</summary>
    public float Slide(int wheel)
    {
        if (!grounded[wheel] || Speed < 1.5f)
        {
            return 0f;
        }
        ref readonly WheelHit h = ref hits[wheel];
        float sideways = Math.Clamp((MathF.Abs(h.SidewaysSlip) - 0.13f) / 0.25f, 0f, 1f);
        float along = Math.Clamp((MathF.Abs(h.ForwardSlip) - 0.5f) / 0.4f, 0f, 1f);
        return MathF.Max(sideways, along);
    }

    protected internal override void Awake()
    {
        car = GetComponent<CarController>();
        body = GetComponent<RigidBody>();
    }

    protected internal override void OnEnable()
    {
        hasLastVelocity = false;
        airTime = 0f;
        touching = 0;
        Scraping = false;
    }

    protected internal override void FixedUpdate()
    {
        if (car == null || body == null)
        {
            return;
        }
        Vector3 velocity = body.Velocity;
        Speed = velocity.Length();
        int down = 0;
        for (int i = 0; i < 4; i++)
        {
            WheelCollider? w = car.Wheels[i];
            grounded[i] = w != null && w.GetGroundHit(out hits[i]);
            if (grounded[i])
            {
                down++;
            }
        }
        if (down == 0)
        {
            airTime += Time.DeltaTime;
        }
        else
        {
            if (airTime >= AirTimeForLanding && hasLastVelocity)
            {
                Land();
            }
            airTime = 0f;
        }
        if (hasLastVelocity && Vector3.Dot(velocity - lastVelocity, Transform.Forward) > KickSpeed)
        {
            Kicks++;
        }
        Scraping = touching > 0 && Speed > ScrapeSpeed;
        lastVelocity = velocity;
        hasLastVelocity = true;
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        touching++;
        scrapeLocal = Transform.InverseTransformPoint(collision.Point);
        float impact = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, collision.Normal));
        // The body slamming down on the road is a landing, heard as a thump; a crash is a hit from the side.
        if (impact >= CrashSpeed && MathF.Abs(collision.Normal.Y) < 0.7f)
        {
            Crashes++;
            CrashImpact = impact;
            CrashPoint = collision.Point;
        }
    }

    protected internal override void OnCollisionExit(Collision collision) => touching = Math.Max(0, touching - 1);

    private void Land()
    {
        // The speed into the ground just before the wheels met it.
        int first = 0;
        while (!grounded[first])
        {
            first++;
        }
        ref readonly WheelHit h = ref hits[first];
        LandingSpeed = MathF.Max(0f, -Vector3.Dot(lastVelocity, h.Normal));
        LandingPoint = h.Point;
        Landings++;
    }
}
