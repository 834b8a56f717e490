using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Settings;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Cars;

/// <summary>The driving assists a race step may have had on.</summary>
[Flags]
public enum DrivingAssist : byte
{
    None = 0,
    SteeringHelp = 1,
    LandingHelp = 2,
    AutoGas = 4,
    All = SteeringHelp | LandingHelp | AutoGas,
}

/// <summary>
/// What the assists do to a racing car at the start of a physics step. Steering help and auto gas change the
/// car's commands, so a recording keeps their help as it keeps the keys; landing help turns the car in the
/// air, so a replay does it again at the steps the recording had it on.
/// </summary>
public static class DrivingAssists
{
    /// <summary>How much of a full lock the steering help adds at most.</summary>
    private const float MostHelp = 0.35f;

    /// <summary>Steer per metre off the centre line, and per radian off the road's heading.</summary>
    private const float PerMetre = 0.06f;
    private const float PerRadian = 0.9f;

    /// <summary>Below this speed, m/s, the car is being placed rather than driven: no help.</summary>
    private const float SlowestHelped = 3f;

    /// <summary>Radians a second of turn towards level, per radian off level, and the share of the way there a step.</summary>
    private const float LevelRate = 2.5f;
    private const float LevelShare = 0.1f;

    /// <summary>The assists that are on, for a car in the race.</summary>
    public static DrivingAssist On(PlayerSettings settings, RaceProgress progress)
    {
        if (!progress.IsRacing)
        {
            return DrivingAssist.None;
        }
        DrivingAssist on = DrivingAssist.None;
        if (settings.SteeringHelp)
        {
            on |= DrivingAssist.SteeringHelp;
        }
        if (settings.LandingHelp)
        {
            on |= DrivingAssist.LandingHelp;
        }
        if (settings.AutoGas)
        {
            on |= DrivingAssist.AutoGas;
        }
        return on;
    }

    /// <summary>Steering help and auto gas, on the commands the keys gave for this step.</summary>
    public static void Help(DrivingAssist on, CarController car, CourseRoute? route)
    {
        if ((on & DrivingAssist.AutoGas) != 0 && car.BrakeInput <= 0f)
        {
            car.GasInput = 1f;
        }
        if ((on & DrivingAssist.SteeringHelp) != 0 && car.SteerByKeys && route != null && car.Body is { } body && body.Velocity.Length() > SlowestHelped)
        {
            RouteFix fix = route.Locate(body.Position);
            if (fix.OverRoad)
            {
                Vector3 forward = car.Transform.Forward with { Y = 0f };
                float off = CourseMath.Turn(CourseMath.YawOf(fix.Forward), CourseMath.YawOf(forward)) * MathF.PI / 180f;
                float help = Math.Clamp(-(fix.Side * PerMetre) - (off * PerRadian), -MostHelp, MostHelp);
                car.SteerInput = Math.Clamp(car.SteerInput + help, -1f, 1f);
            }
        }
    }

    /// <summary>Landing help: a car with no wheel on the ground turns towards level, keeping its spin about the vertical.</summary>
    public static void Level(DrivingAssist on, CarController car)
    {
        if ((on & DrivingAssist.LandingHelp) == 0 || car.GroundedWheels > 0 || car.Body is not RigidBody body)
        {
            return;
        }
        Vector3 up = Vector3.Transform(Vector3.UnitY, body.Rotation);
        Vector3 axis = Vector3.Cross(up, Vector3.UnitY);
        Vector3 spin = body.AngularVelocity;
        Vector3 wanted = (axis * LevelRate) with { Y = spin.Y };
        body.AngularVelocity = Vector3.Lerp(spin, wanted, LevelShare);
    }
}
