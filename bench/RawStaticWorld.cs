using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using StuntDrive.Game.Track;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using JBody = Jitter2.Dynamics.RigidBody;

/// <summary>
/// A bare Jitter2 world holding the same static shapes as a game scene, asleep as the game keeps them,
/// and its moving hazards' shapes on kinematic bodies placed anew in each step: the reference a vehicle's step is measured against.
/// </summary>
internal static class RawStaticWorld
{
    public static World CopyOf(Engine engine, out RawHazards hazards)
    {
        var raw = new World { SubstepCount = engine.Physics.SubSteps, AllowDeactivation = false, SolveMode = SolveMode.Deterministic };
        int shapes = 0;
        foreach (JBody body in engine.Physics.Jitter.RigidBodies)
        {
            if (body.MotionType != Jitter2.Dynamics.MotionType.Static || body.Shapes.Count == 0)
            {
                continue;
            }
            JBody copy = raw.CreateRigidBody();
            copy.MotionType = Jitter2.Dynamics.MotionType.Static;
            raw.ForceSleepIsland(copy.Island);
            copy.Position = body.Position;
            copy.Orientation = body.Orientation;
            foreach (RigidBodyShape s in body.Shapes)
            {
                RigidBodyShape? same = s switch
                {
                    TriangleShape t => new TriangleShape(t.Mesh, t.Index),
                    ColliderShape { IsTrigger: false, Inner: BoxShape b } c => new TransformedShape(new BoxShape(b.Size), c.Translation, c.Transformation),
                    _ => null,
                };
                if (same != null)
                {
                    copy.AddShape(same, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
                    shapes++;
                }
            }
        }
        hazards = new RawHazards();
        foreach (MovingObstacle obstacle in engine.FindObjectsOfType<MovingObstacle>())
        {
            JBody body = obstacle.GetComponent<StuntDrive.Platform.Physics.RigidBody>()!.Body!;
            JBody copy = raw.CreateRigidBody();
            copy.MotionType = Jitter2.Dynamics.MotionType.Kinematic;
            copy.AffectedByGravity = false;
            copy.Position = body.Position;
            copy.Orientation = body.Orientation;
            foreach (RigidBodyShape s in body.Shapes)
            {
                if (s is ColliderShape { Inner: BoxShape b } c)
                {
                    copy.AddShape(new TransformedShape(new BoxShape(b.Size), c.Translation, c.Transformation), Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
                }
            }
            hazards.Add(copy, obstacle.Period);
        }
        Console.WriteLine($"// static shapes in both worlds: {shapes}; moving hazards: {hazards.Count}");
        return raw;
    }
}

/// <summary>
/// The bare world's hazards, each turned about its upright once in its obstacle's period and placed in every
/// step as the engine places a hazard its behaviour moved: the turn straight into the state, then the position,
/// which refreshes the bounds and the broad phase once.
/// </summary>
internal sealed class RawHazards
{
    private readonly List<(JBody Body, JVector At, JQuaternion Turn, float Period)> hazards = new();
    private float time;

    public int Count => hazards.Count;

    public void Add(JBody body, float period) => hazards.Add((body, body.Position, body.Orientation, period));

    public void Step(float dt)
    {
        time += dt;
        foreach ((JBody body, JVector at, JQuaternion rest, float period) in hazards)
        {
            body.Data.Orientation = rest * JQuaternion.CreateRotationY(2f * MathF.PI * (time % period) / period);
            body.Position = at;
        }
    }
}
