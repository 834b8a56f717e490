using StuntDrive.Game.Settings;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Game.Track;

/// <summary>
/// A nitro pad: a car tagged "Player" that drives over it gets a kick along the pad's forward axis, the
/// pad's sprite goes out, and the race camera drawn at the pickup widens towards <see cref="Max"/> before
/// snapping back to its own field of view.
/// </summary>
#pragma warning disable CS8981 // The name is given by the scene data that binds it.
public class nos : Behaviour
{
    public int Max;
    public int Min;
    private float t = 0.01f;

    /// <summary>The widening runs; shared by every pad, and kept across scene loads.</summary>
    [ThreadStatic]
    public static bool NOS;
    [ThreadStatic]
    public static bool NOSBACK;

    // The camera the widening acts on and the field of view it snaps back to. A widening left running by an
    // earlier race ends without touching a camera of the scene that followed it.
    [ThreadStatic]
    internal static Camera? widened;
    [ThreadStatic]
    internal static float ownFieldOfView;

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
        bool widen = !PlayerSettings.Of(Engine).ReducedMotion;
        if (widen && (!NOS || !IsOurs(widened)))
        {
            widened = Camera.Current(Engine);
            ownFieldOfView = widened?.FieldOfView ?? 60f;
        }
        // A widening already under way still ends by snapping back.
        NOS = NOS || widen;
        NOSDESTROY();
        Log.Debug("Nos");
    }

    protected override void Update()
    {
        if (!NOS)
        {
            return;
        }
        if (!IsOurs(widened))
        {
            NOS = false;
            widened = null;
            return;
        }
        Camera main = widened!;
        Log.Debug("NOS :", main.FieldOfView);
        main.FieldOfView = Mathx.Lerp(main.FieldOfView, Max, t);
        t += Time.DeltaTime * 0.1f;
        if (main.FieldOfView >= Max)
        {
            NOS = false;
            main.FieldOfView = ownFieldOfView;
            widened = null;
        }
    }

    private bool IsOurs(Camera? camera) => camera is { IsDestroyed: false } c && c.Engine == Engine;

    public void NOSDESTROY() => SceneObject.RequireComponent<SpriteRenderer>().Visible = false;
}
#pragma warning restore CS8981
