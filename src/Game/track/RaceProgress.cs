using System.Numerics;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Flow;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Track;

/// <summary>
/// Follows the vehicle the player races, the garage's car or the one the garage handed the race to, along the shown course: how far along it is, the last checkpoint it passed
/// on its wheels, and the race time from "GO" (game time, held while paused, failed or finished).
/// </summary>
public class RaceProgress : Behaviour
{
    /// <summary>Wheels on the ground that count as driving on the road, not tumbling over it.</summary>
    private const int WheelsOnRoad = 2;

    /// <summary>How far above or below the road's surface the car's origin may be and still stand on it.</summary>
    private const float RoadBand = 2.5f;

    public GamePlayHandler handler = null!;
    public CountDown countDown = null!;

    // The vehicle the garage handed the race to in place of the cars; until then the car is followed.
    private IRaceVehicle? handedOver;

    private RaceCar? raceCar;
    private CourseRoute? route;

    public CourseRoute? Route => route ??= Engine.FindObjectOfType<CourseRouteHolder>()?.Route;

    /// <summary>The car the player drives: the one the garage shows or confirmed; none while another vehicle races.</summary>
    public CarController? Car => handedOver == null && handler.CarModle.Length > handler.ModleNum ? handler.CarModle[handler.ModleNum].GetComponent<CarController>() : null;

    /// <summary>The vehicle the player races: the garage's car, or the one the garage handed the race to.</summary>
    public IRaceVehicle? Vehicle
    {
        get
        {
            if (handedOver != null)
            {
                return handedOver;
            }
            CarController? car = Car;
            if (car == null)
            {
                return null;
            }
            if (raceCar?.Car != car)
            {
                raceCar = new RaceCar(car);
            }
            return raceCar;
        }
    }

    /// <summary>The finish was crossed in this race.</summary>
    public bool FinishCrossed { get; private set; }

    /// <summary>"GO" has been shown.</summary>
    public bool Started => countDown.timeLeft < 1f;

    /// <summary>The count-down is over and the player has the car: the race is on, not paused and not failed.</summary>
    public bool IsRacing => Started && !countDown.Enabled && InPlay && HasControl;

    public float RaceTime { get; private set; }

    /// <summary>Distance run along the course, metres.</summary>
    public float Distance { get; private set; }

    /// <summary>0 at the start, 1 at the finish line.</summary>
    public float Fraction => Route is { Length: > 0f } r ? Math.Clamp(Distance / r.Length, 0f, 1f) : 0f;

    /// <summary>Index into the route's checkpoints; the course's start until the car stood on a later piece.</summary>
    public int LastCheckpoint { get; private set; }

    /// <summary>The car stands on the course's road on its wheels.</summary>
    public bool OnRoad { get; private set; }

    /// <summary>Degrees between the car's heading and the road's direction where it is, 0 to 180.</summary>
    public float FacingError { get; private set; }

    /// <summary>
    /// The controls are up and no fail panel is: a pause, a fall, a spike hit and the finish all take the
    /// controls away, while the death-mode fail shows its panel over them.
    /// </summary>
    private bool HasControl => Vehicle is { HasControl: true };

    private bool InPlay => handler.RcPanel.ActiveInHierarchy && !handler.FailPanel.ActiveInHierarchy;

    protected override void Update()
    {
        if (Started && InPlay && HasControl)
        {
            RaceTime += Time.DeltaTime;
        }
        if (Vehicle is not { } raced || Route is not { } r || !raced.Transform.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        Transform vehicle = raced.Transform;
        RouteFix fix = r.Locate(vehicle.Position);
        Distance = fix.Distance;
        Vector3 heading = vehicle.Forward with { Y = 0f };
        FacingError = heading.LengthSquared() > 1e-6f
            ? MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(heading), fix.Forward), -1f, 1f)) * 180f / MathF.PI
            : 90f;
        OnRoad = fix.OverRoad && MathF.Abs(fix.Above) < RoadBand && raced.GroundedWheels >= WheelsOnRoad;
        if (OnRoad)
        {
            LastCheckpoint = fix.Checkpoint;
        }
    }

    /// <summary>The garage hands the race to a vehicle other than its cars.</summary>
    public void HandOver(IRaceVehicle vehicle) => handedOver = vehicle;

    /// <summary>The finish was crossed: told once, by the finish, as the vehicle crosses it.</summary>
    public void CrossFinish()
    {
        FinishCrossed = true;
        Vehicle?.Finish();
    }
}
