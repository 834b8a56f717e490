using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace StuntDrive.Platform.Physics;

/// <summary>
/// A static trigger's shape, entered a second time in a broad phase of triggers alone: a moving body
/// looks up there which triggers it may be in, among a few hundred boxes instead of a course's triangles.
/// </summary>
internal sealed class TriggerVolume : IDynamicTreeProxy
{
    public TriggerVolume(Collider owner, ColliderShape shape)
    {
        Owner = owner;
        Shape = shape;
    }

    public Collider Owner { get; }

    public ColliderShape Shape { get; }

    /// <summary>The shape's own bounds, which its static body keeps where the collider stands.</summary>
    public JBoundingBox WorldBoundingBox => Shape.WorldBoundingBox;

    public JVector Velocity => JVector.Zero;

    int IDynamicTreeProxy.NodePtr { get; set; }

    int IPartitionedSetIndex.SetIndex { get; set; } = -1;
}
