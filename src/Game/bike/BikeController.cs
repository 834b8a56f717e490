using System.Numerics;
using StuntDrive.Platform.Animation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Bike;

/// <summary>
/// The motorbike's own physics controller: turns the rider's commands in <see cref="controlHub"/> into
/// wheel torques, steering, grip and centre-of-mass shifts every physics step, detects crashes and
/// restarts, keeps the wheel visuals and suspension parts on the colliders and draws its own overlay.
/// </summary>
public sealed partial class BikeController : Behaviour
{
    public const string InputObjectName = "gameScenario";

    public WheelCollider coll_frontWheel = null!;
    public WheelCollider coll_rearWheel = null!;
    public SceneObject meshFrontWheel = null!;
    public SceneObject meshRearWheel = null!;
    private bool isFrontWheelInAir = true;
    private float stiffPowerGain;
    private float tmpMassShift;

    /// <summary>The road the wheels last rode on, summed over both; zero once the bike has left the ground.</summary>
    private Vector3 lastRoad;
    public bool crashed;

    /// <summary>Roll window (local Euler z, 0 to 360) that counts as a crash.</summary>
    public float crashAngle01;
    public float crashAngle02;

    /// <summary>Pitch window (local Euler x, 0 to 360) that counts as a crash.</summary>
    public float crashAngle03;
    public float crashAngle04;

    /// <summary>Marker whose local position is the bike's centre of mass.</summary>
    public Transform CoM = null!;
    public float normalCoM;
    public float CoMWhenCrahsed;
    public Transform rearPendulumn = null!;
    public Transform steeringWheel = null!;
    public Transform suspensionFront_down = null!;
    private int normalFrontSuspSpring;
    private int normalRearSuspSpring;
    private bool forgeBlocked = true;
    private float baseDistance;

    /// <summary>Largest steer angle (degrees) by speed (km/h).</summary>
    public KeyframeCurve wheelbarRestrictCurve = new(new Keyframe(0f, 20f), new Keyframe(100f, 1f));
    private float tempMaxWheelAngle;

    /// <summary>How fast the bike's roll rate dies away while it is ridden, per second.</summary>
    public float rollDamping;
    private Vector3 wheelCCenter;
    private RaycastHit hit;

    /// <summary>km/h to one decimal, never negative.</summary>
    public float bikeSpeed;
    public bool isReverseOn;

    /// <summary>Front brake torque at full brake; the rear brake takes half. Scaled by 30 at start.</summary>
    public float frontBrakePower;

    /// <summary>Rear motor torque at full throttle; scaled by 20 at start.</summary>
    public float EngineTorque;
    public float airRes;
    public float MaxEngineRPM;
    public float EngineRedline;
    public float MinEngineRPM;
    public float EngineRPM;
    public float[] GearRatio = [];
    public int CurrentGear;
    /// <summary>Where a full restart puts the bike; a race keeps it at the last checkpoint passed.</summary>
    public Transform? fullRestartPoint;

    /// <summary>The rider's own restarts are refused: a race that is over keeps the bike where it finished.</summary>
    public bool RestartsLocked { get; set; }
    private SceneObject? ctrlHub;
    private controlHub outsideControls = null!;
    public RigidBody m_body = null!;
    private bool ESP;

    internal bool IsFrontWheelInAir => isFrontWheelInAir;

    internal float StiffPowerGain => stiffPowerGain;

    internal bool IsEspOn => ESP;

    internal int NormalFrontSpring => normalFrontSuspSpring;

    internal int NormalRearSpring => normalRearSuspSpring;

    internal float BaseDistance => baseDistance;

    protected override void Start()
    {
        ctrlHub = Engine.Find(InputObjectName);
        outsideControls = ctrlHub!.GetComponent<controlHub>()!;
        RigidBody body = SceneObject.GetComponent<RigidBody>()!;
        Vector3 inertia = body.InertiaTensor;
        body.CenterOfMass = CoM.LocalPosition;
        body.InertiaTensor = inertia;
        m_body = body;
        meshFrontWheel.GetComponent<MeshRenderer>()!.Color = Color.Black;
        meshRearWheel.GetComponent<MeshRenderer>()!.Color = Color.Black;
        m_body.Interpolation = RigidbodyInterpolation.Interpolate;
        frontBrakePower *= 30f;
        EngineTorque *= 20f;
        normalRearSuspSpring = (int)coll_rearWheel.SuspensionSpring.Spring;
        normalFrontSuspSpring = (int)coll_frontWheel.SuspensionSpring.Spring;
        baseDistance = coll_frontWheel.Transform.LocalPosition.Z - coll_rearWheel.Transform.LocalPosition.Z;
    }

    /// <summary>The automatic gearbox: up when the revs reach the top, down when they fall to the bottom.</summary>
    public void ShiftGears() =>
        CurrentGear = GearAfterShift(EngineRPM, coll_rearWheel.Rpm, GearRatio, MaxEngineRPM, MinEngineRPM, CurrentGear);

    /// <summary>
    /// Up: the lowest gear that brings the revs under the top. Down: the highest that lifts them over the
    /// bottom. Both searches run when both limits are met, the downshift last; no fitting gear keeps the gear.
    /// </summary>
    internal static int GearAfterShift(float engineRpm, float wheelRpm, float[] ratios, float max, float min, int gear)
    {
        if (engineRpm >= max)
        {
            for (int i = 0; i < ratios.Length; i++)
            {
                if (wheelRpm * ratios[i] < max)
                {
                    gear = i;
                    break;
                }
            }
        }
        if (engineRpm <= min)
        {
            for (int j = ratios.Length - 1; j >= 0; j--)
            {
                if (wheelRpm * ratios[j] > min)
                {
                    gear = j;
                    break;
                }
            }
        }
        return gear;
    }

    private static void SetSidewaysStiffness(WheelCollider wheel, float stiffness)
    {
        WheelFrictionCurve curve = wheel.SidewaysFriction;
        curve.Stiffness = stiffness;
        wheel.SidewaysFriction = curve;
    }

    private static void SetSpringRate(WheelCollider wheel, float rate)
    {
        JointSpring spring = wheel.SuspensionSpring;
        spring.Spring = rate;
        wheel.SuspensionSpring = spring;
    }

    private void SetCoM(Vector3 local) => CoM.LocalPosition = local;

    private void ApplyCoM() => m_body.CenterOfMass = CoM.LocalPosition;
}
