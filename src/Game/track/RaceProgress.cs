using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Vehicles;

/// <summary>
/// Follows the player's car, or the motorbike once the garage handed the race to it, along the shown course: how far along it is, the last checkpoint it passed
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

    /// <summary>The motorbike, once the garage handed the race to it; until then the car is followed.</summary>
    public BikeController? bike;

    private CourseRoute? route;

    public CourseRoute? Route => route ??= Engine.FindObjectOfType<CourseRouteHolder>()?.Route;

    /// <summary>The car the player drives: the one the garage shows or confirmed; none while the bike races.</summary>
    public CarController? Car => bike == null && handler.CarModle.Length > handler.ModleNum ? handler.CarModle[handler.ModleNum].GetComponent<CarController>() : null;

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
    /// <summary>The finish takes the car from the player; the bike keeps its rider, and the finish hides the controls instead.</summary>
    private bool HasControl => bike != null || Car is { ControlTaken: false };

    private bool InPlay => handler.RcPanel.ActiveInHierarchy && !handler.FailPanel.ActiveInHierarchy;

    protected override void Update()
    {
        if (Started && InPlay && HasControl)
        {
            RaceTime += Time.DeltaTime;
        }
        Transform? vehicle = bike != null ? bike.Transform : Car?.Transform;
        if (vehicle == null || Route is not { } r || !vehicle.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        RouteFix fix = r.Locate(vehicle.Position);
        Distance = fix.Distance;
        Vector3 heading = vehicle.Forward with { Y = 0f };
        FacingError = heading.LengthSquared() > 1e-6f
            ? MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(heading), fix.Forward), -1f, 1f)) * 180f / MathF.PI
            : 90f;
        OnRoad = fix.OverRoad && MathF.Abs(fix.Above) < RoadBand && GroundedWheels >= WheelsOnRoad;
        if (OnRoad)
        {
            LastCheckpoint = fix.Checkpoint;
        }
    }

    private int GroundedWheels => bike != null
        ? (bike.coll_frontWheel.IsGrounded ? 1 : 0) + (bike.coll_rearWheel.IsGrounded ? 1 : 0)
        : Car?.GroundedWheels ?? 0;
}
