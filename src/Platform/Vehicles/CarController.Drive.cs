using System.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Timing;

namespace StuntDrive.Platform.Vehicles;

public sealed partial class CarController
{
    private const float ShiftPause = 0.3f;
    private const float EngineBrakeTorque = 40f;
    private const float HoldTorque = 1500f;
    private const float HoldSpeedKmh = 1.5f;
    private const float StabilityMargin = 0.25f;

    /// <summary>How far up its range a held engine revs at full gas, and how fast it gets there, per second.</summary>
    private const float HeldRevs = 0.85f;
    private const float RevRate = 6f;

    private float heldRpm;

    /// <summary>Called at the start of every physics step of this car, before its commands are used.</summary>
    public ICarStepTap? StepTap { get; set; }

    protected internal override void FixedUpdate()
    {
        if (body == null)
        {
            return;
        }
        StepTap?.BeforeStep(this);
        float dt = GameTime.FixedStep;
        CarTuning t = Tuning;
        Quaternion rotation = body.Rotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 velocity = body.Velocity;
        float forwardSpeed = Vector3.Dot(velocity, forward);
        SpeedKmh = velocity.Length() * 3.6f;

        bool driven = !controlTaken;
        // A held car stands as it would with no pedal pressed, so the start is the same however it was waited for.
        bool pedals = driven && !Held;
        float gas = pedals ? GasInput : 0f;
        float brake = pedals ? BrakeInput : 0f;
        if (brake > 0f && gas <= 0f && forwardSpeed < 1f)
        {
            reversing = true;
        }
        else if (gas > 0f)
        {
            reversing = false;
        }
        float throttle = reversing ? brake : gas;
        float braking = reversing ? 0f : brake;
        if (reversing && forwardSpeed < -0.5f && gas > 0f)
        {
            braking = gas;
        }

        float wheelTorque = EngineTorqueAtWheels(t, throttle, dt);
        float topSpeedCut = Math.Clamp((t.TopSpeedKmh - SpeedKmh) / 6f, 0f, 1f);
        float reverseCut = Math.Clamp((30f - SpeedKmh) / 6f, 0f, 1f);
        float motor = (reversing ? -wheelTorque * reverseCut : wheelTorque * topSpeedCut) / DrivenCount(t.Drive);

        float hand = pedals ? HandbrakeInput : 0f;
        for (int i = 0; i < 4; i++)
        {
            if (Wheels[i] is { } w)
            {
                DriveWheel(i, w, t, motor, throttle, braking, hand, dt);
            }
        }

        Steer(t, driven ? SteerInput : 0f, dt);
        Stabilise(t, up, forwardSpeed, hand);
        AddDownforceAndAntiRoll(t, up, velocity);
        AirControl(t, driven ? gas - brake : 0f, driven ? SteerInput : 0f, right, up);
        Boost(t, pedals ? BoostInput : 0f, forward, dt);
        Rev(t, driven ? GasInput : 0f, dt);
    }

    /// <summary>A held engine revs freely with the gas, to be heard and shown; let go, it turns with the wheels again.</summary>
    private void Rev(CarTuning t, float gas, float dt)
    {
        if (!Held)
        {
            heldRpm = t.IdleRpm;
            return;
        }
        float wanted = t.IdleRpm + ((t.MaxRpm - t.IdleRpm) * HeldRevs * Math.Clamp(gas, 0f, 1f));
        heldRpm += (wanted - heldRpm) * (1f - MathF.Exp(-RevRate * dt));
        EngineRpm = MathF.Max(EngineRpm, heldRpm);
    }

    /// <summary>Motor, brakes and grip of one wheel, with traction control and anti-lock by the tyre's load.</summary>
    private void DriveWheel(int i, WheelCollider w, CarTuning t, float motor, float throttle, float braking, float hand, float dt)
    {
        bool front = i < RearLeft;
        bool isGrounded = w.GetGroundHit(out WheelHit hit);
        WheelFrictionCurve fc = w.ForwardFriction;
        traction[i] = isGrounded && hit.ForwardSlip < -fc.ExtremumSlip * 2f
            ? MathF.Max(0.25f, traction[i] - (5f * dt))
            : MathF.Min(1f, traction[i] + (3f * dt));
        antiLock[i] = isGrounded && hit.ForwardSlip > fc.ExtremumSlip * 1.1f
            ? MathF.Max(0.2f, antiLock[i] - (8f * dt))
            : MathF.Min(1f, antiLock[i] + (4f * dt));
        float wheelMotor = IsDriven(t.Drive, front) ? motor * traction[i] : 0f;
        if (isGrounded)
        {
            // Traction control: no more torque than the tyre can pass to the road at its best slip.
            // Past the peak the torque drops below what the sliding tyre passes, so the wheel comes back to grip.
            bool spinning = hit.ForwardSlip < -fc.ExtremumSlip;
            float grip = hit.Force * w.Radius * (spinning ? fc.AsymptoteValue * fc.Stiffness * 0.9f : fc.Peak);
            wheelMotor = Math.Clamp(wheelMotor, -grip, grip);
        }
        w.MotorTorque = wheelMotor;
        float pedal = braking * t.BrakeTorque * (front ? 1.15f : 0.85f) * antiLock[i];
        if (isGrounded)
        {
            // Anti-lock: no more torque than the tyre can pass to the road at its best slip.
            pedal = MathF.Min(pedal, hit.Force * fc.Peak * w.Radius * 1.05f);
        }
        if (throttle <= 0f)
        {
            // Engine braking, and a firm hold once the car has stopped, so it does not creep.
            pedal += SpeedKmh < HoldSpeedKmh && braking <= 0f ? HoldTorque : EngineBrakeTorque;
        }
        if (controlTaken)
        {
            pedal = t.BrakeTorque * 0.3f * antiLock[i];
        }
        float sideGrip = t.Grip;
        if (!front && hand > 0f)
        {
            pedal = MathF.Max(pedal, hand * t.HandbrakeTorque);
            sideGrip *= 1f - (0.5f * hand);
        }
        w.BrakeTorque = pedal;
        w.SidewaysFriction = w.SidewaysFriction with { Stiffness = sideGrip };
    }

    private float EngineTorqueAtWheels(CarTuning t, float throttle, float dt)
    {
        float wheelRpm = 0f;
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            if (Wheels[i] is { } w && IsDriven(t.Drive, i < RearLeft))
            {
                wheelRpm += MathF.Abs(w.Rpm);
                n++;
            }
        }
        wheelRpm = n > 0 ? wheelRpm / n : 0f;
        if (reversing)
        {
            Gear = -1;
        }
        else if (Gear < 0)
        {
            Gear = 0;
        }
        float ratio = (Gear < 0 ? t.ReverseRatio : t.Gears[Gear]) * t.FinalDrive;
        float rpm = wheelRpm * ratio;
        // Gears follow the road speed, not a spinning wheel, so wheelspin does not make them hunt.
        float roadRpm = SpeedKmh / 3.6f / t.WheelRadius * 60f / (2f * MathF.PI) * ratio;
        shiftWait -= dt;
        if (Gear >= 0 && shiftWait <= 0f)
        {
            if (roadRpm > t.MaxRpm * 0.92f && Gear < t.Gears.Length - 1)
            {
                Gear++;
                shiftWait = ShiftPause;
            }
            else if (Gear > 0 && roadRpm * t.Gears[Gear - 1] / t.Gears[Gear] < t.MaxRpm * 0.7f)
            {
                Gear--;
                shiftWait = ShiftPause;
            }
        }
        EngineRpm = Math.Clamp(rpm, t.IdleRpm, t.MaxRpm);
        if (throttle <= 0f || (rpm >= t.MaxRpm && Gear == t.Gears.Length - 1))
        {
            return 0f;
        }
        float torque = t.EngineTorque * TorqueCurve(t, EngineRpm) * throttle;
        float shifting = shiftWait > ShiftPause * 0.5f ? 0.4f : 1f;
        return torque * ratio * 0.9f * shifting;
    }

    /// <summary>Rises from 60% at idle to the peak, falls to 75% at the red line.</summary>
    private static float TorqueCurve(CarTuning t, float rpm)
    {
        if (rpm <= t.PeakRpm)
        {
            float s = Math.Clamp((rpm - t.IdleRpm) / MathF.Max(1f, t.PeakRpm - t.IdleRpm), 0f, 1f);
            return 0.6f + (0.4f * s * (2f - s));
        }
        float f = Math.Clamp((rpm - t.PeakRpm) / MathF.Max(1f, t.MaxRpm - t.PeakRpm), 0f, 1f);
        return 1f - (0.25f * f * f);
    }

    private void Steer(CarTuning t, float input, float dt)
    {
        float fade = Math.Clamp(SpeedKmh / t.SteerFadeSpeedKmh, 0f, 1f);
        float max = t.MaxSteer + ((t.HighSpeedSteer - t.MaxSteer) * fade);
        if (SteerByKeys)
        {
            bool turningIn = MathF.Abs(input) > MathF.Abs(steer) && input * steer >= 0f;
            float rate = turningIn ? 1f / t.KeySteerIn : 1f / t.KeySteerOut;
            steer = Numerics.Rotations.MoveTowards(steer, input, rate * dt);
            max = MathF.Min(max, KeySteerLimit(t));
        }
        else
        {
            steer = input;
        }
        if (Wheels[FrontLeft] is { } fl)
        {
            fl.SteerAngle = steer * max;
        }
        if (Wheels[FrontRight] is { } fr)
        {
            fr.SteerAngle = steer * max;
        }
    }

    /// <summary>
    /// Stability control: a yaw that runs well past what the steering asks for (a knock off a rail, a
    /// slide) is braked back, so the car straightens instead of spinning. The handbrake turns it off.
    /// </summary>
    private void Stabilise(CarTuning t, Vector3 up, float forwardSpeed, float hand)
    {
        if (GroundedWheels < 3 || hand > 0f || t.Stability <= 0f || Wheels[FrontLeft] is not { } front)
        {
            return;
        }
        float asked = forwardSpeed * MathF.Tan(front.SteerAngle * MathF.PI / 180f) / Wheelbase();
        float excess = Vector3.Dot(body!.AngularVelocity, up) - asked;
        float over = MathF.Abs(excess) - StabilityMargin;
        if (over > 0f)
        {
            body.AddTorque(up * (-MathF.Sign(excess) * over * t.Stability), ForceMode.Acceleration);
        }
    }

    private float Wheelbase() => Wheels[FrontLeft] is { } f && Wheels[RearLeft] is { } r
        ? MathF.Max(0.5f, f.Transform.LocalPosition.Z - r.Transform.LocalPosition.Z)
        : 2.5f;

    /// <summary>The steer angle, degrees, that turns the car with the sideways pull the keys may ask for at this speed.</summary>
    private float KeySteerLimit(CarTuning t)
    {
        float speed = MathF.Max(1f, SpeedKmh / 3.6f);
        return MathF.Atan(Wheelbase() * t.KeySteerPull / (speed * speed)) * 180f / MathF.PI;
    }

    private void AddDownforceAndAntiRoll(CarTuning t, Vector3 up, Vector3 velocity)
    {
        if (GroundedWheels > 0)
        {
            body!.AddForce(-up * (t.Downforce * velocity.LengthSquared()));
        }
        AntiRollBar(t, Wheels[FrontLeft], Wheels[FrontRight], up);
        AntiRollBar(t, Wheels[RearLeft], Wheels[RearRight], up);
    }

    private void AntiRollBar(CarTuning t, WheelCollider? left, WheelCollider? right, Vector3 up)
    {
        if (left == null || right == null)
        {
            return;
        }
        float l = left.IsGrounded ? left.Compression / left.SuspensionDistance : 0f;
        float r = right.IsGrounded ? right.Compression / right.SuspensionDistance : 0f;
        float force = (l - r) * t.AntiRoll;
        if (left.IsGrounded)
        {
            body!.AddForceAtPosition(up * force, left.MountPoint);
        }
        if (right.IsGrounded)
        {
            body!.AddForceAtPosition(up * -force, right.MountPoint);
        }
    }

    /// <summary>
    /// In the air the car rights itself towards level, its spin damped, so a jump lands on the wheels;
    /// gas and brake lean the nose down and up against that, and steering turns it, gently.
    /// </summary>
    private void AirControl(CarTuning t, float pitch, float yaw, Vector3 right, Vector3 up)
    {
        if (GroundedWheels > 0 || t.AirControl <= 0f)
        {
            return;
        }
        Vector3 spin = body!.AngularVelocity;
        Vector3 level = Vector3.Cross(up, Vector3.UnitY) * t.AirLevelling;
        Vector3 wanted = ((right * pitch) + (up * yaw)) * t.AirControl;
        float damping = 1.6f * MathF.Sqrt(t.AirLevelling);
        body.AddTorque(level + wanted - (spin * damping), ForceMode.Acceleration);
    }

    private void Boost(CarTuning t, float input, Vector3 forward, float dt)
    {
        IsBoosting = input > 0f && boostLeft > 0f;
        if (IsBoosting)
        {
            body!.AddForce(forward * (t.BoostAcceleration * input), ForceMode.Acceleration);
            boostLeft = MathF.Max(0f, boostLeft - dt);
        }
        else
        {
            boostLeft = MathF.Min(t.BoostSeconds, boostLeft + (dt * 0.2f));
        }
    }

    private static bool IsDriven(DriveLayout drive, bool front) => drive switch
    {
        DriveLayout.Front => front,
        DriveLayout.Rear => !front,
        _ => true,
    };

    private static int DrivenCount(DriveLayout drive) => drive == DriveLayout.All ? 4 : 2;
}
