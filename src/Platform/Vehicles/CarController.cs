using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.UI;

namespace StuntDrive.Platform.Vehicles;

/// <summary>
/// The car package's per-car controller: engine with a torque curve and automatic gears, brakes with
/// anti-lock, handbrake, boost, steering that narrows with speed, downforce, anti-roll bars and a little
/// air control, over four wheel colliders (front left, front right, rear left, rear right).
/// </summary>
public sealed partial class CarController : Behaviour
{
    private const int FrontLeft = 0;
    private const int FrontRight = 1;
    private const int RearLeft = 2;
    private const int RearRight = 3;

    private readonly float[] traction = [1f, 1f, 1f, 1f];
    private readonly float[] antiLock = [1f, 1f, 1f, 1f];
    private bool canControl = true;
    private bool controlTaken;
    private float steer;
    private float shiftWait;
    private bool reversing;
    private float boostLeft;
    private SceneObject? boostMarker;
    private RigidBody? body;

    /// <summary>Class-wide: raising it takes control away from the car that is driven; the car clears it on its next frame.</summary>
    public static bool DriftFlag { get => driftFlag; set => driftFlag = value; }

    // One per thread, so engines on separate threads drive their cars apart.
    [ThreadStatic]
    private static bool driftFlag;

    /// <summary>While true, the car obeys the player's input. Once control has been taken it stays false.</summary>
    public bool CanControl
    {
        get => canControl && !controlTaken;
        set => canControl = value;
    }

    /// <summary>The follow camera looks back at the car from its front.</summary>
    public bool CameraReverse { get; set; }

    /// <summary>True for the rest of the car's life once the drift flag took control away.</summary>
    public bool ControlTaken => controlTaken;

    /// <summary>Held where it stands, as on a start line: the gas revs the engine, but nothing drives, brakes or boosts the car.</summary>
    public bool Held { get; set; }

    public CarTuning Tuning { get; set; } = new();

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public WheelCollider?[] Wheels { get; set; } = new WheelCollider?[4];

    /// <summary>The drawn wheels, in the order of <see cref="Wheels"/>; each follows its collider's pose.</summary>
    public Transform?[] WheelVisuals { get; set; } = new Transform?[4];

    public CarPedals Pedals { get; private set; } = new();

    public float GasInput { get; set; }

    public float BrakeInput { get; set; }

    /// <summary>−1 full left to 1 full right.</summary>
    public float SteerInput { get; set; }

    /// <summary>
    /// Keys and on-screen buttons steer all or nothing, so the wheels turn in and out over a moment and no
    /// further than the tyres can follow at speed; a stick already gives the amount, and steers directly.
    /// </summary>
    public bool SteerByKeys { get; set; } = true;

    public float HandbrakeInput { get; set; }

    public float BoostInput { get; set; }

    public float SpeedKmh { get; private set; }

    /// <summary>Zero-based gear; −1 while reversing.</summary>
    public int Gear { get; private set; }

    public float EngineRpm { get; private set; }

    public bool IsBoosting { get; private set; }

    /// <summary>Boost left, 0 to 1.</summary>
    public float BoostLevel => Tuning.BoostSeconds > 0f ? boostLeft / Tuning.BoostSeconds : 0f;

    /// <summary>The object tagged "booost" found when the car started: its first child shows the boost left.</summary>
    public SceneObject? BoostMarker => boostMarker;

    public RigidBody? Body => body;

    public int GroundedWheels
    {
        get
        {
            int n = 0;
            foreach (WheelCollider? w in Wheels)
            {
                if (w != null && w.IsGrounded)
                {
                    n++;
                }
            }
            return n;
        }
    }

    protected internal override void Awake()
    {
        body = GetComponent<RigidBody>();
        CarActions.DefineOn(Input.Actions);
        ApplyTuning();
    }

    protected internal override void Start()
    {
        boostMarker = Engine.FindWithTag("booost");
    }

    // The live set is made with the scene, not on the first show.
    internal override void Prepare() => Engine.Live<CarController>();

    protected internal override void OnWorldEnter()
    {
        base.OnWorldEnter();
        Engine.Live<CarController>().Add(this);
    }

    protected internal override void OnWorldExit()
    {
        Engine.Live<CarController>().Remove(this);
        Pedals.Release();
        base.OnWorldExit();
    }

    protected internal override void OnCopied(Component original)
    {
        Pedals = new CarPedals();
        body = null;
        controlTaken = false;
    }

    /// <summary>Puts the tuning into the body and the wheels.</summary>
    public void ApplyTuning()
    {
        CarTuning t = Tuning;
        boostLeft = t.BoostSeconds;
        if (body != null)
        {
            body.Mass = t.Mass;
            body.Drag = t.Drag;
            body.AngularDrag = 0.3f;
            body.Interpolation = RigidbodyInterpolation.Interpolate;
        }
        foreach (WheelCollider? w in Wheels)
        {
            if (w == null)
            {
                continue;
            }
            w.Radius = t.WheelRadius;
            w.SuspensionDistance = t.SuspensionDistance;
            w.SuspensionSpring = new JointSpring(t.Spring, t.Damper, 0.45f);
            w.ForwardFriction = WheelFrictionCurve.DefaultForward with { Stiffness = t.Grip };
            w.SidewaysFriction = WheelFrictionCurve.DefaultSideways with { Stiffness = t.Grip };
            // Tyre forces near the height of the centre of mass: little body roll, and no creep at rest.
            w.ForceAppPointDistance = body != null ? MathF.Max(0f, body.CenterOfMass.Y - 0.03f) : t.WheelRadius;
            w.Mass = 20f;
        }
    }

    protected internal override void Update()
    {
        if (DriftFlag)
        {
            TakeControl();
            DriftFlag = false;
        }
        if (!controlTaken)
        {
            if (canControl)
            {
                ReadPlayerInput();
            }
            else
            {
                GasInput = BrakeInput = SteerInput = HandbrakeInput = BoostInput = 0f;
            }
        }
        PlaceWheelVisuals();
        ShowBoost();
    }

    /// <summary>
    /// Sets the car down at a pose already moving: the body with that velocity and no spin, the wheels rolling
    /// with the road, the steering straight and the gear that speed calls for, as if it had been driven there.
    /// </summary>
    public void PlaceMoving(Vector3 position, Quaternion rotation, Vector3 velocity)
    {
        if (body == null)
        {
            return;
        }
        body.Teleport(position, rotation);
        body.Velocity = velocity;
        body.AngularVelocity = Vector3.Zero;
        float speed = Vector3.Dot(velocity, Vector3.Transform(Vector3.UnitZ, rotation));
        foreach (WheelCollider? w in Wheels)
        {
            w?.Roll(speed);
        }
        CarTuning t = Tuning;
        float wheelRpm = MathF.Abs(speed) / t.WheelRadius * 60f / (2f * MathF.PI);
        int gear = 0;
        while (gear < t.Gears.Length - 1 && wheelRpm * t.Gears[gear] * t.FinalDrive > t.MaxRpm * 0.92f)
        {
            gear++;
        }
        Gear = gear;
        shiftWait = 0f;
        reversing = false;
        steer = 0f;
        Array.Fill(traction, 1f);
        Array.Fill(antiLock, 1f);
    }

    /// <summary>The player no longer drives this car: inputs rest at one half and the car brakes to a stop.</summary>
    public void TakeControl()
    {
        controlTaken = true;
        canControl = false;
        GasInput = BrakeInput = SteerInput = HandbrakeInput = BoostInput = 0.5f;
        Pedals.Release();
    }

    private void PlaceWheelVisuals()
    {
        for (int i = 0; i < 4; i++)
        {
            WheelCollider? w = Wheels[i];
            Transform? visual = WheelVisuals[i];
            if (w == null || visual == null)
            {
                continue;
            }
            w.GetWorldPose(out Vector3 p, out Quaternion r);
            visual.SetPositionAndRotation(p, r);
        }
    }

    private void ShowBoost()
    {
        if (!boostMarker || boostMarker!.Transform.ChildCount == 0)
        {
            return;
        }
        Image? gauge = boostMarker.Transform.GetChild(0).SceneObject.GetComponent<Image>();
        if (gauge != null)
        {
            gauge.FillAmount = BoostLevel;
        }
    }
}
