using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;

/// <summary>
/// A nitro pad: a car tagged "Player" that drives over it gets a kick along the pad's forward axis, the
/// pad's sprite goes out, and the drawn camera's field of view widens towards <see cref="Max"/> before
/// snapping back to 60.
/// </summary>
#pragma warning disable CS8981 // The name is given by the scene data that binds it.
public class nos : Behaviour
{
    public int Max;
    public int Min;
    private float t = 0.01f;

    /// <summary>The widening runs; shared by every pad, and kept across scene loads.</summary>
    public static bool NOS;
    public static bool NOSBACK;

    /// <summary>The pad's sprite in the boost colour of the player's colour vision.</summary>
    protected override void Start() => Tint(PlayerSettings.Of(Engine).ColourVision);

    public void Tint(ColourVision vision)
    {
        if (SceneObject.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Color = ColourCues.Of(vision).Boost;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject root = other.Transform.Parent!.Root.SceneObject;
        Log.Debug("Nos :", root.Name);
        if (!root.CompareTag("Player"))
        {
            return;
        }
        // The step length, not the frame delta: the kick is 12 m/s whatever the monitor's frame rate.
        root.RequireComponent<RigidBody>().AddForce(Transform.Forward * 30000f * Time.FixedDeltaTime, ForceMode.Acceleration);
        // Reduced motion leaves the view as it is.
        NOS = !PlayerSettings.Of(Engine).ReducedMotion;
        NOSDESTROY();
        Log.Debug("Nos");
    }

    protected override void Update()
    {
        if (!NOS)
        {
            return;
        }
        Camera main = Camera.Current(Engine)!;
        Log.Debug("NOS :", main.FieldOfView);
        main.FieldOfView = Mathx.Lerp(main.FieldOfView, Max, t);
        t += Time.DeltaTime * 0.1f;
        if (main.FieldOfView >= Max)
        {
            NOS = false;
            main.FieldOfView = 60f;
        }
    }

    public void NOSDESTROY() => SceneObject.RequireComponent<SpriteRenderer>().Visible = false;
}
#pragma warning restore CS8981
