using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Numerics;
using StuntDrive.Platform.Physics;

namespace StuntDrive.Game.Bike.Kit;

public sealed partial class RiderAnimation
{
    /// <summary>The rider lies this high above the ground (half his thickness front to back).</summary>
    internal const float LyingHeight = 0.15f;

    private const float Gravity = 9.81f;

    /// <summary>How fast a rider sliding on the ground slows, m/s²: about as fast as the bike on its side.</summary>
    private const float SlideDeceleration = 7f;

    /// <summary>Per second: how fast he settles into lying flat.</summary>
    private const float Settle = 6f;

    /// <summary>A rider still in the air after this long has gone over an edge: he is no longer moved.</summary>
    private const float MaxFall = 8f;

    /// <summary>Arms and legs spread while he tumbles and lies: the body straight, the limbs out.</summary>
    private static readonly (string Part, Vector3 Position, Quaternion Rotation)[] Sprawl =
    [
        ("Hips", new Vector3(0f, 0.08f, 0f), Quaternion.Identity),
        ("Torso", new Vector3(0f, 0.38f, 0.02f), Quaternion.Identity),
        ("Head", new Vector3(0f, 0.74f, 0.04f), Quaternion.Identity),
        ("ArmLeft", new Vector3(-0.36f, 0.5f, 0f), Rotations.Euler(0f, -90f, 0f)),
        ("ArmRight", new Vector3(0.36f, 0.5f, 0f), Rotations.Euler(0f, 90f, 0f)),
        ("LegLeft", new Vector3(-0.14f, -0.22f, 0f), Rotations.Euler(90f, 0f, 0f)),
        ("LegRight", new Vector3(0.14f, -0.22f, 0f), Rotations.Euler(90f, 0f, 0f)),
    ];

    private Vector3 fallVelocity;
    private Vector3 spinAxis;
    private float spinRate;
    private float airTime;

    public bool Landed { get; private set; }

    /// <summary>Thrown from the seat with the bike's speed, up and out to the side the bike fell to, spinning.</summary>
    private void FallOff()
    {
        Fallen = true;
        Landed = false;
        airTime = 0f;
        rider.SetParent(null, worldPositionStays: true);
        Transform b = bike.Transform;
        float side = Rotations.DeltaAngle(0f, b.LocalEulerAngles.Z) > 0f ? -1f : 1f;
        fallVelocity = (bike.m_body != null ? bike.m_body.Velocity : Vector3.Zero) + new Vector3(0f, 2.5f, 0f) + (b.Right * (1.5f * side));
        spinAxis = Vector3.Normalize((b.Right * 0.8f) + (b.Forward * 0.6f * side));
        spinRate = 280f;
    }

    private void Tumble(float dt)
    {
        if (dt <= 0f || (!Landed && airTime > MaxFall))
        {
            return;
        }
        float k = 1f - MathF.Exp(-Settle * dt);
        foreach ((string name, Vector3 position, Quaternion rotation) in Sprawl)
        {
            if (seated.TryGetValue(name, out var s))
            {
                s.Part.LocalPosition = Vector3.Lerp(s.Part.LocalPosition, position, k);
                s.Part.LocalRotation = Rotations.Nlerp(s.Part.LocalRotation, rotation, k);
            }
        }
        if (Landed)
        {
            Slide(dt, k);
            return;
        }
        airTime += dt;
        fallVelocity.Y -= Gravity * dt;
        Vector3 from = rider.Position;
        Vector3 to = from + (fallVelocity * dt);
        float reach = 0.5f + MathF.Max(0f, from.Y - to.Y) + LyingHeight;
        if (fallVelocity.Y <= 0f && Ground(to, reach) is float ground && to.Y <= ground + LyingHeight)
        {
            Landed = true;
            to.Y = ground + LyingHeight;
            fallVelocity.Y = 0f;
        }
        rider.Position = to;
        rider.Rotation = Quaternion.Normalize(Rotations.AxisAngle(spinAxis, spinRate * dt) * rider.Rotation);
    }

    /// <summary>On the ground: slides to a stop following the ground, and settles on his back along the way he lay.</summary>
    private void Slide(float dt, float settle)
    {
        float speed = fallVelocity.Length();
        fallVelocity = speed > 1e-4f ? fallVelocity * (MathF.Max(0f, speed - (SlideDeceleration * dt)) / speed) : Vector3.Zero;
        Vector3 to = rider.Position + (fallVelocity * dt);
        if (Ground(to, 1f) is float ground)
        {
            to.Y = ground + LyingHeight;
        }
        else
        {
            // Slid off an edge: falls again.
            Landed = false;
        }
        rider.Position = to;
        Vector3 headWay = rider.Up with { Y = 0f };
        headWay = headWay.LengthSquared() > 1e-4f ? Vector3.Normalize(headWay) : bike.Transform.Forward;
        rider.Rotation = Rotations.Nlerp(rider.Rotation, Rotations.LookRotation(Vector3.UnitY, headWay), settle);
    }

    /// <summary>The height of the ground under a point, looking from just above it down to <paramref name="reach"/>.</summary>
    private float? Ground(Vector3 at, float reach)
    {
        const float Above = 0.5f;
        return Engine.Physics.Raycast(at + new Vector3(0f, Above, 0f), -Vector3.UnitY, reach + Above, out RaycastHit hit) ? hit.Point.Y : null;
    }
}
