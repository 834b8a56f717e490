using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Physics;

/// <summary>A collider of the physics world; a trigger reports enter and exit without contact.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
