using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Numerics;

namespace StuntDrive.Game.Bike.Kit;

/// <summary>
/// "bikecam": follows the bike from behind and above at the same distance whatever the speed (a little further
/// back when fast), its height eased so bumps and landings do not shake it, and looks a little ahead so the
/// road to come is in view. It keeps the bike's heading through loops and
/// jumps (a bike on its nose keeps the last level heading, one upside down at a loop's top goes on the same
/// way) and while the bike tumbles in a crash. Holding the right mouse button turns it around the bike with
/// the mouse; let go, it swings back.
/// </summary>
public sealed class BikeCamera : Behaviour
{
    /// <summary>A jump of the bike further than this in one frame is a restart: the camera cuts instead of flying.</summary>
    private const float CutDistance = 25f;

    private float heading;
    private float orbitYaw;
    private float orbitPitch;
    private Vector2 lastMouse;
    private bool placed;
    private Vector3 lastTarget;
    private Vector3 offset;
    private float height;

    /// <summary>The bike followed; when empty or hidden, the shown player's bike.</summary>
    public BikeController? bike;

    public float Distance { get; set; } = 5.4f;

    /// <summary>Degrees the camera looks down on the bike.</summary>
    public float Pitch { get; set; } = 16f;

    public float LookHeight { get; set; } = 0.8f;

    /// <summary>Metres ahead of the bike the camera looks at.</summary>
    public float LookAhead { get; set; } = 4f;

    /// <summary>How fast the place behind the bike, its height and heading catch up, per second.</summary>
    public float Stiffness { get; set; } = 7f;

    public float HeightStiffness { get; set; } = 5f;

    /// <summary>Metres the camera drops back at <see cref="PullBackFullKmh"/> and above, for a feel of speed.</summary>
    public float SpeedPullBack { get; set; } = 1.2f;

    public float PullBackFullKmh { get; set; } = 120f;

    public float HeadingStiffness { get; set; } = 4f;

    /// <summary>Degrees per pixel of mouse movement while the right button is held.</summary>
    public float OrbitSpeed { get; set; } = 0.4f;

    public float OrbitPitchMin { get; set; } = -10f;

    public float OrbitPitchMax { get; set; } = 60f;

    /// <summary>How fast the view swings back behind the bike once the button is let go, per second.</summary>
    public float ReturnStiffness { get; set; } = 2.5f;

    public float OrbitYaw => orbitYaw;

    public float OrbitPitch => orbitPitch;

    public bool Orbiting { get; private set; }

    protected override void OnEnable() => placed = false;

    protected override void LateUpdate()
    {
        BikeController? b = Current();
        if (b == null)
        {
            return;
        }
        Transform t = b.Transform;
        Vector3 target = t.Position;
        bool cut = !placed || Vector3.Distance(target, lastTarget) > CutDistance;
        lastTarget = target;
        float dt = Time.DeltaTime;

        // Upside down at the top of a loop the bike's nose points back the way it came: the ride goes on ahead.
        Vector3 travel = t.Up.Y < 0f ? -t.Forward : t.Forward;
        if (!b.crashed && Orbit.Heading(travel) is float wanted)
        {
            heading = cut ? wanted : heading + (Rotations.DeltaAngle(heading, wanted) * Ease(HeadingStiffness, dt));
        }
        TurnByMouse(Time.UnscaledDeltaTime);

        // Along the road the camera keeps its place behind the bike at any speed; only the height is eased, so
        // bumps and landings do not shake it.
        height = cut ? target.Y : height + ((target.Y - height) * Ease(HeightStiffness, dt));
        Vector3 centre = new Vector3(target.X, height, target.Z) + (Vector3.UnitY * LookHeight);
        float distance = Distance + (SpeedPullBack * Math.Clamp(b.bikeSpeed / PullBackFullKmh, 0f, 1f));
        Vector3 wantedOffset = Orbit.Around(Vector3.Zero, heading + orbitYaw, Pitch + orbitPitch, distance);
        // While the player turns it the camera answers the mouse at once.
        offset = cut || Orbiting ? wantedOffset : Vector3.Lerp(offset, wantedOffset, Ease(Stiffness, dt));
        Transform.Position = centre + offset;
        placed = true;
        Vector3 ahead = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, heading, 0f)) * (LookAhead * MathF.Max(0f, MathF.Cos(orbitYaw * Rotations.Deg2Rad)));
        Transform.Rotation = Rotations.LookRotation(centre + ahead - Transform.Position, Vector3.UnitY);
    }

    private void TurnByMouse(float dt)
    {
        InputState input = Input;
        Vector2 mouse = input.MousePosition;
        Orbiting = input.IsMouseDown(MouseButton.Right);
        if (Orbiting && !input.WasMousePressed(MouseButton.Right))
        {
            Vector2 moved = mouse - lastMouse;
            orbitYaw = Rotations.Wrap360(orbitYaw + (moved.X * OrbitSpeed) + 180f) - 180f;
            orbitPitch = Math.Clamp(orbitPitch + (moved.Y * OrbitSpeed), OrbitPitchMin, OrbitPitchMax);
        }
        else if (!Orbiting)
        {
            float k = Ease(ReturnStiffness, dt);
            orbitYaw -= orbitYaw * k;
            orbitPitch -= orbitPitch * k;
        }
        lastMouse = mouse;
    }

    private static float Ease(float stiffness, float dt) => 1f - MathF.Exp(-stiffness * dt);

    private BikeController? Current()
    {
        if (bike is { IsLive: true })
        {
            return bike;
        }
        bike = Engine.FindWithTag("Player")?.GetComponent<BikeController>();
        return bike;
    }
}
