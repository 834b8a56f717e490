using System.Numerics;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;

namespace StuntDrive.Game.Track;

/// <summary>How a moving obstacle moves about its rest pose.</summary>
public enum ObstacleMotion
{
    /// <summary>Swings like a pendulum about its local x axis (a hammer hung over the road).</summary>
    Swing,

    /// <summary>Turns about its local y axis at a steady rate (a bar sweeping across the road).</summary>
    Sweep,

    /// <summary>Slides out along its local x axis and back (a piston pushing across the road).</summary>
    Push,
}

/// <summary>
/// Moves a kinematic obstacle in time with the physics step, and shoves the player's car that it
/// touches the way it is moving, so a hit knocks the car aside rather than stopping it dead.
/// </summary>
public class MovingObstacle : Behaviour
{
    public ObstacleMotion Motion;

    /// <summary>Degrees of swing to each side, or metres of push.</summary>
    public float Reach;

    /// <summary>Seconds of one full cycle.</summary>
    public float Period = 2f;

    /// <summary>Part of a cycle (0 to 1) the obstacle starts at, so a row of them does not move as one.</summary>
    public float Phase;

    /// <summary>Speed change given to a car it hits, metres per second.</summary>
    public float Knock = 9f;

    private Vector3 restPosition;
    private Quaternion restRotation;
    private Vector3 lastPosition;

    // Its own count of physics steps, not the engine's clock: the race moves the same way however long
    // the game ran before it, so a recorded race replays exactly.
    private long steps;

    protected override void Start()
    {
        restPosition = Transform.Position;
        restRotation = Transform.Rotation;
        lastPosition = restPosition;
    }

    protected override void FixedUpdate()
    {
        float cycle = (float)((steps * (double)Time.FixedDeltaTime / Period) + Phase) % 1f;
        steps++;
        lastPosition = Transform.Position;
        switch (Motion)
        {
            case ObstacleMotion.Swing:
                Transform.Rotation = restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Reach * MathF.Sin(cycle * 2f * MathF.PI) * MathF.PI / 180f);
                break;
            case ObstacleMotion.Sweep:
                Transform.Rotation = restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, cycle * 2f * MathF.PI);
                break;
            case ObstacleMotion.Push:
                float out01 = 0.5f - (0.5f * MathF.Cos(cycle * 2f * MathF.PI));
                Transform.Position = restPosition + Vector3.Transform(Vector3.UnitX * (Reach * out01), restRotation);
                break;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.SceneObject.CompareTag("Player") || collision.Collider.AttachedRigidBody is not { } body)
        {
            return;
        }
        Vector3 away = body.Transform.Position - Transform.Position;
        away.Y = 0f;
        away = away.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(away);
        body.AddForce((away + (Vector3.UnitY * 0.3f)) * Knock, ForceMode.VelocityChange);
    }
}
