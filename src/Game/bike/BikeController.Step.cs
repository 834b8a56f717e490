using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Bike;

public sealed partial class BikeController
{
    /// <summary>Where a full restart puts the bike when the scene gives it no point of its own.</summary>
    private static readonly Vector3 StartPoint = new(0f, 1f, -11f);

    /// <summary>Leaned over further than this, degrees, the front brake does not lift the bike's weight.</summary>
    private const float BrakeUprightRoll = 5f;

    // The order matters: later steps overwrite what earlier ones set, and the wheels act on what is left.
    protected override void FixedUpdate()
    {
        StepTap?.BeforeStep(this);
        EngineRPM = coll_rearWheel.Rpm * GearRatio[CurrentGear];
        if (EngineRPM > EngineRedline)
        {
            EngineRPM = MaxEngineRPM;
        }
        ShiftGears();
        ESP = outsideControls.ESPMode;
        ApplyLocalPositionToVisuals(coll_frontWheel);
        ApplyLocalPositionToVisuals(coll_rearWheel);
        FollowWheelsWithSuspension();
        SetWheelColour(meshFrontWheel, Color.Black);
        SetWheelColour(meshRearWheel, Color.Black);
        if (!crashed)
        {
            m_body.Drag = Speed / 210f * airRes;
            m_body.AngularDrag = (Speed / 20f) + 7f;
        }
        bikeSpeed = SpeedReadout(Speed);

        controlHub input = outsideControls;
        DriveForward(input);
        DriveReverse(input);
        if (!crashed && input.Vertical > 0.9f && !isReverseOn)
        {
            ExtraPower();
        }
        else
        {
            RearSuspensionRestoration();
        }
        if (!crashed && input.Vertical < 0f && !isFrontWheelInAir)
        {
            FrontBrake(input);
        }
        else
        {
            FrontSuspensionRestoration(0);
        }
        RearBrakeAndGrip(input);
        if (!crashed && input.reverse && !(bikeSpeed > 0f))
        {
            input.reverse = false;
            isReverseOn = !isReverseOn;
        }
        tempMaxWheelAngle = wheelbarRestrictCurve.Evaluate(bikeSpeed);
        Steer(input);
        if (!crashed)
        {
            DampRoll();
        }
        ShiftRider(input);
        if ((!crashed && input.Vertical == 0f && !input.rearBrakeOn) || (input.Vertical < 0f && isFrontWheelInAir))
        {
            Coast();
        }
        ReleaseRider(input);
        if (input.restartBike && !RestartsLocked)
        {
            Restart(input.fullRestartBike);
        }
        DetectCrash();
        if (crashed)
        {
            coll_rearWheel.MotorTorque = 0f;
        }
    }

    /// <summary>Speed in km/h to one decimal: halves of the tenth go to the even neighbour.</summary>
    internal static float SpeedReadout(float metresPerSecond) => Mathx.RoundToInt(metresPerSecond * 3.6f * 10f) * 0.1f;

    /// <summary>
    /// Metres per second, and a length, so it is positive in reverse too.
    /// </summary>
    private float Speed => m_body.Velocity.Length();

    /// <summary>
    /// Runs from 0 to 360, so a nose lifted by 10 degrees reads 350.
    /// </summary>
    private float Pitch => Transform.LocalEulerAngles.X;

    private float Roll => Transform.LocalEulerAngles.Z;

    private void DriveForward(controlHub input)
    {
        if (crashed || !(input.Vertical > 0f) || isReverseOn)
        {
            return;
        }
        coll_frontWheel.BrakeTorque = 0f;
        coll_rearWheel.MotorTorque = EngineTorque * input.Vertical;
        SetWheelColour(meshRearWheel, Color.Green);
        SetCoM(CoM.LocalPosition with { Y = normalCoM, Z = tmpMassShift });
        ApplyCoM();
    }

    /// <summary>
    /// With an EngineTorque of 2000 at full throttle the torque is -200 at rest, 0 at 4 km/h and
    /// positive beyond, which holds the reverse speed down.
    /// </summary>
    private void DriveReverse(controlHub input)
    {
        if (crashed || !(input.Vertical > 0f) || !isReverseOn)
        {
            return;
        }
        // The backward push fades as reverse speed grows.
        coll_rearWheel.MotorTorque = (bikeSpeed * 50f) + (EngineTorque * input.Vertical / -10f);
        SetWheelColour(meshRearWheel, Color.Green);
        SetCoM(CoM.LocalPosition with { Y = normalCoM, Z = tmpMassShift });
        ApplyCoM();
    }

    private void ExtraPower()
    {
        coll_frontWheel.BrakeTorque = 0f;
        coll_rearWheel.MotorTorque = EngineTorque * 1.2f;
        SetWheelColour(meshRearWheel, Color.Green);
        // Replaces the angular drag set earlier in this step; the next step computes it afresh.
        m_body.AngularDrag = 20f;
        if (!ESP)
        {
            // Back and down, so the front wheel lifts; less so when laid over or fast.
            SetCoM(CoM.LocalPosition with { Z = tmpMassShift - ((baseDistance / -1.4f) + 2f) });
            // Leaning 12 degrees to either side, read as 12 or 348, gives r = 0.4; from 15 degrees
            // it stays at 0.5.
            float roll = Roll;
            float r = 0f;
            if (roll < 70f)
            {
                r = MathF.Min(roll / 30f, 0.5f);
            }
            if (roll > 290f)
            {
                r = MathF.Min((360f - roll) / 30f, 0.5f);
            }
            // At 60 km/h k is 0.2; with r at 0.4 the sum passes 0.5, so k becomes 0.5 and the
            // centre of mass drops further.
            float k = bikeSpeed / 3f / 100f;
            if (k + r > 0.5f)
            {
                k = 0.5f;
            }
            SetCoM(CoM.LocalPosition with { Y = -((baseDistance / -2.8f) + 1f) - k });
        }
        ApplyCoM();
        // A pitch of 340 adds 20 * 500 = 10000 to the normal rate; the cap of 20000 is met at 320.
        // RearSuspensionRestoration later takes it off by 500 a step.
        float pitch = Pitch;
        if (pitch > 200f)
        {
            // A stiffer rear spring while the nose is up keeps the wheelie from sinking onto the tail.
            SetSpringRate(coll_rearWheel, ((360f - pitch) * 500f) + normalRearSuspSpring);
            if (coll_rearWheel.SuspensionSpring.Spring >= normalRearSuspSpring + 20000)
            {
                SetSpringRate(coll_rearWheel, normalRearSuspSpring + 20000);
            }
        }
    }

    private void FrontBrake(controlHub input)
    {
        coll_frontWheel.BrakeTorque = frontBrakePower * -input.Vertical;
        coll_rearWheel.MotorTorque = 0f;
        if (!ESP)
        {
            Vector3 com = CoM.LocalPosition;
            float roll = Roll;
            float pitch = Pitch;
            if (input.Horizontal != 0f || MathF.Abs(Rotations.DeltaAngle(0f, roll)) > BrakeUprightRoll)
            {
                // Steered or leaned over, the weight stays low: lifted, it would tip the bike out of the bend.
                SetCoM(com with { Y = normalCoM });
            }
            else if (bikeSpeed > 1f)
            {
                float c = input.rearBrakeOn ? 0.0025f : 0f;
                SetCoM(new Vector3(com.X, com.Y + ((frontBrakePower / 200000f) + (tmpMassShift / 50f) - c), com.Z + 0.05f));
            }
            else if ((roll < 45f || roll > 315f) && (pitch < 5f || pitch > 355f))
            {
                SetCoM(com with { Y = normalCoM });
            }
            if (CoM.LocalPosition.Y >= -0.1f)
            {
                SetCoM(CoM.LocalPosition with { Y = -0.1f });
            }
        }
        ApplyCoM();
        SetWheelColour(meshFrontWheel, Color.Red);
        forgeBlocked = true;
    }

    private void RearBrakeAndGrip(controlHub input)
    {
        if (!crashed && input.rearBrakeOn)
        {
            coll_rearWheel.BrakeTorque = frontBrakePower * 0.5f;
            float pitch = Pitch;
            // True when the nose is up by more than 10 degrees; the marker then returns to the
            // rider's own shift.
            if (pitch > 180f && pitch < 350f)
            {
                SetCoM(CoM.LocalPosition with { Z = tmpMassShift });
            }
            // Uses the gain from before this step's growth. A gain of 0.4 and a shift of 0.02 give
            // 1 - (0.2 - 0.06) = 0.86.
            SetSidewaysStiffness(coll_frontWheel, 1f - ((stiffPowerGain * 0.5f) + (tmpMassShift * -3f)));
            // Grip fades gradually, and less at speed: at 60 km/h the gain grows 0.019 a step up
            // to 0.7, leaving the rear a stiffness of 0.3.
            stiffPowerGain += (bikeSpeed / -10000f) + 0.025f;
            if (stiffPowerGain > (bikeSpeed / -300f) + 0.9f)
            {
                stiffPowerGain = (bikeSpeed / -300f) + 0.9f;
            }
            SetSidewaysStiffness(coll_rearWheel, 1f - stiffPowerGain);
            SetWheelColour(meshRearWheel, Color.Red);
            return;
        }
        coll_rearWheel.BrakeTorque = 0f;
        // Both wheels regain grip at 0.05 a step, so a gain of 0.7 is gone after about 14 steps.
        stiffPowerGain = MathF.Max(stiffPowerGain - 0.05f, 0f);
        SetSidewaysStiffness(coll_rearWheel, 1f - stiffPowerGain);
        SetSidewaysStiffness(coll_frontWheel, 1f - stiffPowerGain);
    }

    private void Steer(controlHub input)
    {
        if (!crashed && input.Horizontal != 0f)
        {
            coll_frontWheel.SteerAngle = tempMaxWheelAngle * input.Horizontal;
            // The roll term of the handlebar is left at 0: it would add at most a degree.
            steeringWheel.Rotation = coll_frontWheel.Transform.Rotation * Rotations.Euler(0f, coll_frontWheel.SteerAngle, 0f);
            return;
        }
        coll_frontWheel.SteerAngle = 0f;
    }

    /// <summary>
    /// The rider's balance: the roll rate about the bike's length dies away at <see cref="rollDamping"/> per
    /// second, so a steering key leans the bike over at a pace a player can follow and catch.
    /// </summary>
    private void DampRoll()
    {
        Vector3 forward = Transform.Forward;
        float rate = Vector3.Dot(m_body.AngularVelocity, forward);
        m_body.AddTorque(forward * (-rate * rollDamping), ForceMode.Acceleration);
    }

    private void ShiftRider(controlHub input)
    {
        if (input.VerticalMassShift != 0f)
        {
            // A full command of 1 moves the centre of mass by 0.08. The value is kept because the
            // drive and brake methods of the next step add it in.
            tmpMassShift = input.VerticalMassShift / 12.5f;
            SetCoM(CoM.LocalPosition with { Z = tmpMassShift });
            ApplyCoM();
        }
        if (input.HorizontalMassShift != 0f)
        {
            SetCoM(CoM.LocalPosition with { X = input.HorizontalMassShift / 40f });
            ApplyCoM();
        }
    }

    private void Coast()
    {
        SetCoM(CoM.LocalPosition with { Y = normalCoM, Z = tmpMassShift });
        ClearTorques();
        ApplyCoM();
    }

    private void ReleaseRider(controlHub input)
    {
        if (input.VerticalMassShift == 0f)
        {
            SetCoM(CoM.LocalPosition with { Z = 0f });
            tmpMassShift = 0f;
        }
        if (input.HorizontalMassShift == 0f)
        {
            SetCoM(CoM.LocalPosition with { X = 0f });
        }
    }

    /// <summary>The full restart, asked for by the race rather than the rider.</summary>
    public void RestartAtCheckpoint() => Restart(true);

    private void Restart(bool full)
    {
        if (full)
        {
            Transform.Position = fullRestartPoint != null ? fullRestartPoint.Position : StartPoint;
            Transform.Rotation = fullRestartPoint != null ? fullRestartPoint.Rotation : Quaternion.Identity;
        }
        crashed = false;
        // The wheels' last hits are of where the bike lay, not of the road it is set on.
        lastRoad = Vector3.Zero;
        Transform.Position += new Vector3(0f, 0.1f, 0f);
        Transform.Rotation = Rotations.Euler(0f, Transform.LocalEulerAngles.Y, 0f);
        m_body.Velocity = Vector3.Zero;
        m_body.AngularVelocity = Vector3.Zero;
        SetCoM(new Vector3(0f, normalCoM, 0f));
        ClearTorques();
        ApplyCoM();
    }

    private void DetectCrash()
    {
        Vector3 tilt = Rotations.ToEuler(Tilt());
        float roll = tilt.Z;
        float pitch = tilt.X;
        if ((roll >= crashAngle01 && roll <= crashAngle02) || (pitch >= crashAngle03 && pitch <= crashAngle04))
        {
            m_body.Drag = 0.1f;
            m_body.AngularDrag = 0.01f;
            crashed = true;
            SetCoM(new Vector3(0f, CoMWhenCrahsed, 0f));
            ApplyCoM();
        }
    }

    /// <summary>
    /// The bike's rotation against the road under its wheels, or against the world while no wheel is on it:
    /// round a loop or on a banked turn the bike is upright on its road, though not against the sky. A wheel
    /// on the rising curve of a loop with the other in the air is still on its road; a surface tilted against
    /// the bike by as much as a crash's roll is not one it rides (the side of a rail it leans on), so while its
    /// wheels touch only that, the bike is read against the road it was last on, until it leaves the ground.
    /// </summary>
    private Quaternion Tilt()
    {
        Quaternion rotation = Transform.Rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        float least = MathF.Cos(crashAngle01 * MathF.PI / 180f);
        Vector3 road = RoadUnder(coll_frontWheel, up, least) + RoadUnder(coll_rearWheel, up, least);
        if (road.LengthSquared() >= 1e-6f)
        {
            lastRoad = road;
        }
        else if (coll_frontWheel.IsGrounded || coll_rearWheel.IsGrounded)
        {
            road = lastRoad;
        }
        else
        {
            lastRoad = Vector3.Zero;
        }
        return road.LengthSquared() < 1e-6f ? rotation : Quaternion.Inverse(Rotations.FromToRotation(Vector3.UnitY, road)) * rotation;
    }

    private static Vector3 RoadUnder(WheelCollider wheel, Vector3 up, float least) =>
        wheel.GetGroundHit(out WheelHit hit) && Vector3.Dot(hit.Normal, up) > least ? hit.Normal : Vector3.Zero;

    private void ClearTorques()
    {
        coll_frontWheel.MotorTorque = 0f;
        coll_frontWheel.BrakeTorque = 0f;
        coll_rearWheel.MotorTorque = 0f;
        coll_rearWheel.BrakeTorque = 0f;
    }

    private static void SetWheelColour(SceneObject mesh, Color colour) =>
        mesh.GetComponent<MeshRenderer>()!.Color = colour;
}
