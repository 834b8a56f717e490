using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Physics;

/// <summary>The physics world: rigid bodies, colliders, triggers and ray casts over Jitter2.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine engine;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    internal Engine Engine => engine;

    /// <summary>One fixed step of the world.</summary>
    internal void Step(float dt)
    {
    }

    /// <summary>Trigger, then collision callbacks of the step just taken.</summary>
    internal void DispatchEvents()
    {
    }
}
