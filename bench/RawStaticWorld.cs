using Jitter2;
using Jitter2.Collision.Shapes;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Physics;
using JBody = Jitter2.Dynamics.RigidBody;

/// <summary>
/// A bare Jitter2 world holding the same static shapes as a game scene, asleep as the game keeps them,
/// and its moving hazards' shapes on kinematic bodies that turn: the reference a vehicle's step is measured against.
/// </summary>
internal static class RawStaticWorld
{
    public static World CopyOf(Engine engine)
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
        int hazards = 0;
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
            // Once round in a sweeper's period: its bounds change in every step, as a moving hazard's do.
            copy.AngularVelocity = new Jitter2.LinearMath.JVector(0f, 2f * MathF.PI / 3.2f, 0f);
            hazards++;
        }
        Console.WriteLine($"// static shapes in both worlds: {shapes}; moving hazards: {hazards}");
        return raw;
    }
}
