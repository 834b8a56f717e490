using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Numerics;

/// <summary>
/// "bikecam": follows the bike from behind and above, eased so bumps and landings do not shake it, and
/// looks a little ahead so the road to come is in view. It keeps the bike's heading through loops and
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

    /// <summary>The bike followed; when empty or hidden, the shown player's bike.</summary>
    public BikeController? bike;

    public float Distance { get; set; } = 5.4f;

    /// <summary>Degrees the camera looks down on the bike.</summary>
    public float Pitch { get; set; } = 16f;

    public float LookHeight { get; set; } = 0.8f;

    /// <summary>Metres ahead of the bike the camera looks at.</summary>
    public float LookAhead { get; set; } = 4f;

    /// <summary>How fast position and heading catch up, per second.</summary>
    public float Stiffness { get; set; } = 7f;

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

        Vector3 centre = target + (Vector3.UnitY * LookHeight);
        Vector3 wantedPosition = Orbit.Around(centre, heading + orbitYaw, Pitch + orbitPitch, Distance);
        // While the player turns it the camera answers the mouse at once; following the bike it eases.
        Transform.Position = cut || Orbiting ? wantedPosition : Vector3.Lerp(Transform.Position, wantedPosition, Ease(Stiffness, dt));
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
