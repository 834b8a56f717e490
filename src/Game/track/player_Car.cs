using System.Collections;
using System.Globalization;
using System.Numerics;
using StuntDrive.Game.Bike;
using StuntDrive.Game.Courses;
using StuntDrive.Game.Settings;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Timing;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Track;

/// <summary>
/// On the player's car: the course's marker volumes. Stunt zones slow time and hand the camera to a
/// cinematic glide, flags flash the points display, particle markers light an effect, and launch
/// markers lift the car at once, keeping its speed. A stunt zone ends at its end marker, or where the
/// marker stands when the car flies past it, or earlier once the car is back on its wheels after the
/// jump, at a reset, at a fail, or after a few real seconds off a jump's flight.
/// </summary>
#pragma warning disable CS8981 // The name is given by the scene data that binds it.
public class player_Car : Behaviour
{
    public SceneObject Player_Car_Camera = null!;
    private int switcher;
    private bool checker;
    public SceneObject stunt_point_One = null!;
    public SceneObject NewShashka = null!;
    public SceneObject Particle = null!;
    public SceneObject Flag = null!;
    public SceneObject PointsAdded = null!;

    /// <summary>
    /// How soon a zone ends without its marker: once the vehicle has stood on all its wheels for
    /// <paramref name="Landed"/> real seconds after its jump, and at the latest after <paramref name="Longest"/>
    /// real seconds in the zone (counting the flight too when <paramref name="CountsFlight"/>).
    /// </summary>
    public readonly record struct EarlyEnd(float Landed, float Longest, bool CountsFlight);

    /// <summary>A car's zone ends once it is back on its wheels, and never lasts past 4 real seconds, so a car that overshoots its landing is not left slowed.</summary>
    public static readonly EarlyEnd CarEnd = new(0.3f, 4f, true);

    /// <summary>A rider rides a landing out in slow motion, to the marker: only the time limit, a longer one not counting flight, ends a bike's zone early.</summary>
    public static readonly EarlyEnd BikeEnd = new(float.PositiveInfinity, 10f, false);

    /// <summary>Metres a second below which a vehicle with no wheel down is lying still, not flying.</summary>
    private const float Resting = 2f;

    /// <summary>Metres along the road past the zone's end marker at which a car that missed it is out of the zone.</summary>
    private const float PastEnd = 2f;

    /// <summary>The race's progress along the course, to tell a car that flew past its zone's end marker; none outside a race.</summary>
    public RaceProgress? progress;

    private float stuntClock;
    private float groundedClock;
    private bool jumped;
    private CarController? car;
    private BikeController? bike;
    private Pplayer? fails;
    private RigidBody? body;
    private float endAt;

    // How far along the shown course its end markers lie, found before the race so no race frame allocates.
    private float[]? ends;

    /// <summary>The stunt-camera cycle: the cinematic glide runs only while it is 0.</summary>
    public int Switcher => switcher;

    /// <summary>Whether the car is inside a stunt zone.</summary>
    public bool InStuntZone => checker;

    protected override void OnEnable()
    {
        switcher = 0;
        checker = false;
    }

    protected override void Start()
    {
        switcher = 0;
        checker = false;
        car = GetComponent<CarController>();
        bike = GetComponent<BikeController>();
        fails = GetComponent<Pplayer>();
        body = GetComponent<RigidBody>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.SceneObject.Tag;
        Log.Debug("tag   ", tag);
        if (tag == "start_stunt")
        {
            // Reduced motion keeps the slow motion and the chase camera, without the glide.
            bool glide = !PlayerSettings.Of(Engine).ReducedMotion;
            Player_Car_Camera.RequireComponent<CarCameraController>().Enabled = !glide;
            Player_Car_Camera.RequireComponent<SmoothFollow>().Enabled = glide;
            checker = true;
            Time.TimeScale = 0.3f;
            stuntClock = 0f;
            groundedClock = 0f;
            jumped = false;
            endAt = EndAhead();
        }
        if (tag == "End_stunt")
        {
            Player_Car_Camera.RequireComponent<CarCameraController>().Enabled = true;
            Player_Car_Camera.RequireComponent<SmoothFollow>().Enabled = false;
            checker = false;
            switcher = (switcher + 1) % 3;
            Time.TimeScale = 1f;
        }
        if (tag == "NewParticle")
        {
            NewShashka.SetActive(true);
        }
        if (tag == "Flag")
        {
            PointsAdded.SetActive(true);
            // Still shown from an earlier flag, whose burst is over: every flag bursts again.
            Particle.SetActive(true);
            Particle.GetComponent<ParticleEmitter>()?.Restart();
            Flag = other.SceneObject;
            Invoke(nameof(FlagOff), 0.5f);
        }
        if (tag == "CarThoraAgy")
        {
            Lift(new Vector3(0f, 20f, 0f));
        }
        if (tag == "CarThoraAgyNew")
        {
            Lift(new Vector3(0f, 180f, 0f));
        }
        if (tag == "CarThorwOperAgy")
        {
            Lift(new Vector3(0f, 60f, 0f));
            Transform.Position += new Vector3(5f, 0f, 0f);
        }
    }

    /// <summary>A teleport: the body follows the transform in the next step, its velocity untouched.</summary>
    private void Lift(Vector3 by)
    {
        Log.Debug("0");
        Transform.Position += by;
    }

    public void FlagOff()
    {
        Flag.SetActive(false);
        PointsAdded.SetActive(false);
    }

    /// <summary>
    /// Ends the stunt zone the car is in, as its end marker would, but leaves the glide's cycle where it
    /// is: a jump tried again after a reset glides again, and a zone that is still driven through to its
    /// marker steps the cycle there. Nothing happens outside a zone.
    /// </summary>
    public void EndStunt()
    {
        if (!checker)
        {
            return;
        }
        Player_Car_Camera.RequireComponent<CarCameraController>().Enabled = true;
        StopStunt();
    }

    /// <summary>The slow motion and the glide end; the camera is left where it is, for a fail to keep.</summary>
    private void StopStunt()
    {
        Player_Car_Camera.RequireComponent<SmoothFollow>().Enabled = false;
        checker = false;
        Time.TimeScale = 1f;
    }

    protected override void Update()
    {
        if (ends == null && progress?.Route is { } route)
        {
            ends = EndsAlong(route);
        }
        if (checker)
        {
            Watch();
        }
        if (switcher != 0 || !checker)
        {
            return;
        }
        Transform cam = Player_Car_Camera.Transform;
        Transform point = stunt_point_One.Transform;
        float k = Mathx.Clamp01(Time.DeltaTime * 3f);
        cam.Position = Mathx.Lerp(cam.Position, point.Position, k);
        cam.Rotation = Rotations.Nlerp(cam.Rotation, point.Rotation, k);
        cam.LookAt(Transform.Position, Vector3.UnitY);
    }

    private void Watch()
    {
        if (fails != null && (fails.FailText.ActiveSelf || fails.FailPanel.ActiveSelf))
        {
            // A fail's camera stands and watches; a spike's slow motion comes later, at its own pace.
            StopStunt();
            return;
        }
        // A paused race stands still, and so does the zone's clock.
        if (Time.TimeScale <= 0f)
        {
            return;
        }
        float real = Time.UnscaledDeltaTime;
        int grounded = GroundedWheels(out int wheels);
        if (grounded == 0)
        {
            jumped = true;
        }
        EarlyEnd rule = bike != null ? BikeEnd : CarEnd;
        bool flying = grounded == 0 && body != null && body.Velocity.LengthSquared() > Resting * Resting;
        if (!flying || rule.CountsFlight)
        {
            stuntClock += real;
        }
        groundedClock = jumped && grounded == wheels ? groundedClock + real : 0f;
        bool pastEnd = progress != null && progress.Distance > endAt + PastEnd;
        if (pastEnd || stuntClock >= rule.Longest || groundedClock >= rule.Landed)
        {
            EndStunt();
        }
    }

    private float[] EndsAlong(CourseRoute route)
    {
        List<SceneObject> markers = Engine.FindAllWithTag("End_stunt");
        var along = new float[markers.Count];
        for (int i = 0; i < along.Length; i++)
        {
            along[i] = route.Locate(markers[i].Transform.Position).Distance;
        }
        return along;
    }

    /// <summary>How far along the course the zone's end marker lies: the first one ahead of the car.</summary>
    private float EndAhead()
    {
        if (progress?.Route is not { } route || ends == null)
        {
            return float.PositiveInfinity;
        }
        float from = route.Locate(Transform.Position).Distance;
        float nearest = float.PositiveInfinity;
        foreach (float at in ends)
        {
            if (at > from && at < nearest)
            {
                nearest = at;
            }
        }
        return nearest;
    }

    private int GroundedWheels(out int wheels)
    {
        if (bike != null)
        {
            wheels = 2;
            return (bike.coll_frontWheel.IsGrounded ? 1 : 0) + (bike.coll_rearWheel.IsGrounded ? 1 : 0);
        }
        wheels = 4;
        return car?.GroundedWheels ?? wheels;
    }

    public void changeCameraPosition() => Log.Debug("value" + switcher.ToString(CultureInfo.InvariantCulture));

    private IEnumerator Onesec()
    {
        yield return new WaitSeconds(0.65f);
        switcher = 1;
        StartRoutine(nameof(Onesec1));
    }

    private IEnumerator Onesec1()
    {
        yield return new WaitSeconds(0.65f);
        switcher = 2;
        StartRoutine(nameof(Onesec2));
    }

    private IEnumerator Onesec2()
    {
        yield return new WaitSeconds(0.65f);
        switcher = 0;
    }
}
#pragma warning restore CS8981
