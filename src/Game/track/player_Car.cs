using System.Collections;
using System.Globalization;
using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Services.CarPhysics;
using StuntDrive.Platform.Timing;

/// <summary>
/// On the player's car: the course's marker volumes. Stunt zones slow time and hand the camera to a
/// cinematic glide, flags flash the points display, particle markers light an effect, and launch
/// markers lift the car at once, keeping its speed.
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
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.SceneObject.Tag;
        Log.Debug("tag   ", tag);
        if (tag == "start_stunt")
        {
            Player_Car_Camera.RequireComponent<CarCameraController>().Enabled = false;
            Player_Car_Camera.RequireComponent<SmoothFollow>().Enabled = true;
            checker = true;
            Time.TimeScale = 0.3f;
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
            Particle.SetActive(true);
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

    protected override void Update()
    {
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
